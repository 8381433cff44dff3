/*
 * Paints small pictures into a given rectangle and lists their painters by name. Painters turn
 * fractions of the icon into canvas points and lengths, then stack shapes from back to front, so
 * the order of calls decides what hides what. Tilted parts are drawn around the origin inside a
 * pushed transform, which must be popped before canvas points are used again. Some painters call
 * others with a smaller rectangle to build a composite picture. The painters keep no state, so the
 * result depends on the canvas and rectangle alone.
 */
namespace LeafKin.Game.art;

/// <summary>
/// The game's icons, drawn as shapes: flat colours with soft shading, each outlined in a darker
/// shade of its own fill. Every icon is laid out on a unit square and scaled into its rectangle.
/// </summary>
public static class Icons
{
    /// <summary>
    /// Pairs a lookup name with its painter. A new icon needs a row here as well as a method, since
    /// nothing else in this class ties the two together.
    /// </summary>
    public static readonly (string name, Action<ICanvas, Rect> paint)[] All =
    [
        ("icon/coin", Coin), ("icon/ticket", Ticket), ("icon/drop", Drop), ("icon/scissors", Scissors),
        ("icon/seed", Seed), ("icon/clock", Clock), ("icon/bud", Bud), ("icon/lock", Lock), ("icon/star", Star),
        ("icon/bag", Bag), ("icon/bowl", Bowl), ("icon/tag", Tag), ("icon/crate", Crate), ("icon/gift", Gift),
        ("icon/gear", Gear), ("icon/potion", Potion), ("icon/camera", Camera), ("icon/trophy", Trophy),
        ("icon/level", Level), ("icon/plus", Plus), ("icon/close", Close), ("icon/leaf", LeafIcon),
    ];

    /// <summary>
    /// Fixed offsets in icon fractions, so the bud's dots scale with it and stay in the same places
    /// on every repaint.
    /// </summary>
    static readonly (float x, float y)[] Speckles = [(-0.08f, 0.1f), (0.06f, 0.2f), (-0.02f, -0.04f), (0.1f, 0.02f)];

    /// <summary>
    /// Outline width as a share of the icon: a unit of 100 gives 4.5. Taking it from the rectangle
    /// keeps small nested icons from getting heavy outlines.
    /// </summary>
    static float O(Rect r) => Art.Unit(r) * 0.045f;
    /// <summary>
    /// Turns icon fractions into a canvas point. The painters treat (0, 0) as the middle, about 0.5
    /// as the edge, and y as growing upward.
    /// </summary>
    static Vector2 P(Rect r, float x, float y) => Art.At(r, x, y);
    /// <summary>
    /// Scales a length with no offset added. Use it for sizes, and for positions inside a pushed
    /// transform, where the origin has already been moved.
    /// </summary>
    static float U(Rect r, float v) => Art.Unit(r) * v;

    public static void Coin(ICanvas c, Rect r)
    {
        Vector2 m = P(r, 0, 0);
        // The faint shadow goes down first. It spans -0.50 to -0.38 in height, so the coin, which
        // ends near -0.44, covers its upper part and leaves a sliver below.
        c.FillEllipse(P(r, 0, -0.44f), new Vector2(U(r, 0.34f), U(r, 0.06f)), new Color(0.3f, 0.2f, 0.05f, 0.15f));
        Art.OutlinedCircle(c, m, U(r, 0.44f), Palette.Honey, O(r));
        // The face sits 0.02 above the middle, which leaves 0.10 of the darker disc showing below
        // it and 0.06 above, so the coin seems to have thickness.
        c.FillCircle(m + new Vector2(0, U(r, 0.02f)), U(r, 0.36f), Palette.Gold);
        c.FillRing(m, U(r, 0.3f), U(r, 0.335f), 0, 360, Palette.Honey);
        LeafMark(c, m, U(r, 0.17f), Palette.Outline(Palette.Honey).WithAlpha(0.75f));
        Art.Gloss(c, P(r, -0.16f, 0.2f), new Vector2(U(r, 0.1f), U(r, 0.06f)), 0.6f);
    }

    /// <summary>A small leaf with its vein, the game's mark on coins and bags.</summary>
    public static void LeafMark(ICanvas c, Vector2 at, float size, Color colour)
    {
        // Matrix3x2 products apply from left to right: turn around the origin first, then move to
        // the target. Swapped, the leaf would swing around the canvas origin and land elsewhere.
        c.PushTransform(Matrix3x2.CreateRotation(-0.6f) * Matrix3x2.CreateTranslation(at));
        c.FillEllipse(Vector2.Zero, new Vector2(size * 0.55f, size), colour);
        // The vein starts at -1.15 of the size, past the leaf's tip at -1, so the extra 0.15 reads
        // as a stalk.
        c.Line(new Vector2(0, -size * 1.15f), new Vector2(0, size * 0.6f), size * 0.14f, colour.Darker(0.3f));
        c.PopTransform();
    }

