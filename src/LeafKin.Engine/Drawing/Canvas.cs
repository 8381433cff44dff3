namespace LeafKin.Engine;

/// <summary>
/// Vector drawing in the current node's local space (y up). The renderer sets the transform of
/// each node before calling its sprite and painter; painters may push their own on top.
/// </summary>
public interface ICanvas
{
    void PushTransform(Matrix3x2 local);
    void PopTransform();
    /// <summary>Multiplies every colour drawn until popped (group alpha and tints).</summary>
    void PushTint(Color tint);
    void PopTint();

    void FillTriangles(ReadOnlySpan<Vector2> triangleVertices, Color color);
    /// <summary>A convex polygon filled as a fan.</summary>
    void FillConvex(ReadOnlySpan<Vector2> points, Color color);
    /// <summary>A convex polygon with one colour per vertex (gradients).</summary>
    void FillConvexGradient(ReadOnlySpan<Vector2> points, ReadOnlySpan<Color> colors);
    void FillRect(Rect rect, Color color);
    void FillRectGradient(Rect rect, Color top, Color bottom);
    void FillRoundRect(Rect rect, float radius, Color color);
    void FillRoundRectGradient(Rect rect, float radius, Color top, Color bottom);
    void StrokeRoundRect(Rect rect, float radius, float thickness, Color color);
    void FillCircle(Vector2 center, float radius, Color color);
    void FillEllipse(Vector2 center, Vector2 radii, Color color);
    /// <summary>A ring or pie slice between two angles in degrees, counter-clockwise from +x.</summary>
    void FillRing(Vector2 center, float innerRadius, float outerRadius, float startDegrees, float endDegrees, Color color);
    void Line(Vector2 a, Vector2 b, float thickness, Color color);
    /// <summary>A thick quadratic curve with round ends.</summary>
    void Curve(Vector2 a, Vector2 control, Vector2 b, float thickness, Color color);
    void Text(string text, Vector2 position, float size, Color color, TextAlign align = TextAlign.Center);
    Vector2 MeasureText(string text, float size);
    /// <summary>Cuts off drawing outside a rectangle of local space (axis-aligned on screen).</summary>
    void PushClip(Rect rect);
    void PopClip();
    /// <summary>
    /// A picture stretched over a rectangle; <paramref name="uv"/> picks its part (0 … 1, y down the
    /// picture's rows; a negative width mirrors it). A canvas that cannot show pictures draws nothing.
    /// </summary>
    void DrawPicture(Picture picture, Rect rect, Rect uv, Color color) { }
}

/// <summary>A named picture drawn by code into a rectangle, like an image asset.</summary>
public sealed class Sprite
{
    public Sprite(string name, Action<ICanvas, Rect, Color> paint)
    {
        Name = name;
        Paint = paint;
    }

    public string Name { get; }
    public Action<ICanvas, Rect, Color> Paint { get; }
    public override string ToString() => Name;
}

/// <summary>Pictures looked up by path, as the game loads its images from resources.</summary>
public sealed class SpriteLibrary
{
    readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);

    public Sprite Register(string name, Action<ICanvas, Rect, Color> paint)
    {
        var sprite = new Sprite(name, paint);
        _sprites[name] = sprite;
        return sprite;
    }

    public Sprite? Get(string name) => _sprites.TryGetValue(name, out Sprite? s) ? s : null;
    public bool Contains(string name) => _sprites.ContainsKey(name);
}

/// <summary>Draws the node tree; the headless host uses one that draws nothing.</summary>
public interface IRenderer
{
    void Render(App app);
}

public sealed class NullRenderer : IRenderer
{
    public void Render(App app) { }
}
