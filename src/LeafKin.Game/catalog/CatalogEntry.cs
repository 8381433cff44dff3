using System.Text.Json.Serialization;
using LeafKin.Game.state;

namespace LeafKin.Game.catalog;

/// <summary>
/// What every catalog entry has: an id, a name, the availability flags and an unlock level, plus the
/// "new" and "newly unlocked" marks kept in the entry's saved record. Entries are equal when they are
/// of the same class and carry the same id. In content classes a public field marked [JsonIgnore] is
/// one the game fills while it runs (content never sets it), and one marked [JsonRequired] is one the
/// object cannot do without: when it is missing or unreadable the object is dropped.
/// </summary>
public abstract class CatalogEntry
{
    public int id;
    /// <summary>A localization key, except for plant kinds, whose name is shown as written.</summary>
    public string name = "";
    public bool available = true;
    public bool dontNotifyNew;
    public int levelUnlock;

    /// <summary>Whether the saved record's index has been looked up (it stays valid: inventories only grow).</summary>
    [JsonIgnore] public bool dataLoaded;
    [JsonIgnore] public int index;

    /// <summary>The catalog that loaded this entry: pictures, texts and random draws come through it.</summary>
    internal CatalogBase? owner;

    /// <summary>The saved record's flag: the player has looked at the item since it became available.</summary>
    protected abstract bool RecordAlreadySeen { get; set; }
    /// <summary>The saved record's flag: the item's "new" mark has been shown once.</summary>
    protected abstract bool RecordAlreadyNotifyIsNew { get; set; }

    /// <summary>The game of the catalog's app.</summary>
    internal GameController Game =>
        // A catalog made outside any app (a tool, a test's own catalog) has only the current app's game to go by.
        owner?.Game ?? GameController.Instance ?? throw new InvalidOperationException("catalog entries need the game controller");

    /// <summary>The owner of the entry's saved record and of its purchase.</summary>
    internal Inventory Inventory => Game.Inventory;

    protected GameData State => Game.Data;

    /// <summary>The item was added to the catalog and never looked at.</summary>
    public bool ShouldNotifyIsNew() => !dontNotifyNew && !RecordAlreadyNotifyIsNew;

    /// <summary>
    /// The last level-up made the item available and the player has not looked at it yet; once the
    /// player is past that level the mark is gone even if never seen.
    /// </summary>
    public bool ShouldNotifyIsUnlocked() => !RecordAlreadySeen && levelUnlock > 0 && levelUnlock == State.level;

    /// <summary>Called when the item is shown to the player.</summary>
    public void SetSeen()
    {
        if (ShouldNotifyIsNew()) RecordAlreadyNotifyIsNew = true;
        if (!RecordAlreadySeen && State.level >= levelUnlock) RecordAlreadySeen = true;
    }

    /// <summary>The player's level is at least the unlock level.</summary>
    public bool IsUnlocked() => State.level >= levelUnlock;

    /// <summary>The text of a key in the player's language.</summary>
    protected string Localize(string key) => owner?.Localize(key) ?? key;

    protected Sprite? LookUpSprite(string spriteName) => owner?.FindSprite(spriteName);

    public override bool Equals(object? obj) => obj is not null && obj.GetType() == GetType() && ((CatalogEntry)obj).id == id;
    public override int GetHashCode() => id.GetHashCode();
    public override string ToString() => $"{GetType().Name} {id} ({name})";
}

/// <summary>An entry whose saved record sits in one inventory of the state, found once and then by its cached index.</summary>
public abstract class CatalogEntry<TRecord> : CatalogEntry where TRecord : RecordData
{
    /// <summary>The inventory that holds the entry's record.</summary>
    protected abstract TRecord[]? Records { get; }
    /// <summary>The index of the entry's record, appending one when the entry has none.</summary>
    protected abstract int FindOrCreateRecord();

    /// <summary>The index of the record, looked up on first use.</summary>
    protected int RecordIndex
    {
        get
        {
            if (!dataLoaded)
            {
                index = FindOrCreateRecord();
                dataLoaded = true;
            }
            return index;
        }
    }

    /// <summary>The entry's saved record (the very object in the save's inventory).</summary>
    public TRecord Data
    {
        get
        {
            // The look-up may append a record, which replaces the array: find the index first.
            int i = RecordIndex;
            return Records![i];
        }
    }
}