    public static void Ticket(ICanvas c, Rect r)
    {
        // From here to the pop, the origin is the ticket's centre, so positions use U alone; P
        // would add the rectangle's position a second time.
        c.PushTransform(Matrix3x2.CreateRotation(0.22f) * Matrix3x2.CreateTranslation(r.center));
        var body = Rect.FromCenter(Vector2.Zero, new Vector2(U(r, 0.86f), U(r, 0.5f)));
        Art.OutlinedRoundRect(c, body, U(r, 0.08f), Palette.PinkLight, Palette.Pink, O(r));
        // Notches at both ends, in the ticket's own outline colour with the light inside.
        foreach (float x in (ReadOnlySpan<float>)[body.x, body.xMax])
        {
            c.FillCircle(new Vector2(x, 0), U(r, 0.085f), Palette.Outline(Palette.Pink));
            c.FillCircle(new Vector2(x, 0), U(r, 0.06f), Palette.Cream);
        }
        // Five dots from -0.17 to 0.17, inside the ticket's half height of 0.25, make the tear
        // line.
        for (int i = -2; i <= 2; i++)
            c.FillCircle(new Vector2(U(r, 0.17f), i * U(r, 0.085f)), U(r, 0.018f), Palette.Outline(Palette.Pink));
        Shapes.Star(c, new Vector2(-U(r, 0.08f), 0), U(r, 0.13f), U(r, 0.06f), 5, 0, Palette.Cream);
        Art.Gloss(c, new Vector2(-U(r, 0.2f), U(r, 0.14f)), new Vector2(U(r, 0.16f), U(r, 0.035f)), 0.5f);
        c.PopTransform();
    }

    public static void Drop(ICanvas c, Rect r)
    {
        Vector2 m = P(r, 0, 0);
        // The outline is a larger drop laid underneath, 0.92 against 0.80. It must come first or
        // it would cover the water.
        Shapes.Drop(c, m + new Vector2(0, -U(r, 0.01f)), U(r, 0.92f), Palette.Outline(Palette.Water));
        Shapes.Drop(c, m, U(r, 0.8f), Palette.Water);
        c.FillEllipse(P(r, 0.05f, -0.17f), new Vector2(U(r, 0.2f), U(r, 0.16f)), Palette.Sky.WithAlpha(0.7f));
        Art.Gloss(c, P(r, -0.12f, -0.06f), new Vector2(U(r, 0.05f), U(r, 0.11f)), 0.75f);
    }

    public static void Scissors(ICanvas c, Rect r)
    {
        Color steel = Color.FromHex("#C9D3DC");
        // Each blade starts on one side below the pivot and ends on the other side above it, so
        // the mirrored pair crosses at the pivot.
        foreach (float side in Art.Sides)
        {
            Vector2 tip = P(r, side * 0.2f, 0.46f), pivot = P(r, 0, 0.02f), heel = P(r, -side * 0.12f, -0.12f);
            // The corners run around the blade in order and must stay convex. The last one is
            // close to the limit: at its height the straight edge from tip to heel passes about
            // 0.043 from the middle, and the corner stands at 0.05, so pulling it in below 0.043
            // would dent the shape.
            Span<Vector2> blade = [heel, pivot + new Vector2(side * U(r, 0.06f), 0), tip, pivot - new Vector2(side * U(r, 0.05f), 0)];
            Art.OutlinedConvex(c, blade, steel, O(r) * 0.8f);
        }
        // A second loop, so that the handles lie over both blades. A heel is about 0.18 from its
        // handle's centre, within the 0.19 outer radius, and so its end is hidden.
        foreach (float side in Art.Sides)
        {
            Vector2 ring = P(r, side * 0.2f, -0.28f);
            // The dark ring is wider on both edges than the coloured one, which leaves an outline
            // of 0.02 around the hole and 0.025 outside.
            c.FillRing(ring, U(r, 0.08f), U(r, 0.19f), 0, 360, Palette.Outline(Palette.Terracotta));
            c.FillRing(ring, U(r, 0.1f), U(r, 0.165f), 0, 360, Palette.Terracotta);
            // Ring angles are in degrees, counterclockwise from the right, so 100 to 170 puts the
            // highlight at the upper left.
            c.FillRing(ring, U(r, 0.13f), U(r, 0.155f), 100, 170, Palette.TerracottaLight);
        }
        Art.OutlinedCircle(c, P(r, 0, 0.02f), U(r, 0.05f), Palette.Slate, O(r) * 0.6f);
    }

