namespace LeafKin.Game.art;

/// <summary>Drawing helpers shared by the game's pictures: outlined shapes, soft shadows, highlights.</summary>
public static class Art
{
    /// <summary>Left and right, for pictures drawn mirrored.</summary>
    public static readonly float[] Sides = [-1f, 1f];

    /// <summary>A point of a picture laid out on a unit square (−0.5 … 0.5) scaled into <paramref name="r"/>.</summary>
    public static Vector2 At(Rect r, float x, float y)
    {
        float s = MathF.Min(r.width, r.height);
        return r.center + new Vector2(x * s, y * s);
    }

    public static float Unit(Rect r) => MathF.Min(r.width, r.height);

    /// <summary>Registers a picture painted in its rectangle under the node's tint.</summary>
    public static void Register(SpriteLibrary sprites, string name, Action<ICanvas, Rect> paint) =>
        sprites.Register(name, (c, r, tint) =>
        {
            c.PushTint(tint);
            paint(c, r);
            c.PopTint();
        });

    /// <summary>A soft shadow: a few widening translucent layers below a rounded shape.</summary>
    public static void SoftShadow(ICanvas c, Rect r, float radius, float spread, float drop)
    {
        for (int i = 3; i >= 1; i--)
        {
            float g = spread * i / 3f;
            c.FillRoundRect(new Rect(r.x - g, r.y - drop - g, r.width + 2 * g, r.height + 2 * g), radius + g, new Color(0.3f, 0.18f, 0.08f, 0.07f));
        }
    }

    public static void OutlinedCircle(ICanvas c, Vector2 at, float radius, Color fill, float outline)
    {
        c.FillCircle(at, radius, Palette.Outline(fill));
        c.FillCircle(at, radius - outline, fill);
    }

    public static void OutlinedRoundRect(ICanvas c, Rect r, float radius, Color top, Color bottom, float outline)
    {
        c.FillRoundRect(r, radius, Palette.Outline(bottom));
        c.FillRoundRectGradient(r.Inset(outline), MathF.Max(0, radius - outline), top, bottom);
    }

    /// <summary>
    /// A convex polygon in either winding: the points are put counter-clockwise first, so a renderer
    /// that drops back-facing triangles still draws it.
    /// </summary>
    public static void Convex(ICanvas c, Span<Vector2> points, Color color)
    {
        MakeCounterClockwise(points, Span<Color>.Empty);
        c.FillConvex(points, color);
    }

    public static void ConvexGradient(ICanvas c, Span<Vector2> points, Span<Color> colors)
    {
        MakeCounterClockwise(points, colors);
        c.FillConvexGradient(points, colors);
    }

    static void MakeCounterClockwise(Span<Vector2> points, Span<Color> colors)
    {
        float area = 0;
        for (int i = 0; i < points.Length; i++)
        {
            Vector2 a = points[i], b = points[(i + 1) % points.Length];
            area += a.X * b.Y - b.X * a.Y;
        }
        if (area >= 0) return;
        points.Reverse();
        if (colors.Length == points.Length) colors.Reverse();
    }

    /// <summary>A convex shape with an outline: the darker polygon drawn grown, the fill on top.</summary>
    public static void OutlinedConvex(ICanvas c, Span<Vector2> points, Color fill, float outline)
    {
        Vector2 centre = Vector2.Zero;
        foreach (Vector2 p in points) centre += p;
        centre /= points.Length;
        Span<Vector2> grown = stackalloc Vector2[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            Vector2 d = points[i] - centre;
            float len = d.Length();
            grown[i] = len > 0 ? points[i] + d / len * outline : points[i];
        }
        Convex(c, grown, Palette.Outline(fill));
        Convex(c, points, fill);
    }

    /// <summary>A glossy highlight: a pale ellipse in the upper left of a shape.</summary>
    public static void Gloss(ICanvas c, Vector2 at, Vector2 radii, float alpha = 0.45f) =>
        c.FillEllipse(at, radii, new Color(1, 1, 1, alpha));

    /// <summary>Points of a regular polygon or star.</summary>
    public static void StarPoints(Span<Vector2> into, Vector2 at, float outer, float inner, float startDegrees = 90)
    {
        int n = into.Length;
        for (int i = 0; i < n; i++)
        {
            float a = (startDegrees + i * 360f / n) * MathF.PI / 180f;
            float radius = i % 2 == 0 ? outer : inner;
            into[i] = at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
    }

    /// <summary>A filled star with an outline of the fill's darker shade.</summary>
    public static void OutlinedStar(ICanvas c, Vector2 at, float outer, Color fill, float outline, int points = 5)
    {
        Shapes.Star(c, at, outer + outline * 1.6f, (outer + outline * 1.6f) * 0.45f, points, 0, Palette.Outline(fill));
        Shapes.Star(c, at, outer, outer * 0.45f, points, 0, fill);
    }
}
