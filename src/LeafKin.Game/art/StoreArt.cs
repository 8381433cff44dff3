/*
 * Paints the store's browsing controls with canvas calls, partly as named sprites and partly
 * straight onto the caller's canvas. Register must run before the two arrow names can be looked
 * up, while Tab registers each of its pictures on first request and finds it by name afterwards.
 * PagerPill and SwipeHint skip the library and paint at once into the rectangle they are given.
 * Left and right shapes share one formula, with the sign of a side value mirroring the x offsets.
 */
using LeafKin.Game.catalog;
using LeafKin.Game.market;

namespace LeafKin.Game.art;

/// <summary>The market store's pictures: the three tabs with their icons, the browsing arrows and the swipe hint.</summary>
public static class StoreArt
{
    public const string ArrowLeft = "store/arrow_left";
    public const string ArrowRight = "store/arrow_right";

    public static void Register(SpriteLibrary sprites)
    {
        // Each turn of the loop has its own side variable, so each stored painter keeps its own
        // direction even though it runs later.
        foreach (float side in Art.Sides)
            sprites.Register(side < 0 ? ArrowLeft : ArrowRight, (c, r, tint) =>
            {
                c.PushTint(tint);
                Arrow(c, r, side);
                c.PopTint();
            });
    }

    /// <summary>A tab's picture, selected or not: its kind's colour, an icon and room for its label.</summary>
    public static Sprite Tab(SpriteLibrary sprites, StoreItem kind, bool selected)
    {
        // The painter below captures kind and selected, so both must be in the key; without
        // either, two different tabs would share one picture. Pots when selected gives
        // "store/tab/Pots/on".
        string name = $"store/tab/{kind}/{(selected ? "on" : "off")}";
        return sprites.Get(name) ?? sprites.Register(name, (c, r, tint) =>
        {
            Color colour = kind switch { StoreItem.Pots => Palette.Terracotta, StoreItem.Backgrounds => Palette.Sky, _ => Palette.Pink };
            Color fill = selected ? colour.Lighter(0.45f) : Palette.Sand;
            c.PushTint(tint);
            // The same shape 6 units lower shows as a lip under the face, so the tab paints
            // slightly outside r.
            c.FillRoundRect(new Rect(r.x, r.y - 6, r.width, r.height), 40, selected ? colour.Darker(0.2f) : Palette.SandDark);
            c.FillRoundRectGradient(r, 40, fill.Lighter(0.2f), fill);
            // Inset 4 with radius 36 keeps the ring's corners concentric with the face's radius of
            // 40.
            if (selected) c.StrokeRoundRect(r.Inset(4), 36, 6, Color.White.WithAlpha(0.8f));
            // These are fixed units, not shares of r: the disc covers 14 to 102 from the left
            // edge, so the label has to start beyond that and the tab has to be at least 88 high.
            Vector2 at = new(r.x + 58, r.center.Y);
            c.FillCircle(at, 44, Color.White.WithAlpha(selected ? 0.9f : 0.6f));
            Icon(c, kind, Rect.FromCenter(at, new Vector2(70)), colour);
            c.PopTint();
        });
    }