    public static void Seed(ICanvas c, Rect r)
    {
        Color shell = Color.FromHex("#C98F5A");
        // The shell, its crease and its gloss share this tilt of about 20 degrees clockwise. The
        // sprout is drawn after the pop, in plain icon coordinates.
        c.PushTransform(Matrix3x2.CreateRotation(-0.35f) * Matrix3x2.CreateTranslation(P(r, 0.02f, -0.1f)));
        c.FillEllipse(Vector2.Zero, new Vector2(U(r, 0.27f), U(r, 0.36f)), Palette.Outline(shell));
        c.FillEllipse(Vector2.Zero, new Vector2(U(r, 0.23f), U(r, 0.32f)), shell);
        c.Curve(new Vector2(0, -U(r, 0.25f)), new Vector2(U(r, 0.08f), 0), new Vector2(0, U(r, 0.25f)), U(r, 0.025f), Palette.Outline(shell));
        Art.Gloss(c, new Vector2(-U(r, 0.1f), U(r, 0.1f)), new Vector2(U(r, 0.05f), U(r, 0.12f)), 0.45f);
        c.PopTransform();
        // A sprout peeking out of the top.
        c.Curve(P(r, 0.08f, 0.22f), P(r, 0.1f, 0.34f), P(r, 0.04f, 0.44f), U(r, 0.045f), Palette.LeafDark);
        // The leaf has its own turn, so it gets its own transform, placed beside the sprout's tip.
        c.PushTransform(Matrix3x2.CreateRotation(-0.9f) * Matrix3x2.CreateTranslation(P(r, 0.17f, 0.41f)));
        c.FillEllipse(Vector2.Zero, new Vector2(U(r, 0.12f), U(r, 0.06f)), Palette.LeafDark);
        c.FillEllipse(Vector2.Zero, new Vector2(U(r, 0.1f), U(r, 0.045f)), Palette.Leaf);
        c.PopTransform();
    }

    public static void Clock(ICanvas c, Rect r)
    {
        Vector2 m = P(r, 0, -0.02f);
        // The bells are painted before the case so that it covers their lower parts.
        foreach (float side in Art.Sides)
            Art.OutlinedCircle(c, P(r, side * 0.27f, 0.34f), U(r, 0.12f), Palette.Terracotta, O(r));
        Art.OutlinedCircle(c, m, U(r, 0.42f), Palette.Terracotta, O(r));
        c.FillCircle(m, U(r, 0.32f), Palette.Cream);
        for (int i = 0; i < 12; i++)
        {
            // Steps of 30 degrees starting at three o'clock. Every third dot, at 0, 90, 180 and
            // 270 degrees, is drawn larger to mark the quarters.
            float a = i * MathF.PI / 6;
            Vector2 d = new(MathF.Cos(a), MathF.Sin(a));
            c.FillCircle(m + d * U(r, 0.26f), U(r, i % 3 == 0 ? 0.028f : 0.016f), Palette.SandDark);
        }
        // The hands are fixed and do not show a real time: the long one points straight up, the
        // short one just short of four. The hub is drawn afterwards to cover where they meet.
        c.Line(m, m + new Vector2(0, U(r, 0.2f)), U(r, 0.05f), Palette.Ink);
        c.Line(m, m + new Vector2(U(r, 0.14f), -U(r, 0.06f)), U(r, 0.05f), Palette.Ink);
        c.FillCircle(m, U(r, 0.045f), Palette.Terracotta);
        Art.Gloss(c, P(r, -0.17f, 0.16f), new Vector2(U(r, 0.08f), U(r, 0.04f)), 0.5f);
    }

    public static void Bud(ICanvas c, Rect r)
    {
        // Sepals under a rounded, pointed bud.
        c.Curve(P(r, 0, -0.46f), P(r, 0.04f, -0.32f), P(r, 0, -0.2f), U(r, 0.06f), Palette.LeafDark);
        foreach (float side in Art.Sides)
        {
            // The sign of side mirrors both the place and the turn, so the outer end of each sepal
            // rises.
            c.PushTransform(Matrix3x2.CreateRotation(side * 0.9f) * Matrix3x2.CreateTranslation(P(r, side * 0.16f, -0.18f)));
            c.FillEllipse(Vector2.Zero, new Vector2(U(r, 0.2f), U(r, 0.08f)), Palette.LeafDark);
            c.FillEllipse(Vector2.Zero, new Vector2(U(r, 0.17f), U(r, 0.06f)), Palette.Leaf);
            c.PopTransform();
        }
        Vector2 m = P(r, 0, 0.06f);
        // Both dark shapes, body and tip, are laid down before either green one. Finishing the
        // body first would let the dark tip, whose base is at 0.2, cut across the green body,
        // which reaches up to 0.32.
        c.FillEllipse(m, new Vector2(U(r, 0.27f), U(r, 0.3f)), Palette.Outline(Palette.Moss));
        Span<Vector2> tip = [P(r, -0.2f, 0.2f), P(r, 0, 0.47f), P(r, 0.2f, 0.2f)];
        Art.Convex(c, tip, Palette.Outline(Palette.Moss));
        c.FillEllipse(m, new Vector2(U(r, 0.23f), U(r, 0.26f)), Palette.Moss);
        Span<Vector2> tipIn = [P(r, -0.17f, 0.2f), P(r, 0, 0.42f), P(r, 0.17f, 0.2f)];
        Art.Convex(c, tipIn, Palette.Moss);
        c.FillEllipse(P(r, 0.07f, 0.0f), new Vector2(U(r, 0.1f), U(r, 0.17f)), Palette.LeafDark.WithAlpha(0.35f));
        // Little resin speckles.
        foreach (var (x, y) in Speckles)
            c.FillCircle(P(r, x, y), U(r, 0.022f), Palette.GoldLight);
        Art.Gloss(c, P(r, -0.09f, 0.15f), new Vector2(U(r, 0.05f), U(r, 0.1f)), 0.4f);
    }

