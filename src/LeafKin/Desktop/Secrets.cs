using System.Text.Json;
using LeafKin.Game.state;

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

    /// <summary>A secret of the known settings, or any other key named like one (a forced "..._token").</summary>
    public static bool IsSecret(string key) => KnownSettings.Find(key)?.Secret ?? key.EndsWith("_token", StringComparison.Ordinal);

    /// <summary>The file <see cref="Write"/> writes first and then renames over the secrets file.</summary>
    public static string TempPath(string folder) => Path.Combine(folder, FileName) + ".tmp";

    /// <summary>The stored secret, or "" when there is none or the file cannot be read (logged, never with its content).</summary>
    public static string Read(string folder, string key, ILog log)
    {
        Dictionary<string, string>? all = ReadAll(Path.Combine(folder, FileName), log);
        return all != null && all.TryGetValue(key, out string? value) ? value : "";
    }

    /// <summary>
    /// Stores a secret; the file is written whole and replaces the old one, never readable by others.
    /// A file that cannot be read is kept aside first; where it cannot be, nothing is written over it.
    /// </summary>
    public static void Write(string folder, string key, string value, ILog log)
    {
        string path = Path.Combine(folder, FileName);
        Dictionary<string, string> old = ReadAll(path, log)
            ?? throw new IOException($"{FileName} cannot be read nor moved aside, so it is left as it is");
        var all = new SortedDictionary<string, string>(old, StringComparer.Ordinal) { [key] = value };
        Directory.CreateDirectory(folder);
        string temp = TempPath(folder);
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = OwnerOnly;
        using (var stream = new FileStream(temp, options))
            JsonSerializer.Serialize(stream, all, SecretsJson.Default.SortedDictionaryStringString);
        // A file left by an older run may have been created with wider rights.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(temp, OwnerOnly);
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>
    /// Every stored secret (none when there is no file). A file that cannot be read is logged (never
    /// with its content) and kept aside for its owner alone, and none of its secrets are used; null
    /// when it could not even be moved aside.
    /// </summary>
    static Dictionary<string, string>? ReadAll(string path, ILog log)
    {
        var all = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!File.Exists(path)) return all;
        try
        {
            // The serializer reports every fault of the content, a half surrogate pair included, as JsonException.
            foreach (var (k, v) in JsonSerializer.Deserialize(File.ReadAllText(path), SecretsJson.Default.DictionaryStringString) ?? new())
                all[k] = v ?? "";
            return all;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            string? aside = DamagedFile.KeepAsideForOwner(path, TimeProvider.System, log.Error);
            log.Error($"the secrets file {path} cannot be read ({e.GetType().Name}); its secrets are not used, "
                + (aside != null ? $"kept as {Path.GetFileName(aside)}" : "and it could not be moved aside"));
            return aside != null ? all : null;
        }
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

/// <summary>The secrets file's two shapes, read and written by generated code (no reflection, so trimming keeps them working).</summary>
[System.Text.Json.Serialization.JsonSerializable(typeof(SortedDictionary<string, string>))]
[System.Text.Json.Serialization.JsonSerializable(typeof(Dictionary<string, string?>))]
sealed partial class SecretsJson : System.Text.Json.Serialization.JsonSerializerContext;
