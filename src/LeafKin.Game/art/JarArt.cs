using LeafKin.Game.catalog;

namespace LeafKin.Game.art;

/// <summary>
/// The sell screen's pictures: glass jars (tinted by the node's colour, so the rarity colours them),
/// the heap of buds inside, the shines, the lid with its little tag, and the wooden shelves.
/// Every painter draws into its node's rectangle, so the jar scales with its node.
/// </summary>
public static class JarArt
{
    static readonly Color Glass = new(1f, 1f, 1f, 0.42f);
    static readonly Color GlassEdge = new(1f, 1f, 1f, 0.85f);
    public static readonly Color Wood = Color.FromHex("#B9834F");
    static readonly Color WoodLight = Color.FromHex("#D6A36C");
    static readonly Color WoodDark = Color.FromHex("#7E5533");

    /// <summary>The jar's body inside a rectangle: a rounded body with a narrower neck on top.</summary>
    public static (Rect body, Rect neck) Shape(Rect r)
    {
        float neckH = r.height * 0.08f;
        var body = new Rect(r.x, r.y, r.width, r.height - neckH);
        var neck = new Rect(r.x + r.width * 0.13f, body.yMax - 6, r.width * 0.74f, neckH + 6);
        return (body, neck);
    }

    static float Round(Rect body) => body.width * 0.26f;

    /// <summary>The glass seen through: a pale fill, tinted by the node (the rarity).</summary>
    public static void GlassBack(ICanvas c, Node n)
    {
        var (body, neck) = Shape(n.LocalRect);
        c.FillRoundRect(neck, 10, Glass);
        c.FillRoundRectGradient(body, Round(body), Glass.WithAlpha(0.28f), Glass.WithAlpha(0.55f));
    }

    /// <summary>The glass's outline, its thick bottom and the rim of the neck, drawn over what is inside.</summary>
    public static void GlassFront(ICanvas c, Node n)
    {
        var (body, neck) = Shape(n.LocalRect);
        c.StrokeRoundRect(body, Round(body), 7, GlassEdge.WithAlpha(0.7f));
        c.StrokeRoundRect(body.Inset(7), Round(body) - 7, 3, new Color(0.35f, 0.45f, 0.5f, 0.25f));
        c.FillRoundRect(new Rect(body.x + 20, body.y + 4, body.width - 40, 14), 7, GlassEdge.WithAlpha(0.45f));
        c.StrokeRoundRect(neck, 10, 6, GlassEdge.WithAlpha(0.7f));
    }

    /// <summary>A long shine down one side of the jar.</summary>
    public static void SideShine(ICanvas c, Node n)
    {
        Rect r = n.LocalRect;
        c.FillRoundRect(new Rect(r.x, r.y + r.height * 0.08f, r.width * 0.42f, r.height * 0.84f), r.width * 0.21f, Color.White.WithAlpha(0.55f));
        c.FillCircle(new Vector2(r.center.X + r.width * 0.2f, r.y + r.height * 0.02f), r.width * 0.16f, Color.White.WithAlpha(0.5f));
    }

    /// <summary>A short, wide shine across the middle of the jar.</summary>
    public static void MidShine(ICanvas c, Node n)
    {
        Rect r = n.LocalRect;
        c.FillRoundRect(new Rect(r.x, r.center.Y, r.width, r.height * 0.22f), r.height * 0.11f, Color.White.WithAlpha(0.45f));
        c.FillRoundRect(new Rect(r.x + r.width * 0.2f, r.y + r.height * 0.2f, r.width * 0.5f, r.height * 0.12f), r.height * 0.06f, Color.White.WithAlpha(0.3f));
    }

    /// <summary>A heap of buds at the bottom of the jar, in the kind's bud colours.</summary>
    public static void BudHeap(ICanvas c, Node n, PlantLook? look)
    {
        Rect r = n.LocalRect;
        Color bud = look?.budColor ?? Palette.LeafLight;
        Color dark = bud.Darker(0.3f);
        Color hair = look?.budAccent ?? Palette.GoldLight;
        c.FillRoundRect(new Rect(r.x, r.y, r.width, r.height * 0.55f), r.height * 0.25f, dark);
        for (int row = 0; row < 3; row++)
        {
            int count = 5 - row;
            float y = r.y + r.height * (0.25f + row * 0.22f);
            float w = r.width * (1f - row * 0.22f);
            for (int i = 0; i < count; i++)
            {
                float x = r.center.X - w / 2 + w * (i + 0.5f) / count;
                float radius = r.height * (0.2f - row * 0.02f);
                c.FillCircle(new Vector2(x, y), radius, row % 2 == 0 ? bud : bud.Darker(0.1f));
                c.FillCircle(new Vector2(x - radius * 0.3f, y + radius * 0.35f), radius * 0.28f, hair.WithAlpha(0.8f));
            }
        }
    }

