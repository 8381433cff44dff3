namespace LeafKin.Game.catalog;

/// <summary>How rare a plant kind is; groups the seed chooser and picks the rarity colour.</summary>
public enum Rarity
{
    Regular = 0,
    Sweet = 1,
    Epic = 2,
}
