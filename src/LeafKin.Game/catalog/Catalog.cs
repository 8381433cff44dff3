using System.Text.Json;
using System.Text.Json.Nodes;
using LeafKin.Game.state;

namespace LeafKin.Game.catalog;

/// <summary>
/// What the entries of every catalog reach through their catalog: pictures by name, texts by key and
/// random draws. A catalog on a node of a running game uses the app's; tests may set their own.
/// </summary>
public abstract class CatalogBase : Component
{
    SpriteLibrary? _sprites;
    ILocalization? _localization;
    IRandom? _random;
    ILog? _log;

    /// <summary>The app of a catalog that is no component of a node (the app's own catalogs).</summary>
    internal App? BoundApp;

    App? RunningApp => Node?.App ?? BoundApp;

    /// <summary>The game of the app this catalog runs in.</summary>
    internal GameController? Game => RunningApp.Game();

    public SpriteLibrary Sprites
    {
        get => _sprites ?? RunningApp?.Sprites ?? (_sprites = new SpriteLibrary());
        set => _sprites = value;
    }

    public ILocalization? Localization
    {
        get => _localization ?? RunningApp?.GetService<ILocalization>();
        set => _localization = value;
    }

    public IRandom Random
    {
        get => _random ?? RunningApp?.Random ?? (_random = new GameRandom());
        set => _random = value;
    }

    public ILog Log
    {
        get => _log ?? RunningApp?.Log ?? (_log = new ConsoleLog());
        set => _log = value;
    }

    /// <summary>The text of a key in the player's language; the key itself when no tables are loaded.</summary>
    public string Localize(string key) => Localization?.Get(key) ?? key;

    /// <summary>The form of a counted text's key that fits <paramref name="count"/>.</summary>
    public string LocalizePlural(string key, int count) => Localization?.GetPlural(key, count) ?? key;

    public Sprite? FindSprite(string spriteName) => Sprites.Get(spriteName);

    /// <summary>The catalog's file in content/catalog/.</summary>
    public abstract string FileName { get; }

    /// <summary>Replaces the entries with those of a catalog file's text.</summary>
    public abstract void LoadJson(string json);

    /// <summary>Loads the shipped file unless entries were loaded or set already.</summary>
    internal abstract void EnsureLoadedOnce();

    /// <summary>The folder the game's catalog files are shipped in.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "content", "catalog");
}

/// <summary>
/// A catalog of authored entries, loaded from one JSON file of content/catalog/. Look-ups by an id
/// that no entry has give the first entry. Loading checks every entry: one without an id, with an id
/// already taken (or 0 where that means "nothing"), or that is not an object is skipped; a bad field
/// keeps its default; each problem is logged. A catalog left with no entry at all gets one placeholder
/// entry, so the game can still run and the log says why it looks wrong.
/// </summary>
public abstract class Catalog<T> : CatalogBase where T : CatalogEntry, new()
{
    readonly HashSet<int> _reportedMissing = new();

    /// <summary>The entries in authored order.</summary>
    protected abstract T[] Entries { get; set; }
    /// <summary>The name of the entry list in the file, as the catalog's field is named.</summary>
    protected virtual string EntriesKey => "data";
    /// <summary>Whether id 0 is a valid id (it is not for plant kinds: 0 means an empty pot).</summary>
    protected virtual bool ZeroIdAllowed => true;

    public bool Loaded { get; private set; }

    protected override void Awake() => EnsureLoaded();

    internal override void EnsureLoadedOnce() => EnsureLoaded();

    /// <summary>Loads the shipped file unless entries were loaded or set already (a list emptied later loads it again).</summary>
    public void EnsureLoaded()
    {
        if (Loaded && Entries.Length > 0) return;
        if (Entries.Length > 0) { Bind(); Loaded = true; return; }
        LoadFile(Path.Combine(DefaultFolder, FileName));
    }

