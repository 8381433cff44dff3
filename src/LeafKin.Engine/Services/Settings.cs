/*
 * Keeps settings as typed values in memory and, in the file-backed class, carries them to and from
 * JSON. FileSettings loads once in its constructor; after that the inherited getters and setters
 * touch only the dictionary. Changes raise Dirty, and nothing reaches the disk until Save is
 * called.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace LeafKin.Engine;

/// <summary>Stored key-value settings (int, float, string). Values stay in memory until <see cref="Save"/>.</summary>
public interface ISettings
{
    bool HasKey(string key);
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    void DeleteKey(string key);
    /// <summary>Writes changed values to storage.</summary>
    void Save();
}

/// <summary>Settings kept in memory only; a stored value of another type reads as the default.</summary>
public class MemorySettings : ISettings
{
    protected readonly Dictionary<string, object> Values = new(StringComparer.Ordinal);
    /// <summary>
    /// Set and DeleteKey raise this; FileSettings.Save reads it to skip needless writes.
    /// </summary>
    protected bool Dirty;

    public bool HasKey(string key) => Values.ContainsKey(key);
    public int GetInt(string key, int defaultValue = 0) => Values.TryGetValue(key, out object? v) && v is int i ? i : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => Values.TryGetValue(key, out object? v) && v is float f ? f : defaultValue;
    public string GetString(string key, string defaultValue = "") => Values.TryGetValue(key, out object? v) && v is string s ? s : defaultValue;
    public void SetInt(string key, int value) => Set(key, value);
    public void SetFloat(string key, float value) => Set(key, value);
    public void SetString(string key, string value) => Set(key, value);
    public void DeleteKey(string key) { if (Values.Remove(key)) Dirty = true; }
    public virtual void Save() => Dirty = false;

    void Set(string key, object value)
    {
        // Boxed values are equal only when their types match too, so replacing the int 1 with the
        // float 1 counts as a change, while storing the int 1 twice does not.
        if (Values.TryGetValue(key, out object? old) && old.Equals(value)) return;
        Values[key] = value;
        Dirty = true;
    }

    /// <summary>
    /// This is the live dictionary, not a copy, so later changes show through it.
    /// </summary>
    public IEnumerable<KeyValuePair<string, object>> All => Values;
}

/// <summary>
/// Settings in a JSON file of the data folder: {"key": {"int": 1}}, so each value keeps its type.
/// Saving writes a temporary file and renames it over the old one. A damaged file is logged,
/// kept aside and the defaults are used.
/// </summary>
public sealed class FileSettings : MemorySettings
{
    readonly string _path;
    readonly ILog _log;

    public FileSettings(string path, ILog log)
    {
        _path = path;
        _log = log;
        // Load uses both fields, so it has to come after they are assigned.
        Load();
    }

    public string FilePath => _path;

    void Load()
    {
        // A missing file, as on a first run, is no error: the dictionary stays empty and the
        // getters give their defaults.
        if (!File.Exists(_path)) return;
        try
        {
            JsonNode? root = JsonNode.Parse(File.ReadAllText(_path));
            if (root is not JsonObject obj) throw new JsonException("the settings file is not an object");
            foreach (var (key, node) in obj)
            {
                // One bad entry costs only itself. A bare value such as {"volume": 5} or an object
                // with two members is logged and skipped, and the loop goes on.
                if (node is not JsonObject typed || typed.Count != 1) { _log.Warning($"settings: ignoring malformed value of '{key}'"); continue; }
                var (type, value) = typed.First();
                try
                {
                    switch (type)
                    {
                        // Load writes to Values directly rather than through Set, so values just
                        // read do not raise Dirty. A value that does not fit its named type throws
                        // and is caught below for this key alone.
                        case "int": Values[key] = value!.GetValue<int>(); break;
                        case "float": Values[key] = value!.GetValue<float>(); break;
                        case "string": Values[key] = value!.GetValue<string>(); break;
                        default: _log.Warning($"settings: ignoring '{key}' of unknown type '{type}'"); break;
                    }
                }
                catch (Exception e) when (e is InvalidOperationException or FormatException or NullReferenceException)
                {
                    _log.Warning($"settings: ignoring unreadable value of '{key}': {e.Message}");
                }
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            // The UTC time down to the millisecond keeps files set aside at different moments from
            // sharing a name.
            string aside = $"{_path}.corrupt-{DateTime.UtcNow:yyyyMMddTHHmmssfffZ}";
            _log.Error($"settings file {_path} cannot be read ({e.Message}); starting from defaults, kept as {aside}");
            try { File.Move(_path, aside); } catch (IOException) { }
        }
    }

    public override void Save()
    {
        // A missing file is written even when nothing changed, so a first Save without values
        // still creates an empty object.
        if (!Dirty && File.Exists(_path)) return;
        var obj = new JsonObject();
        foreach (var (key, value) in Values)
        {
            obj[key] = value switch
            {
                int i => new JsonObject { ["int"] = i },
                float f => new JsonObject { ["float"] = f },
                string s => new JsonObject { ["string"] = s },
                _ => null,
            };
        }
        try
        {
            // The full path is taken first because a bare file name has no directory part to
            // create.
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(_path))!);
            string temp = _path + ".tmp";
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write))
            using (var writer = new Utf8JsonWriter(fs, new JsonWriterOptions { Indented = true }))
            {
                obj.WriteTo(writer);
                writer.Flush();
                // The bytes are forced to the disk before the rename, so the new name should not
                // end up on a file whose content was still in a system buffer.
                fs.Flush(true);
            }
            // The using block has closed the temporary file by now; an open one could refuse the
            // move.
            File.Move(temp, _path, overwrite: true);
            // Cleared only once the rename has succeeded, so after a caught failure the next Save
            // tries again.
            Dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"settings cannot be saved to {_path}: {e.Message}");
        }
    }
}
