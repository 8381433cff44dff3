namespace LeafKin.Rendering;

/// <summary>
/// The parts of the window that must be drawn again: a few rectangles. Two rectangles are drawn as
/// one where that draws fewer extra pixels than a pass of its own costs (<see cref="PassPixels"/>),
/// and past <see cref="MaxRects"/> the pair that wastes the least area is merged, so that every
/// rectangle is a pass of its own over the tree.
/// </summary>
public sealed class DirtyRegion
{
    public const int MaxRects = 4;
    /// <summary>
    /// What one more pass over the tree costs, in pixels drawn: merging two rectangles pays for the
    /// pixels their union adds and saves a pass.
    /// </summary>
    public const int PassPixels = 16384;

    readonly List<PixelRect> _rects = new();

    public IReadOnlyList<PixelRect> Rects => _rects;
    public bool IsEmpty => _rects.Count == 0;

    public long Area
    {
        get
        {
            long area = 0;
            foreach (PixelRect r in _rects) area += r.Area;
            return area;
        }
    }

    public void Clear() => _rects.Clear();

    public void Add(PixelRect rect)
    {
        if (rect.IsEmpty) return;
        // Whatever the new rectangle grows to may reach others: merge until it stands apart.
        for (bool merged = true; merged;)
        {
            merged = false;
            for (int i = _rects.Count - 1; i >= 0; i--)
            {
                if (Waste(rect, _rects[i]) >= PassPixels && !rect.Overlaps(_rects[i])) continue;
                rect = rect.Union(_rects[i]);
                _rects.RemoveAt(i);
                merged = true;
            }
        }
        _rects.Add(rect);
        if (_rects.Count > MaxRects) MergeCheapestPair();
    }

    /// <summary>The pixels that drawing the two as their union draws beyond both.</summary>
    static long Waste(PixelRect a, PixelRect b) => a.Union(b).Area - a.Area - b.Area + a.Intersect(b).Area;

    void MergeCheapestPair()
    {
        int bestA = 0, bestB = 1;
        long bestWaste = long.MaxValue;
        for (int a = 0; a < _rects.Count; a++)
            for (int b = a + 1; b < _rects.Count; b++)
            {
                long waste = Waste(_rects[a], _rects[b]);
                if (waste < bestWaste) { bestWaste = waste; bestA = a; bestB = b; }
            }
        PixelRect union = _rects[bestA].Union(_rects[bestB]);
        _rects.RemoveAt(bestB);
        _rects.RemoveAt(bestA);
        Add(union);
    }

    /// <summary>
    /// Cuts the rectangles to the window. When they would cover more than that share of it, the
    /// whole window is one rectangle: a pass per part would cost more than drawing it all.
    /// </summary>
    public void CutTo(PixelRect window, float wholeShare = 0.6f)
    {
        for (int i = _rects.Count - 1; i >= 0; i--)
        {
            PixelRect cut = _rects[i].Intersect(window);
            if (cut.IsEmpty) _rects.RemoveAt(i); else _rects[i] = cut;
        }
        if (Area > wholeShare * window.Area)
        {
            _rects.Clear();
            _rects.Add(window);
        }
    }
}
