using Raylib_cs;

namespace LeafKin.Rendering;

/// <summary>
/// Which blocks of a picture are wholly opaque and which wholly clear, so a rectangle can be asked
/// about without its pixels.
/// </summary>
public sealed class OpacityMap
{
    public const int Block = 8;
    readonly bool[] _opaque, _clear;
    readonly int _columns, _rows, _width, _height;

    public OpacityMap(int width, int height, Func<int, int, byte> alphaAt)
    {
        _width = width;
        _height = height;
        _columns = (width + Block - 1) / Block;
        _rows = (height + Block - 1) / Block;
        _opaque = new bool[_columns * _rows];
        _clear = new bool[_columns * _rows];
        for (int by = 0; by < _rows; by++)
            for (int bx = 0; bx < _columns; bx++)
            {
                bool all = true, none = true;
                for (int y = by * Block; (all || none) && y < Math.Min(height, (by + 1) * Block); y++)
                    for (int x = bx * Block; x < Math.Min(width, (bx + 1) * Block); x++)
                    {
                        byte a = alphaAt(x, y);
                        if (a != 255) all = false;
                        if (a != 0) none = false;
                    }
                _opaque[by * _columns + bx] = all;
                _clear[by * _columns + bx] = none;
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

    /// <summary>Whether that block is wholly opaque (false outside the map).</summary>
    public bool OpaqueBlock(int column, int row) => column >= 0 && row >= 0 && column < _columns && row < _rows && _opaque[row * _columns + column];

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

    /// <summary>
    /// The parts of the window rectangle that hold any colour, as rectangles: each row of blocks in
    /// runs, a run that continues the same one of the row above joined to it. A layer copied only
    /// there leaves out the clear middle of a wide overlay (the software renderer blends every pixel).
    /// </summary>
    public void Shown(PixelRect r, List<PixelRect> into) => Runs(r, into, Kind.Shown);

    /// <summary>
    /// What <see cref="Shown"/> gives, parted into the wholly opaque blocks and the rest: the opaque
    /// ones can be copied without blending, which reads nothing of the window under them. Blocks the
    /// frame holds as they are are left out of both.
    /// </summary>
    public void Shown(PixelRect r, List<PixelRect> opaque, List<PixelRect> blended, HeldBlocks? held = null)
    {
        _except = held is { Any: true } ? held : null;
        Runs(r, opaque, Kind.Opaque);
        Runs(r, blended, Kind.Blended);
        _except = null;
    }

    HeldBlocks? _except;

    enum Kind { Shown, Opaque, Blended }

    bool Counts(int block, Kind kind) => (_except == null || !_except[block % _columns, block / _columns]) && kind switch
    {
        Kind.Opaque => _opaque[block],
        Kind.Blended => !_clear[block] && !_opaque[block],
        _ => !_clear[block],
    };

    void Runs(PixelRect r, List<PixelRect> into, Kind kind)
    {
        into.Clear();
        PixelRect inside = r.Intersect(new PixelRect(0, 0, _width, _height));
        if (inside.IsEmpty) return;
        int rowStart = 0, previousStart = 0;
        for (int by = inside.Y / Block; by <= (inside.Y + inside.Height - 1) / Block; by++)
        {
            int top = Math.Max(inside.Y, by * Block), bottom = Math.Min(inside.Y + inside.Height, (by + 1) * Block);
            previousStart = rowStart;
            int previousEnd = into.Count;
            rowStart = into.Count;
            int lastColumn = (inside.X + inside.Width - 1) / Block;
            for (int bx = inside.X / Block; bx <= lastColumn; bx++)
            {
                if (!Counts(by * _columns + bx, kind)) continue;
                int first = bx;
                while (bx + 1 <= lastColumn && Counts(by * _columns + bx + 1, kind)) bx++;
                int left = Math.Max(inside.X, first * Block), right = Math.Min(inside.X + inside.Width, (bx + 1) * Block);
                AddRun(into, previousStart, ref previousEnd, ref rowStart, left, right, top, bottom);
            }
        }
    }

    /// <summary>
    /// Adds a run of a row of blocks to the runs so far: joined to the one of the row above (from
    /// <paramref name="previousStart"/> to <paramref name="previousEnd"/>) that it continues, which
    /// then becomes part of this row's (from <paramref name="rowStart"/>).
    /// </summary>
    internal static void AddRun(List<PixelRect> into, int previousStart, ref int previousEnd, ref int rowStart, int left, int right, int top, int bottom)
    {
        for (int i = previousStart; i < previousEnd; i++)
        {
            if (into[i].X != left || into[i].Width != right - left || into[i].Y + into[i].Height != top) continue;
            PixelRect grown = into[i];
            into.RemoveAt(i);
            previousEnd--;
            rowStart--;
            into.Add(grown with { Height = bottom - grown.Y });
            return;
        }
        into.Add(new PixelRect(left, top, right - left, bottom - top));
    }
}
