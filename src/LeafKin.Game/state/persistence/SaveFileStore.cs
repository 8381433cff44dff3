using System.Buffers;
using System.Diagnostics.CodeAnalysis;

namespace LeafKin.Game.state.persistence;

/// <summary>Where a loaded state came from.</summary>
public enum SaveSource
{
    /// <summary>The file itself.</summary>
    Main,
    /// <summary>The file was missing or damaged; its backup (".bak") was read.</summary>
    Backup,
    /// <summary>The temporary file (".tmp") of a save killed before its rename was read whole; it is the newest save.</summary>
    Temporary,
    /// <summary>Neither the file nor a backup exists: a first start.</summary>
    None,
    /// <summary>A file exists but neither it nor its backup could be read; damaged ones were kept aside.</summary>
    Damaged,
}

public readonly record struct SaveLoadResult<T>(T? Data, SaveSource Source) where T : class;

/// <summary>The two save files of the game, each kept with <see cref="SaveFileStore{T}"/>.</summary>
public static class SaveFiles
{
    public const string GameFileName = "game.dat";
    public const string AchievementsFileName = "achievements.dat";

    /// <param name="path">The full path of "game.dat".</param>
    /// <param name="zone">The device's time zone (local times are stored as instants); defaults to the machine's.</param>
    /// <param name="time">Clock for the names of damaged files kept aside; defaults to the system's.</param>
    /// <param name="disk">Where the bytes are written; defaults to the file system.</param>
    public static SaveFileStore<GameData> Game(string path, ILog log, TimeZoneInfo? zone = null, TimeProvider? time = null, SaveDisk? disk = null) =>
        new(path, log, time, disk,
            bytes => SaveFormat.ReadGame(bytes, zone ?? TimeZoneInfo.Local),
            (data, output) => SaveFormat.WriteGame(data, output, zone ?? TimeZoneInfo.Local));

    /// <param name="path">The full path of "achievements.dat".</param>
    public static SaveFileStore<AchievementsData> Achievements(string path, ILog log, TimeProvider? time = null, SaveDisk? disk = null) =>
        new(path, log, time, disk, bytes => SaveFormat.ReadAchievements(bytes), SaveFormat.WriteAchievements);
}

public delegate T SaveParser<T>(ReadOnlySpan<byte> bytes);

/// <summary>
/// Keeps one save file safe. A save writes a temporary file beside it and flushes it to the disk,
/// makes "NAME.bak" a second name of the previous good file and renames the temporary file over the
/// file in one step, so the file is never missing. A start reads the newest save that was written
/// whole: a temporary file left by a kill before the rename, else the file. A file that cannot be
/// read is logged, kept aside as "NAME.corrupt-{UTC time}" (never overwritten) and the backup is
/// tried before the game starts afresh; a folder standing where one of these files belongs is kept
/// aside the same way. The stream itself is the same as ever.
/// </summary>
public sealed class SaveFileStore<T> where T : class
{
    readonly ILog _log;
    readonly TimeProvider _time;
    readonly SaveDisk _disk;
    readonly SaveParser<T> _parse;
    readonly Action<T, IBufferWriter<byte>> _write;
    readonly ArrayBufferWriter<byte> _buffer = new(16 * 1024);
    // The file on disk is one we read or wrote ourselves; only such a file becomes the backup.
    bool _mainIsGood;

    internal SaveFileStore(string path, ILog log, TimeProvider? time, SaveDisk? disk, SaveParser<T> parse, Action<T, IBufferWriter<byte>> write)
    {
        Path = System.IO.Path.GetFullPath(path);
        _log = log;
        _time = time ?? TimeProvider.System;
        _disk = disk ?? SaveDisk.Files;
        _parse = parse;
        _write = write;
    }

    public string Path { get; }
    public string BackupPath => Path + ".bak";
    public string TempPath => Path + ".tmp";
    string Name => System.IO.Path.GetFileName(Path);

