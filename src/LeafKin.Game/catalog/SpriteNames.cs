namespace LeafKin.Game.catalog;

/// <summary>
/// The names under which the art registers the catalog's pictures in the sprite library; the catalog
/// entries look their pictures up by these names when asked for them.
/// </summary>
public static class SpriteNames
{
    /// <summary>One drawing part of a plant kind, e.g. "plants/172533805/FullBud".</summary>
    public static string Plant(int plantId, PlantsInfo.PlantSpriteType part) => $"plants/{plantId}/{part}";

    /// <summary>The backdrop behind a bud picture of a rarity, e.g. "plants/rarity/Sweet".</summary>
    public static string RarityBackdrop(Rarity rarity) => $"plants/rarity/{rarity}";

    /// <summary>A pot's picture: "pots/" followed by its texture name.</summary>
    public static string Pot(string textureAssetName) => "pots/" + textureAssetName;

    /// <summary>One picture of a poster's sheet, e.g. "backgrounds/field/back".</summary>
    public static string Background(string textureAssetName, string spriteName) => $"backgrounds/{textureAssetName}/{spriteName}";

    /// <summary>An accessory's picture: "accessories/" followed by its texture name.</summary>
    public static string Accessory(string textureAssetName) => "accessories/" + textureAssetName;

    /// <summary>A consumable's picture, e.g. "consumables/174159153".</summary>
    public static string Consumable(int consumableId) => $"consumables/{consumableId}";

    /// <summary>The icon of a bonus type, e.g. "bonuses/instantGrow".</summary>
    public static string BonusIcon(Bonus type) => $"bonuses/{type}";
}
