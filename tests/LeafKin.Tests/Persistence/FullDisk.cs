using LeafKin.Game.state.persistence;

namespace LeafKin.Tests.Persistence;

/// <summary>
/// The file system with no room left: while <see cref="Full"/>, a new file is still created (as on a
/// real disk) but writing any byte into it fails as the system reports a full disk.
/// </summary>
internal sealed class FullDisk : SaveDisk
{
    public bool Full = true;

    // What the platform puts in the error: ERROR_DISK_FULL on Windows, ENOSPC elsewhere.
    public static int DiskFullResult => OperatingSystem.IsWindows() ? unchecked((int)0x80070070) : 28;

    public static IOException Error() => new("No space left on device", DiskFullResult);

    public override Stream Create(string path) => new RoomCheckedStream(base.Create(path), this);

    sealed class RoomCheckedStream(Stream stream, FullDisk disk) : WriteOnlyStream(stream)
    {
        public override void Write(ReadOnlySpan<byte> buffer)
        {
            if (disk.Full && buffer.Length > 0) throw Error();
            Inner.Write(buffer);
        }
    }
}

/// <summary>A log whose file sits on that full disk: every line it is given is kept here, then writing it fails.</summary>
internal sealed class FullDiskLog : ILog
{
    public readonly List<(LogLevel level, string message)> Tried = new();

    public void Write(LogLevel level, string message)
    {
        Tried.Add((level, message));
        throw FullDisk.Error();
    }
}
