using LeafKin.Game.screens;
using Raylib_cs;

namespace LeafKin.Rendering;

/// <summary>
/// The game's font, drawn once at a large size into a mipmapped texture so that text stays crisp from
/// the small window to full size. A white patch under the glyphs lets shapes and text share the one
/// texture, so a frame is a single batch of triangles.
/// </summary>
public sealed unsafe class RaylibFont : IGlyphAtlas, IDisposable
{
    public const int DefaultBaseSize = 112;
    // Glyphs sit Spacing apart in the atlas, and each quad takes Margin of soft edge around its glyph.
    // Small text samples coarse mip levels, where one texel covers 8 to 16 of the atlas; the wide spacing
    // keeps a neighbouring glyph from bleeding in as a stray stroke at the quad's edge (a bar over a 4 or 6).
    const int Spacing = 12, Margin = 4, WhiteRows = 16;

    readonly Dictionary<int, Glyph> _glyphs = new();
    Glyph[] _ascii = new Glyph[128];
    bool[] _hasAscii = new bool[128];

    RaylibFont(Texture2D texture, float baseSize, Vector2 whiteUv)
    {
        Texture = texture;
        BaseSize = baseSize;
        WhiteUv = whiteUv;
    }

    public Texture2D Texture { get; }
    public float BaseSize { get; }
    public Vector2 WhiteUv { get; }

    /// <summary>The glyphs to bake: those the game knows it can show (<see cref="FontGlyphs"/>).</summary>
    public static int[] Codepoints() => [.. FontGlyphs.Codepoints];

