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

    sealed class RoomCheckedStream(Stream inner, FullDisk disk) : Stream
    {
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => throw new NotSupportedException(); }
        public override void Flush() => inner.Flush();
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            if (disk.Full && buffer.Length > 0) throw Error();
            inner.Write(buffer);
        }

        protected override void Dispose(bool disposing)
        {
            if (disposing) inner.Dispose();
            base.Dispose(disposing);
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
