/*
 * Holds the consumables read from consumables.json and repairs their values instead of rejecting
 * an entry. Check corrects one entry at a time, reporting each change through the reader with the
 * place it occurred, while Bind links the bonuses to this catalog. The bonus icons are looked up
 * by sprite name on each access, so nothing is cached here.
 */
using System.Globalization;

namespace LeafKin.Game.catalog;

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
        // Bonuses are objects shared with the array, so setting a chance through b changes the
        // entry itself.
        for (int i = 0; i < entry.bonuses.Length; i++)
        {
            BonusInfo b = entry.bonuses[i];
            string at = $"{where}.bonuses[{i}]";
            b.trigger1Chance = Chance(b.trigger1Chance, "trigger1Chance", reader, at);
            b.trigger2Chance = Chance(b.trigger2Chance, "trigger2Chance", reader, at);
            b.trigger3Chance = Chance(b.trigger3Chance, "trigger3Chance", reader, at);
        }
        // Kept requirements go to a new list, so a drop doesn't shift the indexes reported for
        // later ones; the recipe may end up empty.
        var kept = new List<CraftRequirementInfo>();
        for (int i = 0; i < entry.requirements.Length; i++)
        {
            CraftRequirementInfo r = entry.requirements[i];
            string at = $"{where}.requirements[{i}]";
            if (r.amount < 1) { reader.Warn(at, FormattableString.Invariant($"amount {r.amount} must be at least 1; using 1")); r.amount = 1; }
            // Both type and id must match: consumable 3 can't need consumable 3, but it can need
            // buds of plant 3.
            if (r.type == RequirementType.Consumable && r.id == entry.id) { reader.Warn(at, "a recipe cannot use its own item; requirement dropped"); continue; }
            kept.Add(r);
        }
        entry.requirements = kept.ToArray();
    }

    /// <summary>
    /// Returns chances within 0 to 1, ends included, unchanged and without a warning; 1.5 becomes 1
    /// and -0.2 becomes 0.
    /// </summary>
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

    /// <summary>
    /// Fields not set here keep their defaults: no bonuses, an empty recipe and one unit per craft.
    /// </summary>
    protected override ConsumableInfo CreatePlaceholder() => new() { id = 1, name = "Crafts.placeholder.name" };
}