    /// <summary>
    /// The lid: a band with a knob, and a small paper tag tied to its right side. Mirroring the lid
    /// (scale x of -1) moves the tag to the left, so the jars at the ends of a shelf point outward.
    /// </summary>
    public static void Lid(ICanvas c, Node n)
    {
        Rect r = n.LocalRect;
        Color lid = Palette.Terracotta;
        var band = new Rect(r.x + r.width * 0.1f, r.y, r.width * 0.8f, r.height * 0.62f);
        c.FillRoundRect(new Rect(band.x, band.y - 5, band.width, band.height), 16, new Color(0.2f, 0.12f, 0.06f, 0.2f));
        Art.OutlinedRoundRect(c, band, 16, lid.Lighter(0.2f), lid.Darker(0.08f), 5);
        for (int i = 1; i < 6; i++)
        {
            float x = band.x + band.width * i / 6f;
            c.Line(new Vector2(x, band.y + 8), new Vector2(x, band.yMax - 8), 3, lid.Darker(0.2f).WithAlpha(0.6f));
        }
        var knob = new Rect(r.center.X - r.width * 0.1f, band.yMax - 4, r.width * 0.2f, r.height * 0.34f);
        Art.OutlinedRoundRect(c, knob, knob.height * 0.45f, lid.Lighter(0.3f), lid, 4);
        // The tag on a string.
        Vector2 tie = new(band.xMax - 8, band.center.Y);
        Vector2 tag = new(r.xMax - r.width * 0.02f, band.y - r.height * 0.55f);
        c.Line(tie, tag + new Vector2(0, 20), 3, Palette.Bark);
        Span<Vector2> card = [tag + new Vector2(-18, 24), tag + new Vector2(18, 24), tag + new Vector2(18, -26), tag + new Vector2(-18, -26)];
        Art.OutlinedConvex(c, card, Palette.Cream, 3);
        c.FillCircle(tag + new Vector2(0, 14), 4, Palette.Bark);
    }

    /// <summary>A wooden plank with two brackets; the jars stand on its top edge.</summary>
    public static void Shelf(ICanvas c, Node n, float plankTop)
    {
        Rect r = n.LocalRect;
        var top = new Rect(r.x + 10, plankTop - 14, r.width - 20, 14);
        var front = new Rect(r.x, plankTop - 64, r.width, 52);
        ArtKit.SoftShadow(c, new Vector2(r.center.X, plankTop - 78), new Vector2(r.width * 0.46f, 16), 0.28f);
        // Two rounded brackets under the plank, tucked in from its ends.
        foreach (float side in Art.Sides)
        {
            float x = r.center.X + side * r.width * 0.38f;
            Art.OutlinedRoundRect(c, new Rect(x - 14, plankTop - 104, 28, 50), 10, WoodDark.Lighter(0.1f), WoodDark, 4);
        }
        c.FillRoundRect(top, 6, WoodLight);
        Art.OutlinedRoundRect(c, front, 10, Wood, Wood.Darker(0.12f), 5);
        // Grain lines along the plank.
        for (int i = 0; i < 3; i++)
        {
            float y = front.y + 12 + i * 13;
            float from = front.x + 40 + i * 90, to = front.xMax - 60 - i * 70;
            c.Line(new Vector2(from, y), new Vector2(to, y), 2, WoodDark.WithAlpha(0.35f));
        }
    }

    /// <summary>A frosted cover over a locked jar.</summary>
    public static void Frost(ICanvas c, Node n)
    {
        var (body, _) = Shape(n.LocalRect);
        c.FillRoundRect(body.Inset(8), Round(body) - 8, Palette.CreamDeep.WithAlpha(0.75f));
    }

    /// <summary>The price tag under a jar: a cream pill with a darker rim.</summary>
    public static void PriceTag(ICanvas c, Node n)
    {
        Rect r = n.LocalRect;
        c.FillRoundRect(new Rect(r.x, r.y - 4, r.width, r.height), r.height / 2, new Color(0.2f, 0.12f, 0.06f, 0.2f));
        Art.OutlinedRoundRect(c, r, r.height / 2, Palette.Cream, Palette.CreamDeep, 4);
    }

    /// <summary>The little round badge with the rarity's own mark, so rarities read without colour.</summary>
    public static void RarityBadge(ICanvas c, Node n, PlantInfo? info)
    {
        if (info == null) return;
        Rect r = n.LocalRect;
        float radius = MathF.Min(r.width, r.height) / 2;
        Color colour = info.RaretyColor();
        c.FillCircle(r.center, radius, Palette.Outline(colour));
        c.FillCircle(r.center, radius - 4, Color.White);
        RarityArt.RarityMark(c, info.rarity, r.center, radius * 1.3f, colour);
    }
}
