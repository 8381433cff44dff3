using LeafKin.Game.state.persistence;

namespace LeafKin.Tests.State;

/// <summary>The real file system, counting the files written whole (each rename into place is one write).</summary>
internal sealed class CountingDisk : SaveDisk
{
    readonly List<string> _written = new();

    /// <summary>How many times a file of that name was written since the last <see cref="Clear"/>.</summary>
    public int Writes(string fileName) => _written.Count(path => Path.GetFileName(path) == fileName);

    public void Clear() => _written.Clear();

    public override void Move(string source, string destination)
    {
        base.Move(source, destination);
        _written.Add(destination);
    }

    public override void Replace(string source, string destination, string backup)
    {
        base.Replace(source, destination, backup);
        _written.Add(destination);
    }
}
