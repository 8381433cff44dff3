using System.Text.Json;
using System.Text.Json.Nodes;

namespace LeafKin.Engine;

/// <summary>
/// Settings in a JSON file of the data folder: {"key": {"int": 1}}, so each value keeps its type.
/// Saving writes a temporary file and renames it over the old one. A value that cannot be read (of
/// another type, a whole number too large, a decimal that reads as infinity) is left out with a warning,
/// so its default is used. A file that cannot be read as a whole (not JSON, a key given twice, a key
/// that is half of a surrogate pair) is logged, kept aside as a damaged save is (readable by the
/// player's account alone: an older build kept the highscore token here), and every default is used.
/// </summary>
public sealed class FileSettings : MemorySettings
{
    readonly string _path;
    readonly ILog _log;
    readonly TimeProvider _time;

    /// <param name="time">Clock for the name of a damaged file kept aside; defaults to the system's.</param>
    public FileSettings(string path, ILog log, TimeProvider? time = null)
    {
        _path = path;
        _log = log;
        _time = time ?? TimeProvider.System;
        Load();
    }

    public string FilePath => _path;

    /// <summary>The file a save writes first and then renames over <see cref="FilePath"/>.</summary>
    public string TempPath => _path + ".tmp";

    static readonly JsonDocumentOptions Strict = new() { AllowDuplicateProperties = false };

    void Load()
    {
        if (!File.Exists(_path)) return;
        var loaded = new Dictionary<string, object>(StringComparer.Ordinal);
        try
        {
            using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(_path), Strict);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the settings file is not an object");
            foreach (JsonProperty entry in doc.RootElement.EnumerateObject())
                if (ReadValue(entry) is object value) loaded[entry.Name] = value;
        }
        // What the reader throws for a file's content: JsonException, and InvalidOperationException for
        // a name that is half of a surrogate pair (valid JSON, but no text to compare in the check for
        // a key given twice) and for bytes that are not UTF-8 in a key, a type or a value.
        catch (Exception e) when (e is JsonException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            string? aside = DamagedFile.KeepAsideForOwner(_path, _time, _log.Error);
            _log.Error($"settings file {_path} cannot be read ({LogText.Printable(e.Message)}); starting from defaults, "
                + (aside != null ? $"kept as {Path.GetFileName(aside)}" : "and it could not be moved aside"));
            return;
        }
        foreach (var (key, value) in loaded) Values[key] = value;
    }

    /// <summary>The value of one stored key, or null (with a warning) when it cannot be used.</summary>
    object? ReadValue(JsonProperty entry)
    {
        string key = LogText.Printable(entry.Name);
        if (entry.Value.ValueKind != JsonValueKind.Object || entry.Value.GetPropertyCount() != 1)
        {
            _log.Warning($"settings: ignoring malformed value of '{key}'");
            return null;
        }
        JsonProperty typed = entry.Value.EnumerateObject().First();
        JsonElement value = typed.Value;
        switch (typed.Name)
        {
            case "int":
                if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int i)) return i;
                break;
            case "float":
                if (value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out float f) && float.IsFinite(f)) return f;
                break;
            case "string":
                if (value.ValueKind != JsonValueKind.String) break;
                try { return value.GetString(); }
                catch (InvalidOperationException) { break; } // half of a surrogate pair: valid JSON, no text
            default:
                _log.Warning($"settings: ignoring '{key}' of unknown type '{LogText.Printable(typed.Name)}'");
                return null;
        }
        string raw = value.GetRawText();
        if (raw.Length > 40) raw = raw[..40] + "…";
        _log.Warning($"settings: '{key}' holds no {typed.Name} in range ({LogText.Printable(raw)}); its default is used");
        return null;
    }

    public override void Save() => TrySave();

    /// <summary>Writes changed values; false (and logged) when they could not be written.</summary>
    public bool TrySave()
    {
        if (!Dirty && File.Exists(_path)) return true;
        var obj = new JsonObject();
        foreach (var (key, value) in Values)
        {
            JsonObject? typed = value switch
            {
                int i => new JsonObject { ["int"] = i },
                // JSON has no infinity: such a value is left out, so it reads as its default next time.
                float f when float.IsFinite(f) => new JsonObject { ["float"] = f },
                string s => new JsonObject { ["string"] = s },
                _ => null,
            };
            if (typed != null) obj[key] = typed;
        }
        string temp = TempPath;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(_path))!);
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write))
            using (var writer = new Utf8JsonWriter(fs, new JsonWriterOptions { Indented = true }))
            {
                obj.WriteTo(writer);
                writer.Flush();
                fs.Flush(true);
            }
            File.Move(temp, _path, overwrite: true);
            Dirty = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"settings cannot be saved to {_path}: {e.Message}");
            // A full disk fails half-way: the partial file only takes room.
            try { File.Delete(temp); }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
            return false;
        }
    }
}
