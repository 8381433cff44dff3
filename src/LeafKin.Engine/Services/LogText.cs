using System.Globalization;
using System.Text;

namespace LeafKin.Engine;

/// <summary>Text read from a file or typed by someone, made safe to quote in a line of the log.</summary>
public static class LogText
{
    /// <summary>
    /// Control and formatting characters shown as escapes (\u000A), so a hostile file cannot forge or
    /// garble lines of the log through a name or key it holds.
    /// </summary>
    public static string Printable(string text)
    {
        int first = 0;
        while (first < text.Length && !NeedsEscape(text[first])) first++;
        if (first == text.Length) return text;
        var sb = new StringBuilder(text.Length + 16);
        sb.Append(text, 0, first);
        for (int i = first; i < text.Length; i++)
        {
            char ch = text[i];
            if (NeedsEscape(ch)) sb.Append(CultureInfo.InvariantCulture, $"\\u{(int)ch:X4}");
            else sb.Append(ch);
        }
        return sb.ToString();
    }

    static bool NeedsEscape(char ch) =>
        char.IsControl(ch) || char.GetUnicodeCategory(ch) == UnicodeCategory.Format;
}
