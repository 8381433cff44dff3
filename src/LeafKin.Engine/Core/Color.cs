/*
 * Immutable colour and rectangle values whose operations return new values and leave their
 * operands unchanged. The arithmetic does not clamp channels or sizes, so callers keep them in
 * range; Node compares colours by value to detect a change and throws on non-finite channels.
 */
namespace LeafKin.Engine;

/// <summary>A colour with float channels in 0 … 1, as the game's data gives them.</summary>
public readonly record struct Color(float r, float g, float b, float a = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    /// <summary>
    /// White at zero alpha, so a Lerp from here to White changes only the alpha.
    /// </summary>
    public static readonly Color Clear = new(1, 1, 1, 0);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f);
    public static readonly Color Green = new(0, 1, 0);

    /// <summary>From a "#RRGGBB" or "#RRGGBBAA" text; anything else is white.</summary>
    public static Color FromHex(string hex)
    {
        // A null text becomes an empty span here, fails the length test and ends as white.
        ReadOnlySpan<char> s = hex.AsSpan().TrimStart('#');
        if ((s.Length != 6 && s.Length != 8) || !uint.TryParse(s, System.Globalization.NumberStyles.HexNumber, null, out uint v))
            return White;
        // Six digits gain an opaque alpha byte so both forms unpack alike: FF8000 becomes
        // FF8000FF, giving 1, 0.502, 0, 1.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        return new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
    }

    public Color WithAlpha(float alpha) => this with { a = alpha };
    public Color Times(Color o) => new(r * o.r, g * o.g, b * o.b, a * o.a);
    public Color Darker(float amount = 0.25f) => new(r * (1 - amount), g * (1 - amount), b * (1 - amount), a);
    /// <summary>
    /// Moves each channel by a share of its distance to 1: 0.2 becomes 0.4 at 0.25.
    /// </summary>
    public Color Lighter(float amount = 0.25f) => new(r + (1 - r) * amount, g + (1 - g) * amount, b + (1 - b) * amount, a);

    public static Color Lerp(Color x, Color y, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);
    }
}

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
    /// A margin above half a side turns the size negative: width 10 inset by 6 gives -2, and
    /// Contains then rejects every point.
    /// </summary>
    public Rect Inset(float d) => new(x + d, y + d, width - 2 * d, height - 2 * d);
    public static Rect FromCenter(Vector2 c, Vector2 size) => new(c.X - size.X / 2, c.Y - size.Y / 2, size.X, size.Y);
}