    /// <summary>
    /// Reads the newest save written whole: a temporary file left by a kill before its rename, unless
    /// the file (or, with no usable file, the backup) is newer; else the file; else the backup.
    /// </summary>
    public SaveLoadResult<T> Load()
    {
        bool anyFile = KeepAsideIfFolder(Path);
        KeepAsideIfFolder(BackupPath);
        KeepAsideIfFolder(TempPath);
        ReadOutcome file = ReadOutcome.Damaged;
        T? data = null;
        if (File.Exists(Path))
        {
            anyFile = true;
            file = Read(Path, out data);
        }
        if (TakeWholeTemp(file, out T? newer)) return new(newer, SaveSource.Temporary);
        RemoveLeftOverTemp();
        if (file == ReadOutcome.Read)
        {
            _mainIsGood = true;
            return new(data, SaveSource.Main);
        }
        if (File.Exists(BackupPath))
        {
            anyFile = true;
            if (Read(BackupPath, out data) == ReadOutcome.Read)
            {
                Report(LogLevel.Warning, $"{Name} could not be used; its backup {System.IO.Path.GetFileName(BackupPath)} was read instead");
                return new(data, SaveSource.Backup);
            }
        }
        return new(null, anyFile ? SaveSource.Damaged : SaveSource.None);
    }

    /// <summary>Writes the state. Failures are logged and reported as false; the previous file stays.</summary>
    public bool Save(T data) => Write(data, onlyIfChanged: false);

    /// <summary>
    /// Writes the state unless the file this store last wrote holds the very same bytes and is still
    /// there: a save of a frame in which these counters did not move leaves the file alone.
    /// </summary>
    public bool SaveIfChanged(T data) => Write(data, onlyIfChanged: true);

    byte[]? _lastWritten;

    bool Write(T data, bool onlyIfChanged)
    {
        try
        {
            _buffer.ResetWrittenCount();
            _write(data, _buffer);
            if (onlyIfChanged && _lastWritten != null && _buffer.WrittenSpan.SequenceEqual(_lastWritten) && File.Exists(Path)) return true;
            _lastWritten = null;
            ClearFolder(TempPath);
            WriteTemp(_buffer.WrittenSpan);
            ClearFolder(Path);
            if (File.Exists(Path) && FileOnDiskIsGood())
            {
                ClearFolder(BackupPath);
                _disk.Replace(TempPath, Path, BackupPath);
            }
            else _disk.Move(TempPath, Path);
            _mainIsGood = true;
            _lastWritten = _buffer.WrittenSpan.ToArray();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // A full disk fails here: free the partial file first, the log may be on the same disk.
            TryDelete(TempPath);
            Report(LogLevel.Error, $"{Name} could not be saved: {e.Message}\n{e.StackTrace}");
            return false;
        }
    }

    /// <summary>
    /// Whether the file on disk is a good save, one to keep as the backup. Only one we read or wrote
    /// ourselves, or one that reads now, is; a damaged one is kept aside by the reading.
    /// </summary>
    bool FileOnDiskIsGood()
    {
        if (_mainIsGood) return true;
        switch (Read(Path, out _))
        {
            case ReadOutcome.Read:
                return true;
            case ReadOutcome.Unreadable:
                // Never write over a file that could not even be checked: keep it aside first.
                if (KeepAside(Path) == null) throw new IOException($"{Name} could not be read nor moved aside, so it was left as it is");
                return false;
            default:
                return false;
        }
    }

