namespace LeafKin.Game;

/// <summary>How rare a plant kind is; groups the seed chooser and picks the rarity colour.</summary>
public enum Rarity
{
    Regular = 0,
    Sweet = 1,
    Epic = 2,
}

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

/// <summary>What one ingredient of a recipe is.</summary>
public enum RequirementType
{
    /// <summary>Buds of a plant kind.</summary>
    Plant = 0,
    /// <summary>Units of another consumable.</summary>
    Consumable = 1,
}
