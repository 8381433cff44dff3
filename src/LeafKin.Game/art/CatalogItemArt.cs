/*
 * Puts named vector pictures into a sprite library: one per consumable in the catalog, three bonus
 * icons and three rarity backdrops. RegisterAll stores closures, so nothing is drawn until the
 * library calls one with a canvas, a rectangle and a tint. A consumable's closure goes through
 * Consumable, which picks a painter by the look's kind. The painters are static and keep no state;
 * they place shapes through P, U and O, and Backdrop alone works from the rectangle's own edges.
 * Shapes are painted back to front, so the order of calls within a painter decides what covers
 * what.
 */
using LeafKin.Game.catalog;

namespace LeafKin.Game.art;

/// <summary>
/// The catalog's small pictures: each consumable from its look, the icons of the three bonus types and
/// the backdrops behind a bud of each rarity. All are laid out on a unit square and scaled into their
/// rectangle, like the icons.
/// </summary>
public static class CatalogItemArt
{
    /// <summary>Registers the consumables' pictures, the bonus icons and the rarity backdrops of the given catalogs.</summary>
    public static void RegisterAll(SpriteLibrary sprites, PlantsInfo? plants, ConsumablesInfo? consumables)
    {
        // Either catalog may be null, which skips only the pictures that depend on it. The bonus
        // icons need no catalog and are registered on every call.
        if (consumables != null)
            foreach (ConsumableInfo item in consumables.data)
            {
                // The closure keeps the look read here, so assigning another one to the item later
                // does not change the picture.
                ConsumableLook look = item.look;
                Register(sprites, SpriteNames.Consumable(item.id), (c, r) => Consumable(c, r, look));
            }
        Register(sprites, SpriteNames.BonusIcon(Bonus.harvestCoinsMultiplier), CoinsBonus);
        Register(sprites, SpriteNames.BonusIcon(Bonus.harvestBudsMultiplier), BudsBonus);
        Register(sprites, SpriteNames.BonusIcon(Bonus.instantGrow), InstantGrow);
        if (plants != null)
        {
            // These closures capture the catalog rather than a colour, so the colour is read again
            // at every paint, unlike the consumables' looks above.
            Register(sprites, SpriteNames.RarityBackdrop(Rarity.Regular), (c, r) => Backdrop(c, r, plants.regularColor, Rarity.Regular));
            Register(sprites, SpriteNames.RarityBackdrop(Rarity.Sweet), (c, r) => Backdrop(c, r, plants.sweetColor, Rarity.Sweet));
            Register(sprites, SpriteNames.RarityBackdrop(Rarity.Epic), (c, r) => Backdrop(c, r, plants.epicColor, Rarity.Epic));
        }
    }

    /// <summary>
    /// Does the same as Art.Register but leaves a name that is already present alone. The first
    /// registration wins: a repeated consumable id keeps the first item's picture, and a second
    /// RegisterAll on the same library does not replace painters.
    /// </summary>
    static void Register(SpriteLibrary sprites, string name, Action<ICanvas, Rect> paint)
    {
        if (sprites.Contains(name)) return;
        sprites.Register(name, (c, r, tint) =>
        {
            // The tint wraps the whole painter, so painters choose their own colours and need not
            // know about it. The pop must stay paired with the push, or the tint would carry over
            // to whatever is drawn next.
            c.PushTint(tint);
            paint(c, r);
            c.PopTint();
        });
    }

    /// <summary>
    /// Coordinates start at the rectangle's centre, y grows upward, and 0.5 is half the shorter
    /// side. In a 200 by 100 rectangle at the origin, (0.3, 0.3) gives (130, 80), so a picture
    /// stays square and centred in a wide rectangle.
    /// </summary>
    static Vector2 P(Rect r, float x, float y) => Art.At(r, x, y);
    /// <summary>
    /// Lengths use the same shorter side as P, which keeps positions and sizes in step: 0.4 is 40
    /// in a 200 by 100 rectangle.
    /// </summary>
    static float U(Rect r, float v) => Art.Unit(r) * v;
    /// <summary>
    /// The common outline thickness, 4 when the shorter side is 100. Smaller parts multiply it by
    /// 0.7 or 0.8.
    /// </summary>
    static float O(Rect r) => Art.Unit(r) * 0.04f;

