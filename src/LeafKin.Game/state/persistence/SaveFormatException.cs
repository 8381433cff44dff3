namespace LeafKin.Game.state.persistence;

/// <summary>
/// A save or achievements file that cannot be read: damaged, cut short, or not one of ours.
/// Every reading failure of the stream ends up as this one exception type. Its message quotes what the
/// file holds with control characters escaped, so the message is safe to log.
/// </summary>
public sealed class SaveFormatException : Exception
{
    public SaveFormatException(string message) : base(LogText.Printable(message)) { }
    public SaveFormatException(string message, Exception inner) : base(LogText.Printable(message), inner) { }

    public SaveFormatException(string message, long offset) : base($"{LogText.Printable(message)} (at byte {offset})")
    {
        Offset = offset;
    }

    /// <summary>Where in the stream the reader stopped, or -1 when it does not apply.</summary>
    public long Offset { get; } = -1;
}