    /// <summary>
    /// A temporary file that reads whole is the last save, written by a save killed before its
    /// rename (an older build renamed the file to the backup first, so it left no file at all). It
    /// is taken unless what would be read instead (the file, else the backup) is newer, and put in
    /// the file's place, the file becoming the backup. One cut short is removed as before.
    /// </summary>
    bool TakeWholeTemp(ReadOutcome file, [NotNullWhen(true)] out T? data)
    {
        data = null;
        if (!File.Exists(TempPath)) return false;
        string instead = file == ReadOutcome.Read ? Path : BackupPath;
        try
        {
            // Not older rather than newer: a coarse file clock gives both the same time.
            if (File.Exists(instead) && File.GetLastWriteTimeUtc(TempPath) < File.GetLastWriteTimeUtc(instead)) return false;
            data = _parse(SaveFormat.ReadFileBytes(TempPath));
        }
        catch (Exception e) when (e is SaveFormatException or IOException or UnauthorizedAccessException)
        {
            return false;
        }
        string temp = System.IO.Path.GetFileName(TempPath);
        try
        {
            if (file == ReadOutcome.Read) _disk.Replace(TempPath, Path, BackupPath);
            else if (!File.Exists(Path)) _disk.Move(TempPath, Path);
            else
            {
                // Never written over here, a file that could not be checked: the next save keeps it aside first.
                Report(LogLevel.Warning, $"{temp}, written whole by a save that did not finish, was read; it stays beside {Name} until the next save");
                return true;
            }
            _mainIsGood = true;
            Report(LogLevel.Warning, $"{temp}, written whole by a save that did not finish, was read and put in the place of {Name}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The data is used all the same; the next save writes the file.
            Report(LogLevel.Warning, $"{temp}, written whole by a save that did not finish, was read but could not be renamed: {e.Message}");
        }
        return true;
    }

    /// <summary>A temporary file that is not taken only takes room: one left by a save that did not finish.</summary>
    void RemoveLeftOverTemp()
    {
        if (!File.Exists(TempPath)) return;
        bool removed = TryDelete(TempPath);
        string name = System.IO.Path.GetFileName(TempPath);
        Report(LogLevel.Warning, removed ? $"{name}, left by a save that did not finish, was removed" : $"{name}, left by a save that did not finish, could not be removed");
    }

    /// <summary>
    /// A folder where one of the store's files belongs would fail every save for ever: it is kept
    /// aside as a damaged file is. True when there was one.
    /// </summary>
    bool KeepAsideIfFolder(string path)
    {
        if (!Directory.Exists(path)) return false;
        string? keptAs = KeepAside(path);
        string name = System.IO.Path.GetFileName(path);
        Report(LogLevel.Error, keptAs != null
            ? $"{name} is a folder, not a file; it was kept as {System.IO.Path.GetFileName(keptAs)}"
            : $"{name} is a folder, not a file, and could not be moved aside");
        return true;
    }

    /// <summary>Keeps a folder at <paramref name="path"/> aside; one that cannot be moved fails the save.</summary>
    void ClearFolder(string path)
    {
        if (KeepAsideIfFolder(path) && Directory.Exists(path))
            throw new IOException($"{System.IO.Path.GetFileName(path)} is a folder that could not be moved aside");
    }

    /// <summary>
    /// Logs without letting the log's own failure out: a save that failed on a full disk must
    /// leave the game running even when the log cannot write either.
    /// </summary>
    void Report(LogLevel level, string message)
    {
        try
        {
            _log.Write(level, message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // nowhere left to report it
        }
    }

    void WriteTemp(ReadOnlySpan<byte> bytes)
    {
        string? folder = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        using Stream stream = _disk.Create(TempPath);
        stream.Write(bytes);
        if (stream is FileStream file) file.Flush(flushToDisk: true);
        else stream.Flush();
    }

    enum ReadOutcome { Read, Damaged, Unreadable }

    /// <summary>Reads and parses one file; a damaged one is logged and moved aside, an unreadable one logged.</summary>
    ReadOutcome Read(string path, out T? data)
    {
        data = null;
        byte[] bytes;
        try
        {
            bytes = SaveFormat.ReadFileBytes(path);
        }
        catch (SaveFormatException e)
        {
            Damaged(path, e);
            return ReadOutcome.Damaged;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report(LogLevel.Error, $"{System.IO.Path.GetFileName(path)} could not be opened: {e.Message}\n{e.StackTrace}");
            return ReadOutcome.Unreadable;
        }
        try
        {
            data = _parse(bytes);
            return ReadOutcome.Read;
        }
        catch (SaveFormatException e)
        {
            Damaged(path, e);
            return ReadOutcome.Damaged;
        }
    }

    void Damaged(string path, SaveFormatException e)
    {
        Report(LogLevel.Error, e.Message + "\n" + e.StackTrace);
        string? keptAs = KeepAside(path);
        string name = System.IO.Path.GetFileName(path);
        Report(LogLevel.Warning, keptAs != null ? $"{name} is damaged and was kept as {System.IO.Path.GetFileName(keptAs)}" : $"{name} is damaged and could not be moved aside");
    }

    /// <summary>Renames a damaged file (or folder) to "NAME.corrupt-{UTC time}", with "-2", "-3" ... when that name is taken.</summary>
    string? KeepAside(string path) => DamagedFile.KeepAside(path, _time, message => Report(LogLevel.Error, message));

    static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // nothing more to do; the next save replaces it
            return false;
        }
    }
}
