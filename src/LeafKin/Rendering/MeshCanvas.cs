namespace LeafKin.Rendering;

/// <summary>A colour as the graphics card takes it.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A)
{
    public static Rgba From(Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));
    static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}

/// <summary>A rectangle of window pixels (origin top left).</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public PixelRect Intersect(PixelRect o)
    {
        int x0 = Math.Max(X, o.X), y0 = Math.Max(Y, o.Y);
        int x1 = Math.Min(X + Width, o.X + o.Width), y1 = Math.Min(Y + Height, o.Y + o.Height);
        return new PixelRect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    public bool IsEmpty => Width <= 0 || Height <= 0;
    public long Area => IsEmpty ? 0 : (long)Width * Height;

    public PixelRect Union(PixelRect o)
    {
        if (o.IsEmpty) return this;
        if (IsEmpty) return o;
        int x0 = Math.Min(X, o.X), y0 = Math.Min(Y, o.Y);
        return new PixelRect(x0, y0, Math.Max(X + Width, o.X + o.Width) - x0, Math.Max(Y + Height, o.Y + o.Height) - y0);
    }

    public bool Overlaps(PixelRect o) => !Intersect(o).IsEmpty;

    /// <summary>The bounds of what is left of this rectangle without the other.</summary>
    public PixelRect Less(PixelRect o)
    {
        PixelRect both = Intersect(o);
        if (both.IsEmpty) return this;
        if (both == this) return default;
        if (both.X == X && both.Width == Width)
        {
            if (both.Y == Y) return new PixelRect(X, Y + both.Height, Width, Height - both.Height);
            if (both.Y + both.Height == Y + Height) return this with { Height = Height - both.Height };
        }
        if (both.Y == Y && both.Height == Height)
        {
            if (both.X == X) return new PixelRect(X + both.Width, Y, Width - both.Width, Height);
            if (both.X + both.Width == X + Width) return this with { Width = Width - both.Width };
        }
        return this;
    }

    public PixelRect Inflate(int by) => new(X - by, Y - by, Width + 2 * by, Height + 2 * by);

    /// <summary>The pixels a local rectangle covers once transformed to the window, rounded out.</summary>
    public static PixelRect Around(Rect rect, Matrix3x2 m) => Around(rect.min, new Vector2(rect.xMax, rect.yMax), m);

    public static PixelRect Around(Vector2 min, Vector2 max, Matrix3x2 m)
    {
        Vector2 a = Vector2.Transform(min, m), b = Vector2.Transform(new Vector2(max.X, min.Y), m);
        Vector2 c = Vector2.Transform(new Vector2(min.X, max.Y), m), d = Vector2.Transform(max, m);
        Vector2 lo = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), hi = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        int x0 = (int)MathF.Floor(lo.X), y0 = (int)MathF.Floor(lo.Y);
        return new PixelRect(x0, y0, (int)MathF.Ceiling(hi.X) - x0, (int)MathF.Ceiling(hi.Y) - y0);
    }
}

/// <summary>Where tessellated triangles go: three vertices make one triangle.</summary>
public interface ITriangleSink
{
    void Vertex(Vector2 windowPixel, Vector2 uv, Rgba color);
    /// <summary>Cuts off what follows outside the rectangle; null draws everywhere.</summary>
    void SetScissor(PixelRect? rect);
    /// <summary>What follows samples that picture instead of the font's; null goes back to the font.</summary>
    void SetPicture(Picture? picture) { }
}

/// <summary>One glyph of the font atlas, in the atlas's pixel units.</summary>
public readonly record struct Glyph(float Advance, Vector2 Offset, Vector2 Size, Vector2 UvMin, Vector2 UvMax);

/// <summary>The font's pictures in one texture, with a white patch used for everything that is not text.</summary>
public interface IGlyphAtlas
{
    /// <summary>The pixel size the glyphs were drawn at: the height of a line box.</summary>
    float BaseSize { get; }
    Vector2 WhiteUv { get; }
    bool TryGetGlyph(int codepoint, out Glyph glyph);
}

/// <summary>
/// Turns the vector drawing of the game into triangles on the CPU, in window pixels. Every filled
/// edge gets a half-pixel fringe that fades to transparent, which smooths the outlines without
/// multisampling. Curves get as many segments as their size on screen needs.
/// </summary>
public sealed class MeshCanvas : ICanvas
{
    readonly ITriangleSink _output;
    ITriangleSink _sink;
    readonly IGlyphAtlas _atlas;
    readonly List<Matrix3x2> _matrices = new();
    readonly List<Color> _tints = new();
    readonly List<PixelRect?> _clips = new();
    Matrix3x2 _m = Matrix3x2.Identity;
    Color _tint = Color.White;
    PixelRect? _clip;
    Vector2 _white;