    /// <summary>
    /// The width is a radius, not a full width: 0.4 gives a shadow 0.8 across. Painters call this
    /// first so that the item covers the shadow's upper part.
    /// </summary>
    static void GroundShadow(ICanvas c, Rect r, float y, float width) =>
        c.FillEllipse(P(r, 0, y), new Vector2(U(r, width), U(r, 0.05f)), new Color(0.3f, 0.2f, 0.08f, 0.16f));

    // ---- consumables ----

    public static void Consumable(ICanvas c, Rect r, ConsumableLook look)
    {
        // The accent means something different to each painter: crumbs, a label, a wrapper. A kind
        // without a case of its own falls through to the candy, so every look gets a picture.
        switch (look.kind)
        {
            case ConsumableKind.Brownie: Brownie(c, r, look.color, look.accent); break;
            case ConsumableKind.Cookie: Cookie(c, r, look.color, look.accent); break;
            case ConsumableKind.Bar: Bar(c, r, look.color, look.accent); break;
            case ConsumableKind.Bottle: Bottle(c, r, look.color, look.accent); break;
            case ConsumableKind.Sack: Sack(c, r, look.color, look.accent); break;
            case ConsumableKind.Teacup: Teacup(c, r, look.color, look.accent); break;
            case ConsumableKind.Cupcake: Cupcake(c, r, look.color, look.accent); break;
            default: Candy(c, r, look.color, look.accent); break;
        }
    }

    /// <summary>A thick square with a crackled top and crumbs in the accent colour.</summary>
    static void Brownie(ICanvas c, Rect r, Color body, Color crumbs)
    {
        GroundShadow(c, r, -0.36f, 0.4f);
        // A Rect starts at its lower left corner, so x and y are taken from two separate points
        // and the zero in each is ignored. This pattern repeats in the painters below.
        var side = new Rect(P(r, -0.38f, 0).X, P(r, 0, -0.34f).Y, U(r, 0.76f), U(r, 0.42f));
        Art.OutlinedRoundRect(c, side, U(r, 0.08f), body, body.Darker(0.15f), O(r));
        // The side reaches up to -0.34 + 0.42 = 0.08 and the top starts at -0.02, so they overlap
        // by 0.1 and no gap opens between them. The top must be painted second to lie over the
        // side.
        var top = new Rect(P(r, -0.38f, 0).X, P(r, 0, -0.02f).Y, U(r, 0.76f), U(r, 0.3f));
        Art.OutlinedRoundRect(c, top, U(r, 0.1f), body.Lighter(0.22f), body.Lighter(0.08f), O(r));
        c.Line(P(r, -0.22f, 0.12f), P(r, -0.06f, 0.05f), U(r, 0.018f), body.Darker(0.25f));
        c.Line(P(r, 0.04f, 0.18f), P(r, 0.2f, 0.09f), U(r, 0.018f), body.Darker(0.25f));
        foreach (var (x, y) in (ReadOnlySpan<(float, float)>)[(-0.25f, 0.2f), (-0.1f, 0.16f), (0.1f, 0.03f), (0.26f, 0.17f), (0.0f, 0.22f)])
            c.FillCircle(P(r, x, y), U(r, 0.03f), crumbs);
        Art.Gloss(c, P(r, -0.22f, 0.19f), new Vector2(U(r, 0.08f), U(r, 0.025f)), 0.35f);
    }

