/*
 * Immutable RGBA value used for node tints and text; operations return new colours, and channels
 * are not clamped, so they can leave 0 … 1.
 */
namespace LeafKin.Engine;

/// <summary>A colour with float channels in 0 … 1, as the game's data gives them.</summary>
public readonly record struct Color(float r, float g, float b, float a = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    /// <summary>
    /// White with zero alpha, so a Lerp from White to it changes alpha only.
    /// </summary>
    public static readonly Color Clear = new(1, 1, 1, 0);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f);
    public static readonly Color Green = new(0, 1, 0);

    /// <summary>From a "#RRGGBB" or "#RRGGBBAA" text; anything else is white.</summary>
    public static Color FromHex(string hex)
    {
        // Leading '#' is optional, and a null text becomes an empty span, which ends as White.
        ReadOnlySpan<char> s = hex.AsSpan().TrimStart('#');
        if ((s.Length != 6 && s.Length != 8) || !uint.TryParse(s, System.Globalization.NumberStyles.HexNumber, null, out uint v))
            return White;
        // Six digits gain an opaque alpha byte, so both lengths unpack alike: FF8000 becomes
        // FF8000FF.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        return new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
    }

    public Color WithAlpha(float alpha) => this with { a = alpha };
    public Color Times(Color o) => new(r * o.r, g * o.g, b * o.b, a * o.a);
    public Color Darker(float amount = 0.25f) => new(r * (1 - amount), g * (1 - amount), b * (1 - amount), a);
    /// <summary>
    /// Closes that share of each channel's gap to 1: 0.6 becomes 0.7 at 0.25.
    /// </summary>
    public Color Lighter(float amount = 0.25f) => new(r + (1 - r) * amount, g + (1 - g) * amount, b + (1 - b) * amount, a);

    public static Color Lerp(Color x, Color y, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);
    }
}
