using System.Numerics;
namespace LeafKin.Bench;

/// <summary>
/// Walks the node tree as a renderer does and runs every sprite and painter into a canvas that
/// draws nothing, so a benchmark pays for the game's own drawing code but not for the GPU.
/// </summary>
public sealed class PaintingRenderer : IRenderer, ICanvas
{
    public int Calls { get; private set; }

    public void Render(App app) => Draw(app.Root);

    void Draw(Node n)
    {
        if (!n.ActiveSelf || n.IsDestroyed) return;
        Rect r = n.LocalRect;
        _ = n.WorldMatrix;
        n.Sprite?.Paint(this, r, n.Color);
        n.Painter?.Invoke(this, n);
        if (n.Text != null) Calls++;
        // Indexed like the window's renderer: a foreach over the read-only list would allocate an enumerator per node.
        IReadOnlyList<Node> children = n.Children;
        for (int i = 0; i < children.Count; i++) Draw(children[i]);
    }

    public void PushTransform(Matrix3x2 local) => Calls++;
    public void PopTransform() { }
    public void PushTint(Color tint) { }
    public void PopTint() { }
    public void FillTriangles(ReadOnlySpan<Vector2> triangleVertices, Color color) => Calls++;
    public void FillConvex(ReadOnlySpan<Vector2> points, Color color) => Calls++;
    public void FillConvexGradient(ReadOnlySpan<Vector2> points, ReadOnlySpan<Color> colors) => Calls++;
    public void FillRect(Rect rect, Color color) => Calls++;
    public void FillRectGradient(Rect rect, Color top, Color bottom) => Calls++;
    public void FillRoundRect(Rect rect, float radius, Color color) => Calls++;
    public void FillRoundRectGradient(Rect rect, float radius, Color top, Color bottom) => Calls++;
    public void StrokeRoundRect(Rect rect, float radius, float thickness, Color color) => Calls++;
    public void FillCircle(Vector2 center, float radius, Color color) => Calls++;
    public void FillEllipse(Vector2 center, Vector2 radii, Color color) => Calls++;
    public void FillRing(Vector2 center, float innerRadius, float outerRadius, float startDegrees, float endDegrees, Color color) => Calls++;
    public void Line(Vector2 a, Vector2 b, float thickness, Color color) => Calls++;
    public void Curve(Vector2 a, Vector2 control, Vector2 b, float thickness, Color color) => Calls++;
    public void Text(string text, Vector2 position, float size, Color color, TextAlign align = TextAlign.Center) => Calls++;
    public Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.5f, size);
    public void PushClip(Rect rect) { }
    public void PopClip() { }
}
