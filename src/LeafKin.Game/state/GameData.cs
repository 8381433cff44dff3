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
