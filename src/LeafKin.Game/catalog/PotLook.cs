namespace LeafKin.Game;

// How each catalog item looks. The pictures are drawn by code: the painters read these descriptions
// from the catalog entries (their `look` field) and register the sprites under the names of SpriteNames.

/// <summary>The outline of a plant kind's leaves.</summary>
public enum LeafShape
{
    /// <summary>A broad leaf of five rounded lobes, like a maple's or an ivy's.</summary>
    Maple,
    Round,
    /// <summary>Narrow pointed blades, like a spiky succulent.</summary>
    Spiky,
    Heart,
    /// <summary>Soft plumes made of many thin strands.</summary>
    Feather,
    /// <summary>Short thin needles, like a pine sprig.</summary>
    Needle,
    /// <summary>Three round lobes.</summary>
    Clover,
    /// <summary>Five pointed lobes.</summary>
    Star,
    /// <summary>Long curling ribbons.</summary>
    Ribbon,
    /// <summary>Broad leaves with rippled edges.</summary>
    Wavy,
}

/// <summary>The shape of a plant kind's buds (on the plant and harvested).</summary>
public enum BudShape
{
    /// <summary>A tall pointed cone of tight leaves.</summary>
    Cone,
    Round,
    /// <summary>A bunch of small berries.</summary>
    Cluster,
    Star,
    /// <summary>A hanging bell flower.</summary>
    Bell,
    /// <summary>A curled shell-like spiral.</summary>
    Spiral,
    /// <summary>Faceted, gem-like.</summary>
    Crystal,
    Heart,
    /// <summary>A paper-lantern pod with ribs.</summary>
    Lantern,
    /// <summary>A soft fluffy tuft.</summary>
    Tuft,
}

/// <summary>A plant kind's drawing: the stem, its leaves and its buds.</summary>
public sealed class PlantLook
{
    public Color stemColor = Color.FromHex("#5E8C3A");
    public LeafShape leafShape = LeafShape.Maple;
    /// <summary>Leaves along the main stem (each side stem carries about half as many).</summary>
    public int leafCount = 5;
    public Color leafColor = Color.FromHex("#6DBA5A");
    /// <summary>Veins, edges or tips of the leaves.</summary>
    public Color leafAccent = Color.FromHex("#3F8A3A");
    public BudShape budShape = BudShape.Cone;
    public Color budColor = Color.FromHex("#B8D86B");
    /// <summary>The hairs, speckles or glints on the buds.</summary>
    public Color budAccent = Color.FromHex("#F4F1C0");
    /// <summary>Height of the grown plant relative to a normal one (about 0.7 … 1.3).</summary>
    public float height = 1f;
    /// <summary>How the leaves sit on the main stem.</summary>
    public LeafArrangement arrangement = LeafArrangement.Alternate;
    /// <summary>Side stems of the grown plant (0 … 4), each with two leaves and a bud at its tip.</summary>
    public int sideStems = 4;
}

/// <summary>How a plant's leaves sit on its main stem.</summary>
public enum LeafArrangement
{
    /// <summary>One at a time, left and right in turn, up the stem.</summary>
    Alternate,
    /// <summary>In pairs facing each other at the same height.</summary>
    Opposite,
    /// <summary>Gathered low around the foot of the stem and fanned out wide.</summary>
    Rosette,
}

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

/// <summary>What a poster shows behind the pot.</summary>
public enum SceneKind
{
    /// <summary>Rolling green fields under an open sky.</summary>
    Field,
    /// <summary>Tombstones, a crooked fence and a big moon.</summary>
    Graveyard,
    Beach,
    /// <summary>A skyline with lit windows at night.</summary>
    CityNight,
    Forest,
    Mountains,
    /// <summary>Stars, planets and a comet.</summary>
    Space,
    Desert,
    Snow,
    /// <summary>A cosy kitchen window sill.</summary>
    Kitchen,
    /// <summary>A temple garden with a round gate and a pond.</summary>
    ZenGarden,
    Underwater,
    /// <summary>A rainbow over soft hills and clouds.</summary>
    Rainbow,
}

/// <summary>A poster's drawing: its scene and palette. Whether it has a front layer is the entry's frontSpriteName.</summary>
public sealed class PosterLook
{
    public SceneKind scene = SceneKind.Field;
    public Color skyTop = Color.FromHex("#8FD0F2");
    public Color skyBottom = Color.FromHex("#E8F6FC");
    public Color ground = Color.FromHex("#7CC36A");
    /// <summary>The scene's feature colour (flowers, moon, windows, sun...).</summary>
    public Color accent = Color.FromHex("#F6C243");
}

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

/// <summary>What a consumable looks like.</summary>
public enum ConsumableKind
{
    Brownie,
    Cookie,
    /// <summary>A square bar with a topping, such as a lemon bar.</summary>
    Bar,
    /// <summary>A small bottle with a label.</summary>
    Bottle,
    /// <summary>A sack of fertilizer.</summary>
    Sack,
    Teacup,
    Cupcake,
    /// <summary>A wrapped sweet.</summary>
    Candy,
}

/// <summary>A consumable's drawing.</summary>
public sealed class ConsumableLook
{
    public ConsumableKind kind = ConsumableKind.Cookie;
    public Color color = Color.FromHex("#C98E4A");
    public Color accent = Color.FromHex("#5A3A22");
}