    public static void Lock(ICanvas c, Rect r)
    {
        // The shackle is the upper half of a ring, angles 0 to 180. The body comes later and hides
        // whatever falls below its top edge at 0.06.
        c.FillRing(P(r, 0, 0.08f), U(r, 0.14f), U(r, 0.26f), 0, 180, Palette.Outline(Palette.Slate));
        c.FillRing(P(r, 0, 0.08f), U(r, 0.165f), U(r, 0.235f), 0, 180, Palette.Slate);
        // A short leg joins the half ring, which ends at 0.08, to the body's top at 0.06. Its span
        // of -0.26 to -0.14 matches the ring's radii, so keep the two in step.
        c.FillRect(new Rect(P(r, -0.26f, 0).X, P(r, 0, 0).Y, U(r, 0.12f), U(r, 0.09f)), Palette.Outline(Palette.Slate));
        c.FillRect(new Rect(P(r, 0.14f, 0).X, P(r, 0, 0).Y, U(r, 0.12f), U(r, 0.09f)), Palette.Outline(Palette.Slate));
        // A Rect starts at its lower left corner, so one P call supplies the left edge and another
        // the bottom; the unused coordinate of each is dropped.
        var body = new Rect(P(r, -0.34f, 0).X, P(r, 0, -0.44f).Y, U(r, 0.68f), U(r, 0.5f));
        Art.OutlinedRoundRect(c, body, U(r, 0.1f), Palette.GoldLight, Palette.Honey, O(r));
        c.FillCircle(P(r, 0, -0.16f), U(r, 0.07f), Palette.Bark);
        Span<Vector2> slot = [P(r, -0.035f, -0.17f), P(r, 0.035f, -0.17f), P(r, 0.05f, -0.32f), P(r, -0.05f, -0.32f)];
        Art.Convex(c, slot, Palette.Bark);
        Art.Gloss(c, P(r, -0.18f, -0.04f), new Vector2(U(r, 0.08f), U(r, 0.035f)), 0.55f);
    }

    public static void Star(ICanvas c, Rect r)
    {
        Vector2 m = P(r, 0, -0.03f);
        Art.OutlinedStar(c, m, U(r, 0.42f), Palette.Gold, O(r));
        // A pale inner star, moved up and to the left, gives the look of light from that side.
        Shapes.Star(c, m + new Vector2(-U(r, 0.03f), U(r, 0.04f)), U(r, 0.22f), U(r, 0.1f), 5, 0, Palette.GoldLight.WithAlpha(0.8f));
    }

    public static void Bag(ICanvas c, Rect r)
    {
        // The half ring is centred on the bag's top edge at 0.14, so the handle stands on it, and
        // the body drawn next covers its ends.
        c.FillRing(P(r, 0, 0.14f), U(r, 0.13f), U(r, 0.2f), 0, 180, Palette.Outline(Palette.Terracotta));
        c.FillRing(P(r, 0, 0.14f), U(r, 0.145f), U(r, 0.185f), 0, 180, Palette.Terracotta);
        Span<Vector2> body = [P(r, -0.34f, 0.14f), P(r, 0.34f, 0.14f), P(r, 0.4f, -0.42f), P(r, -0.4f, -0.42f)];
        Art.OutlinedConvex(c, body, Palette.TerracottaLight, O(r));
        // The fold follows the slanting sides: over 0.10 of the 0.56 height the half width grows
        // by 0.06 × 0.10 / 0.56, about 0.01, from 0.34 to 0.35.
        Span<Vector2> fold = [P(r, -0.34f, 0.14f), P(r, 0.34f, 0.14f), P(r, 0.35f, 0.04f), P(r, -0.35f, 0.04f)];
        Art.Convex(c, fold, Palette.Terracotta);
        LeafMark(c, P(r, 0, -0.17f), U(r, 0.13f), Palette.Leaf);
        Art.Gloss(c, P(r, -0.22f, -0.1f), new Vector2(U(r, 0.04f), U(r, 0.12f)), 0.35f);
    }

