namespace LeafKin.Game.plant;

/// <summary>
/// One absence as the catch-up saw it: when the player left, for how long, and the pot and plant
/// before and after. A pot without a plant has no kind (<see cref="SecondsToHarvest"/> 0).
/// </summary>
public sealed record Absence(DateTime LeftAt, int Seconds, float WaterBefore, float GrowthBefore, float GrowthAfter, int SecondsToHarvest)
{
    public bool Planted => SecondsToHarvest > 0;

    /// <summary>The plant still grew and the pot was already dry when the player left.</summary>
    public bool DryWhenLeft => Planted && GrowthBefore < SecondsToHarvest && WaterBefore <= 0;

    /// <summary>How long after leaving the pot ran dry, or null when the water lasted, the plant was ripe first or the pot was dry already.</summary>
    public int? DryAfter
    {
        get
        {
            if (!Planted || GrowthBefore >= SecondsToHarvest || WaterBefore <= 0) return null;
            // One unit of water a second while the plant grows; the second in which the water reaches 0
            // gives no growth, so a pot that dries in the very second it would ripen stands dry.
            int untilDry = (int)MathF.Ceiling(WaterBefore);
            int untilRipe = (int)MathF.Ceiling(SecondsToHarvest - GrowthBefore);
            return untilDry <= untilRipe && untilDry <= Seconds ? untilDry : null;
        }
    }

    public bool Ripe => Planted && GrowthAfter >= SecondsToHarvest;
}
