/*
 * Draws the daily reward's pots, coins and chest from plain shapes, in sizes that are fractions of
 * the target rectangle's unit, so a picture scales with its rectangle. Make turns a painter into a
 * named sprite and puts the tint around it. The closed pictures run the body painter and then the
 * lid painter in the rectangle from LidRect or ChestLidRect. The separate body and lid sprites run
 * the same painters, so an opening animation lines up with the closed picture when its lid starts
 * in that same rectangle. Up is positive y throughout.
 */
namespace LeafKin.Game.art;

/// <summary>
/// Pictures of the daily reward: the clay pot of coins of each day (closed, and opened and empty),
/// its body and lid apart for the opening, the heap of coins inside, and the treasure chest of the
/// seventh day with its lid apart.
/// </summary>
public static class DailyRewardArt
{
    /// <summary>
    /// The pot's outlines, painted band and neck edge are derived from this colour through
    /// Palette.Outline, so changing it shifts them too.
    /// </summary>
    static readonly Color Clay = Color.FromHex("#D98A5B");
    static readonly Color ClayLight = Color.FromHex("#EFAE7C");
    static readonly Color Wood = Color.FromHex("#A86B3C");
    static readonly Color WoodLight = Color.FromHex("#C98A52");

    /// <summary>
    /// The body goes first because the lid has to cover the rim.
    /// </summary>
    public static readonly Sprite PotClosed = Make("daily/pot_closed", static (c, r) =>
    {
        PotBody(c, r);
        PotLid(c, LidRect(r));
    });
    public static readonly Sprite PotOpened = Make("daily/pot_opened", static (c, r) =>
    {
        PotBody(c, r);
        float s = Art.Unit(r);
        // A dark ellipse laid over the rim reads as the open mouth, so it must follow PotBody.
        c.FillEllipse(Art.At(r, 0, 0.245f), new Vector2(s * 0.24f, s * 0.04f), Palette.Outline(Clay).Darker(0.3f));
        // The lid leans against the pot, the mouth is empty.
        Rect lid = LidRect(r);
        // The left matrix applies first: the lid turns about half a radian around its own centre
        // and is then moved right and down. Its centre goes from 0.3 units above the middle to 0.3
        // right and 0.06 below. In the other order the turn would swing the shift as well.
        c.PushTransform(Matrix3x2.CreateRotation(-0.5f, lid.center) * Matrix3x2.CreateTranslation(s * 0.3f, -s * 0.36f));
        PotLid(c, lid);
        c.PopTransform();
    });
    /// <summary>The pot without its lid, for the opening.</summary>
    public static readonly Sprite PotBodySprite = Make("daily/pot_body", static (c, r) => PotBody(c, r));
    /// <summary>
    /// The whole sprite rectangle serves as the lid rectangle here, so it needs LidRect's
    /// proportions, 0.62 to 0.26, to match the closed pot.
    /// </summary>
    public static readonly Sprite PotLidSprite = Make("daily/pot_lid", static (c, r) => PotLid(c, r));
    /// <summary>Coins heaped over a pot's mouth.</summary>
    public static readonly Sprite CoinHeap = Make("daily/coin_heap", static (c, r) => PaintCoinHeap(c, r));
    /// <summary>The light that spills out of the opened chest, whatever it holds.</summary>
    public static readonly Sprite ChestLight = Make("daily/chest_light", static (c, r) =>
    {
        float s = Art.Unit(r);
        // Three ellipses from wide and faint to small and bright build up a glow that is strongest
        // in the middle.
        c.FillEllipse(r.center, new Vector2(s * 0.5f, s * 0.3f), Palette.GoldLight.WithAlpha(0.45f));
        c.FillEllipse(r.center, new Vector2(s * 0.36f, s * 0.2f), Palette.GoldLight.WithAlpha(0.7f));
        c.FillEllipse(r.center, new Vector2(s * 0.22f, s * 0.12f), Color.White.WithAlpha(0.85f));
        Shapes.Star(c, Art.At(r, -0.26f, 0.16f), s * 0.09f, s * 0.025f, 4, 0, Color.White);
        Shapes.Star(c, Art.At(r, 0.24f, 0.22f), s * 0.07f, s * 0.02f, 4, 0, Color.White);
        Shapes.Star(c, Art.At(r, 0.05f, 0.3f), s * 0.05f, s * 0.015f, 4, 0, Color.White);
    });
    public static readonly Sprite ChestClosed = Make("daily/chest_closed", static (c, r) =>
    {
        ChestBody(c, r);
        ChestLid(c, ChestLidRect(r));
    });
    /// <summary>
    /// ChestBody takes the full chest rectangle, while the lid sprite below takes a rectangle of
    /// ChestLidRect's shape.
    /// </summary>
    public static readonly Sprite ChestBodySprite = Make("daily/chest_body", static (c, r) => ChestBody(c, r));
    public static readonly Sprite ChestLidSprite = Make("daily/chest_lid", static (c, r) => ChestLid(c, r));
    /// <summary>The check mark on a day already opened.</summary>
    public static readonly Sprite Check = Make("daily/check", static (c, r) =>
    {
        float s = Art.Unit(r);
        // The shadow has the disc's own radius and sits 0.04 lower, so just a thin crescent shows
        // under it.
        c.FillCircle(r.center + new Vector2(0, -s * 0.04f), s * 0.46f, new Color(0.3f, 0.18f, 0.08f, 0.18f));
        Art.OutlinedCircle(c, r.center, s * 0.46f, Palette.Leaf, s * 0.06f);
        AchievementArt.Check(c, r.center, s * 0.78f, Palette.Cream);
    });

