namespace LeafKin.Game.catalog;

/// <summary>What one ingredient of a recipe is.</summary>
public enum RequirementType
{
    /// <summary>Buds of a plant kind.</summary>
    Plant = 0,
    /// <summary>Units of another consumable.</summary>
    Consumable = 1,
}