    /// <summary>A round cookie with a darker rim and chips in the accent colour.</summary>
    static void Cookie(ICanvas c, Rect r, Color dough, Color chips)
    {
        GroundShadow(c, r, -0.4f, 0.34f);
        Vector2 m = P(r, 0, 0.02f);
        // Art.OutlinedCircle keeps its outline inside the given radius, so the darker dough ends
        // at 0.36. The paler disc of 0.33 sits 0.02 higher, which leaves a rim of about 0.05 at
        // the bottom and 0.01 at the top.
        Art.OutlinedCircle(c, m, U(r, 0.4f), dough.Darker(0.12f), O(r));
        c.FillCircle(m + new Vector2(0, U(r, 0.02f)), U(r, 0.33f), dough);
        foreach (var (x, y, s) in (ReadOnlySpan<(float, float, float)>)[(-0.16f, 0.14f, 0.055f), (0.12f, 0.18f, 0.045f), (0.18f, -0.08f, 0.055f), (-0.1f, -0.14f, 0.05f), (0.02f, 0.0f, 0.04f)])
        {
            // The third number is the chip's radius. The paler disc is 70% of it and shifted up
            // and left, so the dark one shows as shading at the lower right.
            c.FillCircle(P(r, x, y), U(r, s), chips.Darker(0.2f));
            c.FillCircle(P(r, x - 0.01f, y + 0.01f), U(r, s * 0.7f), chips);
        }
        Art.Gloss(c, P(r, -0.18f, 0.24f), new Vector2(U(r, 0.08f), U(r, 0.04f)), 0.3f);
    }

    /// <summary>A bar on a golden crust, its topping in the body colour and sugar dusted in the accent.</summary>
    static void Bar(ICanvas c, Rect r, Color topping, Color sugar)
    {
        GroundShadow(c, r, -0.3f, 0.42f);
        // The crust colour is fixed; only the topping and the sugar follow the look.
        Color crust = Color.FromHex("#D9A15B");
        var baseRect = new Rect(P(r, -0.4f, 0).X, P(r, 0, -0.28f).Y, U(r, 0.8f), U(r, 0.2f));
        Art.OutlinedRoundRect(c, baseRect, U(r, 0.05f), crust.Lighter(0.1f), crust, O(r));
        // Starts at -0.1, just below the crust's upper edge at -0.08, and is painted later so that
        // it covers that edge.
        var layer = new Rect(P(r, -0.4f, 0).X, P(r, 0, -0.1f).Y, U(r, 0.8f), U(r, 0.3f));
        Art.OutlinedRoundRect(c, layer, U(r, 0.06f), topping.Lighter(0.2f), topping, O(r));
        foreach (var (x, y) in (ReadOnlySpan<(float, float)>)[(-0.3f, 0.14f), (-0.18f, 0.08f), (-0.05f, 0.15f), (0.08f, 0.09f), (0.2f, 0.15f), (0.3f, 0.07f), (-0.1f, 0.02f), (0.15f, 0.0f)])
            c.FillCircle(P(r, x, y), U(r, 0.022f), sugar);
        Art.Gloss(c, P(r, -0.24f, 0.12f), new Vector2(U(r, 0.1f), U(r, 0.025f)), 0.4f);
    }

    /// <summary>A small bottle of tonic with a cork, a label in the accent colour and a sparkle.</summary>
    static void Bottle(ICanvas c, Rect r, Color liquid, Color label)
    {
        GroundShadow(c, r, -0.44f, 0.24f);
        Color glass = Color.FromHex("#E8F6FC");
        // The neck spans 0.12 to 0.34 and is painted before its neighbours: the cork from 0.3
        // covers its top, and the body, which ends at 0.16, covers its foot.
        var neck = new Rect(P(r, -0.08f, 0).X, P(r, 0, 0.12f).Y, U(r, 0.16f), U(r, 0.22f));
        Art.OutlinedRoundRect(c, neck, U(r, 0.04f), glass, glass.Darker(0.08f), O(r) * 0.8f);
        var cork = new Rect(P(r, -0.1f, 0).X, P(r, 0, 0.3f).Y, U(r, 0.2f), U(r, 0.12f));
        Art.OutlinedRoundRect(c, cork, U(r, 0.04f), Color.FromHex("#C9A06A"), Color.FromHex("#A9774D"), O(r) * 0.8f);
        var body = new Rect(P(r, -0.26f, 0).X, P(r, 0, -0.44f).Y, U(r, 0.52f), U(r, 0.6f));
        Art.OutlinedRoundRect(c, body, U(r, 0.16f), glass, glass.Darker(0.06f), O(r));
        // The inset of 1.5 outlines leaves half an outline of glass visible at the sides and
        // bottom. The height is 66% of the body's 0.6, so the liquid runs from -0.38 to about
        // 0.016 and the glass above it looks empty.
        var fill = new Rect(body.x + O(r) * 1.5f, body.y + O(r) * 1.5f, body.width - O(r) * 3, body.height * 0.66f);
        c.FillRoundRectGradient(fill, U(r, 0.13f), liquid.Lighter(0.25f), liquid);
        var tag = new Rect(P(r, -0.18f, 0).X, P(r, 0, -0.26f).Y, U(r, 0.36f), U(r, 0.18f));
        Art.OutlinedRoundRect(c, tag, U(r, 0.04f), label.Lighter(0.3f), label, O(r) * 0.7f);
        Shapes.Star(c, tag.center, U(r, 0.06f), U(r, 0.025f), 5, 0, liquid.Darker(0.2f));
        Art.Gloss(c, P(r, -0.16f, -0.02f), new Vector2(U(r, 0.04f), U(r, 0.12f)), 0.6f);
        Shapes.Star(c, P(r, 0.3f, 0.26f), U(r, 0.08f), U(r, 0.022f), 4, 0, Palette.GoldLight);
    }

