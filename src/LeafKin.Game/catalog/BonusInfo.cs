using System.Globalization;
using System.Text.Json.Serialization;

namespace LeafKin.Game.catalog;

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
