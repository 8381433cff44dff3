using System.Collections.Concurrent;
using LeafKin.Desktop;

namespace LeafKin;

/// <summary>A log that writes each line to a text writer (the tools' standard error).</summary>
sealed class WriterLog(TextWriter writer) : ILog
{
    public void Write(LogLevel level, string message) => writer.WriteLine($"[{level.ToString().ToLowerInvariant()}] {message}");
}