    public static void Bowl(ICanvas c, Rect r)
    {
        Color wood = Color.FromHex("#B07A4A");
        // A pestle leaning in the bowl, with sparkles of something being made.
        c.Line(P(r, 0.06f, -0.02f), P(r, 0.3f, 0.36f), U(r, 0.11f), Palette.Outline(Palette.Sand));
        c.Line(P(r, 0.06f, -0.02f), P(r, 0.29f, 0.34f), U(r, 0.075f), Palette.Sand);
        // The opening is painted over the pestle's lower end, so the pestle seems to stand in the
        // contents.
        c.FillEllipse(P(r, 0, -0.02f), new Vector2(U(r, 0.42f), U(r, 0.1f)), Palette.Outline(wood));
        c.FillEllipse(P(r, 0, -0.02f), new Vector2(U(r, 0.37f), U(r, 0.07f)), Palette.LeafDark);
        // An inner radius of 0 turns the ring into a solid sector, and 180 to 360 keeps the lower
        // half. The bowl also covers the front of the opening.
        c.FillRing(P(r, 0, -0.04f), 0, U(r, 0.43f), 180, 360, Palette.Outline(wood));
        c.FillRing(P(r, 0, -0.04f), 0, U(r, 0.38f), 180, 360, wood);
        c.FillRing(P(r, 0, -0.04f), U(r, 0.25f), U(r, 0.3f), 215, 260, wood.Lighter(0.35f));
        // The foot's lower edge is at -0.47, level with the bowl's lowest point (-0.04 - 0.43),
        // which gives the round bowl a flat base.
        c.FillRoundRect(new Rect(P(r, -0.14f, 0).X, P(r, 0, -0.47f).Y, U(r, 0.28f), U(r, 0.07f)), U(r, 0.03f), Palette.Outline(wood));
        Shapes.Star(c, P(r, -0.2f, 0.22f), U(r, 0.09f), U(r, 0.025f), 4, 0, Palette.GoldLight);
        Shapes.Star(c, P(r, -0.02f, 0.35f), U(r, 0.06f), U(r, 0.018f), 4, 0, Palette.GoldLight);
    }

    public static void Tag(ICanvas c, Rect r)
    {
        c.PushTransform(Matrix3x2.CreateRotation(0.5f) * Matrix3x2.CreateTranslation(r.center));
        // Five corners listed in order around the tag, starting at the pointed left end. They are
        // relative to the tag's centre, because the transform is active.
        Span<Vector2> tag = [new(-U(r, 0.42f), 0), new(-U(r, 0.2f), U(r, 0.22f)), new(U(r, 0.4f), U(r, 0.22f)), new(U(r, 0.4f), -U(r, 0.22f)), new(-U(r, 0.2f), -U(r, 0.22f))];
        Art.OutlinedConvex(c, tag, Palette.Leaf, O(r));
        c.FillCircle(new Vector2(-U(r, 0.2f), 0), U(r, 0.06f), Palette.Outline(Palette.Leaf));
        c.FillCircle(new Vector2(-U(r, 0.2f), 0), U(r, 0.035f), Palette.Cream);
        c.FillRect(new Rect(-U(r, 0.15f), U(r, 0.09f), U(r, 0.5f), U(r, 0.06f)), Palette.LeafLight.WithAlpha(0.6f));
        c.PopTransform();
        // Drawn after the pop so the coin stays upright. It works out its own sizes from the
        // smaller rectangle, so its outline shrinks to 0.42 of the usual width.
        Coin(c, Rect.FromCenter(P(r, 0.2f, -0.2f), new Vector2(U(r, 0.42f))));
    }

    public static void Crate(ICanvas c, Rect r)
    {
        Color wood = Color.FromHex("#C9925B");
        var box = new Rect(P(r, -0.4f, 0).X, P(r, 0, -0.4f).Y, U(r, 0.8f), U(r, 0.62f));
        Art.OutlinedRoundRect(c, box, U(r, 0.05f), wood.Lighter(0.15f), wood, O(r));
        // Two board gaps, at one and two thirds of the height. Taking off 0.012 roughly centres
        // each 0.025 line on its mark, and the inset keeps it inside the outline.
        for (int i = 1; i <= 2; i++)
            c.FillRect(new Rect(box.x + O(r), box.y + i * box.height / 3 - U(r, 0.012f), box.width - 2 * O(r), U(r, 0.025f)), Palette.Outline(wood));
        // Buds peeking over the rim.
        Bud(c, Rect.FromCenter(P(r, -0.14f, 0.26f), new Vector2(U(r, 0.42f))));
        Bud(c, Rect.FromCenter(P(r, 0.16f, 0.3f), new Vector2(U(r, 0.38f))));
        // The rim is painted after the buds and hides the part of them between 0.10 and 0.22, so
        // they seem to stand behind it.
        c.FillRect(new Rect(box.x, box.yMax - U(r, 0.12f), box.width, U(r, 0.12f)), Palette.Outline(wood));
        c.FillRect(new Rect(box.x + O(r), box.yMax - U(r, 0.1f), box.width - 2 * O(r), U(r, 0.07f)), wood.Lighter(0.25f));
    }

