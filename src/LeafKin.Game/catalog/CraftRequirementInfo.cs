using System.Text.Json.Serialization;

namespace LeafKin.Game.catalog;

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
