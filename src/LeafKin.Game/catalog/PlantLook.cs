namespace LeafKin.Game.catalog;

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
