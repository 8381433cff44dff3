using System.Globalization;

namespace LeafKin.Engine;

/// <summary>A file of the player's that cannot be used is kept aside for a bug report, never overwritten.</summary>
public static class DamagedFile
{
    /// <summary>
    /// Renames the file (or a folder standing where it belongs) to "NAME.corrupt-{UTC time}", with
    /// "-2", "-3" ... when that name is taken. Gives the new path, or null (said through <paramref name="reportError"/>) when the file could not be moved.
    /// </summary>
    public static string? KeepAside(string path, TimeProvider time, Action<string> reportError)
    {
        string stamp = time.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string baseName = path + ".corrupt-" + stamp;
        for (int n = 1; n < 1000; n++)
        {
            string target = n == 1 ? baseName : baseName + "-" + n.ToString(CultureInfo.InvariantCulture);
            if (File.Exists(target) || Directory.Exists(target)) continue;
            try
            {
                if (Directory.Exists(path)) Directory.Move(path, target);
                else File.Move(path, target, overwrite: false);
                return target;
            }
            catch (IOException) when (File.Exists(target) || Directory.Exists(target))
            {
                // taken between the check and the move: try the next name
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                reportError($"{Path.GetFileName(path)} could not be moved aside: {e.Message}");
                return null;
            }
        }
        return null;
    }

    /// <summary>
    /// As <see cref="KeepAside"/>, for a file that may hold a secret: the copy kept is readable and
    /// writable by the player's account alone, however the file itself was made.
    /// </summary>
    public static string? KeepAsideForOwner(string path, TimeProvider time, Action<string> reportError)
    {
        string? kept = KeepAside(path, time, reportError);
        if (kept == null || OperatingSystem.IsWindows()) return kept;
        try
        {
            File.SetUnixFileMode(kept, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reportError($"{Path.GetFileName(kept)} may be readable by other accounts: {e.Message}");
        }
        return kept;
    }
}
