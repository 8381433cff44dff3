/*
 * Holds the pots read from pots.json and keeps their numbers usable. Check replaces a bad capacity
 * or watering band with PotInfo's default and warns, then makes sure the perfect band fits inside
 * the ok band.
 */
namespace LeafKin.Game.catalog;

/// <summary>The pots; the first one is a new player's pot.</summary>
public sealed class PotsInfo : Catalog<PotInfo>
{
    public PotInfo[] data = [];

    protected override PotInfo[] Entries { get => data; set => data = value; }
    public override string FileName => "pots.json";

    protected override void Check(PotInfo entry, ContentReader reader, string where)
    {
        base.Check(entry, reader, where);
        if (entry.capacity <= 0)
        {
            reader.Warn(where, FormattableString.Invariant($"capacity {entry.capacity} must be above 0; using {PotInfo.DefaultCapacity}"));
            entry.capacity = PotInfo.DefaultCapacity;
        }
        entry.cost = NotNegative(entry.cost, nameof(entry.cost), reader, where);
        entry.interactionOkHitPercentage = Fraction(entry.interactionOkHitPercentage, PotInfo.DefaultOkHit, nameof(entry.interactionOkHitPercentage), reader, where);
        entry.interactionPerfectHitPercentage = Fraction(entry.interactionPerfectHitPercentage, PotInfo.DefaultPerfectHit, nameof(entry.interactionPerfectHitPercentage), reader, where);
        // Compared only after both heights are valid fractions, because a default can break the
        // rule too: with ok 0.1 and perfect 0, perfect first becomes 0.12 and is then lowered to
        // 0.1.
        if (entry.interactionPerfectHitPercentage > entry.interactionOkHitPercentage)
        {
            // The perfect band is placed inside the ok band, so it cannot be the taller one.
            reader.Warn(where, "the perfect band is taller than the ok band; using the ok band's height for both");
            entry.interactionPerfectHitPercentage = entry.interactionOkHitPercentage;
        }
    }

    static float Fraction(float value, float fallback, string field, ContentReader reader, string where)
    {
        // Zero is refused and exactly 1 is accepted. NaN fails both comparisons, so it also ends
        // in the fallback.
        if (value > 0f && value <= 1f) return value;
        reader.Warn(where, FormattableString.Invariant($"{field} {value} is not a fraction of the gauge (above 0, at most 1); using {fallback}"));
        return fallback;
    }

    /// <summary>
    /// The name is a text key, which PotInfo.Name passes through Localize.
    /// </summary>
    protected override PotInfo CreatePlaceholder() => new() { id = 1, name = "Pots.placeholder.name" };
}
