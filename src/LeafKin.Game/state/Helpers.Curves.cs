namespace LeafKin.Game.state;

/// <summary>The curves along which flying items move (water drops, crafted items, rewards, buds).</summary>
public static partial class Helpers
{
    /// <summary>The quadratic Bézier curve through a, b, c; t is clamped to 0 … 1.</summary>
    public static Vector2 Bezier3(Vector2 a, Vector2 b, Vector2 c, float t) =>
        Lerp(Lerp(a, b, t), Lerp(b, c, t), t);

    /// <summary>
    /// The quadratic curve from a to d whose middle control point is the midpoint of b and c
    /// (the buds' flight), not the cubic Bézier curve of the four points.
    /// </summary>
    public static Vector2 Bezier4(Vector2 a, Vector2 b, Vector2 c, Vector2 d, float t) =>
        Lerp(Lerp(a, b, t), Lerp(c, d, t), t);

    static Vector2 Lerp(Vector2 p, Vector2 q, float t) => p + (q - p) * Math.Clamp(t, 0f, 1f);
}
