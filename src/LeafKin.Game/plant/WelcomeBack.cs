using System.Globalization;

namespace LeafKin.Game.plant;

/// <summary>What the pot buddy tells a player who comes back after a while.</summary>
public static class WelcomeBack
{
    /// <summary>Shorter absences are part of play and get no greeting.</summary>
    public const int MinSeconds = 600;

    /// <summary>
    /// The card's lines after <paramref name="absence"/>, or none when it was short. <paramref name="rewardWaiting"/>:
    /// a new day's reward waits for the next start (a return to a game left open since an earlier day).
    /// </summary>
    public static List<string> Lines(Absence absence, bool rewardWaiting, Func<string, string> text)
    {
        var lines = new List<string>();
        if (absence.Seconds < MinSeconds) return lines;
        lines.Add(Format(text("WelcomeBack.away"), Duration(absence.Seconds, text)));
        if (!absence.Planted) lines.Add(text("WelcomeBack.no_plant"));
        else
        {
            int grew = (int)MathF.Round(absence.GrowthAfter - absence.GrowthBefore);
            if (grew >= 30) lines.Add(Format(text("WelcomeBack.grew"), Duration(grew, text)));
            if (absence.DryWhenLeft) lines.Add(text("WelcomeBack.dry"));
            else if (absence.DryAfter is int dry)
                lines.Add(Format(text("WelcomeBack.ran_dry"), absence.LeftAt.AddSeconds(dry).ToString("HH:mm", CultureInfo.InvariantCulture)));
            if (absence.Ripe) lines.Add(text("WelcomeBack.ripe"));
        }
        if (rewardWaiting) lines.Add(text("WelcomeBack.daily_reward"));
        return lines;
    }

    /// <summary>A span to the nearest minute, in minutes, hours and minutes, or days and hours.</summary>
    public static string Duration(int seconds, Func<string, string> text)
    {
        int minutes = (seconds + 30) / 60, hours = minutes / 60, days = hours / 24;
        if (days > 0) return Format(text("WelcomeBack.days_hours"), days, hours % 24);
        if (hours > 0) return minutes % 60 == 0 ? Format(text("WelcomeBack.hours"), hours) : Format(text("WelcomeBack.hours_minutes"), hours, minutes % 60);
        return Format(text("WelcomeBack.minutes"), Math.Max(1, minutes));
    }

    static string Format(string pattern, params object[] values) => string.Format(CultureInfo.CurrentCulture, pattern, values);
}