    /// <summary>
    /// Draws the glyphs into the atlas picture, without the graphics library: it may run on another
    /// thread while the window opens. Null (with the reason logged) when the file is missing or unreadable.
    /// </summary>
    public static Baked? Bake(string path, ILog log, int baseSize = DefaultBaseSize)
    {
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"the font {path} cannot be read: {e.Message}; texts will not show");
            return null;
        }
        int[] codepoints = Codepoints();
        GlyphInfo* infos;
        fixed (byte* bytes = data)
        fixed (int* cps = codepoints)
        {
            infos = Raylib.LoadFontData(bytes, data.Length, baseSize, cps, codepoints.Length, FontType.Default);
        }
        if (infos == null)
        {
            log.Error($"the font {path} is not a font raylib can read; texts will not show");
            return null;
        }
        Rectangle* recs = null;
        Image atlas = Raylib.GenImageFontAtlas(infos, &recs, codepoints.Length, baseSize, Spacing, 0);
        int glyphHeight = atlas.Height;
        Raylib.ImageResizeCanvas(&atlas, atlas.Width, atlas.Height + WhiteRows, 0, 0, new Raylib_cs.Color(255, 255, 255, 0));
        Raylib.ImageDrawRectangle(&atlas, 0, glyphHeight, atlas.Width, WhiteRows, new Raylib_cs.Color(255, 255, 255, 255));
        // Premultiplied: the grey channel carries the coverage too.
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha) Raylib.ImageFormat(&atlas, PixelFormat.UncompressedGrayAlpha);
        byte* pixels = (byte*)atlas.Data;
        for (int i = 0, n = atlas.Width * atlas.Height; i < n; i++) pixels[2 * i] = pixels[2 * i + 1];
        WithMipmaps(&atlas);
        float w = atlas.Width, h = atlas.Height;
        var glyphs = new (int codepoint, Glyph glyph)[codepoints.Length];
        for (int i = 0; i < codepoints.Length; i++)
        {
            GlyphInfo info = infos[i];
            Rectangle r = recs[i];
            glyphs[i] = (info.Value, new Glyph(
                info.AdvanceX > 0 ? info.AdvanceX : r.Width,
                new Vector2(info.OffsetX - Margin, info.OffsetY - Margin),
                new Vector2(r.Width + 2 * Margin, r.Height + 2 * Margin),
                new Vector2((r.X - Margin) / w, (r.Y - Margin) / h),
                new Vector2((r.X + r.Width + Margin) / w, (r.Y + r.Height + Margin) / h)));
        }
        Raylib.UnloadFontData(infos, codepoints.Length);
        Raylib.MemFree(recs);
        return new Baked(atlas, baseSize, new Vector2(WhiteRows / 2f / w, (glyphHeight + WhiteRows / 2f) / h), glyphs);
    }

    /// <summary>
    /// Adds the smaller levels to a grey-alpha picture, each the average of four pixels of the one
    /// above, as the graphics library would; made here they cost the window nothing (the software
    /// renderer takes over a tenth of a second for them).
    /// </summary>
    static void WithMipmaps(Image* image)
    {
        int w = image->Width, h = image->Height, levels = 1;
        long size = 2L * w * h;
        for (int lw = w, lh = h; lw > 1 || lh > 1; levels++)
        {
            lw = Math.Max(1, lw / 2);
            lh = Math.Max(1, lh / 2);
            size += 2L * lw * lh;
        }
        byte* all = (byte*)Raylib.MemAlloc((uint)size);
        Buffer.MemoryCopy(image->Data, all, size, 2L * w * h);
        byte* src = all;
        for (int level = 1, sw = w, sh = h; level < levels; level++)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            byte* dst = src + 2L * sw * sh;
            for (int y = 0; y < dh; y++)
            {
                int y0 = Math.Min(2 * y, sh - 1), y1 = Math.Min(2 * y + 1, sh - 1);
                for (int x = 0; x < dw; x++)
                {
                    int x0 = Math.Min(2 * x, sw - 1), x1 = Math.Min(2 * x + 1, sw - 1);
                    for (int c = 0; c < 2; c++)
                    {
                        int sum = src[2 * (y0 * sw + x0) + c] + src[2 * (y0 * sw + x1) + c] + src[2 * (y1 * sw + x0) + c] + src[2 * (y1 * sw + x1) + c];
                        dst[2 * (y * dw + x) + c] = (byte)((sum + 2) / 4);
                    }
                }
            }
            src = dst;
            sw = dw;
            sh = dh;
        }
        Raylib.MemFree(image->Data);
        image->Data = all;
        image->Mipmaps = levels;
    }

    /// <summary>The atlas picture and its glyphs, made by <see cref="Bake"/>, before the window's graphics take it.</summary>
    public sealed class Baked
    {
        readonly Image _atlas;
        readonly float _baseSize;
        readonly Vector2 _whiteUv;
        readonly (int codepoint, Glyph glyph)[] _glyphs;

        internal Baked(Image atlas, float baseSize, Vector2 whiteUv, (int, Glyph)[] glyphs)
        {
            _atlas = atlas;
            _baseSize = baseSize;
            _whiteUv = whiteUv;
            _glyphs = glyphs;
        }

        /// <summary>Lets the picture go unused (no window to show it).</summary>
        public void Discard() => Raylib.UnloadImage(_atlas);

        /// <summary>Makes the texture, on the thread that holds the window's graphics; the picture is let go.</summary>
        public RaylibFont Upload()
        {
            Texture2D texture = Raylib.LoadTextureFromImage(_atlas);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            Raylib.UnloadImage(_atlas);
            var font = new RaylibFont(texture, _baseSize, _whiteUv);
            foreach (var (codepoint, glyph) in _glyphs) font.Add(codepoint, glyph);
            return font;
        }
    }

    void Add(int codepoint, Glyph glyph)
    {
        if (codepoint is >= 0 and < 128) { _ascii[codepoint] = glyph; _hasAscii[codepoint] = true; }
        else _glyphs[codepoint] = glyph;
    }

    public bool TryGetGlyph(int codepoint, out Glyph glyph)
    {
        if (codepoint is >= 0 and < 128)
        {
            glyph = _ascii[codepoint];
            return _hasAscii[codepoint];
        }
        return _glyphs.TryGetValue(codepoint, out glyph);
    }

    public void Dispose() => Raylib.UnloadTexture(Texture);
}