    /// <summary>A tied sack of fertilizer with a rainbow on its label.</summary>
    static void Sack(ICanvas c, Rect r, Color cloth, Color band)
    {
        GroundShadow(c, r, -0.43f, 0.36f);
        // The gathered cloth above the tie, then the body, then the tie over both.
        foreach (var (x, y, w) in (ReadOnlySpan<(float, float, float)>)[(-0.12f, 0.3f, 0.1f), (0.12f, 0.3f, 0.1f), (0f, 0.34f, 0.11f)])
        {
            // A dark ellipse 0.02 larger goes under each fold as its outline. Painting both per
            // fold lets the middle one, which comes last, overlap the other two with its rim
            // intact.
            c.FillEllipse(P(r, x, y), new Vector2(U(r, w + 0.02f), U(r, 0.1f)), Palette.Outline(cloth));
            c.FillEllipse(P(r, x, y), new Vector2(U(r, w), U(r, 0.08f)), cloth.Darker(0.06f));
        }
        // Corners must follow the edge in order and form a convex shape. These run clockwise,
        // which is fine because Art.Convex reverses them in place. The outline grows outward from
        // the corners' average, so the sack ends up slightly larger than these points.
        Span<Vector2> body = [P(r, -0.2f, 0.2f), P(r, 0.2f, 0.2f), P(r, 0.36f, 0.02f), P(r, 0.4f, -0.3f), P(r, 0.32f, -0.43f), P(r, -0.32f, -0.43f), P(r, -0.4f, -0.3f), P(r, -0.36f, 0.02f)];
        Art.OutlinedConvex(c, body, cloth, O(r));
        c.FillRoundRect(Rect.FromCenter(P(r, 0, 0.21f), new Vector2(U(r, 0.34f), U(r, 0.07f))), U(r, 0.035f), band.Darker(0.25f));
        c.FillRoundRect(Rect.FromCenter(P(r, 0, 0.215f), new Vector2(U(r, 0.3f), U(r, 0.04f))), U(r, 0.02f), band);
        // The label: a little rainbow over a leaf.
        Vector2 m = P(r, 0, -0.22f);
        Color[] bows = [Color.FromHex("#E5556B"), Color.FromHex("#F6C243"), Color.FromHex("#7CC36A"), Color.FromHex("#5BB8EE"), band];
        // Each ring is 0.03 thick and starts where the one outside it ends: the first covers 0.2
        // to 0.23, the last 0.08 to 0.11. Angles 0 to 180 keep the upper half. Adding a colour
        // shrinks the space left for the leaf.
        for (int i = 0; i < bows.Length; i++)
            c.FillRing(m, U(r, 0.2f - i * 0.03f), U(r, 0.23f - i * 0.03f), 0, 180, bows[i]);
        Icons.LeafMark(c, m + new Vector2(0, U(r, 0.02f)), U(r, 0.07f), Palette.LeafDark);
        Art.Gloss(c, P(r, -0.22f, 0.02f), new Vector2(U(r, 0.05f), U(r, 0.1f)), 0.35f);
    }

