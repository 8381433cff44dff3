/*
 * Turns a stream of vertices into a picture in memory, with one float triple per pixel until the
 * end. Each third call to Vertex completes a triangle and runs Fill, which uses the scissor and
 * picture set at that moment. Triangles blend in the order they arrive, so later ones cover
 * earlier ones, and ToPicture rounds the result to bytes. BlockGlyphs hands out one fixed box for
 * each codepoint, so text can be laid out and filled without a font.
 */
namespace LeafKin.Rendering;

/// <summary>
/// Fills the triangles on the CPU into an RGB picture, blending as the graphics card does (colour
/// premultiplied by alpha). Pictures are sampled at the nearest pixel; glyphs, which would need the
/// font's texture, fill their boxes. For a picture of the scene where no graphics card is at hand.
/// </summary>
public sealed class SoftwareSink : ITriangleSink
{
    readonly int _width, _height;
    /// <summary>
    /// Row by row, three floats per pixel. Blending stays in floats, so rounding to bytes happens
    /// once, in ToPicture, and does not build up over layers.
    /// </summary>
    readonly float[] _rgb;
    readonly Vector2 _fontWhite;
    (Vector2 p, Vector2 uv, Rgba c) _a, _b;
    int _corner;
    PixelRect? _scissor;
    Picture? _picture;

    public SoftwareSink(int width, int height, Color background, Vector2 fontWhiteUv)
    {
        _width = width;
        _height = height;
        _fontWhite = fontWhiteUv;
        _rgb = new float[width * height * 3];
        for (int i = 0; i < _rgb.Length; i += 3) { _rgb[i] = background.r; _rgb[i + 1] = background.g; _rgb[i + 2] = background.b; }
    }

    public void SetScissor(PixelRect? rect) => _scissor = rect;
    public void SetPicture(Picture? picture) => _picture = picture;

    public void Vertex(Vector2 p, Vector2 uv, Rgba c)
    {
        if (_corner == 0) { _a = (p, uv, c); _corner = 1; return; }
        if (_corner == 1) { _b = (p, uv, c); _corner = 2; return; }
        _corner = 0;
        Fill(_a, _b, (p, uv, c));
    }

    void Fill((Vector2 p, Vector2 uv, Rgba c) a, (Vector2 p, Vector2 uv, Rgba c) b, (Vector2 p, Vector2 uv, Rgba c) c)
    {
        // Twice the signed area: (0,0), (4,0), (0,4) gives 16, the reverse order -16. Dividing by
        // it below makes inside weights positive for either winding; near zero it could not be
        // divided by.
        float area = (b.p.X - a.p.X) * (c.p.Y - a.p.Y) - (c.p.X - a.p.X) * (b.p.Y - a.p.Y);
        if (MathF.Abs(area) < 1e-6f) return;
        var bounds = new PixelRect(0, 0, _width, _height);
        if (_scissor is PixelRect s) bounds = bounds.Intersect(s);
        int x0 = Math.Max(bounds.X, (int)MathF.Floor(MathF.Min(a.p.X, MathF.Min(b.p.X, c.p.X))));
        int x1 = Math.Min(bounds.X + bounds.Width - 1, (int)MathF.Ceiling(MathF.Max(a.p.X, MathF.Max(b.p.X, c.p.X))));
        int y0 = Math.Max(bounds.Y, (int)MathF.Floor(MathF.Min(a.p.Y, MathF.Min(b.p.Y, c.p.Y))));
        int y1 = Math.Min(bounds.Y + bounds.Height - 1, (int)MathF.Ceiling(MathF.Max(a.p.Y, MathF.Max(b.p.Y, c.p.Y))));
        // With no picture, or one already disposed, the triangle keeps its plain vertex colours.
        Picture? picture = _picture is { IsDisposed: false } ? _picture : null;
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                var q = new Vector2(x + 0.5f, y + 0.5f);
                // Each corner's share at the pixel's centre; a negative one means outside. In the
                // triangle above, pixel (1,1) gets 0.25, 0.375 and 0.375.
                float wa = ((b.p.X - q.X) * (c.p.Y - q.Y) - (c.p.X - q.X) * (b.p.Y - q.Y)) / area;
                float wb = ((c.p.X - q.X) * (a.p.Y - q.Y) - (a.p.X - q.X) * (c.p.Y - q.Y)) / area;
                float wc = 1 - wa - wb;
                if (wa < 0 || wb < 0 || wc < 0) continue;
                float alpha = (a.c.A * wa + b.c.A * wb + c.c.A * wc) / 255f;
                if (alpha <= 0) continue;
                float r = (a.c.R * wa + b.c.R * wb + c.c.R * wc) / 255f;
                float g = (a.c.G * wa + b.c.G * wb + c.c.G * wc) / 255f;
                float bl = (a.c.B * wa + b.c.B * wb + c.c.B * wc) / 255f;
                if (picture != null)
                {
                    Vector2 uv = a.uv * wa + b.uv * wb + c.uv * wc;
                    // A uv of exactly 1 would land one past the end: 64 in a picture 64 wide,
                    // clamped to 63.
                    int px = Math.Clamp((int)(uv.X * picture.Width), 0, picture.Width - 1);
                    int py = Math.Clamp((int)(uv.Y * picture.Height), 0, picture.Height - 1);
                    var (tr, tg, tb) = picture.Pixel(px, py);
                    r *= tr / 255f; g *= tg / 255f; bl *= tb / 255f;
                }
                int i = (y * _width + x) * 3;
                float keep = 1 - alpha;
                _rgb[i] = r * alpha + _rgb[i] * keep;
                _rgb[i + 1] = g * alpha + _rgb[i + 1] * keep;
                _rgb[i + 2] = bl * alpha + _rgb[i + 2] * keep;
            }
        }
    }

    /// <summary>What was drawn, as a new picture.</summary>
    public Picture ToPicture()
    {
        var picture = new Picture(_width, _height);
        byte[] bytes = picture.Rgb;
        // The cast truncates, so adding 0.5 rounds to nearest: 0.5 becomes 128, and 1 gives 255.5,
        // still 255.
        for (int i = 0; i < _rgb.Length; i++) bytes[i] = (byte)(Math.Clamp(_rgb[i], 0f, 1f) * 255f + 0.5f);
        return picture;
    }
}

/// <summary>Glyph boxes for a canvas without the font: each letter a block half as wide as high.</summary>
public sealed class BlockGlyphs : IGlyphAtlas
{
    public float BaseSize => 40;
    public Vector2 WhiteUv => new(0.5f, 0.5f);

    public bool TryGetGlyph(int codepoint, out Glyph glyph)
    {
        glyph = new Glyph(24, new Vector2(2, -8), new Vector2(20, 26), WhiteUv, WhiteUv);
        return true;
    }
}
