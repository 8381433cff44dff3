using Raylib_cs;

namespace LeafKin.Rendering;

/// <summary>
/// Feeds triangles to raylib's batcher. Colours go premultiplied by their alpha and everything
/// blends as premultiplied, so cached layers (which hold premultiplied colour) are copied in the same
/// batch as the shapes and text: a frame is one batch unless a clip or a layer redraw breaks it.
/// </summary>
public sealed unsafe class RlglSink : ITriangleSink, IDisposable
{
    uint _texture;
    int _framebufferHeight;
    bool _open, _tracking, _limited = true;
    Rgba _color;
    Vector2 _uv;
    PixelRect? _scissor, _limit;
    Vector2 _min, _max;

    /// <summary>Between <see cref="Begin"/> and <see cref="End"/>, and not suspended.</summary>
    public bool IsOpen => _open;

    /// <summary>Vertices sent since <see cref="Begin"/>.</summary>
    public int VertexCount { get; private set; }

    /// <summary>Draw calls and triangles handed to the graphics library since this counter was last taken.</summary>
    public (long draws, long triangles) TakeCounts()
    {
        var counts = (_draws, _triangles);
        _draws = _triangles = 0;
        return counts;
    }

    long _draws, _triangles;
    int _sinceOpen;

    public void Begin(uint texture, int framebufferHeight)
    {
        _texture = texture;
        _picture = null;
        ForgetDisposedPictures();
        _framebufferHeight = framebufferHeight;
        VertexCount = 0;
        _scissor = null;
        _limit = null;
        _limited = true;
        // Mirrored nodes and glyph quads turn either way round: draw both faces.
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Open();
    }

    void Open()
    {
        // A picture's pixels go to the graphics card before the batch opens.
        uint texture = _picture != null ? PictureTexture(_picture) : _texture;
        Rlgl.Begin(DrawMode.Triangles);
        // Beginning a new kind of primitive resets the texture, so it is set after.
        Rlgl.SetTexture(texture);
        _open = true;
        // The batcher keeps the last colour and coordinate; send them again after a break.
        _color = new Rgba(0, 0, 0, 0);
        Rlgl.Color4ub(0, 0, 0, 0);
        _uv = new Vector2(float.NaN);
        _opaqueSoFar = true;
    }

    // Whether every vertex since the batch opened was opaque.
    bool _opaqueSoFar;

    /// <summary>
    /// Blocks of the window that this pass leaves as they are: a picture or a layer copy drawn over
    /// them is cut around them. Set by the window for one pass; layers are drawn whole whatever it says.
    /// </summary>
    public HeldBlocks? Held { get; set; }

    /// <summary><see cref="Held"/> while drawing into the window, when it holds any block.</summary>
    public HeldBlocks? HeldNow => _limited && Held is { Any: true } held ? held : null;

    const int PictureVertices = 6;
    readonly List<(Vector2 p, Vector2 uv, Rgba c)> _pending = new(PictureVertices);
    readonly List<PixelRect> _free = new();

    /// <summary>
    /// Sends the picture's vertices kept back: an upright quad (two triangles, as a canvas draws a
    /// picture) goes as the parts of it outside held blocks, anything else as it came.
    /// </summary>
    void SendPending()
    {
        var (p0, uv0, c) = _pending[0];
        if (_pending.Count == PictureVertices && UprightQuad(out Vector2 lo, out Vector2 hi) && Corners(p0, uv0, out Vector2 du, out Vector2 dv))
        {
            int x0 = (int)MathF.Floor(lo.X), y0 = (int)MathF.Floor(lo.Y);
            HeldNow!.Free(new PixelRect(x0, y0, (int)MathF.Ceiling(hi.X) - x0, (int)MathF.Ceiling(hi.Y) - y0), _free);
            foreach (PixelRect part in _free)
            {
                float l = Math.Max(lo.X, part.X), t = Math.Max(lo.Y, part.Y);
                float r = Math.Min(hi.X, part.X + part.Width), b = Math.Min(hi.Y, part.Y + part.Height);
                if (r <= l || b <= t) continue;
                Vector2 Uv(float x, float y) => uv0 + du * (x - p0.X) + dv * (y - p0.Y);
                Emit(new Vector2(l, t), Uv(l, t), c); Emit(new Vector2(r, t), Uv(r, t), c); Emit(new Vector2(r, b), Uv(r, b), c);
                Emit(new Vector2(l, t), Uv(l, t), c); Emit(new Vector2(r, b), Uv(r, b), c); Emit(new Vector2(l, b), Uv(l, b), c);
            }
        }
        else foreach (var (p, uv, colour) in _pending) Emit(p, uv, colour);
        _pending.Clear();
    }