    // The painters capture nothing, so drawing a picture allocates nothing.
    static Sprite Make(string name, Action<ICanvas, Rect> paint) => new(name, (c, r, t) =>
    {
        // The tint is popped after painting so that it does not leak into whatever is drawn next
        // on the same canvas.
        c.PushTint(t);
        paint(c, r);
        c.PopTint();
    });

    /// <summary>Where the lid sits on a pot drawn in <paramref name="r"/>.</summary>
    public static Rect LidRect(Rect r)
    {
        float s = Art.Unit(r);
        // At 0.62 units the lid is wider than the 0.58 rim, so it overhangs by 0.02 on each side.
        return Rect.FromCenter(Art.At(r, 0, 0.3f), new Vector2(s * 0.62f, s * 0.26f));
    }

    static void PotBody(ICanvas c, Rect r)
    {
        float s = Art.Unit(r);
        ArtKit.SoftShadow(c, Art.At(r, 0, -0.42f), new Vector2(s * 0.36f, s * 0.06f));
        Vector2 belly = Art.At(r, 0, -0.1f);
        // Outlines here are a larger shape in the outline colour under a smaller one: 0.40 against
        // 0.37 leaves an edge of 0.03 units.
        c.FillEllipse(belly, new Vector2(s * 0.4f, s * 0.32f), Palette.Outline(Clay));
        c.FillEllipse(belly, new Vector2(s * 0.37f, s * 0.29f), Clay);
        c.FillEllipse(belly + new Vector2(0, s * 0.05f), new Vector2(s * 0.32f, s * 0.22f), ClayLight.WithAlpha(0.45f));
        // A painted band with leaves round the belly.
        c.FillRect(new Rect(belly.X - s * 0.36f, belly.Y - s * 0.04f, s * 0.72f, s * 0.08f), Palette.Outline(Clay).WithAlpha(0.55f));
        // Five leaves run from -0.26 to 0.26 units, inside the band's half width of 0.36.
        for (int i = -2; i <= 2; i++) Icons.LeafMark(c, belly + new Vector2(i * s * 0.13f, 0), s * 0.035f, Palette.Cream.WithAlpha(0.85f));
        // Neck and rim.
        var neck = Rect.FromCenter(Art.At(r, 0, 0.17f), new Vector2(s * 0.44f, s * 0.12f));
        c.FillRect(neck, Palette.Outline(Clay));
        c.FillRect(neck.Inset(s * 0.02f), Clay);
        var rim = Rect.FromCenter(Art.At(r, 0, 0.22f), new Vector2(s * 0.58f, s * 0.1f));
        Art.OutlinedRoundRect(c, rim, s * 0.05f, ClayLight, Clay, s * 0.025f);
        Art.Gloss(c, belly + new Vector2(-s * 0.2f, s * 0.1f), new Vector2(s * 0.06f, s * 0.1f), 0.35f);
    }

    static void PotLid(ICanvas c, Rect lid)
    {
        float s = lid.width;
        // The dome's flat edge lies at 28% of the lid's height, just under the lip's top at 30%,
        // so the lip painted later hides the seam. The dome's radius follows the width alone; the
        // height shapes the lip.
        Vector2 m = new(lid.center.X, lid.y + lid.height * 0.28f);
        c.FillRing(m, 0, s * 0.5f, 0, 180, Palette.Outline(Clay));
        c.FillRing(m, 0, s * 0.46f, 0, 180, ClayLight);
        c.FillRoundRect(new Rect(lid.x, lid.y, s, lid.height * 0.3f), lid.height * 0.12f, Palette.Outline(Clay));
        c.FillRoundRect(new Rect(lid.x + s * 0.03f, lid.y + lid.height * 0.05f, s * 0.94f, lid.height * 0.2f), lid.height * 0.1f, Clay);
        Art.OutlinedCircle(c, new Vector2(m.X, m.Y + s * 0.5f), s * 0.1f, Palette.Gold, s * 0.03f);
        Art.Gloss(c, new Vector2(m.X - s * 0.2f, m.Y + s * 0.22f), new Vector2(s * 0.08f, s * 0.04f), 0.45f);
    }

