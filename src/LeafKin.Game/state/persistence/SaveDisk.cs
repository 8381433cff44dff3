namespace LeafKin.Game.state.persistence;

/// <summary>
/// Where the save files' bytes go. The game uses the real file system; tests put a full or failing
/// disk in its place (as an app service) to play the game on it, or stop a save between its steps.
/// </summary>
public class SaveDisk
{
    public static readonly SaveDisk Files = new();

    /// <summary>A new file to write, replacing any old one.</summary>
    public virtual Stream Create(string path) => new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 1);

    /// <summary>Renames a file, replacing any file at <paramref name="destination"/>.</summary>
    public virtual void Move(string source, string destination) => File.Move(source, destination, overwrite: true);

    /// <summary>
    /// Renames <paramref name="source"/> over <paramref name="destination"/> after making
    /// <paramref name="backup"/> a second name of the old file (a hard link, or a copy where the file
    /// system has none), so that <paramref name="destination"/> is there at every moment. Where the
    /// platform's replace moves the old file away first, a kill can still leave none; the next load
    /// then takes the temporary file.
    /// </summary>
    public virtual void Replace(string source, string destination, string backup) =>
        File.Replace(source, destination, backup, ignoreMetadataErrors: true);
}