    // Scratch buffers, reused every frame so drawing allocates nothing.
    Vector2[] _p = new Vector2[64], _inner = new Vector2[64], _outer = new Vector2[64], _left = new Vector2[64], _right = new Vector2[64];
    Rgba[] _c = new Rgba[64];

    public const float LineSpacing = 1.2f;

    public MeshCanvas(ITriangleSink sink, IGlyphAtlas atlas)
    {
        _sink = _output = sink;
        _atlas = atlas;
    }

    /// <summary>Starts a frame: design space to window pixels, nothing clipped.</summary>
    public void Begin(Matrix3x2 designToWindow)
    {
        _matrices.Clear();
        _tints.Clear();
        _clips.Clear();
        _m = designToWindow;
        _tint = Color.White;
        _clip = null;
        _white = _atlas.WhiteUv;
        _sink.SetScissor(null);
    }

    public Matrix3x2 Transform => _m;

    /// <summary>How many transforms, tints and clips are pushed; a failed painter is unwound to it.</summary>
    public (int transforms, int tints, int clips) Depth => (_matrices.Count, _tints.Count, _clips.Count);

    public void RestoreDepth((int transforms, int tints, int clips) depth)
    {
        while (_matrices.Count > depth.transforms) PopTransform();
        while (_tints.Count > depth.tints) PopTint();
        while (_clips.Count > depth.clips) PopClip();
    }

    // ---- state ----
    public void PushTransform(Matrix3x2 local)
    {
        _matrices.Add(_m);
        _m = local * _m;
    }

    public void PopTransform()
    {
        if (_matrices.Count == 0) return;
        _m = _matrices[^1];
        _matrices.RemoveAt(_matrices.Count - 1);
    }

    public void PushTint(Color tint)
    {
        _tints.Add(_tint);
        _tint = _tint.Times(tint);
    }

    public void PopTint()
    {
        if (_tints.Count == 0) return;
        _tint = _tints[^1];
        _tints.RemoveAt(_tints.Count - 1);
    }

    public Color Tint => _tint;

    /// <summary>The window pixels drawing is cut to; null for all of them.</summary>
    public PixelRect? Clip => _clip;

    public void PushClip(Rect rect)
    {
        _clips.Add(_clip);
        PixelRect r = PixelRect.Around(rect, _m);
        _clip = _clip is PixelRect outer ? outer.Intersect(r) : r;
        _sink.SetScissor(_clip);
    }

    public void PopClip()
    {
        if (_clips.Count == 0) return;
        _clip = _clips[^1];
        _clips.RemoveAt(_clips.Count - 1);
        _sink.SetScissor(_clip);
    }

    /// <summary>Window pixels per local unit (the larger axis).</summary>
    float PixelScale => MathF.Sqrt(MathF.Max(_m.M11 * _m.M11 + _m.M12 * _m.M12, _m.M21 * _m.M21 + _m.M22 * _m.M22));

    /// <summary>Segments for a full turn of a circle of that local radius: at most a quarter pixel off.</summary>
    int CircleSegments(float radius)
    {
        float px = MathF.Abs(radius) * PixelScale;
        if (px < 1f) return 8;
        float step = MathF.Acos(Math.Clamp(1f - 0.25f / px, -1f, 1f));
        return Math.Clamp((int)MathF.Ceiling(MathF.PI / step), 8, 160);
    }

    Rgba Tinted(Color c) => Rgba.From(c.Times(_tint));

    static void Ensure<T>(ref T[] buffer, int n)
    {
        if (buffer.Length < n) Array.Resize(ref buffer, Math.Max(n, buffer.Length * 2));
    }

    void EnsureAll(int n)
    {
        Ensure(ref _p, n); Ensure(ref _inner, n); Ensure(ref _outer, n);
        Ensure(ref _left, n); Ensure(ref _right, n); Ensure(ref _c, n);
    }

    void Emit(Vector2 p, Rgba c) => Send(p, _white, c);

    void Send(Vector2 p, Vector2 uv, Rgba c)
    {
        VerticesSent++;
        _sink.Vertex(p, uv, c);
    }

    /// <summary>Vertices sent so far (it only grows).</summary>
    public long VerticesSent { get; private set; }

    /// <summary>Sends what is drawn next into the mesh (emptied first) instead of the sink, until <see cref="StopRecording"/>.</summary>
    public void RecordInto(Mesh mesh)
    {
        mesh.Clear();
        _sink = mesh;
    }

    public void StopRecording() => _sink = _output;

