/*
 * Passes flushing, length, position reads and disposal on to the wrapped stream, and throws on
 * reading, seeking and resizing. The array overload of Write goes through the abstract span
 * overload, so a subclass has one method in which to decide what happens to the bytes.
 */
namespace LeafKin.Tests.Persistence;

/// <summary>A stream a save writes through, passing to another: a test's disk decides what a write does.</summary>
internal abstract class WriteOnlyStream(Stream inner) : Stream
{
    protected Stream Inner => inner;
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
    public abstract override void Write(ReadOnlySpan<byte> buffer);

    protected override void Dispose(bool disposing)
    {
        // The wrapper owns the stream it wraps: disposing the wrapper closes the inner stream too,
        // so the code that made it need not.
        if (disposing) inner.Dispose();
        base.Dispose(disposing);
    }
}
