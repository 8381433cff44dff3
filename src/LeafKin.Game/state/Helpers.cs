using System.Globalization;

namespace LeafKin.Game.state;

/// <summary>
/// Texts for durations and amounts, and a shared tint; the curves that flying items follow are in
/// Helpers.Curves.cs.
/// </summary>
public static partial class Helpers
{
    /// <summary>White at half opacity: locked or unaffordable items.</summary>
    public static readonly Color TransparentColor = new(1f, 1f, 1f, 0.5f);

    /// <summary>A duration as a clock: "0:ss", "mm:ss" or "hh:mm:ss".</summary>
    public static string SecondsToHumanTime(int value)
    {
        var (hours, minutes, seconds) = Split(value);
        CultureInfo culture = CultureInfo.CurrentCulture;
        if (hours > 0) return string.Format(culture, "{0:00}:{1:00}:{2:00}", hours, minutes, seconds);
        if (minutes > 0) return string.Format(culture, "{0:00}:{1:00}", minutes, seconds);
        return string.Format(culture, "0:{0:00}", seconds);
    }

    /// <summary>A duration as its largest non-zero unit alone ("2H", "5M", "40S"); smaller units are dropped.</summary>
    public static string SecondsToRoundUpTime(int value)
    {
        var (hours, minutes, seconds) = Split(value);
        CultureInfo culture = CultureInfo.CurrentCulture;
        if (hours >= 1) return string.Format(culture, "{0}H", hours);
        if (minutes >= 1) return string.Format(culture, "{0}M", minutes);
        return string.Format(culture, "{0}S", seconds);
    }

    /// <summary>
    /// A duration in short units, its two largest parts ("40 s", "1 min 30 s", "1 h 5 min", "2 h"), from
    /// the texts of the "Time." keys: written as time, never as a lone "1M" that reads as a million.
    /// </summary>
    public static string SecondsToShortTime(int value, Func<string, string> text)
    {
        var (hours, minutes, seconds) = Split(Math.Max(0, value));
        CultureInfo culture = CultureInfo.CurrentCulture;
        if (hours >= 1)
            return minutes == 0 ? string.Format(culture, text("Time.hours"), hours) : string.Format(culture, text("Time.hours_minutes"), hours, minutes);
        if (minutes >= 1)
            return seconds == 0 ? string.Format(culture, text("Time.minutes"), minutes) : string.Format(culture, text("Time.minutes_seconds"), minutes, seconds);
        return string.Format(culture, text("Time.seconds"), seconds);
    }

    /// <summary>The minus sign of a time taken off ("−1 min"): the typographic one, not a hyphen.</summary>
    public const string Minus = "\u2212";

    static (int hours, int minutes, int seconds) Split(int value)
    {
        int hours = (int)MathF.Floor(value / 3600f);
        int minutes = (int)MathF.Floor((value - hours * 3600) / 60f);
        int seconds = value - hours * 3600 - minutes * 60;
        return (hours, minutes, seconds);
    }

    /// <summary>A coin amount in short form: 9999, 10.5K, 250K, 1M, 2.3M.</summary>
    public static string NumberIntoString(int value)
    {
        if (value < 10_000) return value.ToString(CultureInfo.CurrentCulture);
        if (value < 11_000) return Fixed(value / 1000f, 1) + "K";
        if (value < 1_000_000) return Fixed(value / 1000f, 0) + "K";
        if (value < 1_100_000) return Fixed(value / 1_000_000f, 0) + "M";
        return Fixed(value / 1_000_000f, 1) + "M";
    }

    /// <summary>
    /// The float's exact value rounded to nearest with halves away from zero (the runtime's "F1"
    /// alone sends some exact halves, such as 10.25, to the even neighbour).
    /// </summary>
    static string Fixed(float value, int decimals)
    {
        decimal exact = (decimal)(double)value;
        decimal rounded = Math.Round(exact, decimals, MidpointRounding.AwayFromZero);
        return rounded.ToString(decimals == 0 ? "F0" : "F1", CultureInfo.CurrentCulture);
    }
}
