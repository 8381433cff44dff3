using System.Collections.Concurrent;
using LeafKin.Desktop;

namespace LeafKin;

/// <summary>A log for work on another thread: its lines wait until <see cref="Release"/>, then go straight through.</summary>
sealed class HeldLog(ILog log) : ILog
{
    readonly ConcurrentQueue<(LogLevel level, string message)> _lines = new();
    volatile bool _released;

    public void Write(LogLevel level, string message)
    {
        if (_released) log.Write(level, message);
        else _lines.Enqueue((level, message));
    }

    /// <summary>Writes the held lines; called on the log's own thread once the other thread's work is done.</summary>
    public void Release()
    {
        _released = true;
        while (_lines.TryDequeue(out var line)) log.Write(line.level, line.message);
    }
}