    /// <summary>A teacup on its saucer with steam; stars in the accent colour on the cup.</summary>
    static void Teacup(ICanvas c, Rect r, Color cup, Color stars)
    {
        GroundShadow(c, r, -0.38f, 0.42f);
        c.FillEllipse(P(r, 0, -0.3f), new Vector2(U(r, 0.42f), U(r, 0.08f)), Palette.Outline(Palette.Cream));
        c.FillEllipse(P(r, 0, -0.29f), new Vector2(U(r, 0.38f), U(r, 0.06f)), Palette.Cream);
        // Angles -90 to 90 give the right half of a ring. The inner ring is 0.015 narrower on both
        // edges, which leaves the outline, and the cup body painted next overlaps the handle's
        // upper end.
        c.FillRing(P(r, 0.28f, -0.04f), U(r, 0.07f), U(r, 0.13f), -90, 90, Palette.Outline(cup));
        c.FillRing(P(r, 0.28f, -0.04f), U(r, 0.085f), U(r, 0.115f), -90, 90, cup);
        Span<Vector2> body = [P(r, -0.3f, 0.12f), P(r, 0.3f, 0.12f), P(r, 0.24f, -0.16f), P(r, 0.12f, -0.27f), P(r, -0.12f, -0.27f), P(r, -0.24f, -0.16f)];
        Art.OutlinedConvex(c, body, cup, O(r));
        // Centred on the body's flat top edge and equally wide at 0.3, this ellipse turns that
        // edge into an open rim. The smaller one on top of it is the drink.
        c.FillEllipse(P(r, 0, 0.12f), new Vector2(U(r, 0.3f), U(r, 0.06f)), Palette.Outline(cup));
        c.FillEllipse(P(r, 0, 0.12f), new Vector2(U(r, 0.27f), U(r, 0.045f)), Color.FromHex("#C98E4A"));
        foreach (var (x, y, s) in (ReadOnlySpan<(float, float, float)>)[(-0.14f, -0.02f, 0.05f), (0.06f, -0.12f, 0.04f), (0.14f, 0.03f, 0.035f)])
            Shapes.Star(c, P(r, x, y), U(r, s), U(r, s * 0.42f), 5, 0, stars);
        c.Curve(P(r, -0.08f, 0.2f), P(r, -0.16f, 0.3f), P(r, -0.06f, 0.42f), U(r, 0.025f), Palette.Cream.WithAlpha(0.8f));
        c.Curve(P(r, 0.08f, 0.2f), P(r, 0.16f, 0.3f), P(r, 0.07f, 0.4f), U(r, 0.025f), Palette.Cream.WithAlpha(0.7f));
        Art.Gloss(c, P(r, -0.17f, 0.02f), new Vector2(U(r, 0.04f), U(r, 0.08f)), 0.4f);
    }

    /// <summary>A cupcake: a ribbed wrapper in the accent colour, frosting in the body colour, a cherry.</summary>
    static void Cupcake(ICanvas c, Rect r, Color frosting, Color wrapper)
    {
        GroundShadow(c, r, -0.44f, 0.28f);
        Span<Vector2> cup = [P(r, -0.3f, -0.04f), P(r, 0.3f, -0.04f), P(r, 0.22f, -0.42f), P(r, -0.22f, -0.42f)];
        Art.OutlinedConvex(c, cup, wrapper, O(r));
        // The ribs are spaced 0.11 apart at the top and 0.085 at the bottom to follow the tapering
        // wrapper: the outermost runs from 0.22 in to 0.17. Change these together with the cup's
        // corners.
        for (int i = -2; i <= 2; i++)
            c.Line(P(r, i * 0.11f, -0.06f), P(r, i * 0.085f, -0.4f), U(r, 0.02f), wrapper.Darker(0.2f));
        for (int i = 0; i < 3; i++)
        {
            // Tiers rise by 0.12 and narrow by 0.09: centres 0.02, 0.14 and 0.26 with half widths
            // 0.32, 0.23 and 0.14. Going upward lets each tier overlap the one below, and the
            // lowest hides the wrapper's top edge.
            float y = 0.02f + i * 0.12f, half = 0.32f - i * 0.09f;
            c.FillEllipse(P(r, 0, y), new Vector2(U(r, half + 0.02f), U(r, 0.09f)), Palette.Outline(frosting));
            c.FillEllipse(P(r, 0, y + 0.01f), new Vector2(U(r, half), U(r, 0.075f)), frosting);
        }
        Art.OutlinedCircle(c, P(r, 0.02f, 0.38f), U(r, 0.07f), Palette.Berry, O(r) * 0.7f);
        c.Curve(P(r, 0.03f, 0.44f), P(r, 0.08f, 0.5f), P(r, 0.13f, 0.5f), U(r, 0.015f), Palette.LeafDark);
        foreach (var (x, y) in (ReadOnlySpan<(float, float)>)[(-0.18f, 0.06f), (0.14f, 0.1f), (-0.05f, 0.18f), (0.1f, 0.24f)])
            c.FillRoundRect(Rect.FromCenter(P(r, x, y), new Vector2(U(r, 0.05f), U(r, 0.018f))), U(r, 0.009f), Palette.Cream);
        Art.Gloss(c, P(r, -0.14f, 0.1f), new Vector2(U(r, 0.08f), U(r, 0.025f)), 0.4f);
    }

