using System.Runtime.CompilerServices;

namespace LeafKin.Rendering;

/// <summary>
/// A canvas that draws nothing and only folds every call and its arguments into a hash. Two runs of
/// a painter that give the same hash draw the same picture, which is how the renderer knows that a
/// part of the scene can be shown again from its cached picture. It also gathers the window pixels
/// the calls may touch (a little generously), which tells the renderer where a change shows.
/// </summary>
public sealed class HashingCanvas : ICanvas
{
    readonly Func<string, float, Vector2> _measure;
    readonly List<Matrix3x2> _matrices = new();
    readonly List<PixelRect?> _clips = new();
    ulong _h;
    Matrix3x2 _m = Matrix3x2.Identity;
    PixelRect? _clip;
    PixelRect _bounds, _opaque;
    readonly List<float> _alphas = new();
    float _alpha = 1;

    public HashingCanvas(Func<string, float, Vector2> measureText) { _measure = measureText; }

    public ulong Hash => _h;
    public void Reset(ulong seed = 14695981039346656037UL) => _h = seed;

    /// <summary>Starts gathering bounds for a node drawn with that transform, inside that clip.</summary>
    public void BeginBounds(Matrix3x2 transform, PixelRect? clip)
    {
        _matrices.Clear();
        _clips.Clear();
        _m = transform;
        _clip = clip;
        _bounds = default;
        _opaque = default;
        _alphas.Clear();
        _alpha = 1;
        _onlyPictures = true;
    }

    bool _onlyPictures;

    /// <summary>
    /// Whether everything drawn since <see cref="BeginBounds"/> is upright pictures, which a pass can
    /// cut around blocks it leaves as they are.
    /// </summary>
    public bool OnlyPictures => _onlyPictures;

    /// <summary>The window pixels touched since <see cref="BeginBounds"/>, with room for the soft edges.</summary>
    public PixelRect Bounds => _bounds;

    /// <summary>
    /// The largest window rectangle that one call since <see cref="BeginBounds"/> fills wholly opaque
    /// (a panel's face), were the node's own tint opaque; what lies under it there cannot show.
    /// </summary>
    public PixelRect OpaqueBounds => _opaque;

    /// <summary>
    /// Notes a filled rectangle with rounded corners as opaque where its colour is: the biggest of the
    /// inner rectangle that clears the corners and the two bands between them. Only without a turn:
    /// a turned rectangle would need its own shape.
    /// </summary>
    void Opaque(Rect local, float radius, float alpha)
    {
        if (alpha * _alpha < 1 || _m.M12 != 0 || _m.M21 != 0 || !(radius >= 0)) return;
        radius = Math.Min(radius, Math.Min(local.width, local.height) / 2);
        OpaqueRect(local.Inset(radius * 0.3f));
        OpaqueRect(new Rect(local.x + radius, local.y, local.width - 2 * radius, local.height));
        OpaqueRect(new Rect(local.x, local.y + radius, local.width, local.height - 2 * radius));
    }

    void OpaqueRect(Rect local, int fringe = 1)
    {
        if (!(local.width > 0 && local.height > 0)) return;
        Vector2 a = Vector2.Transform(local.min, _m), b = Vector2.Transform(new Vector2(local.xMax, local.yMax), _m);
        Vector2 lo = Vector2.Min(a, b), hi = Vector2.Max(a, b);
        const float far = 1 << 19;
        if (!(lo.X > -far && lo.Y > -far && hi.X < far && hi.Y < far)) return;
        // A pixel inside the soft fringe of the edges is not opaque.
        int x0 = (int)MathF.Ceiling(lo.X) + fringe, y0 = (int)MathF.Ceiling(lo.Y) + fringe;
        var r = new PixelRect(x0, y0, (int)MathF.Floor(hi.X) - fringe - x0, (int)MathF.Floor(hi.Y) - fringe - y0);
        if (_clip is PixelRect clip) r = r.Intersect(clip);
        if (r.Area > _opaque.Area) _opaque = r;
    }

    /// <summary>Everything inside the clip may have changed (a painter failed half way).</summary>
    public void CoverAll()
    {
        _onlyPictures = false;
        CoverPixels(new PixelRect(-(1 << 20), -(1 << 20), 1 << 21, 1 << 21));
    }

    void Cover(Rect local) => Cover(local.min, new Vector2(local.xMax, local.yMax));

