namespace LeafKin.Game.art;

/// <summary>Small drawing helpers shared by the pot, plant and face pictures.</summary>
internal static class ArtKit
{
    public const float Deg = MathF.PI / 180f;

    public static Vector2 Polar(float degrees, float radius) =>
        new(MathF.Cos(degrees * Deg) * radius, MathF.Sin(degrees * Deg) * radius);

    /// <summary>A filled ellipse with a darker rim of the given thickness.</summary>
    public static void OutlinedEllipse(ICanvas c, Vector2 at, Vector2 radii, Color fill, float outline, Color? rim = null)
    {
        c.FillEllipse(at, radii + new Vector2(outline), rim ?? fill.Darker(0.35f));
        c.FillEllipse(at, radii, fill);
    }

    public static void OutlinedCircle(ICanvas c, Vector2 at, float r, Color fill, float outline, Color? rim = null)
    {
        c.FillCircle(at, r + outline, rim ?? fill.Darker(0.35f));
        c.FillCircle(at, r, fill);
    }

    /// <summary>Points of an ellipse arc, counter-clockwise from <paramref name="fromDeg"/> to <paramref name="toDeg"/>.</summary>
    public static void EllipseArc(Span<Vector2> into, Vector2 at, Vector2 radii, float fromDeg, float toDeg)
    {
        int n = into.Length;
        for (int i = 0; i < n; i++)
        {
            float a = (fromDeg + (toDeg - fromDeg) * i / (n - 1)) * Deg;
            into[i] = at + new Vector2(MathF.Cos(a) * radii.X, MathF.Sin(a) * radii.Y);
        }
    }

    /// <summary>The part of an ellipse above the horizontal line <paramref name="cutY"/> (convex), for eyelids.</summary>
    public static void EllipseCap(ICanvas c, Vector2 at, Vector2 radii, float cutY, Color color)
    {
        float rel = Math.Clamp((cutY - at.Y) / radii.Y, -1f, 1f);
        if (rel >= 1f) return;
        float a0 = MathF.Asin(rel) / Deg;
        Span<Vector2> pts = stackalloc Vector2[20];
        EllipseArc(pts, at, radii, a0, 180 - a0);
        c.FillConvex(pts, color);
    }

    /// <summary>The part of an ellipse below the horizontal line <paramref name="cutY"/> (convex).</summary>
    public static void EllipseCup(ICanvas c, Vector2 at, Vector2 radii, float cutY, Color color)
    {
        float rel = Math.Clamp((cutY - at.Y) / radii.Y, -1f, 1f);
        if (rel <= -1f) return;
        float a0 = MathF.Asin(rel) / Deg;
        Span<Vector2> pts = stackalloc Vector2[20];
        EllipseArc(pts, at, radii, 180 - a0, 360 + a0);
        c.FillConvex(pts, color);
    }

    /// <summary>A soft drop shadow: a few stacked ellipses fading outward.</summary>
    public static void SoftShadow(ICanvas c, Vector2 at, Vector2 radii, float alpha = 0.22f)
    {
        for (int i = 4; i >= 0; i--)
        {
            float grow = 1 + i * 0.09f;
            c.FillEllipse(at, radii * grow, new Color(0.35f, 0.22f, 0.15f, alpha / 3.2f));
        }
    }

    /// <summary>A pointed leaf or petal along +y from <paramref name="baseAt"/>, convex.</summary>
    public static void Leaf(ICanvas c, Vector2 baseAt, float length, float width, float angleDeg, Color fill, float roundness = 0.5f)
    {
        Span<Vector2> pts = stackalloc Vector2[18];
        LeafPoints(pts, length, width, roundness);
        Matrix3x2 m = Matrix3x2.CreateRotation((angleDeg - 90) * Deg) * Matrix3x2.CreateTranslation(baseAt);
        for (int i = 0; i < pts.Length; i++) pts[i] = Vector2.Transform(pts[i], m);
        c.FillConvex(pts, fill);
    }

