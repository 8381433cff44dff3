namespace LeafKin.Game.art;

/// <summary>Painters of the harvest screen.</summary>
public static class HarvestArt
{
    /// <summary>The band across the top of the harvest screen's panel, with a forked end behind each side.</summary>
    public static void Ribbon(ICanvas c, Node n)
    {
        Rect r = n.LocalRect;
        Color red = Palette.Terracotta;
        float tail = r.height * 0.55f;
        Span<Vector2> pts = stackalloc Vector2[4];
        foreach (float side in Art.Sides)
        {
            // A forked ribbon end tucked behind each side of the band.
            float x = side < 0 ? r.x : r.xMax;
            pts[0] = new(x - side * tail, r.y + 18);
            pts[1] = new(x + side * tail * 0.6f, r.y + 18);
            pts[2] = new(x + side * tail * 0.25f, r.y + r.height * 0.5f - 8);
            pts[3] = new(x - side * tail, r.y + r.height * 0.5f - 8);
            c.FillConvex(pts, red.Darker(0.3f));
            pts[0] = new(x - side * tail, r.y + r.height * 0.5f - 8);
            pts[1] = new(x + side * tail * 0.25f, r.y + r.height * 0.5f - 8);
            pts[2] = new(x + side * tail * 0.6f, r.yMax - 22);
            pts[3] = new(x - side * tail, r.yMax - 22);
            c.FillConvex(pts, red.Darker(0.3f));
        }
        c.FillRoundRect(new Rect(r.x, r.y - 8, r.width, r.height), 26, red.Darker(0.35f));
        c.FillRoundRectGradient(r, 26, red.Lighter(0.15f), red);
    }
}
