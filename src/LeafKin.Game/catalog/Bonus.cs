namespace LeafKin.Game.catalog;

/// <summary>What using a consumable grants.</summary>
public enum Bonus
{
    /// <summary>Extra coins added to each harvest while the consumable is active.</summary>
    harvestCoinsMultiplier = 0,
    /// <summary>Extra buds added to each harvest while the consumable is active.</summary>
    harvestBudsMultiplier = 1,
    /// <summary>The plant is boosted at once when the consumable is used.</summary>
    instantGrow = 2,
}
