using System.Text.Json.Serialization;
using System.Globalization;

namespace LeafKin.Game;

/// <summary>The items crafted from buds, with their recipes and bonuses, and the icons of the bonus types.</summary>
public sealed class ConsumablesInfo : Catalog<ConsumableInfo>
{
    public ConsumableInfo[] data = [];

    public Sprite? harvestCoinsMultiplierSprite => FindSprite(SpriteNames.BonusIcon(Bonus.harvestCoinsMultiplier));
    public Sprite? harvestBudsMultiplierSprite => FindSprite(SpriteNames.BonusIcon(Bonus.harvestBudsMultiplier));
    public Sprite? instatGrowSprite => FindSprite(SpriteNames.BonusIcon(Bonus.instantGrow));

    protected override ConsumableInfo[] Entries { get => data; set => data = value; }
    public override string FileName => "consumables.json";

    protected override void Check(ConsumableInfo entry, ContentReader reader, string where)
    {
        base.Check(entry, reader, where);
        entry.coinReward = NotNegative(entry.coinReward, nameof(entry.coinReward), reader, where);
        if (entry.craftAmount < 1)
        {
            reader.Warn(where, FormattableString.Invariant($"craftAmount {entry.craftAmount} must be at least 1; using 1"));
            entry.craftAmount = 1;
        }
        for (int i = 0; i < entry.bonuses.Length; i++)
        {
            BonusInfo b = entry.bonuses[i];
            string at = $"{where}.bonuses[{i}]";
            b.trigger1Chance = Chance(b.trigger1Chance, "trigger1Chance", reader, at);
            b.trigger2Chance = Chance(b.trigger2Chance, "trigger2Chance", reader, at);
            b.trigger3Chance = Chance(b.trigger3Chance, "trigger3Chance", reader, at);
        }
        var kept = new List<CraftRequirementInfo>();
        for (int i = 0; i < entry.requirements.Length; i++)
        {
            CraftRequirementInfo r = entry.requirements[i];
            string at = $"{where}.requirements[{i}]";
            if (r.amount < 1) { reader.Warn(at, FormattableString.Invariant($"amount {r.amount} must be at least 1; using 1")); r.amount = 1; }
            if (r.type == RequirementType.Consumable && r.id == entry.id) { reader.Warn(at, "a recipe cannot use its own item; requirement dropped"); continue; }
            kept.Add(r);
        }
        entry.requirements = kept.ToArray();
    }

    static float Chance(float value, string field, ContentReader reader, string where)
    {
        if (value >= 0f && value <= 1f) return value;
        float clamped = Math.Clamp(value, 0f, 1f);
        reader.Warn(where, FormattableString.Invariant($"{field} {value} is not a chance from 0 to 1; using {clamped.ToString(CultureInfo.InvariantCulture)}"));
        return clamped;
    }

    protected override void Bind()
    {
        base.Bind();
        foreach (ConsumableInfo entry in data)
            foreach (BonusInfo bonus in entry.bonuses) bonus.owner = this;
    }

    protected override ConsumableInfo CreatePlaceholder() => new() { id = 1, name = "Crafts.placeholder.name" };
}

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

/// <summary>
/// One bonus of a consumable. <see cref="trigger1Reward"/> is the ordinary reward; the second and
/// third are the rarer rolls, tried in that order.
/// </summary>
public sealed class BonusInfo
{
    public const string CoinsKey = "Bonus.bonus_coins";
    public const string BudsKey = "Bonus.bonus_buds";
    public const string NextHarvestKey = "Bonus.next_harvest";
    /// <summary>The short texts of a recipe's bonuses as {0}, said to come at the next harvest.</summary>
    public const string AtNextHarvestKey = "Bonus.at_next_harvest";
    public const string InstantGrowKey = "Bonus.instant_grow";

    [JsonRequired] public Bonus type;
    public float trigger1Chance;
    public int trigger1Reward;
    public float trigger2Chance;
    public int trigger2Reward;
    public float trigger3Chance;
    public int trigger3Reward;

