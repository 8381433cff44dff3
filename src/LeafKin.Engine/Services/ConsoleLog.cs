using System.Text;

namespace LeafKin.Engine;

/// <summary>
/// Writes to standard error and, when a file is given, appends to it. The file is rotated at a size
/// limit (the previous one is kept as "NAME.1"). Writing never throws: a file that cannot be written
/// any more (a full disk) is closed, said once on standard error, and every line goes there instead.
/// </summary>
public sealed class ConsoleLog : ILog, IDisposable
{
    public const long DefaultMaxFileBytes = 1024 * 1024;

    readonly string? _path;
    readonly long _maxFileBytes;
    readonly TextWriter? _console;
    readonly Func<string, Stream> _openAppend;
    Stream? _file;
    long _fileLength, _rotateAt;
    // The file failed: from then on every line goes to the console.
    bool _consoleOnly;

    public LogLevel MinimumConsoleLevel { get; set; } = LogLevel.Info;

    /// <param name="console">Where the lines for the console go; standard error unless given.</param>
    /// <param name="openAppend">Opens the file at its end; the file system unless given (tests give a full disk).</param>
    public ConsoleLog(string? filePath = null, long maxFileBytes = DefaultMaxFileBytes, TextWriter? console = null, Func<string, Stream>? openAppend = null)
    {
        _console = console;
        _openAppend = openAppend ?? (path => new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete));
        _maxFileBytes = Math.Max(1, maxFileBytes);
        if (filePath == null) return;
        _path = filePath;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
            Open();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            FileFailed("opened", e);
        }
    }

    /// <summary>The old file kept by the last rotation.</summary>
    public static string OldFilePath(string path) => path + ".1";

    // The log is the one writer to the console; everything else writes through it.
#pragma warning disable RS0030
    TextWriter Console => _console ?? System.Console.Error;
#pragma warning restore RS0030

    void Open()
    {
        _file = _openAppend(_path!);
        _fileLength = _file.Length;
        _rotateAt = _maxFileBytes;
    }

    public void Write(LogLevel level, string message)
    {
        string line = $"[{level.ToString().ToLowerInvariant()}] {message}";
        if (level >= MinimumConsoleLevel || _consoleOnly) ToConsole(line);
        if (_file == null) return;
        // A line in the file tells when it was written, whatever clock the game runs on.
#pragma warning disable RS0030
        byte[] bytes = Encoding.UTF8.GetBytes($"{DateTime.UtcNow:O} {line}\n");
#pragma warning restore RS0030
        try
        {
            if (_fileLength > 0 && _fileLength + bytes.Length > _rotateAt) Rotate();
            _file.Write(bytes);
            _file.Flush();
            _fileLength += bytes.Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            FileFailed("written", e);
            if (level < MinimumConsoleLevel) ToConsole(line);
        }
    }

    void Rotate()
    {
        _file!.Dispose();
        _file = null;
        bool moved = true;
        try
        {
            File.Move(_path!, OldFilePath(_path!), overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Another program holds the file: go on in it and try again one limit later.
            moved = false;
            ToConsole($"[warning] the log file {_path} cannot be rotated: {e.Message}");
        }
        Open();
        if (!moved) _rotateAt = _fileLength + _maxFileBytes;
    }

    void FileFailed(string what, Exception e)
    {
        try { _file?.Dispose(); }
        catch (IOException) { }
        _file = null;
        _consoleOnly = true;
        ToConsole($"[warning] the log file {_path} cannot be {what} ({e.Message}); the log goes on here");
    }

    void ToConsole(string line)
    {
        try { Console.WriteLine(line); }
        catch (Exception e) when (e is IOException or ObjectDisposedException) { }
    }

    public void Dispose()
    {
        try { _file?.Dispose(); }
        catch (IOException) { }
        _file = null;
    }
}