    /// <summary>Sends a recorded mesh to the sink as it was drawn, with its scissor changes.</summary>
    public void Replay(Mesh mesh)
    {
        mesh.Replay(_sink);
        VerticesSent += mesh.Count;
    }

    // ---- shapes ----
    public void DrawPicture(Picture picture, Rect rect, Rect uv, Color color)
    {
        if (picture.IsDisposed || rect.width <= 0 || rect.height <= 0 || color.a * _tint.a <= 0) return;
        Rgba c = Tinted(color);
        // Local space runs y up and the picture's rows run down: its top row goes at the rectangle's top.
        Vector2 bl = Vector2.Transform(new Vector2(rect.x, rect.y), _m), br = Vector2.Transform(new Vector2(rect.xMax, rect.y), _m);
        Vector2 tr = Vector2.Transform(new Vector2(rect.xMax, rect.yMax), _m), tl = Vector2.Transform(new Vector2(rect.x, rect.yMax), _m);
        Vector2 uvTl = new(uv.x, uv.y), uvTr = new(uv.xMax, uv.y), uvBr = new(uv.xMax, uv.yMax), uvBl = new(uv.x, uv.yMax);
        _sink.SetPicture(picture);
        Send(tl, uvTl, c); Send(tr, uvTr, c); Send(br, uvBr, c);
        Send(tl, uvTl, c); Send(br, uvBr, c); Send(bl, uvBl, c);
        _sink.SetPicture(null);
    }

    public void FillTriangles(ReadOnlySpan<Vector2> triangleVertices, Color color)
    {
        if (color.a * _tint.a <= 0) return;
        Rgba c = Tinted(color);
        for (int i = 0; i + 2 < triangleVertices.Length; i += 3)
        {
            Emit(Vector2.Transform(triangleVertices[i], _m), c);
            Emit(Vector2.Transform(triangleVertices[i + 1], _m), c);
            Emit(Vector2.Transform(triangleVertices[i + 2], _m), c);
        }
    }

    public void FillConvex(ReadOnlySpan<Vector2> points, Color color)
    {
        if (color.a * _tint.a <= 0) return;
        EnsureAll(points.Length);
        Rgba c = Tinted(color);
        for (int i = 0; i < points.Length; i++) { _p[i] = Vector2.Transform(points[i], _m); _c[i] = c; }
        ConvexScreen(points.Length);
    }

    public void FillConvexGradient(ReadOnlySpan<Vector2> points, ReadOnlySpan<Color> colors)
    {
        if (colors.Length == 0) return;
        EnsureAll(points.Length);
        for (int i = 0; i < points.Length; i++)
        {
            _p[i] = Vector2.Transform(points[i], _m);
            _c[i] = Tinted(colors[Math.Min(i, colors.Length - 1)]);
        }
        ConvexScreen(points.Length);
    }

    public void FillRect(Rect rect, Color color) => FillRectGradient(rect, color, color);

    public void FillRectGradient(Rect rect, Color top, Color bottom)
    {
        if (rect.width <= 0 || rect.height <= 0) return;
        if (top.a * _tint.a <= 0 && bottom.a * _tint.a <= 0) return;
        EnsureAll(4);
        Rgba t = Tinted(top), b = Tinted(bottom);
        _p[0] = Vector2.Transform(new Vector2(rect.x, rect.y), _m); _c[0] = b;
        _p[1] = Vector2.Transform(new Vector2(rect.xMax, rect.y), _m); _c[1] = b;
        _p[2] = Vector2.Transform(new Vector2(rect.xMax, rect.yMax), _m); _c[2] = t;
        _p[3] = Vector2.Transform(new Vector2(rect.x, rect.yMax), _m); _c[3] = t;
        ConvexScreen(4, colourFollowsPlace: true);
    }

    public void FillRoundRect(Rect rect, float radius, Color color) => FillRoundRectGradient(rect, radius, color, color);

    public void FillRoundRectGradient(Rect rect, float radius, Color top, Color bottom)
    {
        if (rect.width <= 0 || rect.height <= 0) return;
        if (top.a * _tint.a <= 0 && bottom.a * _tint.a <= 0) return;
        int n = RoundRectCount(rect, radius);
        EnsureAll(n);
        RoundRectPoints(rect, radius, 0);
        for (int i = 0; i < n; i++)
        {
            float t = rect.height > 0 ? (_p[i].Y - rect.y) / rect.height : 0;
            _c[i] = Tinted(Color.Lerp(bottom, top, t));
            _p[i] = Vector2.Transform(_p[i], _m);
        }
        ConvexScreen(n, colourFollowsPlace: true);
    }

    static float CornerRadius(Rect rect, float radius) => Math.Clamp(radius, 0, Math.Min(rect.width, rect.height) / 2);

