namespace LeafKin.Game.catalog;

// How each catalog item looks. The pictures are drawn by code: the painters read these descriptions
// from the catalog entries (their `look` field) and register the sprites under the names of SpriteNames.

/// <summary>The silhouette of a pot's body.</summary>
public enum PotShape
{
    /// <summary>A round belly with a narrower foot.</summary>
    Round,
    /// <summary>The classic flower pot: wide at the rim, narrow at the foot.</summary>
    Tapered,
    Square,
    /// <summary>An upright slab rounded at the top, with a grey stone look.</summary>
    Tombstone,
    /// <summary>A straight cup with a handle on one side.</summary>
    Mug,
    /// <summary>Low and wide.</summary>
    Bowl,
    /// <summary>Straight sides, as tall as it is wide.</summary>
    Cylinder,
    /// <summary>Tapered metal with a wire handle over the top.</summary>
    Bucket,
    /// <summary>A small round cup on a saucer.</summary>
    Teacup,
    /// <summary>Bulging wooden staves with two hoops.</summary>
    Barrel,
    /// <summary>Tall, with a narrow neck that opens at the rim.</summary>
    Vase,
    /// <summary>Six flat faces.</summary>
    Hexagon,
    /// <summary>An egg standing on its end with the top cut off.</summary>
    Egg,
    /// <summary>A black round pot on three short legs.</summary>
    Cauldron,
    /// <summary>A box of wooden slats.</summary>
    Crate,
}

/// <summary>The pattern painted on a pot.</summary>
public enum GlazePattern
{
    Plain,
    Stripes,
    Dots,
    Zigzag,
    Speckles,
    Waves,
    Checks,
    Hearts,
    Stars,
    /// <summary>Fine cracks, as in old stone.</summary>
    Cracks,
    /// <summary>Glaze running down from the rim.</summary>
    Drips,
    Bricks,
    WoodGrain,
}

/// <summary>The rim at the top of a pot.</summary>
public enum RimStyle
{
    None,
    Thin,
    Thick,
    /// <summary>A rolled lip, round in profile.</summary>
    Rolled,
    /// <summary>A wavy, scalloped edge.</summary>
    Scalloped,
}

/// <summary>A pot's drawing; the face is drawn over it by the pot buddy.</summary>
public sealed class PotLook
{
    public PotShape shape = PotShape.Tapered;
    public Color bodyColor = Color.FromHex("#D9774B");
    public GlazePattern pattern = GlazePattern.Plain;
    public Color patternColor = Color.FromHex("#F3DFC1");
    public RimStyle rim = RimStyle.Thick;
    public Color rimColor = Color.FromHex("#C2653D");
    /// <summary>Gloss of the glaze, from 0 (matt clay) to 1 (shiny).</summary>
    public float shine = 0.2f;
}
