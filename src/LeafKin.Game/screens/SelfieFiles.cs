using System.Globalization;
using System.Text;

namespace LeafKin.Game.screens;

/// <summary>Names of the booth's pictures: the time of day in the player's own form, never overwriting one.</summary>
public static class SelfieFiles
{
    /// <summary>"{folder}/leafkin-selfie-{time}.jpg", then "-2", "-3" … when a picture of that minute exists.</summary>
    public static string NextPath(string folder, DateTime utc, CultureInfo culture)
    {
        string time = SafeName(utc.ToString(culture.DateTimeFormat.ShortTimePattern, culture));
        string first = string.Format(CultureInfo.InvariantCulture, "{0}/leafkin-selfie-{1}.jpg", folder, time);
        if (!File.Exists(first)) return first;
        for (int n = 2; ; n++)
        {
            string next = string.Format(CultureInfo.InvariantCulture, "{0}/leafkin-selfie-{1}-{2}.jpg", folder, time, n);
            if (!File.Exists(next)) return next;
        }
    }

    /// <summary>Letters and digits stay; a separator, space or mark of a time format becomes "-", so no culture can put a path in the name.</summary>
    public static string SafeName(string text)
    {
        var b = new StringBuilder(text.Length);
        foreach (char c in text)
        {
            char kept = char.IsLetterOrDigit(c) && c < 0x2000 ? c : '-';
            if (kept == '-' && b.Length > 0 && b[^1] == '-') continue;
            b.Append(kept);
        }
        string name = b.ToString().Trim('-');
        return name.Length == 0 ? "photo" : name;
    }
}