    /// <summary>Leaf outline along +y: base at the origin, tip at (0, length).</summary>
    public static void LeafPoints(Span<Vector2> pts, float length, float width, float roundness)
    {
        int half = pts.Length / 2;
        for (int i = 0; i < half; i++)
        {
            float t = i / (float)(half - 1);
            float y = t * length;
            // Widest a little below the middle; roundness fills the shoulders.
            // sin(pi) comes out a hair below zero in floats, and a fractional power of it is NaN.
            float s = MathF.Max(0f, MathF.Sin(t * MathF.PI));
            float w = width / 2 * MathF.Pow(s, 1 - roundness * 0.6f) * (1 - 0.25f * t);
            pts[i] = new Vector2(w, y);
            pts[pts.Length - 1 - i] = new Vector2(-w, y);
        }
    }

    public static void Star(ICanvas c, Vector2 at, float outer, float inner, int points, float angle, Color color) =>
        Shapes.Star(c, at, outer, inner, points, angle, color);

    /// <summary>A little four-point sparkle that twinkles with <paramref name="phase"/>.</summary>
    public static void Twinkle(ICanvas c, Vector2 at, float size, float phase, Color color)
    {
        float k = 0.55f + 0.45f * MathF.Sin(phase);
        Shapes.Star(c, at, size * k, size * k * 0.22f, 4, 0, color);
    }

    /// <summary>A wobbling flame, tip up.</summary>
    public static void Flame(ICanvas c, Vector2 baseAt, float height, float time, float seed)
    {
        float sway = MathF.Sin(time * 9 + seed) * height * 0.12f;
        float h = height * (0.85f + 0.15f * MathF.Sin(time * 13 + seed * 2));
        FlameShape(c, baseAt, h, height * 0.42f, sway, new Color(1f, 0.42f, 0.12f, 0.95f));
        FlameShape(c, baseAt + new Vector2(0, 2), h * 0.68f, height * 0.28f, sway * 0.7f, new Color(1f, 0.72f, 0.2f));
        FlameShape(c, baseAt + new Vector2(0, 3), h * 0.38f, height * 0.15f, sway * 0.4f, new Color(1f, 0.95f, 0.6f));
    }

    static void FlameShape(ICanvas c, Vector2 b, float h, float w, float sway, Color color)
    {
        Span<Vector2> pts = stackalloc Vector2[16];
        for (int i = 0; i < 8; i++)
        {
            float t = i / 7f;
            float y = t * h;
            float width = w * MathF.Sin(MathF.Min(1, t * 1.5f + 0.25f) * MathF.PI * 0.5f) * (1 - t * t);
            float x = sway * t * t;
            pts[i] = b + new Vector2(x + width, y);
            pts[15 - i] = b + new Vector2(x - width, y);
        }
        c.FillConvex(pts, color);
    }

    /// <summary>A soft cloud puff made of circles.</summary>
    public static void Puff(ICanvas c, Vector2 at, float r, Color color)
    {
        c.FillCircle(at + new Vector2(-r * 0.8f, -r * 0.1f), r * 0.62f, color);
        c.FillCircle(at + new Vector2(r * 0.8f, -r * 0.15f), r * 0.58f, color);
        c.FillCircle(at + new Vector2(0, r * 0.25f), r * 0.8f, color);
        c.FillEllipse(at + new Vector2(0, -r * 0.3f), new Vector2(r * 1.25f, r * 0.4f), color);
    }

    /// <summary>A small convex polygon of three or four corners.</summary>
    public static void Poly(ICanvas c, Color color, Vector2 a, Vector2 b, Vector2 d)
    {
        Span<Vector2> p = stackalloc Vector2[] { a, b, d };
        c.FillConvex(p, color);
    }

    public static void Poly(ICanvas c, Color color, Vector2 a, Vector2 b, Vector2 d, Vector2 e)
    {
        Span<Vector2> p = stackalloc Vector2[] { a, b, d, e };
        c.FillConvex(p, color);
    }
}
