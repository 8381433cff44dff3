using System.Collections.Concurrent;
using System.Globalization;
using LeafKin.Desktop;
using LeafKin.Game.services;
using LeafKin.Game.state;

namespace LeafKin;

/// <summary>Lists, reads and writes the stored settings from the command line.</summary>
static class SettingsTool
{
    static FileSettings Open(string folder, TextWriter errors) =>
        new(Path.Combine(folder, HeadlessHost.SettingsFileName), new WriterLog(errors));

    static string Shown(object value) => value switch
    {
        float f => f.ToString("R", CultureInfo.InvariantCulture),
        IFormattable n => n.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    static string TypeName(object value) => value switch { int => "int", float => "float", _ => "string" };

    static object? Stored(FileSettings settings, string key) =>
        settings.All.FirstOrDefault(p => p.Key == key) is { Value: { } value } ? value : null;

    /// <summary>Whether the game reads the stored value; one of another type reads as the default.</summary>
    static bool Readable(KnownSetting known, object value) => TypeName(value) == known.Type switch
    {
        SettingType.Int => "int",
        SettingType.Float => "float",
        _ => "string",
    };

    static string NotRead(KnownSetting known, object value) =>
        $"'{known.Key}' is stored as {(value is int ? "an" : "a")} {TypeName(value)}, which the game does not read: it uses "
        + (known.Default is { } d ? $"the default {Shown(d)}" : "none") + $"; settings set {known.Key} stores it right";

    /// <summary>Every known setting, stored or by default, with its meaning; then what else is stored.</summary>
    public static int List(string folder, TextWriter output, TextWriter errors)
    {
        FileSettings settings = Open(folder, errors);
        foreach (KnownSetting known in KnownSettings.All)
        {
            string value, from;
            if (known.Secret)
            {
                bool stored = Secrets.Read(folder, known.Key, new WriterLog(errors)).Length > 0;
                (value, from) = stored ? ("(hidden)", "stored") : ("\"\"", "default");
            }
            else if (Stored(settings, known.Key) is { } v && Readable(known, v))
                (value, from) = (Quoted(Shown(v)), "stored");
            else
                (value, from) = (Unstored(known, settings, errors) is { } d ? Quoted(Shown(d)) : "(none)", Stored(settings, known.Key) != null ? "default: the stored value is of another type" : "default");
            output.WriteLine($"{known.Key} = {value} ({from}; {known.Expected}): {known.Meaning}");
        }
        foreach (var (key, value) in settings.All.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            if (KnownSettings.Find(key) == null) output.WriteLine($"{key} = {Quoted(Shown(value))} (stored {TypeName(value)}): not a setting the game reads");
        }
        return 0;
    }

    /// <summary>
    /// What the game uses for a known setting with nothing readable stored: its default, the setting it
    /// follows, or for calm motion the desktop's wish, asked as the game asks it.
    /// </summary>
    static object? Unstored(KnownSetting known, FileSettings settings, TextWriter errors)
    {
        if (known.Default is { } d) return d;
        if (known.Follows is { } other && KnownSettings.Find(other) is { } followed)
            return Stored(settings, other) is { } v && Readable(followed, v) ? v : Unstored(followed, settings, errors);
        if (known.Key == SettingsController.CalmMotionKey)
            return new DesktopMotionPreference(new WriterLog(errors)).PrefersReducedMotion ? 1 : 0;
        return null;
    }

    // An empty text is shown, so that the line does not look cut off.
    static string Quoted(string text) => text.Length == 0 ? "\"\"" : text;

    public static int Get(string folder, string key, TextWriter output, TextWriter errors)
    {
        if (Secrets.IsSecret(key))
        {
            // A secret is never printed: only whether one is stored.
            if (Secrets.Read(folder, key, new WriterLog(errors)).Length > 0) { output.WriteLine("(hidden)"); return 0; }
            errors.WriteLine($"no stored secret '{key}' in {Path.Combine(folder, Secrets.FileName)}");
            return 1;
        }
        FileSettings settings = Open(folder, errors);
        KnownSetting? known = KnownSettings.Find(key);
        if (Stored(settings, key) is { } value)
        {
            output.WriteLine(Shown(value));
            if (known != null && !Readable(known, value)) errors.WriteLine(NotRead(known, value));
            return 0;
        }
        // What the game uses when nothing is stored.
        if (known != null && Unstored(known, settings, errors) is { } d)
        {
            output.WriteLine(Shown(d));
            return 0;
        }
        errors.WriteLine($"no stored setting '{key}' in {settings.FilePath}"
            + (known != null ? $" (none stored means: {known.Meaning})"
               : CommandLine.Nearest(key, KnownSettings.All.Select(s => s.Key)) is { } near ? $"; did you mean {near}?" : ""));
        return 1;
    }

    /// <summary>The value that asks for a secret on standard input, so that it is in neither the process list nor the shell's history.</summary>
    public const string FromInput = "-";

    /// <summary>Why settings set refuses the key or the value; null when it takes them.</summary>
    public static string? Refusal(string key, string text, bool force)
    {
        KnownSetting? known = KnownSettings.Find(key);
        if (known == null)
        {
            if (force) return CommandLine.ParseSettingValue(text).error;
            string? near = CommandLine.Nearest(key, KnownSettings.All.Select(s => s.Key));
            return $"'{key}' is not a setting the game reads" + (near != null ? $": did you mean {near}?" : "")
                + $" (leafkin settings list shows them; --force stores '{key}' all the same)";
        }
        if (known.Secret && text == FromInput) return null;
        return known.Read(text).error;
    }

    public static int Set(string folder, string key, string text, TextReader input, TextWriter output, TextWriter errors)
    {
        if (Secrets.IsSecret(key))
        {
            if (text == FromInput)
            {
                // At a terminal, say what is awaited; on standard error, so that standard output stays the answer.
                if (input is UnshownTerminalInput) errors.Write($"{key} (not shown as it is typed): ");
                string? line = input.ReadLine();
                if (string.IsNullOrEmpty(line))
                {
                    errors.WriteLine($"no '{key}' was given on standard input; the stored one is left as it was");
                    return 1;
                }
                text = line;
            }
            // A secret is kept as typed, out of the settings file, and not echoed to the terminal (or whatever records it).
            try
            {
                Secrets.Write(folder, key, text, new WriterLog(errors));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                errors.WriteLine($"the secret '{key}' cannot be stored: {e.Message}");
                return 1;
            }
            output.WriteLine($"{key} = (hidden) (secret, in {Secrets.FileName})");
            return 0;
        }
        // A known setting is stored in the type the game reads it as; another (forced) one in the type it looks like.
        object? value = KnownSettings.Find(key) is { } known
            ? known.Read(text).value
            : CommandLine.ParseSettingValue(text).value switch
            {
                CommandLine.SettingValue.Int i => i.Value,
                CommandLine.SettingValue.Float f => f.Value,
                CommandLine.SettingValue.Text s => s.Value,
                _ => null,
            };
        if (value == null)
        {
            errors.WriteLine(Refusal(key, text, force: true));
            return 2;
        }
        FileSettings settings = Open(folder, errors);
        switch (value)
        {
            case int i: settings.SetInt(key, i); break;
            case float f: settings.SetFloat(key, f); break;
            default: settings.SetString(key, (string)value); break;
        }
        if (!settings.TrySave())
        {
            // The reason is in the log's line just above.
            errors.WriteLine($"the setting '{key}' was not stored");
            return 1;
        }
        output.WriteLine($"{key} = {text} ({TypeName(value)})");
        return 0;
    }
}