    /// <summary>A wrapped sweet: a round centre in the body colour, twisted ends in the accent.</summary>
    static void Candy(ICanvas c, Rect r, Color sweet, Color wrap)
    {
        GroundShadow(c, r, -0.3f, 0.34f);
        foreach (float side in Art.Sides)
        {
            // Multiplying x by the side mirrors the shape and so flips its winding, which
            // Art.Convex evens out. The inner corner at 0.16 lies within the centre's radius of
            // 0.22, so the sweet painted afterwards hides the joint.
            Span<Vector2> end = [P(r, side * 0.16f, 0), P(r, side * 0.46f, 0.16f), P(r, side * 0.42f, 0), P(r, side * 0.46f, -0.16f)];
            Art.OutlinedConvex(c, end, wrap, O(r) * 0.8f);
        }
        Vector2 m = P(r, 0, 0);
        Art.OutlinedCircle(c, m, U(r, 0.22f), sweet, O(r));
        c.FillRing(m, U(r, 0.08f), U(r, 0.12f), 20, 200, wrap.Lighter(0.3f));
        // Ending at 380 carries the arc past a full turn to 20 degrees, where the inner arc began.
        // The two half rings at different radii together read as a swirl.
        c.FillRing(m, U(r, 0.15f), U(r, 0.18f), 200, 380, wrap.Lighter(0.3f));
        Art.Gloss(c, P(r, -0.08f, 0.1f), new Vector2(U(r, 0.06f), U(r, 0.035f)), 0.6f);
        Shapes.Star(c, P(r, 0.26f, 0.24f), U(r, 0.07f), U(r, 0.02f), 4, 0, Palette.GoldLight);
    }

    // ---- bonus icons ----

    static void PlusBadge(ICanvas c, Rect r)
    {
        // The badge reaches 0.3 + 0.16 = 0.46, just inside the picture's edge at 0.5. It is called
        // after the icon so that it lies on top.
        Vector2 m = P(r, 0.3f, 0.3f);
        Art.OutlinedCircle(c, m, U(r, 0.16f), Palette.Leaf, O(r) * 0.8f);
        c.FillRoundRect(Rect.FromCenter(m, new Vector2(U(r, 0.17f), U(r, 0.05f))), U(r, 0.02f), Palette.Cream);
        c.FillRoundRect(Rect.FromCenter(m, new Vector2(U(r, 0.05f), U(r, 0.17f))), U(r, 0.02f), Palette.Cream);
    }

    /// <summary>
    /// A square from -0.48 to 0.36 on both axes, pushed to the lower left so that less of the icon
    /// falls under the badge at the upper right.
    /// </summary>
    static Rect Inner(Rect r) => Rect.FromCenter(P(r, -0.06f, -0.06f), new Vector2(U(r, 0.84f), U(r, 0.84f)));

    /// <summary>Extra coins: a coin with a plus.</summary>
    public static void CoinsBonus(ICanvas c, Rect r)
    {
        Icons.Coin(c, Inner(r));
        PlusBadge(c, r);
    }

    /// <summary>Extra buds: a bud with a plus.</summary>
    public static void BudsBonus(ICanvas c, Rect r)
    {
        Icons.Bud(c, Inner(r));
        PlusBadge(c, r);
    }

