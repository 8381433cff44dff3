namespace LeafKin.Game.catalog;

// How each catalog item looks. The pictures are drawn by code: the painters read these descriptions
// from the catalog entries (their `look` field) and register the sprites under the names of SpriteNames.

/// <summary>What an accessory is.</summary>
public enum AccessoryKind
{
    SpiderWebs,
    Bow,
    Sunglasses,
    TopHat,
    FlowerCrown,
    Scarf,
    Headphones,
    Mustache,
    PartyHat,
    Beanie,
    Monocle,
    BowTie,
    Halo,
    DevilHorns,
    Crown,
    Butterfly,
    Snorkel,
    Bandana,
}

/// <summary>Where an accessory sits on the pot buddy.</summary>
public enum AccessoryPlace
{
    /// <summary>On top, at the rim (hats, crowns).</summary>
    Rim,
    /// <summary>Over the eyes (glasses).</summary>
    Eyes,
    /// <summary>Under the eyes, at the mouth (moustache).</summary>
    Mouth,
    /// <summary>On the front of the body, below the face (bow ties, scarves).</summary>
    Body,
    /// <summary>At one side of the body (webs, butterflies).</summary>
    Side,
    /// <summary>Floating above the pot (halo).</summary>
    Above,
}

/// <summary>An accessory's drawing; its exact position is the entry's x, y, z.</summary>
public sealed class AccessoryLook
{
    public AccessoryKind kind = AccessoryKind.Bow;
    public AccessoryPlace place = AccessoryPlace.Rim;
    public Color color = Color.FromHex("#E5556B");
    public Color accent = Color.White;
}