    int CornerPoints(float r) => r <= 0 ? 1 : Math.Max(2, CircleSegments(r) / 4 + 1);

    int RoundRectCount(Rect rect, float radius) => CornerPoints(CornerRadius(rect, radius)) * 4;

    /// <summary>
    /// Writes the outline of a rounded rectangle grown by <paramref name="grow"/> into the point buffer
    /// (local space), counter-clockwise from the bottom-right corner. The corner segments depend on the
    /// radius only, so outlines with the same radius and different growth line up point for point.
    /// </summary>
    void RoundRectPoints(Rect rect, float radius, float grow)
    {
        float r = CornerRadius(rect, radius);
        int perCorner = CornerPoints(r);
        float rr = Math.Max(0, r + grow);
        Span<Vector2> centres = stackalloc Vector2[4]
        {
            new(rect.xMax - r, rect.y + r), new(rect.xMax - r, rect.yMax - r),
            new(rect.x + r, rect.yMax - r), new(rect.x + r, rect.y + r),
        };
        // Corner k sweeps from -90 + 90k to 90k degrees.
        int w = 0;
        for (int k = 0; k < 4; k++)
        {
            float start = -MathF.PI / 2 + k * MathF.PI / 2;
            Vector2 centre = centres[k];
            Vector2 square = k switch { 0 => new(1, -1), 1 => new(1, 1), 2 => new(-1, 1), _ => new(-1, -1) };
            for (int i = 0; i < perCorner; i++)
            {
                if (perCorner == 1 || r + grow <= 0)
                {
                    // A sharp corner (also where an inner edge is tighter than the radius).
                    _p[w++] = centre + square * (r + grow);
                    continue;
                }
                float a = start + MathF.PI / 2 * i / (perCorner - 1);
                _p[w++] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rr;
            }
        }
    }

    public void StrokeRoundRect(Rect rect, float radius, float thickness, Color color)
    {
        if (thickness <= 0 || color.a * _tint.a <= 0) return;
        int n = RoundRectCount(rect, radius);
        EnsureAll(n);
        RoundRectPoints(rect, radius, thickness / 2);
        for (int i = 0; i < n; i++) _left[i] = Vector2.Transform(_p[i], _m);
        RoundRectPoints(rect, radius, -thickness / 2);
        for (int i = 0; i < n; i++) _right[i] = Vector2.Transform(_p[i], _m);
        StripScreen(n, Tinted(color), true, true, closed: true, softEnds: false);
    }

    public void FillCircle(Vector2 center, float radius, Color color) => FillEllipse(center, new Vector2(radius), color);

    public void FillEllipse(Vector2 center, Vector2 radii, Color color)
    {
        if (radii.X <= 0 || radii.Y <= 0 || color.a * _tint.a <= 0) return;
        int n = CircleSegments(Math.Max(radii.X, radii.Y));
        EnsureAll(n);
        Rgba c = Tinted(color);
        for (int i = 0; i < n; i++)
        {
            float a = MathF.Tau * i / n;
            _p[i] = Vector2.Transform(center + new Vector2(MathF.Cos(a) * radii.X, MathF.Sin(a) * radii.Y), _m);
            _c[i] = c;
        }
        ConvexScreen(n);
    }

    public void FillRing(Vector2 center, float innerRadius, float outerRadius, float startDegrees, float endDegrees, Color color)
    {
        if (outerRadius <= 0 || color.a * _tint.a <= 0) return;
        float sweep = endDegrees - startDegrees;
        if (sweep == 0) return;
        bool full = MathF.Abs(sweep) >= 360f;
        if (full) sweep = 360f * MathF.Sign(sweep);
        innerRadius = Math.Clamp(innerRadius, 0, outerRadius);
        int n = Math.Max(2, (int)MathF.Ceiling(CircleSegments(outerRadius) * MathF.Abs(sweep) / 360f) + 1);
        Rgba c = Tinted(color);
        float a0 = startDegrees * MathF.PI / 180f, da = sweep * MathF.PI / 180f / (n - 1);

        if (innerRadius <= 0 && MathF.Abs(sweep) <= 180f)
        {
            // A slice no wider than half a turn is convex: the centre and its arc.
            EnsureAll(n + 1);
            _p[0] = Vector2.Transform(center, _m); _c[0] = c;
            for (int i = 0; i < n; i++)
            {
                float a = a0 + da * i;
                _p[i + 1] = Vector2.Transform(center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * outerRadius, _m);
                _c[i + 1] = c;
            }
            ConvexScreen(n + 1);
            return;
        }

        int count = full ? n - 1 : n;
        EnsureAll(count);
        for (int i = 0; i < count; i++)
        {
            float a = a0 + da * i;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            _left[i] = Vector2.Transform(center + dir * outerRadius, _m);
            _right[i] = Vector2.Transform(center + dir * innerRadius, _m);
        }
        StripScreen(count, c, true, innerRadius > 0, closed: full, softEnds: !full);
    }

