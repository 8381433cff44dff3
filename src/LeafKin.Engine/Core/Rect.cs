/*
 * Stores a rectangle as its minimum corner and size, and works out the other corner, centre and
 * hit test on each call.
 */
namespace LeafKin.Engine;

/// <summary>An axis-aligned rectangle; y grows upward like the rest of the game's space.</summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 center => new(x + width / 2, y + height / 2);
    public Vector2 min => new(x, y);
    public Vector2 size => new(width, height);
    public bool Contains(Vector2 p) => p.X >= x && p.X <= xMax && p.Y >= y && p.Y <= yMax;
    /// <summary>
    /// Moves each side in by d, so width 10 becomes 6 at d 2 and -2 at d 6.
    /// </summary>
    public Rect Inset(float d) => new(x + d, y + d, width - 2 * d, height - 2 * d);
    public static Rect FromCenter(Vector2 c, Vector2 size) => new(c.X - size.X / 2, c.Y - size.Y / 2, size.X, size.Y);
}
