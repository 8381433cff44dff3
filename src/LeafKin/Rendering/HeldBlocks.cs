namespace LeafKin.Rendering;

/// <summary>
/// The 8 × 8 blocks of the window (the layers' <see cref="OpacityMap.Block"/>s) whose pixels a frame
/// leaves exactly as the window holds them: under a still opaque layer, with nothing changed above it.
/// A picture or a layer copy drawn there again is left out (the camera behind the booth's tray).
/// </summary>
public sealed class HeldBlocks
{
    const int Block = OpacityMap.Block;
    bool[] _held = [];
    int _columns, _rows;

    /// <summary>Whether any block is held.</summary>
    public bool Any { get; private set; }

    /// <summary>Starts a frame of that window size with nothing held.</summary>
    public void Reset(int width, int height)
    {
        _columns = (width + Block - 1) / Block;
        _rows = (height + Block - 1) / Block;
        if (_held.Length < _columns * _rows) _held = new bool[_columns * _rows];
        else if (Any) Array.Clear(_held);
        Any = false;
    }

    /// <summary>How many pixels of the rectangle lie in held blocks.</summary>
    public long PixelsIn(PixelRect r)
    {
        if (!Any || !Blocks(r, out int c0, out int r0, out int c1, out int r1)) return 0;
        long n = 0;
        for (int by = r0; by <= r1; by++)
            for (int bx = c0; bx <= c1; bx++)
                if (_held[by * _columns + bx]) n += new PixelRect(bx * Block, by * Block, Block, Block).Intersect(r).Area;
        return n;
    }

    public bool this[int column, int row] => column >= 0 && row >= 0 && column < _columns && row < _rows && _held[row * _columns + column];

    /// <summary>Holds the blocks of the rectangle that are wholly opaque in the map.</summary>
    public void Hold(PixelRect r, OpacityMap map)
    {
        if (!Blocks(r, out int c0, out int r0, out int c1, out int r1)) return;
        for (int by = r0; by <= r1; by++)
            for (int bx = c0; bx <= c1; bx++)
                if (map.OpaqueBlock(bx, by)) { _held[by * _columns + bx] = true; Any = true; }
    }

    /// <summary>Lets go of every block the rectangle touches.</summary>
    public void Release(PixelRect r)
    {
        if (!Any || !Blocks(r, out int c0, out int r0, out int c1, out int r1)) return;
        for (int by = r0; by <= r1; by++) Array.Clear(_held, by * _columns + c0, c1 - c0 + 1);
    }

    bool Blocks(PixelRect r, out int c0, out int r0, out int c1, out int r1)
    {
        PixelRect inside = r.Intersect(new PixelRect(0, 0, _columns * Block, _rows * Block));
        c0 = inside.X / Block; r0 = inside.Y / Block;
        c1 = (inside.X + inside.Width - 1) / Block; r1 = (inside.Y + inside.Height - 1) / Block;
        return !inside.IsEmpty;
    }

    /// <summary>
    /// The parts of the rectangle outside held blocks, as rectangles: each row of blocks in runs, a run
    /// that continues one of the row above joined to it.
    /// </summary>
    public void Free(PixelRect r, List<PixelRect> into)
    {
        into.Clear();
        if (r.IsEmpty) return;
        if (!Any) { into.Add(r); return; }
        int rowStart = 0;
        for (int top = r.Y; top < r.Y + r.Height;)
        {
            int by = (int)Math.Floor(top / (double)Block);
            int bottom = Math.Min(r.Y + r.Height, (by + 1) * Block);
            int previousStart = rowStart, previousEnd = into.Count;
            rowStart = into.Count;
            for (int left = r.X; left < r.X + r.Width;)
            {
                int bx = (int)Math.Floor(left / (double)Block);
                int right = Math.Min(r.X + r.Width, (bx + 1) * Block);
                if (this[bx, by]) { left = right; continue; }
                while (right < r.X + r.Width && !this[bx + 1, by]) { bx++; right = Math.Min(r.X + r.Width, (bx + 1) * Block); }
                OpacityMap.AddRun(into, previousStart, ref previousEnd, ref rowStart, left, right, top, bottom);
                left = right;
            }
            top = bottom;
        }
    }
}