    void Cover(Vector2 min, Vector2 max)
    {
        Vector2 a = Vector2.Transform(min, _m), b = Vector2.Transform(max, _m);
        // A shape far off or not a number at all: assume the worst rather than overflow.
        const float far = 1 << 19;
        if (!(MathF.Abs(a.X) < far && MathF.Abs(a.Y) < far && MathF.Abs(b.X) < far && MathF.Abs(b.Y) < far)) CoverAll();
        else CoverPixels(PixelRect.Around(min, max, _m).Inflate(2));
    }

    void CoverPixels(PixelRect r)
    {
        if (_clip is PixelRect clip) r = r.Intersect(clip);
        _bounds = _bounds.Union(r);
    }

    void Cover(ReadOnlySpan<Vector2> points, float pad = 0)
    {
        if (points.IsEmpty) return;
        Vector2 lo = points[0], hi = points[0];
        foreach (Vector2 p in points) { lo = Vector2.Min(lo, p); hi = Vector2.Max(hi, p); }
        Cover(lo - new Vector2(pad), hi + new Vector2(pad));
    }

    void CoverCircle(Vector2 center, Vector2 radii)
    {
        radii = Vector2.Abs(radii);
        Cover(center - radii, center + radii);
    }

    /// <summary>A text block of that measured size around a point, however it is aligned; glyphs may overhang a little.</summary>
    public void CoverText(Vector2 around, Vector2 measured, float size)
    {
        _onlyPictures = false;
        Vector2 half = new(measured.X + size * 0.5f, measured.Y / 2 + size * 0.5f);
        Cover(around - half, around + half);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Mix(ulong value) => _h = (_h ^ value) * 1099511628211UL + (_h >> 29);

    public void Mix(float value) => Mix((ulong)BitConverter.SingleToUInt32Bits(value));
    public void Mix(Vector2 v) { Mix(v.X); Mix(v.Y); }
    public void Mix(Rect r) { Mix(r.x); Mix(r.y); Mix(r.width); Mix(r.height); }
    public void Mix(Color c) { Mix(c.r); Mix(c.g); Mix(c.b); Mix(c.a); }
    public void Mix(Matrix3x2 m) { Mix(m.M11); Mix(m.M12); Mix(m.M21); Mix(m.M22); Mix(m.M31); Mix(m.M32); }
    public void Mix(string? s) { Mix(s == null ? 0UL : (ulong)(uint)s.GetHashCode() | ((ulong)s.Length << 32)); }

    enum Op : ulong
    {
        PushTransform = 1, PopTransform, PushTint, PopTint, Triangles, Convex, ConvexGradient, Rect, RectGradient,
        RoundRect, RoundRectGradient, StrokeRoundRect, Circle, Ellipse, Ring, Line, Curve, Text, PushClip, PopClip, Picture,
    }

    void Op_(Op op)
    {
        if (op is >= Op.Triangles and <= Op.Text) _onlyPictures = false;
        Mix((ulong)op);
    }

    public void PushTransform(Matrix3x2 local)
    {
        Op_(Op.PushTransform); Mix(local);
        _matrices.Add(_m);
        _m = local * _m;
    }

    public void PopTransform()
    {
        Op_(Op.PopTransform);
        if (_matrices.Count == 0) return;
        _m = _matrices[^1];
        _matrices.RemoveAt(_matrices.Count - 1);
    }
    public void PushTint(Color tint)
    {
        Op_(Op.PushTint); Mix(tint);
        _alphas.Add(_alpha);
        _alpha *= tint.a;
    }

    public void PopTint()
    {
        Op_(Op.PopTint);
        if (_alphas.Count == 0) return;
        _alpha = _alphas[^1];
        _alphas.RemoveAt(_alphas.Count - 1);
    }

    public void FillTriangles(ReadOnlySpan<Vector2> triangleVertices, Color color)
    {
        Op_(Op.Triangles);
        foreach (Vector2 v in triangleVertices) Mix(v);
        Mix(color);
        Cover(triangleVertices);
    }

    public void FillConvex(ReadOnlySpan<Vector2> points, Color color)
    {
        Op_(Op.Convex);
        foreach (Vector2 v in points) Mix(v);
        Mix(color);
        Cover(points);
    }

    public void FillConvexGradient(ReadOnlySpan<Vector2> points, ReadOnlySpan<Color> colors)
    {
        Op_(Op.ConvexGradient);
        foreach (Vector2 v in points) Mix(v);
        foreach (Color c in colors) Mix(c);
        Cover(points);
    }

    public void FillRect(Rect rect, Color color) { Op_(Op.Rect); Mix(rect); Mix(color); Cover(rect); Opaque(rect, 0, color.a); }

    // The same picture with other pixels draws differently: its version counts.
    public void DrawPicture(Picture picture, Rect rect, Rect uv, Color color)
    {
        Op_(Op.Picture); Mix((ulong)(uint)RuntimeHelpers.GetHashCode(picture)); Mix((ulong)(uint)picture.Version); Mix(rect); Mix(uv); Mix(color); Cover(rect);
        // A picture has no see-through pixels and no soft fringe: with an opaque tint it hides what is
        // under it, to the last whole pixel (a camera feed over the whole window leaves nothing to clear).
        if (color.a * _alpha >= 1 && _m.M12 == 0 && _m.M21 == 0) OpaqueRect(rect, fringe: 0);
        if (_m.M12 != 0 || _m.M21 != 0) _onlyPictures = false;
    }
    public void FillRectGradient(Rect rect, Color top, Color bottom)
    {
        Op_(Op.RectGradient); Mix(rect); Mix(top); Mix(bottom); Cover(rect); Opaque(rect, 0, Math.Min(top.a, bottom.a));
    }

    public void FillRoundRect(Rect rect, float radius, Color color)
    {
        Op_(Op.RoundRect); Mix(rect); Mix(radius); Mix(color); Cover(rect); Opaque(rect, radius, color.a);
    }

    public void FillRoundRectGradient(Rect rect, float radius, Color top, Color bottom)
    {
        Op_(Op.RoundRectGradient); Mix(rect); Mix(radius); Mix(top); Mix(bottom); Cover(rect); Opaque(rect, radius, Math.Min(top.a, bottom.a));
    }

    public void StrokeRoundRect(Rect rect, float radius, float thickness, Color color)
    {
        Op_(Op.StrokeRoundRect); Mix(rect); Mix(radius); Mix(thickness); Mix(color);
        float t = MathF.Abs(thickness);
        Cover(rect.min - new Vector2(t), new Vector2(rect.xMax + t, rect.yMax + t));
    }

    public void FillCircle(Vector2 center, float radius, Color color) { Op_(Op.Circle); Mix(center); Mix(radius); Mix(color); CoverCircle(center, new Vector2(radius)); }
    public void FillEllipse(Vector2 center, Vector2 radii, Color color) { Op_(Op.Ellipse); Mix(center); Mix(radii); Mix(color); CoverCircle(center, radii); }

    public void FillRing(Vector2 center, float innerRadius, float outerRadius, float startDegrees, float endDegrees, Color color)
    {
        Op_(Op.Ring); Mix(center); Mix(innerRadius); Mix(outerRadius); Mix(startDegrees); Mix(endDegrees); Mix(color);
        CoverCircle(center, new Vector2(Math.Max(MathF.Abs(innerRadius), MathF.Abs(outerRadius))));
    }

    public void Line(Vector2 a, Vector2 b, float thickness, Color color)
    {
        Op_(Op.Line); Mix(a); Mix(b); Mix(thickness); Mix(color);
        Cover(stackalloc Vector2[] { a, b }, MathF.Abs(thickness));
    }

    public void Curve(Vector2 a, Vector2 control, Vector2 b, float thickness, Color color)
    {
        Op_(Op.Curve); Mix(a); Mix(control); Mix(b); Mix(thickness); Mix(color);
        Cover(stackalloc Vector2[] { a, control, b }, MathF.Abs(thickness));
    }

    public void Text(string text, Vector2 position, float size, Color color, TextAlign align = TextAlign.Center)
    {
        Op_(Op.Text); Mix(text); Mix(position); Mix(size); Mix(color); Mix((ulong)align);
        if (!string.IsNullOrEmpty(text)) CoverText(position, _measure(text, size), size);
    }

    public Vector2 MeasureText(string text, float size) => _measure(text, size);

    public void PushClip(Rect rect)
    {
        Op_(Op.PushClip); Mix(rect);
        _clips.Add(_clip);
        PixelRect r = PixelRect.Around(rect, _m);
        _clip = _clip is PixelRect outer ? outer.Intersect(r) : r;
    }

    public void PopClip()
    {
        Op_(Op.PopClip);
        if (_clips.Count == 0) return;
        _clip = _clips[^1];
        _clips.RemoveAt(_clips.Count - 1);
    }
}
