using System.Text.Json;

namespace LeafKin.Desktop;

/// <summary>
/// Secrets (the highscore service's access token) live in a file of their own beside the settings,
/// readable and writable by the player's account alone, so that settings.json, which players copy
/// into bug reports, never holds one. A secret found in the settings (stored there by an older build)
/// moves over at the next start.
/// </summary>
public static class Secrets
{
    public const string FileName = "secrets.json";
    const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    public static bool IsSecret(string key) => key.EndsWith("_token", StringComparison.Ordinal);

    /// <summary>The stored secret, or "" when there is none or the file cannot be read (logged, never with its content).</summary>
    public static string Read(string folder, string key, ILog log)
    {
        string path = Path.Combine(folder, FileName);
        if (!File.Exists(path)) return "";
        try
        {
            var all = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(path));
            return all != null && all.TryGetValue(key, out string? value) ? value ?? "" : "";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            log.Warning($"the secrets file {path} cannot be read ({e.GetType().Name}); its secrets are not used");
            return "";
        }
    }

    /// <summary>Stores a secret; the file is written whole and replaces the old one, never readable by others.</summary>
    public static void Write(string folder, string key, string value, ILog log)
    {
        string path = Path.Combine(folder, FileName);
        var all = new SortedDictionary<string, string>(StringComparer.Ordinal);
        if (File.Exists(path))
        {
            try
            {
                foreach (var (k, v) in JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(path)) ?? new())
                    all[k] = v;
            }
            catch (JsonException)
            {
                log.Warning($"the secrets file {path} was damaged; it is written anew");
            }
        }
        all[key] = value;
        Directory.CreateDirectory(folder);
        string temp = path + ".tmp";
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = OwnerOnly;
        using (var stream = new FileStream(temp, options))
            JsonSerializer.Serialize(stream, all);
        // A file left by an older run may have been created with wider rights.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(temp, OwnerOnly);
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>The secret, after moving a copy left in the settings over to the secrets file.</summary>
    public static string Take(ISettings settings, string folder, string key, ILog log)
    {
        string old = settings.GetString(key, "");
        if (old.Length > 0)
        {
            try
            {
                Write(folder, key, old, log);
                settings.DeleteKey(key);
                settings.Save();
                log.Info($"the setting '{key}' moved to {FileName}, where only this account can read it");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Warning($"the setting '{key}' could not move to {FileName} ({e.GetType().Name}); it stays in the settings");
                return old;
            }
        }
        return Read(folder, key, log);
    }
}
