/*
 * Collects log entries in a list in the order they were written, and answers queries by scanning
 * that list afresh on each call.
 */
namespace LeafKin.Engine;

/// <summary>Keeps every line; tests read it.</summary>
public sealed class MemoryLog : ILog
{
    public readonly List<(LogLevel level, string message)> Entries = new();
    public void Write(LogLevel level, string message) => Entries.Add((level, message));
    public IEnumerable<string> Errors => Entries.Where(e => e.level == LogLevel.Error).Select(e => e.message);
    public bool Contains(string fragment) => Entries.Any(e => e.message.Contains(fragment, StringComparison.Ordinal));
}
