// The saved state. Class names, field names and field order are what "game.dat" holds: the classes
// live outside any namespace because the file names them by their bare class names.
// Do not reorder or rename.
[Serializable]
public sealed class GameData
{
    public int coins;
    public int xp;
    public int level;
    public int tickets;
    public DateTime minimizedAt;
    public string? name;
    public PotData? pot;
    public PlantData? plant;
    public int background;
    public int[]? ownBackgrounds;
    public int[]? ownPots;
    public PlantData[]? plantsInventory;
    public AccessoryData[]? accessoriesInventory;
    public BackgroundData[]? backgroundsInventory;
    public ConsumableData[]? consumablesInventory;
    public PotData[]? potsInventory;
    public BudData[]? budsInventory;
    public int[]? consumablesInUse;
    public DateTime lastGiftAt;
    public int dailyRewardDaysStrikes;
}

/// <summary>Saved records are equal when they are of the same class and carry the same id.</summary>
[Serializable]
public abstract class RecordData
{
    public abstract int RecordId { get; }
    public override bool Equals(object? obj) => obj is not null && obj.GetType() == GetType() && ((RecordData)obj).RecordId == RecordId;
    public override int GetHashCode() => RecordId.GetHashCode();
}

[Serializable]
public sealed class PotData : RecordData
{
    public int id;
    public float water;
    public bool owned;
    public bool unlocked;
    public bool alreadySeen;
    public bool alreadyNotifyIsNew;
    public override int RecordId => id;
}

[Serializable]
public sealed class PlantData : RecordData
{
    public int id;
    public float happy;
    public float growth;
    public bool unlocked;
    public bool alreadySeen;
    public bool alreadyNotifyIsNew;
    public override int RecordId => id;
}

[Serializable]
public sealed class BudData : RecordData
{
    public int id;
    public int amount;
    public override int RecordId => id;
}

[Serializable]
public sealed class ConsumableData : RecordData
{
    public int id;
    public int amount;
    public bool alreadySeen;
    public bool alreadyNotifyIsNew;
    public override int RecordId => id;
}

[Serializable]
public sealed class AccessoryData : RecordData
{
    public bool owned;
    public bool unlocked;
    public bool inUse;
    public int id;
    public bool alreadySeen;
    public bool alreadyNotifyIsNew;
    public override int RecordId => id;
}

[Serializable]
public sealed class BackgroundData : RecordData
{
    public bool owned;
    public bool unlocked;
    public int id;
    public bool alreadySeen;
    public bool alreadyNotifyIsNew;
    public override int RecordId => id;
}