    public void Line(Vector2 a, Vector2 b, float thickness, Color color)
    {
        if (thickness <= 0 || color.a * _tint.a <= 0) return;
        Vector2 d = b - a;
        if (d.LengthSquared() < 1e-12f) return;
        Vector2 n = Vector2.Normalize(new Vector2(-d.Y, d.X)) * (thickness / 2);
        EnsureAll(2);
        _left[0] = Vector2.Transform(a + n, _m); _right[0] = Vector2.Transform(a - n, _m);
        _left[1] = Vector2.Transform(b + n, _m); _right[1] = Vector2.Transform(b - n, _m);
        StripScreen(2, Tinted(color), true, true, closed: false, softEnds: true);
    }

    public void Curve(Vector2 a, Vector2 control, Vector2 b, float thickness, Color color)
    {
        if (thickness <= 0 || color.a * _tint.a <= 0) return;
        float lengthPx = (Vector2.Distance(a, control) + Vector2.Distance(control, b)) * PixelScale;
        int n = Math.Clamp((int)MathF.Ceiling(lengthPx / 6f), 3, 64) + 1;
        EnsureAll(n);
        float half = thickness / 2;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)(n - 1), u = 1 - t;
            Vector2 p = u * u * a + 2 * u * t * control + t * t * b;
            Vector2 tangent = 2 * u * (control - a) + 2 * t * (b - control);
            if (tangent.LengthSquared() < 1e-12f) tangent = b - a;
            if (tangent.LengthSquared() < 1e-12f) tangent = Vector2.UnitX;
            Vector2 normal = Vector2.Normalize(new Vector2(-tangent.Y, tangent.X)) * half;
            _left[i] = Vector2.Transform(p + normal, _m);
            _right[i] = Vector2.Transform(p - normal, _m);
        }
        Rgba c = Tinted(color);
        StripScreen(n, c, true, true, closed: false, softEnds: false);
        // Round ends.
        Cap(a, half, c);
        Cap(b, half, c);
    }

    void Cap(Vector2 at, float radius, Rgba c)
    {
        int n = CircleSegments(radius);
        EnsureAll(n);
        for (int i = 0; i < n; i++)
        {
            float angle = MathF.Tau * i / n;
            _p[i] = Vector2.Transform(at + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius, _m);
            _c[i] = c;
        }
        ConvexScreen(n);
    }

    // ---- triangles with soft edges, in window pixels ----

    /// <summary>
    /// Fills the convex polygon in <see cref="_p"/> (colours in <see cref="_c"/>): a fan inset by half a
    /// pixel and a one-pixel fringe around it that fades out.
    /// </summary>
    /// <remarks>
    /// <paramref name="colourFollowsPlace"/>: the colours are a linear function of the position (a
    /// straight gradient), so any triangles give the same blend.
    /// </remarks>
    void ConvexScreen(int count, bool colourFollowsPlace = false)
    {
        // Drop repeated points; they have no edge direction.
        int n = 0;
        for (int i = 0; i < count; i++)
        {
            if (n > 0 && Vector2.DistanceSquared(_p[i], _p[n - 1]) < 1e-4f) continue;
            _p[n] = _p[i]; _c[n] = _c[i]; n++;
        }
        while (n > 1 && Vector2.DistanceSquared(_p[0], _p[n - 1]) < 1e-4f) n--;
        if (n < 3) return;

        float area = 0;
        for (int i = 0; i < n; i++)
        {
            Vector2 p = _p[i], q = _p[(i + 1) % n];
            area += p.X * q.Y - q.X * p.Y;
        }
        if (MathF.Abs(area) < 1e-3f) return;
        float side = area > 0 ? 1 : -1;

        for (int i = 0; i < n; i++)
        {
            Vector2 prev = _p[(i + n - 1) % n], p = _p[i], next = _p[(i + 1) % n];
            Vector2 n0 = OutwardNormal(prev, p, side), n1 = OutwardNormal(p, next, side);
            Vector2 extrude = Miter(n0, n1);
            _inner[i] = p - extrude * 0.5f;
            _outer[i] = p + extrude * 0.5f;
        }

        bool solid = true;
        for (int i = 1; i < n && solid; i++) solid = _c[i] == _c[0];
        if (solid || colourFollowsPlace) FillEars(n);
        else
        {
            // Colours given per corner: a fan, so the blend between them stays as it always was.
            for (int i = 1; i + 1 < n; i++)
            {
                Emit(_inner[0], _c[0]);
                Emit(_inner[i], _c[i]);
                Emit(_inner[i + 1], _c[i + 1]);
            }
        }
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            Rgba ci = _c[i], cj = _c[j];
            Rgba oi = ci with { A = 0 }, oj = cj with { A = 0 };
            Emit(_inner[i], ci); Emit(_outer[i], oi); Emit(_outer[j], oj);
            Emit(_inner[i], ci); Emit(_outer[j], oj); Emit(_inner[j], cj);
        }
    }

    /// <summary>
    /// Fills the inset polygon in <see cref="_inner"/> (colours in <see cref="_c"/>) as rings of ears: every other
    /// corner is cut off, then every other of those left, down to one triangle. The triangles stay
    /// stout, where a fan makes long slivers that cost a rasterizer a pass over many pixels each.
    /// </summary>
    void FillEars(int n)
    {
        if (_ears.Length < n) _ears = new int[Math.Max(n, _ears.Length * 2)];
        for (int i = 0; i < n; i++) _ears[i] = i;
        int count = n;
        while (count > 3)
        {
            int kept = 0, k = 0;
            for (; k + 2 <= count; k += 2)
            {
                Corner(_ears[k]);
                Corner(_ears[k + 1]);
                Corner(_ears[(k + 2) % count]);
                _ears[kept++] = _ears[k];
            }
            if (k < count) _ears[kept++] = _ears[k];
            count = kept;
        }
        if (count == 3)
        {
            Corner(_ears[0]);
            Corner(_ears[1]);
            Corner(_ears[2]);
        }
    }

    void Corner(int i) => Emit(_inner[i], _c[i]);

    int[] _ears = new int[64];

    static Vector2 OutwardNormal(Vector2 a, Vector2 b, float side)
    {
        Vector2 d = b - a;
        float len = d.Length();
        if (len < 1e-6f) return Vector2.Zero;
        d /= len;
        return new Vector2(d.Y, -d.X) * side;
    }

    /// <summary>The vertex offset that moves both edges by one unit; long spikes are capped.</summary>
    static Vector2 Miter(Vector2 n0, Vector2 n1)
    {
        Vector2 dm = (n0 + n1) * 0.5f;
        float d2 = dm.LengthSquared();
        if (d2 < 1e-6f) return n1;
        return dm * MathF.Min(1f / d2, 16f);
    }

    /// <summary>
    /// A band between the point rows <see cref="_left"/> and <see cref="_right"/>, with fading fringes on
    /// the chosen sides. Bands thinner than a pixel get fainter instead of breaking up.
    /// </summary>
    void StripScreen(int n, Rgba c, bool fringeLeft, bool fringeRight, bool closed, bool softEnds)
    {
        if (n < 2) return;
        EnsureAll(n);
        Rgba faint = c;
        // Inner rows (solid) go into _inner/_outer: _inner = left core, _outer = right core.
        for (int i = 0; i < n; i++)
        {
            Vector2 l = _left[i], r = _right[i];
            Vector2 across = l - r;
            float width = across.Length();
            Vector2 unit = width > 1e-6f ? across / width : Vector2.Zero;
            if (width < 1f)
            {
                Vector2 mid = (l + r) / 2;
                _inner[i] = mid; _outer[i] = mid;
                _left[i] = mid + unit * (width / 2 + 0.5f);
                _right[i] = mid - unit * (width / 2 + 0.5f);
                faint = faint with { A = (byte)Math.Min(faint.A, (int)(c.A * Math.Max(width, 0.05f))) };
                continue;
            }
            _inner[i] = fringeLeft ? l - unit * 0.5f : l;
            _outer[i] = fringeRight ? r + unit * 0.5f : r;
            _left[i] = fringeLeft ? l + unit * 0.5f : l;
            _right[i] = fringeRight ? r - unit * 0.5f : r;
        }
        Rgba solid = faint, clear = faint with { A = 0 };
        int segments = closed ? n : n - 1;
        for (int i = 0; i < segments; i++)
        {
            int j = (i + 1) % n;
            Quad(_inner[i], _outer[i], _outer[j], _inner[j], solid, solid, solid, solid);
            if (fringeLeft) Quad(_left[i], _inner[i], _inner[j], _left[j], clear, solid, solid, clear);
            if (fringeRight) Quad(_outer[i], _right[i], _right[j], _outer[j], solid, clear, clear, solid);
        }
        if (!closed && softEnds)
        {
            // Soft ends across the band.
            EndFringe(0, 1, solid, clear);
            EndFringe(n - 1, n - 2, solid, clear);
        }
    }

    void EndFringe(int i, int towards, Rgba solid, Rgba clear)
    {
        Vector2 along = (_inner[i] + _outer[i]) / 2 - (_inner[towards] + _outer[towards]) / 2;
        float len = along.Length();
        if (len < 1e-6f) return;
        Vector2 push = along / len * 0.5f;
        Quad(_inner[i], _outer[i], _outer[i] + push, _inner[i] + push, solid, solid, clear, clear);
    }

    /// <summary>Two triangles a-b-c and a-c-d of a quad given around its edge.</summary>
    void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Rgba ca, Rgba cb, Rgba cc, Rgba cd)
    {
        Emit(a, ca); Emit(b, cb); Emit(c, cc);
        Emit(a, ca); Emit(c, cc); Emit(d, cd);
    }

    // ---- text ----
    public void Text(string text, Vector2 position, float size, Color color, TextAlign align = TextAlign.Center)
    {
        if (string.IsNullOrEmpty(text) || size <= 0 || color.a * _tint.a <= 0) return;
        _lines.Clear();
        SplitLines(text, 0, _lines);
        DrawLines(text, _lines, position, size, Tinted(color), align);
    }

    public Vector2 MeasureText(string text, float size)
    {
        if (string.IsNullOrEmpty(text)) return Vector2.Zero;
        _lines.Clear();
        SplitLines(text, 0, _lines);
        float width = 0;
        foreach (var (start, length) in _lines) width = Math.Max(width, LineWidth(text, start, length, size));
        return new Vector2(width, _lines.Count * size * LineSpacing);
    }

    /// <summary>The block a node's text takes in its rectangle: the widest line and all the lines' height.</summary>
    public Vector2 MeasureInRect(string text, float rectWidth, float size)
    {
        if (string.IsNullOrEmpty(text)) return Vector2.Zero;
        _lines.Clear();
        SplitLines(text, rectWidth > size ? rectWidth : 0, _lines, size);
        float width = 0;
        foreach (var (start, length) in _lines) width = Math.Max(width, LineWidth(text, start, length, size));
        return new Vector2(width, _lines.Count * size * LineSpacing);
    }

    readonly List<(int start, int length)> _lines = new();

    /// <summary>Text of a node inside its rectangle: wrapped at spaces to the width, centred vertically.</summary>
    public void TextInRect(string text, Rect rect, float size, Color color, TextAlign align, bool outline)
    {
        if (string.IsNullOrEmpty(text) || size <= 0 || color.a * _tint.a <= 0) return;
        _lines.Clear();
        SplitLines(text, rect.width > size ? rect.width : 0, _lines, size);
        float x = align switch { TextAlign.Left => rect.x, TextAlign.Right => rect.xMax, _ => rect.center.X };
        var at = new Vector2(x, rect.center.Y);
        if (outline)
        {
            // A light text gets a dark edge and a dark text a light one, so it reads on any face.
            float luminance = 0.3f * color.r + 0.59f * color.g + 0.11f * color.b;
            Color edgeColor = luminance > 0.5f ? new Color(0.22f, 0.14f, 0.09f, 0.4f * color.a) : new Color(1f, 0.97f, 0.9f, 0.55f * color.a);
            Rgba edge = Tinted(edgeColor);
            float d = size * 0.06f;
            for (int k = 0; k < 8; k++)
            {
                float a = k * MathF.PI / 4;
                DrawLines(text, _lines, at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * d - new Vector2(0, d * 0.35f), size, edge, align);
            }
        }
        DrawLines(text, _lines, at, size, Tinted(color), align);
    }

    void SplitLines(string text, float wrapWidth, List<(int, int)> lines, float size = 0)
    {
        int start = 0;
        while (start <= text.Length)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            if (wrapWidth > 0) Wrap(text, start, end, wrapWidth, size, lines);
            else lines.Add((start, end - start));
            start = end + 1;
        }
    }

    void Wrap(string text, int start, int end, float width, float size, List<(int, int)> lines)
    {
        int lineStart = start, lastBreak = -1;
        float x = 0, scale = size / _atlas.BaseSize;
        for (int i = start; i < end; i++)
        {
            char ch = text[i];
            if (ch == ' ') lastBreak = i;
            x += Advance(ch) * scale;
            if (x > width && lastBreak > lineStart)
            {
                lines.Add((lineStart, lastBreak - lineStart));
                lineStart = lastBreak + 1;
                lastBreak = -1;
                x = LineWidth(text, lineStart, i + 1 - lineStart, size);
            }
        }
        lines.Add((lineStart, end - lineStart));
    }

    float Advance(int codepoint)
    {
        if (_atlas.TryGetGlyph(codepoint, out Glyph g) || _atlas.TryGetGlyph('?', out g)) return g.Advance;
        return 0;
    }

    float LineWidth(string text, int start, int length, float size)
    {
        float w = 0;
        for (int i = start; i < start + length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < start + length) { cp = char.ConvertToUtf32(text[i], text[i + 1]); i++; }
            w += Advance(cp);
        }
        return w * size / _atlas.BaseSize;
    }

    void DrawLines(string text, List<(int start, int length)> lines, Vector2 at, float size, Rgba color, TextAlign align)
    {
        float scale = size / _atlas.BaseSize, lineHeight = size * LineSpacing;
        float top = at.Y + lines.Count * lineHeight / 2;
        for (int li = 0; li < lines.Count; li++)
        {
            var (start, length) = lines[li];
            float width = LineWidth(text, start, length, size);
            float x = align switch { TextAlign.Left => at.X, TextAlign.Right => at.X - width, _ => at.X - width / 2 };
            float boxTop = top - li * lineHeight - (lineHeight - size) / 2;
            for (int i = start; i < start + length; i++)
            {
                int cp = text[i];
                if (char.IsHighSurrogate(text[i]) && i + 1 < start + length) { cp = char.ConvertToUtf32(text[i], text[i + 1]); i++; }
                if (!_atlas.TryGetGlyph(cp, out Glyph g) && !_atlas.TryGetGlyph('?', out g)) continue;
                if (g.Size.X > 0 && g.Size.Y > 0 && cp != ' ')
                {
                    float x0 = x + g.Offset.X * scale, y0 = boxTop - g.Offset.Y * scale;
                    float x1 = x0 + g.Size.X * scale, y1 = y0 - g.Size.Y * scale;
                    Vector2 p00 = Vector2.Transform(new Vector2(x0, y0), _m), p10 = Vector2.Transform(new Vector2(x1, y0), _m);
                    Vector2 p11 = Vector2.Transform(new Vector2(x1, y1), _m), p01 = Vector2.Transform(new Vector2(x0, y1), _m);
                    var uv00 = g.UvMin; var uv11 = g.UvMax;
                    var uv10 = new Vector2(uv11.X, uv00.Y); var uv01 = new Vector2(uv00.X, uv11.Y);
                    Send(p00, uv00, color); Send(p10, uv10, color); Send(p11, uv11, color);
                    Send(p00, uv00, color); Send(p11, uv11, color); Send(p01, uv01, color);
                }
                x += g.Advance * scale;
            }
        }
    }
}

