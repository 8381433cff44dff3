using System.Text.Json;

namespace LeafKin.Game.services;

/// <summary>
/// Key-to-text tables read from content/lang/&lt;code&gt;/*.json: every file of a language folder is
/// merged into one flat table, so each area of the game keeps its own file. A language without a
/// table runs in English; a key missing from the current table falls back to the English text, and
/// a key missing from both shows the key itself.
/// </summary>
public sealed class LocalizationService : ILocalization
{
    public const string DefaultLanguage = "en";

    readonly Dictionary<string, Dictionary<string, string>> _tables = new(StringComparer.OrdinalIgnoreCase);
    readonly ILog _log;
    Dictionary<string, string> _current = new(StringComparer.Ordinal);

    /// <param name="langFolder">The folder holding one sub-folder per language code.</param>
    /// <param name="environment">Reads an environment variable (the process environment when null).</param>
    public LocalizationService(string langFolder, ILog log, Func<string, string?>? environment = null)
    {
        _log = log;
        LoadTables(langFolder);
        DeviceLanguage = DetectLanguage(environment ?? Environment.GetEnvironmentVariable, HasLanguage);
        SetLanguage(DeviceLanguage);
    }

    /// <summary>The folder the game's tables are shipped in.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "content", "lang");

    public string DeviceLanguage { get; }
    public string CurrentLanguage { get; private set; } = DefaultLanguage;
    public IEnumerable<string> Languages => _tables.Keys;

    public bool HasLanguage(string code) => _tables.ContainsKey(code);

    public void SetLanguage(string code)
    {
        if (!_tables.TryGetValue(code, out Dictionary<string, string>? table))
        {
            if (code != DefaultLanguage) _log.Info($"no texts for language '{code}', using '{DefaultLanguage}'");
            code = DefaultLanguage;
            table = _tables.GetValueOrDefault(DefaultLanguage) ?? new Dictionary<string, string>(StringComparer.Ordinal);
        }
        CurrentLanguage = code;
        _current = table;
    }

    public string Get(string key) => TryGet(key, out string? text) ? text : key;

    bool TryGet(string key, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out string? text)
    {
        if (_current.TryGetValue(key, out text)) return true;
        return _tables.TryGetValue(DefaultLanguage, out var english) && english.TryGetValue(key, out text);
    }

    /// <summary>
    /// The form of a counted text for <paramref name="count"/> in the current language: a counted key
    /// holds the text for many, "key.one" the text for one, picked by the language's rule.
    /// </summary>
    public string GetPlural(string key, int count)
    {
        if (TakesOne(CurrentLanguage, count) && TryGet(key + ".one", out string? one)) return one;
        return Get(key);
    }

    /// <summary>Whether a count takes a language's form for one, rather than its form for many.</summary>
    public static bool TakesOne(string language, int count) => PluralRules.GetValueOrDefault(language, OneForOne)(count);

    // English and Spanish whole numbers: the singular for exactly one, the plural for the rest, zero
    // included ("0 coins", "0 monedas"). A language without its own rule counts as English does.
    static bool OneForOne(int count) => count == 1;

    static readonly Dictionary<string, Func<int, bool>> PluralRules = new(StringComparer.OrdinalIgnoreCase)
    {
        ["en"] = OneForOne,
        ["es"] = OneForOne,
    };

    /// <summary>
    /// The language of the user's locale: the first non-empty of LC_ALL, LC_MESSAGES and LANG,
    /// reduced to its language code ("es_ES.UTF-8" gives "es"); "C" and "POSIX" are English. Before
    /// those, LANGUAGE lists the user's languages in order ("fr:es"): the first one we have texts for
    /// wins, unless the locale is "C" or "POSIX", which asks for no translation at all.
    /// </summary>
    /// <param name="hasTable">Whether a language has texts; every language counts when null.</param>
    public static string DetectLanguage(Func<string, string?> environment, Func<string, bool>? hasTable = null)
    {
        string? locale = null;
        foreach (string name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            string? value = environment(name);
            if (string.IsNullOrWhiteSpace(value)) continue;
            locale = value;
            break;
        }
        string? list = environment("LANGUAGE");
        if (!string.IsNullOrWhiteSpace(list) && (locale == null || !IsPlainLocale(locale)))
        {
            foreach (string entry in list.Split(':', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                string code = LanguageOfLocale(entry);
                if (hasTable == null || hasTable(code)) return code;
            }
        }
        return locale == null ? DefaultLanguage : LanguageOfLocale(locale);
    }

    static bool IsPlainLocale(string locale)
    {
        string code = locale.Trim();
        int cut = code.IndexOf('.');
        if (cut >= 0) code = code[..cut];
        return code is "C" or "POSIX";
    }

    public static string LanguageOfLocale(string locale)
    {
        string code = locale.Trim();
        int cut = code.IndexOfAny(['.', '@', '_', '-']);
        if (cut >= 0) code = code[..cut];
        if (code.Length == 0 || code is "C" or "POSIX") return DefaultLanguage;
        return code.ToLowerInvariant();
    }

    void LoadTables(string langFolder)
    {
        if (!Directory.Exists(langFolder))
        {
            _log.Warning($"localization folder {langFolder} is missing; texts show their keys");
            return;
        }
        foreach (string folder in Directory.GetDirectories(langFolder).Order(StringComparer.Ordinal))
        {
            var table = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (string file in Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal))
                ReadTable(file, table);
            _tables[Path.GetFileName(folder)] = table;
        }
    }

    void ReadTable(string file, Dictionary<string, string> table)
    {
        try
        {
            using FileStream stream = File.OpenRead(file);
            using JsonDocument doc = JsonDocument.Parse(stream, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                _log.Warning($"localization table {file} is not a key-to-text object; skipped");
                return;
            }
            foreach (JsonProperty entry in doc.RootElement.EnumerateObject())
            {
                if (entry.Value.ValueKind != JsonValueKind.String)
                {
                    _log.Warning($"localization key '{entry.Name}' in {file} is not a text; skipped");
                    continue;
                }
                if (table.ContainsKey(entry.Name)) _log.Warning($"localization key '{entry.Name}' in {file} repeats an earlier file's key");
                table[entry.Name] = entry.Value.GetString()!;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            _log.Warning($"localization table {file} cannot be read ({e.Message}); skipped");
        }
    }
}