    /// <summary>Instant grow: a sprout with a lightning bolt beside it.</summary>
    public static void InstantGrow(ICanvas c, Rect r)
    {
        GroundShadow(c, r, -0.42f, 0.26f);
        c.Curve(P(r, -0.08f, -0.42f), P(r, -0.12f, -0.2f), P(r, -0.06f, 0.06f), U(r, 0.06f), Palette.LeafDark);
        foreach (var (x, y, angle) in (ReadOnlySpan<(float, float, float)>)[(-0.22f, -0.02f, 0.5f), (0.06f, 0.1f, -0.6f)])
        {
            // The angle is in radians. Rotation comes first and translation second, so a leaf
            // turns about its own centre; the other order would swing it around the canvas origin.
            // The ellipses are therefore drawn at zero, and the transform is popped before the
            // next leaf.
            c.PushTransform(Matrix3x2.CreateRotation(angle) * Matrix3x2.CreateTranslation(P(r, x, y)));
            c.FillEllipse(Vector2.Zero, new Vector2(U(r, 0.16f), U(r, 0.08f)), Palette.Outline(Palette.Leaf));
            c.FillEllipse(Vector2.Zero, new Vector2(U(r, 0.13f), U(r, 0.06f)), Palette.Leaf);
            c.PopTransform();
        }
        Span<Vector2> upper = [P(r, 0.2f, 0.46f), P(r, 0.38f, 0.46f), P(r, 0.26f, 0.14f), P(r, 0.12f, 0.1f)];
        Span<Vector2> lower = [P(r, 0.12f, 0.16f), P(r, 0.36f, 0.16f), P(r, 0.06f, -0.3f)];
        Art.OutlinedConvex(c, upper, Palette.Gold, O(r) * 0.8f);
        Art.OutlinedConvex(c, lower, Palette.Gold, O(r) * 0.8f);
        // The lower half's outline has just been painted across the upper half. Filling the upper
        // half again without an outline removes that seam, so the two convex pieces read as one
        // bolt.
        Art.Convex(c, upper, Palette.Gold);
        Shapes.Star(c, P(r, -0.3f, 0.3f), U(r, 0.08f), U(r, 0.022f), 4, 0, Palette.GoldLight);
    }

    // ---- rarity backdrops ----

    /// <summary>
    /// A soft tile in the rarity's colour with its own small mark in the corners (a leaf for Regular, a
    /// heart for Sweet, a star for Epic), so the rarity reads without its colour.
    /// </summary>
    public static void Backdrop(ICanvas c, Rect r, Color colour, Rarity rarity)
    {
        // Sizes come from the shorter side, but the tile fills the whole rectangle. With a shorter
        // side of 100 the corner radius is 18, the border 3.5 and the inner radius 15.3.
        float radius = MathF.Min(r.width, r.height) * 0.18f;
        c.FillRoundRect(r, radius, Palette.Outline(colour).WithAlpha(0.9f));
        c.FillRoundRectGradient(r.Inset(MathF.Min(r.width, r.height) * 0.035f), radius * 0.85f, colour.Lighter(0.55f), colour.Lighter(0.2f));
        float s = MathF.Min(r.width, r.height) * 0.09f;
        Color mark = Color.White.WithAlpha(0.6f);
        // These are fractions of the full width and height from the lower left corner, not P's
        // centred units, so the marks stay near the corners of a wide tile: in 200 by 100 the
        // first sits at (32, 84).
        foreach (var (fx, fy) in (ReadOnlySpan<(float, float)>)[(0.16f, 0.84f), (0.84f, 0.84f), (0.16f, 0.16f), (0.84f, 0.16f)])
        {
            var at = new Vector2(r.x + r.width * fx, r.y + r.height * fy);
            switch (rarity)
            {
                case Rarity.Regular: Icons.LeafMark(c, at, s, mark); break;
                case Rarity.Sweet: Shapes.Heart(c, at, s * 1.6f, mark); break;
                // Epic lands here, as would any rarity without its own case.
                default: Shapes.Star(c, at, s * 1.1f, s * 0.45f, 5, 0, mark); break;
            }
        }
    }
}
