namespace LeafKin.Game.art;

/// <summary>The tutorial's pictures: the pointing arrow, the dimmed blocker with its glowing hole, the buddy's bubble.</summary>
public static class TutorialArt
{
    static readonly Color Dim = new(0.16f, 0.1f, 0.06f, 0.38f);

    /// <summary>A chunky gold arrow pointing down (the node turns it to point up).</summary>
    public static void PaintArrow(ICanvas c, Rect r)
    {
        float shaftW = r.width * 0.4f, headH = r.height * 0.48f;
        Vector2 tip = new(r.center.X, r.y);
        var shaft = new Rect(r.center.X - shaftW / 2, r.y + headH - 6, shaftW, r.height - headH + 6);
        Color rim = Palette.Outline(Palette.Honey);
        // A soft shadow, then the outline, then the face with a highlight down its left side.
        Arrow(c, shaft.Inset(-9), tip + new Vector2(6, -16), r.width + 10, headH + 16, new Color(0.3f, 0.18f, 0.08f, 0.18f), new Vector2(6, -8));
        Arrow(c, shaft.Inset(-7), tip + new Vector2(0, -12), r.width + 4, headH + 12, rim, Vector2.Zero);
        Arrow(c, shaft, tip, r.width - 14, headH, Palette.Honey, Vector2.Zero);
        c.FillRoundRect(new Rect(shaft.x + 8, shaft.y + 8, shaft.width * 0.28f, shaft.height - 20), shaft.width * 0.14f, Palette.GoldLight);
    }

    static void Arrow(ICanvas c, Rect shaft, Vector2 tip, float headW, float headH, Color color, Vector2 shift)
    {
        c.FillRoundRect(new Rect(shaft.x + shift.X, shaft.y + shift.Y, shaft.width, shaft.height), shaft.width * 0.35f, color);
        Span<Vector2> head = stackalloc Vector2[]
        {
            tip + shift, new(tip.X - headW / 2 + shift.X, tip.Y + headH + shift.Y), new(tip.X + headW / 2 + shift.X, tip.Y + headH + shift.Y),
        };
        c.FillConvex(head, color);
    }

    /// <summary>Dims the whole rectangle but a rounded hole, and rings the hole with a slow gold pulse.</summary>
    public static void PaintBlocker(ICanvas c, Rect screen, Rect? hole, float time)
    {
        if (hole is not { } h)
        {
            c.FillRect(screen, Dim);
            return;
        }
        h = h.Inset(-14);
        float radius = MathF.Min(h.width, h.height) / 2;
        radius = MathF.Min(radius, 70);
        // Four bands around the hole's box, then the corners outside the rounding.
        c.FillRect(new Rect(screen.x, h.yMax, screen.width, screen.yMax - h.yMax), Dim);
        c.FillRect(new Rect(screen.x, screen.y, screen.width, h.y - screen.y), Dim);
        c.FillRect(new Rect(screen.x, h.y, h.x - screen.x, h.height), Dim);
        c.FillRect(new Rect(h.xMax, h.y, screen.xMax - h.xMax, h.height), Dim);
        Corner(c, new Vector2(h.x, h.y), new Vector2(h.x + radius, h.y + radius), 180, radius);
        Corner(c, new Vector2(h.xMax, h.y), new Vector2(h.xMax - radius, h.y + radius), 270, radius);
        Corner(c, new Vector2(h.xMax, h.yMax), new Vector2(h.xMax - radius, h.yMax - radius), 0, radius);
        Corner(c, new Vector2(h.x, h.yMax), new Vector2(h.x + radius, h.yMax - radius), 90, radius);

        float pulse = 0.5f + 0.5f * MathF.Sin(time * MathF.Tau / 1.4f);
        c.StrokeRoundRect(h.Inset(-4 - 6 * pulse), radius + 4 + 6 * pulse, 5, Palette.GoldLight.WithAlpha(0.35f + 0.35f * (1 - pulse)));
        c.StrokeRoundRect(h, radius, 7, Palette.Gold);
    }

    // The dim between a box corner and the quarter circle of the rounding: a fan from the corner.
    static void Corner(ICanvas c, Vector2 corner, Vector2 centre, float fromDeg, float radius)
    {
        const int steps = 8;
        Span<Vector2> tris = stackalloc Vector2[steps * 3];
        for (int i = 0; i < steps; i++)
        {
            float a0 = (fromDeg + 90f * i / steps) * MathF.PI / 180f, a1 = (fromDeg + 90f * (i + 1) / steps) * MathF.PI / 180f;
            tris[i * 3] = corner;
            tris[i * 3 + 1] = centre + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * radius;
            tris[i * 3 + 2] = centre + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * radius;
        }
        c.FillTriangles(tris, Dim);
    }

    /// <summary>The buddy's bubble: cream, a soft shadow, a tail down toward the pot.</summary>
    public static void PaintBubble(ICanvas c, Rect r)
    {
        Color rim = Palette.SandDark;
        c.FillRoundRect(new Rect(r.x + 4, r.y - 12, r.width, r.height), 44, new Color(0.3f, 0.2f, 0.1f, 0.16f));
        Span<Vector2> tail = stackalloc Vector2[] { new(r.center.X - 70, r.y + 12), new(r.center.X + 10, r.y + 12), new(r.center.X - 40, r.y - 70) };
        c.FillConvex(tail, rim);
        c.FillRoundRect(r, 44, rim);
        Span<Vector2> tailIn = stackalloc Vector2[] { new(r.center.X - 62, r.y + 16), new(r.center.X + 2, r.y + 16), new(r.center.X - 40, r.y - 58) };
        c.FillConvex(tailIn, Palette.Cream);
        c.FillRoundRectGradient(r.Inset(6), 38, new Color(1f, 0.99f, 0.96f), Palette.Cream);
    }

    /// <summary>The small "tap on" pointer at the bubble's corner: a leaf-green triangle.</summary>
    public static void PaintTapOn(ICanvas c, Rect r)
    {
        Span<Vector2> tri = stackalloc Vector2[] { new(r.x, r.yMax), new(r.xMax, r.yMax), new(r.center.X, r.y) };
        c.FillConvex(tri, Palette.LeafDark);
        Span<Vector2> inner = stackalloc Vector2[] { new(r.x + 7, r.yMax - 4), new(r.xMax - 7, r.yMax - 4), new(r.center.X, r.y + 9) };
        c.FillConvex(inner, Palette.Leaf);
    }
}