    internal ConsumablesInfo? owner;

    /// <summary>The reward of one roll.</summary>
    public int CalculatedReward() => RewardFor(owner?.Random.Value ?? 0f);

    /// <summary>
    /// The reward for a draw v in 0 … 1: the second trigger when v is within its chance, else the
    /// third within its chance, else the ordinary reward. A chance of 0 never triggers.
    /// </summary>
    public int RewardFor(float v)
    {
        if (trigger2Chance != 0f && v <= trigger2Chance) return trigger2Reward;
        if (trigger3Chance != 0f && v <= trigger3Chance) return trigger3Reward;
        return trigger1Reward;
    }

    /// <summary>The icon of the bonus type; none for an unknown type.</summary>
    public Sprite? Sprite() => type switch
    {
        Bonus.harvestCoinsMultiplier => owner?.harvestCoinsMultiplierSprite,
        Bonus.harvestBudsMultiplier => owner?.harvestBudsMultiplierSprite,
        Bonus.instantGrow => owner?.instatGrowSprite,
        _ => null,
    };

    /// <summary>The short description, e.g. "5–20 coins".</summary>
    public string BonusHumanText() => type switch
    {
        Bonus.harvestCoinsMultiplier or Bonus.harvestBudsMultiplier => BonusItemDescription(MinReward, MaxReward, RewardName()),
        Bonus.instantGrow => Localize(InstantGrowKey),
        _ => "",
    };

    /// <summary>The long description, e.g. "Next harvest: 5–20 coins".</summary>
    public string BonusLongHumanText() => type switch
    {
        Bonus.harvestCoinsMultiplier or Bonus.harvestBudsMultiplier => BonusItemLongDescription(MinReward, MaxReward, RewardName()),
        Bonus.instantGrow => Localize(InstantGrowKey),
        _ => "",
    };

    // A range takes an en dash, not a hyphen that reads as a minus ("2–5 buds").
    public string BonusItemDescription(int min, int max, string name) =>
        max != 0
            ? string.Format(CultureInfo.InvariantCulture, "{0}\u2013{1} {2}", min, max, name)
            : string.Format(CultureInfo.InvariantCulture, "{0} {1}", min, name);

    public string BonusItemLongDescription(int min, int max, string name)
    {
        string nextHarvest = Localize(NextHarvestKey);
        return max != 0
            ? string.Format(CultureInfo.InvariantCulture, "{0}: {1}\u2013{2} {3}", nextHarvest, min, max, name)
            : string.Format(CultureInfo.InvariantCulture, "{0}: {1} {2}", nextHarvest, min, name);
    }

    int MinReward => trigger1Reward;
    int MaxReward => trigger3Reward != 0 ? trigger3Reward : trigger2Reward;

    // The word agrees with the number next to it; a range ("0–1 buds") takes the plural in English
    // and Spanish alike, so it is counted as many.
    string RewardName()
    {
        string key = type == Bonus.harvestCoinsMultiplier ? CoinsKey : BudsKey;
        return owner?.LocalizePlural(key, MaxReward != 0 ? int.MaxValue : MinReward) ?? key;
    }

    string Localize(string key) => owner?.Localize(key) ?? key;
}

/// <summary>One ingredient of a recipe. Two requirements are equal when they name the same id (the type is not compared).</summary>
public sealed class CraftRequirementInfo
{
    [JsonRequired] public RequirementType type;
    /// <summary>A plant kind's id for <see cref="RequirementType.Plant"/>, a consumable's id for <see cref="RequirementType.Consumable"/>.</summary>
    [JsonRequired] public int id;
    /// <summary>Units consumed per craft.</summary>
    public int amount = 1;

    public override bool Equals(object? obj) => obj is CraftRequirementInfo other && other.id == id;
    public override int GetHashCode() => id.GetHashCode();
}