    public static void Gift(ICanvas c, Rect r)
    {
        var box = new Rect(P(r, -0.36f, 0).X, P(r, 0, -0.44f).Y, U(r, 0.72f), U(r, 0.52f));
        Art.OutlinedRoundRect(c, box, U(r, 0.06f), Palette.PinkLight, Palette.Pink, O(r));
        // The lid starts at 0.02 while the box ends at 0.08. The overlap leaves no gap, and the
        // lid's extra width makes it overhang by 0.06 on each side.
        var lid = new Rect(P(r, -0.42f, 0).X, P(r, 0, 0.02f).Y, U(r, 0.84f), U(r, 0.16f));
        Art.OutlinedRoundRect(c, lid, U(r, 0.05f), Palette.PinkLight, Palette.Pink, O(r));
        // One ribbon crosses box and lid together, so it must follow both. It stops one outline
        // width short at the top and bottom.
        c.FillRect(new Rect(P(r, -0.07f, 0).X, box.y + O(r), U(r, 0.14f), lid.yMax - box.y - 2 * O(r)), Palette.Gold);
        foreach (float side in Art.Sides)
        {
            c.PushTransform(Matrix3x2.CreateRotation(side * 0.5f) * Matrix3x2.CreateTranslation(P(r, side * 0.13f, 0.28f)));
            c.FillEllipse(Vector2.Zero, new Vector2(U(r, 0.15f), U(r, 0.1f)), Palette.Outline(Palette.Gold));
            c.FillEllipse(Vector2.Zero, new Vector2(U(r, 0.11f), U(r, 0.065f)), Palette.Gold);
            c.PopTransform();
        }
        // The knot goes on last to cover the inner ends of the two bow loops.
        Art.OutlinedCircle(c, P(r, 0, 0.2f), U(r, 0.07f), Palette.Gold, O(r) * 0.7f);
        Art.Gloss(c, P(r, -0.22f, -0.1f), new Vector2(U(r, 0.05f), U(r, 0.1f)), 0.35f);
    }

    public static void Gear(ICanvas c, Rect r)
    {
        Vector2 m = P(r, 0, 0);
        Color metal = Color.FromHex("#9AA7B4");
        // The whole dark silhouette is painted before the metal. Outlining the teeth one at a time
        // would leave dark lines where they join the disc.
        for (int pass = 0; pass < 2; pass++)
        {
            Color col = pass == 0 ? Palette.Outline(metal) : metal;
            float grow = pass == 0 ? O(r) : 0;
            for (int i = 0; i < 8; i++)
            {
                c.PushTransform(Matrix3x2.CreateRotation(i * MathF.PI / 4) * Matrix3x2.CreateTranslation(m));
                // A tooth reaches from 0.22 to 0.44, so it overlaps the 0.33 disc and no seam
                // shows. Growing moves the corner by one outline width and the size by two, which
                // widens all four sides equally.
                c.FillRoundRect(new Rect(-U(r, 0.08f) - grow, U(r, 0.22f) - grow, U(r, 0.16f) + 2 * grow, U(r, 0.22f) + 2 * grow), U(r, 0.03f), col);
                c.PopTransform();
            }
            c.FillCircle(m, U(r, 0.33f) + grow, col);
        }
        c.FillRing(m, U(r, 0.2f), U(r, 0.26f), 100, 190, metal.Lighter(0.4f));
        c.FillCircle(m, U(r, 0.13f), Palette.Outline(metal));
        // The hole is a cream disc, not a real opening, so it stays cream on any background.
        c.FillCircle(m, U(r, 0.09f), Palette.Cream);
    }

