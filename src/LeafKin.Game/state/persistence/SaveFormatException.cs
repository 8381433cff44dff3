namespace LeafKin.Game;

/// <summary>
/// A save or achievements file that cannot be read: damaged, cut short, or not one of ours.
/// Every reading failure of the stream ends up as this one exception type.
/// </summary>
public sealed class SaveFormatException : Exception
{
    public SaveFormatException(string message) : base(message) { }
    public SaveFormatException(string message, Exception inner) : base(message, inner) { }

    public SaveFormatException(string message, long offset) : base($"{message} (at byte {offset})")
    {
        Offset = offset;
    }

    /// <summary>Where in the stream the reader stopped, or -1 when it does not apply.</summary>
    public long Offset { get; } = -1;
}