/// <summary>
/// A node's drawing as triangles in window pixels, with the scissor changes between them, kept to be
/// sent again while the node looks the same and stays in the same place.
/// </summary>
public sealed class Mesh : ITriangleSink
{
    (Vector2 p, Vector2 uv, Rgba c)[] _vertices = new (Vector2, Vector2, Rgba)[16];
    readonly List<(int at, PixelRect? scissor)> _scissors = new();
    readonly List<(int at, Picture? picture)> _pictures = new();
    int _count;

    public int Count => _count;

    public void Clear()
    {
        _count = 0;
        _scissors.Clear();
        _pictures.Clear();
    }

    public void Vertex(Vector2 windowPixel, Vector2 uv, Rgba color)
    {
        if (_count == _vertices.Length) Array.Resize(ref _vertices, _count * 2);
        _vertices[_count++] = (windowPixel, uv, color);
    }

    public void SetScissor(PixelRect? rect) => _scissors.Add((_count, rect));

    /// <summary>
    /// Moves the triangles by that many window pixels, as drawing the same shapes that much further
    /// would make them; false (and nothing moved) when they change scissor, which stays where it was.
    /// </summary>
    public bool Shift(Vector2 by)
    {
        if (_scissors.Count > 0) return false;
        for (int i = 0; i < _count; i++) _vertices[i].p += by;
        return true;
    }

    public void SetPicture(Picture? picture) => _pictures.Add((_count, picture));

    public void Replay(ITriangleSink sink)
    {
        int next = 0, nextPicture = 0;
        for (int i = 0; i < _count; i++)
        {
            while (next < _scissors.Count && _scissors[next].at == i) sink.SetScissor(_scissors[next++].scissor);
            while (nextPicture < _pictures.Count && _pictures[nextPicture].at == i) sink.SetPicture(_pictures[nextPicture++].picture);
            var (p, uv, c) = _vertices[i];
            sink.Vertex(p, uv, c);
        }
        while (next < _scissors.Count) sink.SetScissor(_scissors[next++].scissor);
        while (nextPicture < _pictures.Count) sink.SetPicture(_pictures[nextPicture++].picture);
    }
}