    public static void Potion(ICanvas c, Rect r)
    {
        Vector2 m = P(r, 0, -0.12f);
        // The neck runs down to 0.10, below the flask's top at 0.20, and the flask drawn next
        // hides its lower end.
        c.FillRoundRect(new Rect(P(r, -0.1f, 0).X, P(r, 0, 0.1f).Y, U(r, 0.2f), U(r, 0.24f)), U(r, 0.04f), Palette.Outline(Palette.SkyLight));
        c.FillRoundRect(new Rect(P(r, -0.07f, 0).X, P(r, 0, 0.1f).Y, U(r, 0.14f), U(r, 0.22f)), U(r, 0.03f), Palette.SkyLight);
        Art.OutlinedCircle(c, m, U(r, 0.32f), Palette.SkyLight, O(r));
        // The liquid is a sector whose ends lie 0.28 × sin 20°, about 0.10, below the centre. The
        // ellipse drawn next, at 0.09 below it, forms the surface over those sloping edges.
        c.FillRing(m, 0, U(r, 0.28f), 200, 340, Palette.Lilac);
        c.FillEllipse(m + new Vector2(0, -U(r, 0.09f)), new Vector2(U(r, 0.27f), U(r, 0.06f)), Palette.Lilac.Lighter(0.25f));
        c.FillCircle(P(r, 0.08f, -0.22f), U(r, 0.04f), Palette.Cream.WithAlpha(0.8f));
        c.FillCircle(P(r, -0.06f, -0.3f), U(r, 0.025f), Palette.Cream.WithAlpha(0.8f));
        c.FillRoundRect(new Rect(P(r, -0.12f, 0).X, P(r, 0, 0.32f).Y, U(r, 0.24f), U(r, 0.12f)), U(r, 0.04f), Palette.Bark);
        c.FillRoundRect(new Rect(P(r, -0.09f, 0).X, P(r, 0, 0.35f).Y, U(r, 0.18f), U(r, 0.07f)), U(r, 0.03f), Color.FromHex("#A9774D"));
        Art.Gloss(c, P(r, -0.15f, 0.0f), new Vector2(U(r, 0.05f), U(r, 0.1f)), 0.7f);
        Shapes.Star(c, P(r, 0.3f, 0.3f), U(r, 0.08f), U(r, 0.022f), 4, 0, Palette.GoldLight);
    }

    public static void Camera(ICanvas c, Rect r)
    {
        // The hump reaches from 0.16 to 0.30, and the body, whose top is at 0.24, is drawn over
        // its lower part.
        c.FillRoundRect(new Rect(P(r, -0.18f, 0).X, P(r, 0, 0.16f).Y, U(r, 0.3f), U(r, 0.14f)), U(r, 0.04f), Palette.Outline(Palette.Slate));
        c.FillRoundRect(new Rect(P(r, -0.15f, 0).X, P(r, 0, 0.17f).Y, U(r, 0.24f), U(r, 0.11f)), U(r, 0.03f), Palette.Slate);
        var body = new Rect(P(r, -0.44f, 0).X, P(r, 0, -0.32f).Y, U(r, 0.88f), U(r, 0.56f));
        Art.OutlinedRoundRect(c, body, U(r, 0.1f), Palette.SkyLight, Palette.Sky, O(r));
        // The band is inset by the outline width on both sides and painted before the lens, which
        // must interrupt it.
        c.FillRect(new Rect(body.x + O(r), P(r, 0, -0.06f).Y, body.width - 2 * O(r), U(r, 0.08f)), Palette.Sky.Darker(0.12f));
        Art.OutlinedCircle(c, P(r, 0, -0.04f), U(r, 0.21f), Palette.Slate, O(r));
        c.FillCircle(P(r, 0, -0.04f), U(r, 0.13f), Palette.Ink);
        Art.Gloss(c, P(r, -0.05f, 0.01f), new Vector2(U(r, 0.05f), U(r, 0.035f)), 0.8f);
        c.FillCircle(P(r, 0.3f, 0.13f), U(r, 0.045f), Palette.GoldLight);
    }

