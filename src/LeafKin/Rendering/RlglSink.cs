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
    }

    /// <summary>Draws what is batched and stops, so that the target can change.</summary>
    public void Suspend()
    {
        if (!_open) return;
        if (_sinceOpen > 0) _draws++;
        _triangles += _sinceOpen / 3;
        _sinceOpen = 0;
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        _open = false;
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

    /// <summary>Copies the parts of a layer, at the same places in the window, in one draw.</summary>
    public void CopyFrom(uint texture, float width, float height, List<PixelRect> parts)
    {
        if (parts.Count == 0) return;
        // Beginning another kind of primitive resets the texture and a new draw of the batch starts as
        // quads: so quads, begun before the texture is set.
        Rlgl.End();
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
