/*
 * Turns each event into one complete line in memory before touching the disk, so an error while
 * building the JSON leaves the file as it was. Append does all the work: it serialises, rotates if
 * the new line would not fit, then opens, writes and closes the file within the same call. Between
 * calls the object keeps just the flag that limits failure warnings.
 */
using System.Text.Json;

namespace LeafKin.Desktop;

/// <summary>
/// The desktop's analytics: each app event is one JSON line (name, value to sum, parameters, UTC
/// time) appended to a file in the data folder. Past the size limit the file becomes the one old
/// file and a new one starts. Nothing leaves the machine.
/// </summary>
public sealed class AppEventsFile(string path, ILog log, Func<DateTime>? utcNow = null, long limitBytes = AppEventsFile.DefaultLimit)
{
    public const string FileName = "events.jsonl";
    public const long DefaultLimit = 1 << 20;

    readonly Func<DateTime> _now = utcNow ?? (() => DateTime.UtcNow);
    bool _failureLogged;

    public string Path { get; } = path;
    /// <summary>
    /// Replaces the last extension, so events.jsonl gives events.1.jsonl in the same folder.
    /// </summary>
    public string OldPath => System.IO.Path.ChangeExtension(Path, ".1.jsonl");

    public void Append(string name, float value, IReadOnlyDictionary<string, object>? parameters, string? currency = null)
    {
        using var buffer = new MemoryStream();
        // Disposing the writer flushes it into the buffer, so this block must end before the
        // newline is added.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("name", name);
            json.WriteNumber("value", value);
            if (currency != null) json.WriteString("currency", currency);
            json.WriteStartObject("parameters");
            foreach (var (key, v) in parameters ?? new Dictionary<string, object>())
            {
                switch (v)
                {
                    case int i: json.WriteNumber(key, i); break;
                    case float f: json.WriteNumber(key, f); break;
                    case double d: json.WriteNumber(key, d); break;
                    case bool b: json.WriteBoolean(key, b); break;
                    // Other types become invariant-culture strings: a long 5 is written as "5", in
                    // quotes, and null as an empty string.
                    default: json.WriteString(key, Convert.ToString(v, System.Globalization.CultureInfo.InvariantCulture)); break;
                }
            }
            json.WriteEndObject();
            json.WriteString("time", _now().ToUniversalTime().ToString("O", System.Globalization.CultureInfo.InvariantCulture));
            json.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        try
        {
            var info = new FileInfo(Path);
            // The length includes the newline; a file landing exactly on the limit is kept. Moving
            // overwrites the previous old file.
            if (info.Exists && info.Length + buffer.Length > limitBytes) File.Move(Path, OldPath, overwrite: true);
            using var file = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read);
            buffer.WriteTo(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The failed event is dropped, and a later success does not re-enable the warning.
            if (_failureLogged) return;
            _failureLogged = true;
            log.Warning($"app events cannot be written to {Path}: {e.Message}");
        }
    }
}
