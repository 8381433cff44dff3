using System.Text.Json.Serialization;
using LeafKin.Game.state;

namespace LeafKin.Game.catalog;

/// <summary>One plant kind: its tuning numbers, its look, and the way to its saved records.</summary>
public sealed class PlantInfo : CatalogEntry<PlantData>
{
    public const int DefaultSecondsToHarvest = 60;

    public Rarity rarity;
    /// <summary>Seconds of watered growth from seed to ripe.</summary>
    public int secondsToHarvest = DefaultSecondsToHarvest;
    /// <summary>Coins paid per bud when buds are sold.</summary>
    public int budSellPrice;
    /// <summary>Coins paid to plant a seed of this kind.</summary>
    public int seedBuyPrice;
    /// <summary>Buds yielded by one harvest, before bonuses.</summary>
    public int budsPerHarvest;
    /// <summary>Coins awarded with a harvest, before bonuses.</summary>
    public int coinsPerHarvest;
    public PlantLook look = new();

    [JsonIgnore] public bool budsIndexLoaded;
    [JsonIgnore] public int budsInventoryIndex;

    public Sprite? mainLeaf => GetSprite(PlantsInfo.PlantSpriteType.MainLeaf);
    public Sprite? secondaryleaf => GetSprite(PlantsInfo.PlantSpriteType.SecondaryLeaf);
    public Sprite? mainStem => GetSprite(PlantsInfo.PlantSpriteType.MainStem);
    public Sprite? secondaryStem => GetSprite(PlantsInfo.PlantSpriteType.SecondaryStem);
    public Sprite? seeds => GetSprite(PlantsInfo.PlantSpriteType.Seeds);
    public Sprite? bud => GetSprite(PlantsInfo.PlantSpriteType.Bud);
    public Sprite? budLeaf => GetSprite(PlantsInfo.PlantSpriteType.BudLeaf);
    public Sprite? fullBud => GetSprite(PlantsInfo.PlantSpriteType.FullBud);

    public Sprite? GetSprite(PlantsInfo.PlantSpriteType part) => LookUpSprite(SpriteNames.Plant(id, part));

    /// <summary>The catalog that loaded the kind, for the colours and backdrops of the rarities.</summary>
    [JsonIgnore] internal PlantsInfo? catalog;
    PlantsInfo? Catalog => catalog;

    /// <summary>Index of the kind's record in the plant inventory, created on first use.</summary>
    public int PlantDataIndex => RecordIndex;

    protected override PlantData[]? Records => State.plantsInventory;
    protected override int FindOrCreateRecord() => Inventory.GetPlantDataIndex(id);

    /// <summary>Index of the kind's bud record; a kind never harvested gets a record with no buds first.</summary>
    public int BudsInventoryIndex
    {
        get
        {
            if (!budsIndexLoaded)
            {
                int found = Inventory.IndexOfRecord(State.budsInventory, id);
                if (found < 0)
                {
                    Inventory.AddBuds(this, 0);
                    found = State.budsInventory!.Length - 1;
                }
                budsInventoryIndex = found;
                budsIndexLoaded = true;
            }
            return budsInventoryIndex;
        }
    }

    /// <summary>Buds of this kind held.</summary>
    public int CurrentBudsAmmount()
    {
        int i = BudsInventoryIndex;
        return State.budsInventory![i].amount;
    }

    public Color RaretyColor()
    {
        PlantsInfo? catalog = Catalog;
        if (catalog == null) return Color.White;
        return rarity switch
        {
            Rarity.Regular => catalog.regularColor,
            Rarity.Sweet => catalog.sweetColor,
            _ => catalog.epicColor,
        };
    }

    public Sprite? RaretyBGSprite()
    {
        PlantsInfo? catalog = Catalog;
        if (catalog == null) return null;
        return rarity switch
        {
            Rarity.Regular => catalog.regularBGSprite,
            Rarity.Sweet => catalog.sweetBGSprite,
            _ => catalog.epicBGSprite,
        };
    }

    protected override bool RecordAlreadySeen { get => Data.alreadySeen; set => Data.alreadySeen = value; }
    protected override bool RecordAlreadyNotifyIsNew { get => Data.alreadyNotifyIsNew; set => Data.alreadyNotifyIsNew = value; }
}