    /// <summary>Whether the kept vertices are one colour and two triangles filling an upright rectangle.</summary>
    bool UprightQuad(out Vector2 lo, out Vector2 hi)
    {
        lo = new Vector2(float.MaxValue);
        hi = new Vector2(float.MinValue);
        Rgba c = _pending[0].c;
        foreach (var (p, _, pc) in _pending)
        {
            if (pc != c || !float.IsFinite(p.X) || !float.IsFinite(p.Y)) return false;
            lo = Vector2.Min(lo, p);
            hi = Vector2.Max(hi, p);
        }
        // Every vertex on a corner, and the two triangles the two halves: tl, tr, br and tl, br, bl.
        foreach (var (p, _, _) in _pending)
            if ((p.X != lo.X && p.X != hi.X) || (p.Y != lo.Y && p.Y != hi.Y)) return false;
        return hi.X > lo.X && hi.Y > lo.Y && _pending[0].p == _pending[3].p && _pending[2].p == _pending[4].p
            && _pending[0].p.X != _pending[2].p.X && _pending[0].p.Y != _pending[2].p.Y
            && _pending[1].p != _pending[5].p && _pending[1].p != _pending[0].p && _pending[1].p != _pending[2].p
            && _pending[5].p != _pending[0].p && _pending[5].p != _pending[2].p;
    }

    /// <summary>How the texture coordinates move per pixel right and per pixel down, from the corners beside the first.</summary>
    bool Corners(Vector2 p0, Vector2 uv0, out Vector2 alongX, out Vector2 alongY)
    {
        alongX = alongY = Vector2.Zero;
        bool x = false, y = false;
        foreach (var (p, uv, _) in _pending)
        {
            if (p.Y == p0.Y && p.X != p0.X) { alongX = (uv - uv0) / (p.X - p0.X); x = true; }
            if (p.X == p0.X && p.Y != p0.Y) { alongY = (uv - uv0) / (p.Y - p0.Y); y = true; }
        }
        return x && y;
    }

    /// <summary>Draws what is batched and stops, so that the target can change.</summary>
    public void Suspend()
    {
        if (_pending.Count > 0) SendPending();
        if (!_open) return;
        if (_sinceOpen > 0) _draws++;
        _triangles += _sinceOpen / 3;
        Rlgl.End();
        Rlgl.SetTexture(0);
        // An opaque picture (a camera frame) covers what is under it whatever the blending: drawn
        // without, the software renderer does not read the window under every one of its pixels.
        if (_picture != null && _opaqueSoFar && _sinceOpen > 0) Unblended();
        else Rlgl.DrawRenderBatchActive();
        _sinceOpen = 0;
        _open = false;
    }

    /// <summary>Draws what is batched without blending.</summary>
    static void Unblended()
    {
        Rlgl.DisableColorBlend();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>
    /// Goes on drawing into a framebuffer of that height, with the same scissor; a layer (not
    /// <paramref name="limited"/>) is drawn whole, outside the limit too.
    /// </summary>
    public void Resume(int framebufferHeight, bool limited = true)
    {
        _framebufferHeight = framebufferHeight;
        _limited = limited;
        ApplyScissor();
        Open();
    }

    public void End()
    {
        Suspend();
        Rlgl.DisableScissorTest();
        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
    }

    public void Vertex(Vector2 p, Vector2 uv, Rgba c)
    {
        if (_picture != null && HeldNow != null)
        {
            // Kept back until the picture ends: its quad may be cut around the held blocks.
            if (_pending.Count == PictureVertices) SendPending();
            _pending.Add((p, uv, c));
            return;
        }
        Emit(p, uv, c);
    }

    void Emit(Vector2 p, Vector2 uv, Rgba c)
    {
        if (c.A != 255) _opaqueSoFar = false;
        if (c != _color)
        {
            Rlgl.Color4ub((byte)(c.R * c.A / 255), (byte)(c.G * c.A / 255), (byte)(c.B * c.A / 255), c.A);
            _color = c;
        }
        if (uv != _uv) { Rlgl.TexCoord2f(uv.X, uv.Y); _uv = uv; }
        Rlgl.Vertex2f(p.X, p.Y);
        VertexCount++;
        _sinceOpen++;
        if (_tracking) { _min = Vector2.Min(_min, p); _max = Vector2.Max(_max, p); }
    }

    /// <summary>
    /// Copies a window-sized picture's rectangle to the same place, in the running batch. Its rows run
    /// from the bottom, as a render texture's do.
    /// </summary>
    public void CopyFrom(uint texture, float width, float height, PixelRect r)
    {
        _one.Clear();
        _one.Add(r);
        CopyFrom(texture, width, height, _one);
    }

    readonly List<PixelRect> _one = new(1);

    /// <summary>
    /// Copies the parts of a layer, at the same places in the window, in one draw; parts wholly opaque
    /// in the layer may go without <paramref name="blend"/>ing, which gives the same pixels and leaves
    /// the software renderer nothing to read under them.
    /// </summary>
    public void CopyFrom(uint texture, float width, float height, List<PixelRect> parts, bool blend = true)
    {
        if (parts.Count == 0) return;
        // Beginning another kind of primitive resets the texture and a new draw of the batch starts as
        // quads: so quads, begun before the texture is set.
        Rlgl.End();
        // Without blending the copy must be a batch of its own.
        if (!blend) Rlgl.DrawRenderBatchActive();
        // The triangles so far and the copy are one draw each.
        if (_sinceOpen > 0) _draws++;
        _triangles += _sinceOpen / 3 + 2 * parts.Count;
        _sinceOpen = 0;
        _draws++;
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(texture);
        Rlgl.Color4ub(255, 255, 255, 255);
        foreach (PixelRect r in parts)
        {
            float u0 = r.X / width, u1 = (r.X + r.Width) / width, v0 = 1 - r.Y / height, v1 = 1 - (r.Y + r.Height) / height;
            Corner(u0, v0, r.X, r.Y); Corner(u0, v1, r.X, r.Y + r.Height);
            Corner(u1, v1, r.X + r.Width, r.Y + r.Height); Corner(u1, v0, r.X + r.Width, r.Y);
        }
        VertexCount += 4 * parts.Count;
        Rlgl.End();
        if (!blend) Unblended();
        Open();
    }

    static void Corner(float u, float v, float x, float y)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(x, y);
    }

