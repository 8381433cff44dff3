// TEMPORARY, to be deleted: the game controller and the pot face are written on other branches.
// These declarations hold only what the catalog calls, with the same names, so the catalog builds
// and can be tested before those land.

namespace LeafKin.Game;

public partial class GameController : Component
{
    public static GameController? Instance { get; private set; }
    public PlantsInfo? plantsInfo;
    GameData _data = new();
    public GameData Data => _data;

    protected override void Awake()
    {
        Instance = this;
        plantsInfo ??= GetComponent<PlantsInfo>();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    internal void SetDataForTests(GameData data) => _data = data;

    public int GetPlantDataIndex(int id) => IndexOrAppend(ref _data.plantsInventory, r => r.id == id, () => new PlantData { id = id, unlocked = plantsInfo != null && _data.level >= plantsInfo.GetInfo(id).levelUnlock });
    public int GetPotDataIndex(int id) => IndexOrAppend(ref _data.potsInventory, r => r.id == id, () => new PotData { id = id });
    public int GetBackgroundDataIndex(int id) => IndexOrAppend(ref _data.backgroundsInventory, r => r.id == id, () => new BackgroundData { id = id });
    public int GetAccesoryDataIndex(int id) => IndexOrAppend(ref _data.accessoriesInventory, r => r.id == id, () => new AccessoryData { id = id });
    public int GetConsumableDataIndex(int id) => IndexOrAppend(ref _data.consumablesInventory, r => r.id == id, () => new ConsumableData { id = id });

    public void AddBuds(PlantInfo info, int value)
    {
        int i = IndexOrAppend(ref _data.budsInventory, r => r.id == info.id, () => new BudData { id = info.id });
        _data.budsInventory![i].amount += value;
    }

    static int IndexOrAppend<T>(ref T[]? items, Func<T, bool> match, Func<T> make)
    {
        items ??= [];
        for (int i = 0; i < items.Length; i++) if (match(items[i])) return i;
        items = [.. items, make()];
        return items.Length - 1;
    }
}

public partial class PotFace : Component
{
    public enum Moods
    {
        none, happy, alien, bubble, fire, hypnotized, peacefull, poked, relax, starry, stoned,
        sweat, vacation, yoga, angel, animal, enlightened, evil, misty, dirty, zombie, vampire,
    }
}
