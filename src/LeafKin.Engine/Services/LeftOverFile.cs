namespace LeafKin.Engine;

/// <summary>
/// The temporary file that a write renames into place. It is never read, so one left by a write that
/// did not finish (the game was killed) only takes room.
/// </summary>
public static class LeftOverFile
{
    /// <summary>
    /// Deletes the file when it is there, and says so. Only the run that holds the data folder calls
    /// this, so no write of another run can be under way.
    /// </summary>
    public static void Remove(string path, ILog log)
    {
        if (!File.Exists(path)) return;
        string name = Path.GetFileName(path);
        try
        {
            File.Delete(path);
            log.Warning($"{name}, left by a write that did not finish, was removed");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"{name}, left by a write that did not finish, could not be removed: {e.Message}");
        }
    }
}
