namespace LeafKin.Game;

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
}
