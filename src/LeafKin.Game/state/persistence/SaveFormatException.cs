namespace LeafKin.Game;

/// <summary>
/// A save or achievements file that cannot be read: damaged, cut short, or not one of ours.
/// Every reading failure of the stream ends up as this one exception type.
/// </summary>
public sealed class SaveFormatException : Exception
{
    public SaveFormatException(string message) : base(Printable(message)) { }
    public SaveFormatException(string message, Exception inner) : base(Printable(message), inner) { }

    public SaveFormatException(string message, long offset) : base($"{Printable(message)} (at byte {offset})")
    {
        Offset = offset;
    }

    /// <summary>Where in the stream the reader stopped, or -1 when it does not apply.</summary>
    public long Offset { get; } = -1;

    /// <summary>
    /// Messages quote names and keys read from a damaged or hostile file; control and formatting characters
    /// are shown as escapes so such a file cannot forge or garble lines of the log.
    /// </summary>
    static string Printable(string message)
    {
        bool clean = true;
        foreach (char ch in message)
            if (NeedsEscape(ch)) { clean = false; break; }
        if (clean) return message;
        var sb = new System.Text.StringBuilder(message.Length + 16);
        foreach (char ch in message)
            if (NeedsEscape(ch)) sb.Append($"\\u{(int)ch:X4}"); else sb.Append(ch);
        return sb.ToString();
    }

    static bool NeedsEscape(char ch) =>
        char.IsControl(ch) || char.GetUnicodeCategory(ch) == System.Globalization.UnicodeCategory.Format;
}
