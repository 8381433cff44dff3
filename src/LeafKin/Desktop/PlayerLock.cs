namespace LeafKin.Desktop;

/// <summary>
/// One data folder is one player: a run that plays or writes a player's files holds this lock on the
/// folder for as long as it runs, so that two copies never play one save. It is the operating system's
/// own lock on a file in the folder, so it goes with the process, however that ends.
/// </summary>
public sealed class PlayerLock : IDisposable
{
    public const string FileName = "leafkin.lock";

    readonly FileStream? _file;

    PlayerLock(FileStream? file, string? unlockedBecause)
    {
        _file = file;
        UnlockedBecause = unlockedBecause;
    }

    /// <summary>Why the folder could not be locked although no other run holds it (a read-only folder, say); null when it is.</summary>
    public string? UnlockedBecause { get; }

    /// <summary>
    /// Takes the folder's lock. Null when another run holds it. Where the lock file cannot be made at
    /// all, the run goes on without it (the lock only keeps two runs apart) and says why.
    /// </summary>
    public static PlayerLock? TryTake(string folder)
    {
        string path = Path.Combine(folder, FileName);
        try
        {
            // Shared with no one: the runtime takes the operating system's exclusive lock on the file.
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            try
            {
                // The process that holds it, for whoever looks into the folder.
                file.SetLength(0);
                file.Write(System.Text.Encoding.ASCII.GetBytes($"{Environment.ProcessId}\n"));
                file.Flush();
            }
            catch (IOException) { }
            return new PlayerLock(file, null);
        }
        catch (IOException e) when (HeldElsewhere(e))
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new PlayerLock(null, e.Message);
        }
    }

    /// <summary>Whether a run holds the lock of the folder; a folder without a lock file is free.</summary>
    public static bool IsHeld(string folder)
    {
        string path = Path.Combine(folder, FileName);
        if (!File.Exists(path)) return false;
        try
        {
            using var probe = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None);
            return false;
        }
        catch (IOException e) when (HeldElsewhere(e))
        {
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>
    /// The runtime reports a lock held elsewhere as a sharing violation: Windows' error 32 or 33, or on
    /// Linux and macOS the lock call's "would block" (11 and 35).
    /// </summary>
    static bool HeldElsewhere(IOException e) => (e.HResult & 0xFFFF) is 32 or 33 || e.HResult is 11 or 35;

    public void Dispose() => _file?.Dispose();
}
