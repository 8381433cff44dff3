/*
 * Defines the log contract and two sinks: one for the console and an optional file, one that
 * collects entries in memory. Info, Warning and Error all end in Write, the only method a sink has
 * to supply.
 */
namespace LeafKin.Engine;

/// <summary>
/// The order matters: ConsoleLog compares levels with &gt;=, so they must run from least to most
/// severe.
/// </summary>
public enum LogLevel { Info, Warning, Error }

public interface ILog
{
    void Write(LogLevel level, string message);
    void Info(string message) => Write(LogLevel.Info, message);
    void Warning(string message) => Write(LogLevel.Warning, message);
    void Error(string message) => Write(LogLevel.Error, message);
}

/// <summary>Writes to standard error and, when a file is given, appends to it.</summary>
public sealed class ConsoleLog : ILog, IDisposable
{
    readonly TextWriter? _file;
    public LogLevel MinimumConsoleLevel { get; set; } = LogLevel.Info;

    public ConsoleLog(string? filePath = null)
    {
        if (filePath == null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(filePath)!);
            // FileShare.Read lets another program read the log while it is open, and AutoFlush
            // passes each line on at once instead of holding it in the writer's buffer.
            _file = new StreamWriter(new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[warning] log file {filePath} cannot be opened: {e.Message}");
        }
    }

    public void Write(LogLevel level, string message)
    {
        string line = $"[{level.ToString().ToLowerInvariant()}] {message}";
        // The minimum level filters the console only; the file gets the line at any level, with a
        // UTC time in front.
        if (level >= MinimumConsoleLevel) Console.Error.WriteLine(line);
        _file?.WriteLine($"{DateTime.UtcNow:O} {line}");
    }

    public void Dispose() => _file?.Dispose();
}

/// <summary>Keeps every line; tests read it.</summary>
public sealed class MemoryLog : ILog
{
    public readonly List<(LogLevel level, string message)> Entries = new();
    public void Write(LogLevel level, string message) => Entries.Add((level, message));
    public IEnumerable<string> Errors => Entries.Where(e => e.level == LogLevel.Error).Select(e => e.message);
    public bool Contains(string fragment) => Entries.Any(e => e.message.Contains(fragment, StringComparison.Ordinal));
}
