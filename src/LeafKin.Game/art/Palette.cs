namespace LeafKin.Game.art;

/// <summary>The game's colours: warm creams and sands, terracotta, leaf greens, sky blue, gold, pink.</summary>
public static class Palette
{
    public static readonly Color Cream = Color.FromHex("#FFF6E6");
    public static readonly Color CreamDeep = Color.FromHex("#F7E6C8");
    public static readonly Color Sand = Color.FromHex("#E9CFA3");
    public static readonly Color SandDark = Color.FromHex("#C9A574");
    public static readonly Color Bark = Color.FromHex("#7A5334");
    public static readonly Color Ink = Color.FromHex("#4A3426");
    public static readonly Color Terracotta = Color.FromHex("#D9774F");
    public static readonly Color TerracottaLight = Color.FromHex("#EE9A6E");
    public static readonly Color Leaf = Color.FromHex("#6DBE5A");
    public static readonly Color LeafLight = Color.FromHex("#9AD97A");
    public static readonly Color LeafDark = Color.FromHex("#3F8A45");
    public static readonly Color Moss = Color.FromHex("#8DA55A");
    public static readonly Color Sky = Color.FromHex("#7CC6EE");
    public static readonly Color SkyLight = Color.FromHex("#BDE6F8");
    public static readonly Color Water = Color.FromHex("#4FA9E3");
    public static readonly Color Gold = Color.FromHex("#F6C33E");
    public static readonly Color GoldLight = Color.FromHex("#FFE38A");
    public static readonly Color Honey = Color.FromHex("#F2B84B");
    public static readonly Color Pink = Color.FromHex("#F28DB2");
    public static readonly Color PinkLight = Color.FromHex("#FFC3D8");
    public static readonly Color Berry = Color.FromHex("#E0566F");
    public static readonly Color Lilac = Color.FromHex("#A98BDB");
    public static readonly Color Slate = Color.FromHex("#8E9AA8");
    // The pot buddy's face.
    /// <summary>The face's lines on a light pot.</summary>
    public static readonly Color FaceLine = new(0.26f, 0.16f, 0.12f);
    /// <summary>The face's lines on a dark pot, so the face always reads.</summary>
    public static readonly Color FaceLineOnDark = new(1f, 0.94f, 0.84f);
    public static readonly Color Blush = new(1f, 0.45f, 0.45f, 0.45f);
    public static readonly Color MouthInside = new(0.55f, 0.16f, 0.18f);
    public static readonly Color Tongue = new(1f, 0.5f, 0.55f);
    /// <summary>The face's stars and twinkles, brighter than the coins' gold.</summary>
    public static readonly Color Sparkle = new(1f, 0.8f, 0.2f);
    /// <summary>The whites of the eyes and teeth.</summary>
    public static readonly Color WhiteSoft = new(1f, 0.99f, 0.96f);
    public static readonly Color WaterDeep = Outline(Water);
    public static readonly Color GoldDark = Outline(Gold);

    /// <summary>The dim over the main screen behind a dialog.</summary>
    public static readonly Color Shade = new(0.23f, 0.16f, 0.1f, 0.45f);

    /// <summary>The outline of a fill: the same hue, darker (never black).</summary>
    public static Color Outline(Color fill) => fill.Darker(0.32f);
}