    static void Icon(ICanvas c, StoreItem kind, Rect r, Color colour)
    {
        switch (kind)
        {
            case StoreItem.Pots:
                // The corners run from the wide top to the narrower base. In Tab's 70-unit box the
                // top edge lies 21 below yMax, and the rim painted next spans 12.6 to 25.2 below
                // it, hiding that edge.
                Span<Vector2> pot = [new(r.x + r.width * 0.2f, r.yMax - r.height * 0.3f), new(r.xMax - r.width * 0.2f, r.yMax - r.height * 0.3f), new(r.xMax - r.width * 0.3f, r.y + r.height * 0.1f), new(r.x + r.width * 0.3f, r.y + r.height * 0.1f)];
                Art.OutlinedConvex(c, pot, colour, 3);
                c.FillRoundRect(new Rect(r.x + r.width * 0.12f, r.yMax - r.height * 0.36f, r.width * 0.76f, r.height * 0.18f), 5, colour.Lighter(0.15f));
                // Both leaves start inside the rim's band and are painted after it, so they lie
                // over the rim.
                ArtKit.Leaf(c, new Vector2(r.center.X, r.yMax - r.height * 0.2f), r.height * 0.35f, r.width * 0.22f, 60, Palette.Leaf);
                ArtKit.Leaf(c, new Vector2(r.center.X, r.yMax - r.height * 0.2f), r.height * 0.3f, r.width * 0.2f, 120, Palette.LeafDark);
                break;
            case StoreItem.Backgrounds:
                var frame = r.Inset(r.width * 0.08f);
                c.FillRoundRect(frame, 6, Palette.Bark);
                var picture = frame.Inset(r.width * 0.08f);
                c.FillRectGradient(picture, Palette.Sky, Palette.SkyLight);
                c.FillEllipse(new Vector2(picture.center.X, picture.y), new Vector2(picture.width * 0.6f, picture.height * 0.4f), Palette.Leaf);
                c.FillCircle(new Vector2(picture.xMax - picture.width * 0.25f, picture.yMax - picture.height * 0.28f), picture.width * 0.12f, Palette.GoldLight);
                break;
            // Any other kind gets a bow, matching the pink fallback that Tab uses for its colour.
            default:
                AccessoryArt.Paint(c, Rect.FromCenter(r.center, new Vector2(r.width, r.height * 0.72f)), new AccessoryLook { kind = AccessoryKind.Bow, color = colour, accent = Color.White });
                break;
        }
    }

    static void Arrow(ICanvas c, Rect r, float side)
    {
        Vector2 m = r.center;
        float s = MathF.Min(r.width, r.height);
        // The tip lies 0.34 s toward side and the back edge 0.12 s the other way, so a side of -1
        // mirrors the head.
        Span<Vector2> head = [m + new Vector2(side * s * 0.34f, 0), m + new Vector2(-side * s * 0.12f, s * 0.36f), m + new Vector2(-side * s * 0.12f, -s * 0.36f)];
        Art.OutlinedConvex(c, head, Palette.Leaf, s * 0.05f);
        // Painted last and spanning 0.05 s to 0.35 s behind the centre, the shaft overlaps the
        // head's back edge at 0.12 s and covers the outline where they join.
        c.FillRoundRect(Rect.FromCenter(m + new Vector2(-side * s * 0.2f, 0), new Vector2(s * 0.3f, s * 0.22f)), s * 0.08f, Palette.Leaf);
    }

    /// <summary>The pill behind the item's place among its kind ("3 / 34").</summary>
    public static void PagerPill(ICanvas c, Rect r) => c.FillRoundRect(r, r.height / 2, Palette.Ink.WithAlpha(0.42f));

    /// <summary>
    /// "Swipe to browse": two chevrons each way on a pill of their own at either end of the node, which
    /// flank the place pill in its middle (<paramref name="gap"/> wide).
    /// </summary>
    public static void SwipeHint(ICanvas c, Rect r, float gap)
    {
        Color ink = Palette.Cream.WithAlpha(0.85f);
        // Each pill takes half of what the gap leaves, less 10 units of clearance. With width 600
        // and gap 200, w is 190 and each pill spans 110 to 300 from the centre, ending flush with
        // r. The gap must stay under r.width - 20 or w is no longer positive.
        float h = r.height, w = (r.width - gap) / 2 - 10;
        foreach (float side in Art.Sides)
        {
            var pill = Rect.FromCenter(r.center + new Vector2(side * (gap / 2 + 10 + w / 2), 0), new Vector2(w, h));
            c.FillRoundRect(pill, h / 2, Palette.Ink.WithAlpha(0.25f));
            for (int i = 0; i < 2; i++)
            {
                // The two chevrons sit 0.21 h either side of the pill's centre; i = 1 is the outer
                // one and gets the stronger alpha, 0.85 against 0.5.
                Vector2 at = pill.center + new Vector2(side * (i - 0.5f) * h * 0.42f, 0);
                c.Line(at + new Vector2(-side * h * 0.12f, h * 0.18f), at + new Vector2(side * h * 0.08f, 0), 5, ink.WithAlpha(0.5f + i * 0.35f));
                c.Line(at + new Vector2(-side * h * 0.12f, -h * 0.18f), at + new Vector2(side * h * 0.08f, 0), 5, ink.WithAlpha(0.5f + i * 0.35f));
            }
        }
    }
}
