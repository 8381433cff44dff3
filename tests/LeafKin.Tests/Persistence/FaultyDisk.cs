using LeafKin.Game.state.persistence;

namespace LeafKin.Tests.Persistence;

/// <summary>
/// The file system under a save that stops at one of its steps: writing a temporary file, each
/// rename. Steps are counted from 0 over the disk's life; step <see cref="StopAt"/> throws
/// <see cref="Fault"/> instead of running, except that a temporary file keeps the first half of
/// its bytes, as a kill in the middle of the write leaves it. The default fault is a kill: it is
/// no error the store handles, so nothing of the save runs after it, no clean-up either, and the
/// disk does nothing more.
/// </summary>
internal sealed class FaultyDisk : SaveDisk
{
    public sealed class Killed() : Exception("killed");

    public int StopAt = -1;
    public Func<Exception> Fault = () => new Killed();
    bool _killed;

    public int Steps { get; private set; }

    /// <summary>The files written whole, in order.</summary>
    public List<string> Written { get; } = new();

    void Step(Action beforeFault)
    {
        if (_killed) throw new Killed();
        if (Steps++ != StopAt) return;
        beforeFault();
        Exception fault = Fault();
        _killed = fault is Killed;
        throw fault;
    }

    public override Stream Create(string path)
    {
        if (_killed) throw new Killed();
        return new StoppingStream(base.Create(path), path, this);
    }

    public override void Move(string source, string destination)
    {
        Step(() => { });
        base.Move(source, destination);
    }

    public override void Replace(string source, string destination, string backup)
    {
        Step(() => { });
        base.Replace(source, destination, backup);
    }

    sealed class StoppingStream(Stream stream, string path, FaultyDisk disk) : WriteOnlyStream(stream)
    {
        public override void Write(ReadOnlySpan<byte> buffer)
        {
            byte[] half = buffer[..(buffer.Length / 2)].ToArray();
            disk.Step(() =>
            {
                Inner.Write(half);
                Inner.Flush();
            });
            Inner.Write(buffer);
            disk.Written.Add(path);
        }
    }
}