    /// <summary>The first entry with that id; the first entry of the list when none has it.</summary>
    public T GetInfo(int id)
    {
        EnsureLoaded();
        T[] entries = Entries;
        // Entries set after loading (tests, tools) are connected on their first look-up.
        if (entries[0].owner != this) Bind();
        foreach (T entry in entries) if (entry.id == id) return entry;
        if (_reportedMissing.Add(id)) Log.Warning($"{FileName}: no entry with id {id}; using the first entry ({entries[0].id})");
        return entries[0];
    }

    public void LoadFile(string path)
    {
        string json;
        try { json = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"catalog file {path} cannot be read: {e.Message}");
            json = "{}";
        }
        LoadJson(json);
    }

    public override void LoadJson(string json)
    {
        var reader = new ContentReader(Log, FileName);
        var entries = new List<T>();
        JsonObject? root = null;
        try { root = JsonNode.Parse(json, documentOptions: ContentReader.DocumentOptions) as JsonObject; }
        catch (JsonException e) { reader.Error("file", $"is not valid JSON ({e.Message})"); }

        if (root == null) reader.Error("file", "holds no catalog object");
        else
        {
            foreach ((string key, JsonNode? value) in root)
                if (key != EntriesKey && !ReadCatalogField(key, value, reader, $"catalog.{key}")) reader.Warn("catalog", $"unknown field '{key}' ignored");
            if (root[EntriesKey] is JsonArray list) ReadEntries(list, reader, entries);
            else reader.Error(EntriesKey, "the entry list is missing");
        }

        if (entries.Count == 0)
        {
            T placeholder = CreatePlaceholder();
            reader.Error(EntriesKey, FormattableString.Invariant($"no usable entry; using a placeholder with id {placeholder.id}"));
            entries.Add(placeholder);
        }
        Entries = entries.ToArray();
        _reportedMissing.Clear();
        Bind();
        Loaded = true;
        if (reader.Problems > 0) Log.Warning($"{FileName}: loaded {entries.Count} entries with {reader.Problems} problem(s)");
    }

    void ReadEntries(JsonArray list, ContentReader reader, List<T> entries)
    {
        var ids = new HashSet<int>();
        for (int i = 0; i < list.Count; i++)
        {
            string where = $"{EntriesKey}[{i}]";
            if (list[i] is not JsonObject obj) { reader.Warn(where, "is not an object; skipped"); continue; }
            if (!obj.ContainsKey("id") || !reader.TryRead(typeof(int), obj["id"], where + ".id", out object? idValue))
            {
                reader.Warn(where, "has no usable id; skipped");
                continue;
            }
            int id = (int)idValue!;
            where = $"{where} (id {id})";
            if (id == 0 && !ZeroIdAllowed) { reader.Warn(where, "id 0 is not allowed; skipped"); continue; }
            if (!ids.Add(id)) { reader.Warn(where, "repeats an earlier id; skipped"); continue; }
            var entry = new T();
            reader.Fill(entry, obj, where);
            Check(entry, reader, where);
            entries.Add(entry);
        }
    }

    /// <summary>Reads one field of the catalog itself (beside its entry list); false for a name the catalog does not have.</summary>
    protected virtual bool ReadCatalogField(string key, JsonNode? value, ContentReader reader, string where) => false;

    /// <summary>Puts numbers that the rules cannot work with back in range (logging each).</summary>
    protected virtual void Check(T entry, ContentReader reader, string where)
    {
        if (entry.levelUnlock < 0) { reader.Warn(where, FormattableString.Invariant($"levelUnlock {entry.levelUnlock} is below 0; using 0")); entry.levelUnlock = 0; }
    }

    /// <summary>The entry used when the file gives none.</summary>
    protected abstract T CreatePlaceholder();

    /// <summary>Connects entries (and their parts) to this catalog.</summary>
    protected virtual void Bind()
    {
        foreach (T entry in Entries) entry.owner = this;
    }

    /// <summary>A non-negative whole number, or 0 with a warning.</summary>
    protected static int NotNegative(int value, string field, ContentReader reader, string where)
    {
        if (value >= 0) return value;
        reader.Warn(where, FormattableString.Invariant($"{field} {value} is below 0; using 0"));
        return 0;
    }
}