    // ---- pictures: each kept as a texture, sent again when its pixels change ----
    readonly Dictionary<Picture, (Texture2D texture, int version)> _pictures = new(ReferenceEqualityComparer.Instance);
    readonly List<Picture> _gone = new();
    Picture? _picture;

    public void SetPicture(Picture? picture)
    {
        if (picture == _picture) return;
        bool wasOpen = _open;
        Suspend();
        _picture = picture;
        if (wasOpen) Open();
    }

    uint PictureTexture(Picture p)
    {
        bool known = _pictures.TryGetValue(p, out var kept);
        if (known && kept.version == p.Version) return kept.texture.Id;
        fixed (byte* pixels = p.Rgb)
        {
            if (known && kept.texture.Width == p.Width && kept.texture.Height == p.Height) Raylib.UpdateTexture(kept.texture, pixels);
            else
            {
                if (known) Raylib.UnloadTexture(kept.texture);
                var image = new Image { Data = pixels, Width = p.Width, Height = p.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8 };
                kept.texture = Raylib.LoadTextureFromImage(image);
                Raylib.SetTextureFilter(kept.texture, TextureFilter.Bilinear);
            }
        }
        kept.version = p.Version;
        _pictures[p] = kept;
        return kept.texture.Id;
    }

    void ForgetDisposedPictures()
    {
        foreach (Picture p in _pictures.Keys)
            if (p.IsDisposed) _gone.Add(p);
        foreach (Picture p in _gone)
        {
            Raylib.UnloadTexture(_pictures[p].texture);
            _pictures.Remove(p);
        }
        _gone.Clear();
    }

    /// <summary>Pictures kept on the graphics card.</summary>
    public int PictureCount => _pictures.Count;

    public void Dispose()
    {
        foreach (var (texture, _) in _pictures.Values) Raylib.UnloadTexture(texture);
        _pictures.Clear();
    }

    public void SetScissor(PixelRect? rect)
    {
        if (rect != _scissor) Rescissor(rect, _limit);
    }

    /// <summary>Leaves the window's pixels outside the rectangle alone, whatever the clips say; null for none.</summary>
    public void SetLimit(PixelRect? limit)
    {
        if (limit != _limit) Rescissor(_scissor, limit);
    }

    /// <summary>What is batched was drawn with the old scissor: it goes first.</summary>
    void Rescissor(PixelRect? scissor, PixelRect? limit)
    {
        bool wasOpen = _open;
        Suspend();
        _scissor = scissor;
        _limit = limit;
        ApplyScissor();
        if (wasOpen) Open();
    }

    void ApplyScissor()
    {
        PixelRect? cut = _scissor;
        if (_limited && _limit is PixelRect limit) cut = cut is PixelRect clip ? clip.Intersect(limit) : limit;
        if (cut is PixelRect r)
        {
            Rlgl.EnableScissorTest();
            // GL counts rows from the bottom.
            Rlgl.Scissor(r.X, _framebufferHeight - (r.Y + r.Height), r.Width, r.Height);
        }
        else Rlgl.DisableScissorTest();
    }

    /// <summary>Starts collecting the pixel bounds of what is drawn.</summary>
    public void TrackBounds()
    {
        _tracking = true;
        _min = new Vector2(float.MaxValue);
        _max = new Vector2(float.MinValue);
    }

    /// <summary>The bounds since <see cref="TrackBounds"/>, rounded out and cut to the scissor; null when nothing was drawn.</summary>
    public PixelRect? StopTracking(int width, int height)
    {
        _tracking = false;
        if (_min.X > _max.X) return null;
        int x0 = Math.Max(0, (int)MathF.Floor(_min.X) - 1), y0 = Math.Max(0, (int)MathF.Floor(_min.Y) - 1);
        int x1 = Math.Min(width, (int)MathF.Ceiling(_max.X) + 1), y1 = Math.Min(height, (int)MathF.Ceiling(_max.Y) + 1);
        if (x1 <= x0 || y1 <= y0) return null;
        var r = new PixelRect(x0, y0, x1 - x0, y1 - y0);
        PixelRect? cut = _scissor is PixelRect s ? s.Intersect(r) : r;
        return cut is { Width: > 0, Height: > 0 } ? cut : null;
    }
}