    /// <summary>
    /// Painting order is list order, so the bottom coins come first and the top coin overlaps the
    /// others.
    /// </summary>
    static readonly (float x, float y, float size)[] HeapCoins =
        [(-0.28f, -0.2f, 0.34f), (0.28f, -0.2f, 0.34f), (0, -0.18f, 0.38f), (-0.15f, 0.02f, 0.36f), (0.16f, 0.04f, 0.36f), (0, 0.24f, 0.38f)];

    static void PaintCoinHeap(ICanvas c, Rect r)
    {
        float s = Art.Unit(r);
        foreach (var (x, y, size) in HeapCoins) Icons.Coin(c, Rect.FromCenter(Art.At(r, x, y), new Vector2(s * size)));
    }

    /// <summary>Where the lid sits on a chest drawn in <paramref name="r"/>.</summary>
    public static Rect ChestLidRect(Rect r)
    {
        float s = Art.Unit(r);
        // The lid starts at 0.02 units above the middle while the box of ChestBody ends at 0.06,
        // and that overlap keeps a gap from showing between them.
        return new Rect(r.center.X - s * 0.46f, r.center.Y + s * 0.02f, s * 0.92f, s * 0.34f);
    }

    static void ChestBody(ICanvas c, Rect r)
    {
        float s = Art.Unit(r);
        ArtKit.SoftShadow(c, Art.At(r, 0, -0.36f), new Vector2(s * 0.46f, s * 0.06f));
        var box = new Rect(r.center.X - s * 0.44f, r.center.Y - s * 0.34f, s * 0.88f, s * 0.4f);
        Art.OutlinedRoundRect(c, box, s * 0.05f, WoodLight, Wood, s * 0.03f);
        for (int i = 1; i <= 2; i++) c.FillRect(new Rect(box.x + s * 0.03f, box.y + i * box.height / 3, box.width - s * 0.06f, s * 0.012f), Palette.Outline(Wood).WithAlpha(0.6f));
        // A span of constants needs no array on the heap for each draw.
        foreach (float x in (ReadOnlySpan<float>)[-0.3f, 0.3f])
        {
            var band = Rect.FromCenter(new Vector2(r.center.X + x * s, box.center.Y), new Vector2(s * 0.1f, box.height));
            c.FillRect(band, Palette.Outline(Palette.Gold));
            c.FillRect(band.Inset(s * 0.015f), Palette.Gold);
        }
        // The plate's centre is level with the closed lid's lower edge, so the lid covers its
        // upper half until the chest opens.
        var plate = Rect.FromCenter(new Vector2(r.center.X, box.yMax - s * 0.04f), new Vector2(s * 0.16f, s * 0.16f));
        Art.OutlinedRoundRect(c, plate, s * 0.03f, Palette.GoldLight, Palette.Gold, s * 0.02f);
        c.FillCircle(plate.center + new Vector2(0, s * 0.015f), s * 0.022f, Palette.Outline(Palette.Gold));
        c.FillRect(Rect.FromCenter(plate.center + new Vector2(0, -s * 0.025f), new Vector2(s * 0.018f, s * 0.05f)), Palette.Outline(Palette.Gold));
    }

    static void ChestLid(ICanvas c, Rect lid)
    {
        float s = lid.width;
        // A rounded dome over a straight lip, both banded in gold.
        Vector2 m = new(lid.center.X, lid.y + lid.height * 0.2f);
        // Squeezes a half disc of radius s/2 into the 80% of the height above its flat edge. With
        // the lid from ChestLidRect, 0.92 by 0.34, that is 0.272 / 0.46, about 0.59. Scaling
        // around m keeps the flat edge in place.
        float squash = lid.height * 0.8f / (s * 0.5f);
        c.PushTransform(Matrix3x2.CreateScale(1, squash, m));
        c.FillRing(m, 0, s * 0.5f, 0, 180, Palette.Outline(Wood));
        c.FillRing(m, 0, s * 0.47f, 0, 180, WoodLight);
        c.FillRing(m, s * 0.3f, s * 0.4f, 100, 150, Color.White.WithAlpha(0.25f));
        c.PopTransform();
        foreach (float x in (ReadOnlySpan<float>)[-0.3f, 0.3f])
        {
            var band = new Rect(lid.center.X + x * s - s * 0.05f, lid.y, s * 0.1f, lid.height * 0.8f);
            c.FillRect(band, Palette.Outline(Palette.Gold));
            c.FillRect(band.Inset(s * 0.015f), Palette.Gold);
        }
        // The lip comes last to cover the dome's flat edge and the feet of the gold bands.
        var lip = new Rect(lid.x, lid.y, s, lid.height * 0.26f);
        Art.OutlinedRoundRect(c, lip, lid.height * 0.08f, WoodLight, Wood, s * 0.02f);
    }
}