    public static void Trophy(ICanvas c, Rect r)
    {
        // The handles are full rings placed behind the cup, which covers their inner parts and
        // leaves loops at the sides.
        foreach (float side in Art.Sides)
        {
            c.FillRing(P(r, side * 0.25f, 0.22f), U(r, 0.07f), U(r, 0.15f), 0, 360, Palette.Outline(Palette.Gold));
            c.FillRing(P(r, side * 0.25f, 0.22f), U(r, 0.09f), U(r, 0.13f), 0, 360, Palette.Gold);
        }
        // The cup is the lower half of a disc centred at 0.36. The rim bar drawn next spans 0.33
        // to 0.41 and covers its flat top edge.
        c.FillRing(P(r, 0, 0.36f), 0, U(r, 0.31f), 180, 360, Palette.Outline(Palette.Gold));
        c.FillRing(P(r, 0, 0.36f), 0, U(r, 0.27f), 180, 360, Palette.Gold);
        c.FillRect(new Rect(P(r, -0.31f, 0).X, P(r, 0, 0.33f).Y, U(r, 0.62f), U(r, 0.08f)), Palette.Outline(Palette.Gold));
        c.FillRect(new Rect(P(r, -0.27f, 0).X, P(r, 0, 0.35f).Y, U(r, 0.54f), U(r, 0.04f)), Palette.GoldLight);
        // Stem and knot joining the cup to its plinth.
        c.FillRect(new Rect(P(r, -0.05f, 0).X, P(r, 0, -0.26f).Y, U(r, 0.1f), U(r, 0.36f)), Palette.Outline(Palette.Gold));
        c.FillRect(new Rect(P(r, -0.025f, 0).X, P(r, 0, -0.26f).Y, U(r, 0.05f), U(r, 0.34f)), Palette.Gold);
        c.FillEllipse(P(r, 0, -0.06f), new Vector2(U(r, 0.09f), U(r, 0.045f)), Palette.Outline(Palette.Gold));
        c.FillEllipse(P(r, 0, -0.06f), new Vector2(U(r, 0.065f), U(r, 0.028f)), Palette.Gold);
        // The plinth's top at -0.24 overlaps the stem's foot at -0.26, so the two join without a
        // gap.
        var plinth = new Rect(P(r, -0.24f, 0).X, P(r, 0, -0.46f).Y, U(r, 0.48f), U(r, 0.22f));
        Art.OutlinedRoundRect(c, plinth, U(r, 0.04f), Color.FromHex("#B07A4A").Lighter(0.2f), Color.FromHex("#B07A4A"), O(r));
        Shapes.Star(c, P(r, 0, 0.17f), U(r, 0.1f), U(r, 0.045f), 5, 0, Palette.GoldLight);
        Art.Gloss(c, P(r, -0.13f, 0.2f), new Vector2(U(r, 0.035f), U(r, 0.08f)), 0.5f);
    }

    /// <summary>The level badge: a leafy rosette that holds the level number.</summary>
    public static void Level(ICanvas c, Rect r)
    {
        Vector2 m = P(r, 0, 0);
        // One stack buffer serves both rosettes, so the dark one must be painted before the points
        // are overwritten with the smaller green ones.
        Span<Vector2> petals = stackalloc Vector2[24];
        Art.StarPoints(petals, m, U(r, 0.49f), U(r, 0.42f));
        Art.Convex(c, petals, Palette.Outline(Palette.Leaf));
        Art.StarPoints(petals, m, U(r, 0.45f), U(r, 0.39f));
        Art.Convex(c, petals, Palette.Leaf);
        Art.OutlinedCircle(c, m, U(r, 0.34f), Palette.LeafLight, O(r) * 0.7f);
        // The cream disc is left empty for the number, which is not drawn here.
        c.FillCircle(m, U(r, 0.28f), Palette.Cream);
        Art.Gloss(c, P(r, -0.14f, 0.16f), new Vector2(U(r, 0.1f), U(r, 0.05f)), 0.5f);
    }

    public static void Plus(ICanvas c, Rect r)
    {
        Art.OutlinedCircle(c, P(r, 0, 0), U(r, 0.46f), Palette.Leaf, O(r) * 1.2f);
        // Two bars with swapped sides share one centre. Their colour is opaque, so the overlap
        // does not show.
        c.FillRoundRect(Rect.FromCenter(P(r, 0, 0), new Vector2(U(r, 0.52f), U(r, 0.16f))), U(r, 0.06f), Palette.Cream);
        c.FillRoundRect(Rect.FromCenter(P(r, 0, 0), new Vector2(U(r, 0.16f), U(r, 0.52f))), U(r, 0.06f), Palette.Cream);
    }

    public static void Close(ICanvas c, Rect r)
    {
        Art.OutlinedCircle(c, P(r, 0, 0), U(r, 0.46f), Palette.Terracotta, O(r) * 1.2f);
        // Both strokes use the same 0.17 offset with one sign flipped, which keeps the cross
        // square and centred.
        c.Line(P(r, -0.17f, -0.17f), P(r, 0.17f, 0.17f), U(r, 0.13f), Palette.Cream);
        c.Line(P(r, -0.17f, 0.17f), P(r, 0.17f, -0.17f), U(r, 0.13f), Palette.Cream);
    }

    public static void LeafIcon(ICanvas c, Rect r)
    {
        // A clockwise turn of about 40 degrees points the tip to the upper right. The shapes below
        // are placed around the origin for that reason.
        c.PushTransform(Matrix3x2.CreateRotation(-0.7f) * Matrix3x2.CreateTranslation(r.center));
        c.FillEllipse(Vector2.Zero, new Vector2(U(r, 0.26f), U(r, 0.45f)), Palette.LeafDark);
        c.FillEllipse(Vector2.Zero, new Vector2(U(r, 0.22f), U(r, 0.41f)), Palette.Leaf);
        // The vein begins at -0.48, just past the leaf's end at -0.45, and so forms a short stalk.
        c.Line(new Vector2(0, -U(r, 0.48f)), new Vector2(0, U(r, 0.3f)), U(r, 0.035f), Palette.LeafDark);
        c.PopTransform();
    }
}
