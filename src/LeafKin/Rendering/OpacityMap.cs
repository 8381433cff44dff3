using Raylib_cs;

namespace LeafKin.Rendering;

/// <summary>Which blocks of a picture are wholly opaque, so a rectangle can be asked about without its pixels.</summary>
public sealed class OpacityMap
{
    public const int Block = 8;
    readonly bool[] _opaque;
    readonly int _columns, _rows, _width, _height;

    public OpacityMap(int width, int height, Func<int, int, byte> alphaAt)
    {
        _width = width;
        _height = height;
        _columns = (width + Block - 1) / Block;
        _rows = (height + Block - 1) / Block;
        _opaque = new bool[_columns * _rows];
        for (int by = 0; by < _rows; by++)
            for (int bx = 0; bx < _columns; bx++)
            {
                bool all = true;
                for (int y = by * Block; all && y < Math.Min(height, (by + 1) * Block); y++)
                    for (int x = bx * Block; x < Math.Min(width, (bx + 1) * Block); x++)
                        if (alphaAt(x, y) != 255) { all = false; break; }
                _opaque[by * _columns + bx] = all;
            }
    }

    /// <summary>
    /// The map of a render texture read back as an RGBA image: its rows run from the bottom, so
    /// window row y is image row height - 1 - y.
    /// </summary>
    public static unsafe OpacityMap Of(Image image)
    {
        byte* data = (byte*)image.Data;
        int w = image.Width, h = image.Height;
        if (data == null || image.Format != PixelFormat.UncompressedR8G8B8A8) return new OpacityMap(w, h, (_, _) => 0);
        return new OpacityMap(w, h, (x, y) => data[((long)(h - 1 - y) * w + x) * 4 + 3]);
    }

    /// <summary>Whether every pixel of the window rectangle lies in a wholly opaque block.</summary>
    public bool Covers(PixelRect r)
    {
        if (r.IsEmpty || r.X < 0 || r.Y < 0 || r.X + r.Width > _width || r.Y + r.Height > _height) return false;
        for (int by = r.Y / Block; by <= (r.Y + r.Height - 1) / Block; by++)
            for (int bx = r.X / Block; bx <= (r.X + r.Width - 1) / Block; bx++)
                if (!_opaque[by * _columns + bx]) return false;
        return true;
    }

    /// <summary>The bounds of the pixels of the window rectangle that do not lie in a wholly opaque block; empty when none.</summary>
    public PixelRect Uncovered(PixelRect r)
    {
        if (r.IsEmpty) return default;
        var map = new PixelRect(0, 0, _width, _height);
        PixelRect inside = r.Intersect(map);
        if (inside != r) return r;
        PixelRect open = default;
        for (int by = r.Y / Block; by <= (r.Y + r.Height - 1) / Block; by++)
            for (int bx = r.X / Block; bx <= (r.X + r.Width - 1) / Block; bx++)
            {
                if (_opaque[by * _columns + bx]) continue;
                PixelRect part = new PixelRect(bx * Block, by * Block, Block, Block).Intersect(r);
                open = open.Union(part);
            }
        return open;
    }
}
