namespace LeafKin.Game.catalog;

/// <summary>One consumable: its recipe, what a craft pays and produces, and what using it grants.</summary>
public sealed class ConsumableInfo : CatalogEntry<ConsumableData>
{
    /// <summary>Coins given each time it is crafted.</summary>
    public int coinReward;
    public BonusInfo[] bonuses = [];
    /// <summary>The recipe: what one craft consumes.</summary>
    public CraftRequirementInfo[] requirements = [];
    /// <summary>Units produced by one craft from the crafting list.</summary>
    public int craftAmount = 1;
    /// <summary>Its effect ends when the next harvest is closed.</summary>
    public bool removeOnNextHarvest = true;
    public float removeAfterSeconds;
    public float x, y;
    public ConsumableLook look = new();

    /// <summary>Its picture.</summary>
    public Sprite? image => LookUpSprite(SpriteNames.Consumable(id));

    /// <summary>Index of its record in the consumable inventory (the first with its id), created on first use.</summary>
    public int InventoryIndex => RecordIndex;

    protected override ConsumableData[]? Records => State.consumablesInventory;

    protected override int FindOrCreateRecord() => Inventory.GetConsumableDataIndex(id);

    public string Name() => Localize(name);

    /// <summary>Adds units held (the caller saves).</summary>
    public void Add(int amount) => Data.amount += amount;

    public int CurrentInventoryAmount() => Data.amount;

    protected override bool RecordAlreadySeen { get => Data.alreadySeen; set => Data.alreadySeen = value; }
    protected override bool RecordAlreadyNotifyIsNew { get => Data.alreadyNotifyIsNew; set => Data.alreadyNotifyIsNew = value; }
}
