/*
 * Draws the achievements screen's pictures as layered shapes on an ICanvas, where y grows upwards
 * and later calls cover earlier ones, so statement order is part of each picture. The sprite
 * fields pair a key with a paint callback that receives the canvas, the target rect and a tint. A
 * medal goes from Medal to PaintMedal, which lays down ribbon and disc in the colour from
 * MedalColor and then calls PaintMedalPicture for the motif. Motif helpers such as FieldPoster,
 * Tombstone and Bow push no tint themselves, so they can be nested in a medal or wrapped by a
 * sprite that pushes it.
 */
using LeafKin.Game.progression;

namespace LeafKin.Game.art;

/// <summary>
/// Pictures of the achievements screen: a medal for each achievement, the two fills of the
/// progress bars, the done stamp and the tile behind a reward.
/// </summary>
public static class AchievementArt
{
    /// <summary>The fill of a bar still short of its target: sky blue.</summary>
    public static readonly Sprite ProgressFill = new("achievements/fill", (c, r, t) => PaintFill(c, r, t, Palette.SkyLight, Palette.Sky));
    /// <summary>The fill of a bar that reached its target: leaf green with a gold shine.</summary>
    public static readonly Sprite ProgressFillDone = new("achievements/fill_done", (c, r, t) =>
    {
        PaintFill(c, r, t, Palette.LeafLight, Palette.Leaf);
        // PaintFill has already popped its tint, so this gold line multiplies the tint in by hand
        // and scales its own opacity by it: at t.a = 0.5 the line is drawn at 0.35. It lies low in
        // the bar, from 18% to 28% of the height, and the Max keeps its width from going negative
        // on a very short fill.
        c.FillRoundRect(new Rect(r.x + r.height * 0.3f, r.y + r.height * 0.18f, MathF.Max(0, r.width - r.height * 0.6f), r.height * 0.1f), r.height * 0.05f, Palette.GoldLight.Times(t).WithAlpha(0.7f * t.a));
    });
    /// <summary>The green check stamp of an achievement won for good.</summary>
    public static readonly Sprite DoneStamp = new("achievements/done", PaintDoneStamp);
    /// <summary>The groove a bar's fill runs in.</summary>
    public static readonly Sprite BarBack = new("achievements/bar_back", (c, r, t) =>
    {
        c.PushTint(t);
        // The dark shape has the groove's own size but sits 3 canvas units lower, so once the
        // groove covers it only a lip along the bottom remains. The lip reaches below r and keeps
        // its 3 units whatever the bar's size.
        c.FillRoundRect(new Rect(r.x, r.y - 3, r.width, r.height), r.height / 2, Palette.Outline(Palette.CreamDeep));
        c.FillRoundRect(r, r.height / 2, Palette.CreamDeep.Darker(0.1f));
        c.PopTint();
    });

    /// <summary>
    /// Enum.GetValues returns the members sorted by value, and Medal indexes the array with the
    /// numeric value. The two agree only while the enum runs from 0 without gaps or repeated
    /// values; keep that when adding an achievement.
    /// </summary>
    static readonly Sprite[] Medals = Enum.GetValues<Achivements>().Select(a => new Sprite("achievements/medal/" + a, (c, r, t) => PaintMedal(c, r, t, a))).ToArray();

    /// <summary>The medal of an achievement (a ribboned disc in its colour with its picture).</summary>
    public static Sprite Medal(Achivements achievement) => Medals[(int)achievement];

    /// <summary>The plant kinds whose buds an achievement counts, shown on its medal.</summary>
    public static IReadOnlyList<int> KindsOn(Achivements achievement) => achievement switch
    {
        Achivements.ACH_HARVEST_GIRL_SCOUT_COOKIES => [172409413],
        Achivements.ACH_HARVEST_MAUI_WAUI => [172413569],
        Achivements.ACH_HARVEST_UFO => [172414615],
        Achivements.ACH_DARK_SIDE => [172412113, 172412590],
        _ => [],
    };

    /// <summary>
    /// The tint is pushed here because FieldPoster is also the ACH_EASY_LIFE motif, where
    /// PaintMedal has pushed the tint already. The other goal sprites follow the same pattern.
    /// </summary>
    static readonly Sprite FieldPosterGoal = new("achievements/goal/field_poster", (c, r, t) => { c.PushTint(t); FieldPoster(c, r); c.PopTint(); });
    static readonly Sprite GraveyardPosterGoal = new("achievements/goal/graveyard_poster", (c, r, t) => { c.PushTint(t); NightPoster(c, r); c.PopTint(); });
    static readonly Sprite SpiderWebsGoal = new("achievements/goal/spider_webs", (c, r, t) => { c.PushTint(t); Web(c, r); c.PopTint(); });

    /// <summary>A drawn picture for a goal whose catalog item has none to show.</summary>
    public static Sprite? GoalPicture(AchivementsGoals goal) => goal switch
    {
        AchivementsGoals.ACH_EASY_LIFE_FIELD_POSETER => FieldPosterGoal,
        AchivementsGoals.ACH_GRAVE_DIGGER_GRAVEYARD_POSTER => GraveyardPosterGoal,
        AchivementsGoals.ACH_GRAVE_DIGGER_SPIDER_WEBS => SpiderWebsGoal,
        _ => null,
    };

    static void NightPoster(ICanvas c, Rect r)
    {
        float u = Art.Unit(r);
        // Same frame proportions as FieldPoster, so the two posters match in size; change them
        // together.
        var frame = Rect.FromCenter(r.center, new Vector2(u * 0.92f, u * 0.72f));
        c.FillRoundRect(frame, u * 0.05f, Palette.Outline(Palette.Bark));
        var picture = frame.Inset(u * 0.05f);
        c.FillRectGradient(picture, Color.FromHex("#3B3F6E"), Color.FromHex("#6C6A9C"));
        c.FillCircle(new Vector2(picture.xMax - u * 0.15f, picture.yMax - u * 0.13f), u * 0.08f, Palette.GoldLight);
        c.FillRect(new Rect(picture.x, picture.y, picture.width, picture.height * 0.22f), Palette.LeafDark.Darker(0.3f));
        // The stone is painted after the ground strip and starts low enough to overlap it, which
        // makes it stand in the ground rather than behind it.
        var stone = Rect.FromCenter(new Vector2(picture.center.X - u * 0.1f, picture.y + picture.height * 0.34f), new Vector2(u * 0.2f, u * 0.26f));
        c.FillRoundRect(stone, u * 0.09f, Palette.Slate.Lighter(0.3f));
        // Squares off the foot of the stone: the strip is 0.4 * 0.26u = 0.104u high, just more
        // than the 0.09u corner radius, so both lower corners are covered while the top stays
        // round.
        c.FillRect(new Rect(stone.x, stone.y, stone.width, stone.height * 0.4f), Palette.Slate.Lighter(0.3f));
    }

    static void Web(ICanvas c, Rect r)
    {
        float u = Art.Unit(r);
        Vector2 hub = Art.At(r, -0.2f, 0.2f);
        Color silk = Palette.Slate.Darker(0.2f);
        for (int i = 0; i < 6; i++)
        {
            // Six spokes fan out at -100, -78, -56, -34, -12 and 10 degrees, that is from straight
            // down round to the right, because the hub sits up and to the left.
            float a = (-100 + i * 22) * MathF.PI / 180f;
            c.Line(hub, hub + new Vector2(MathF.Cos(a), MathF.Sin(a)) * u * 0.75f, u * 0.04f, silk);
        }
        // The three rings end at 0.2u, 0.4u and 0.6u from the hub, each 0.02u thick, so the spokes
        // of 0.75u stick out past the last one. The angles -100 and 12 follow the spokes' range
        // and need changing with it.
        for (int ring = 1; ring <= 3; ring++) c.FillRing(hub, u * 0.2f * ring - u * 0.02f, u * 0.2f * ring, -100, 12, silk);
        c.FillCircle(Art.At(r, 0.14f, -0.14f), u * 0.1f, Palette.Ink);
        c.Line(Art.At(r, 0.14f, -0.04f), Art.At(r, 0.14f, 0.2f), u * 0.02f, silk);
    }

    /// <summary>
    /// Gives the disc colour, from which PaintMedal also derives the outline, the ribbon and the
    /// pale centre. ACH_DARK_SIDE has no entry and takes the fallback, as would an achievement
    /// added without one.
    /// </summary>
    static Color MedalColor(Achivements a) => a switch
    {
        Achivements.ACH_GROW_PLANTS => Palette.Leaf,
        Achivements.ACH_PERFECT_WATER => Palette.Water,
        Achivements.ACH_SELL_BUDS => Palette.Honey,
        Achivements.ACH_HARVEST_SWEET => Palette.Pink,
        Achivements.ACH_HARVEST_EPIC => Palette.Lilac,
        Achivements.ACH_CHEF_CHOICE => Palette.Terracotta,
        Achivements.ACH_EASY_LIFE => Palette.Moss,
        Achivements.ACH_GRAVE_DIGGER => Palette.Slate,
        Achivements.ACH_COINS => Palette.Gold,
        Achivements.ACH_BUY_COSMETICS => Palette.Berry,
        Achivements.ACH_BUY_POTS => Palette.TerracottaLight,
        Achivements.ACH_HARVEST_GIRL_SCOUT_COOKIES => Palette.Sand,
        Achivements.ACH_HARVEST_MAUI_WAUI => Palette.Sky,
        Achivements.ACH_HARVEST_UFO => Palette.LeafLight,
        _ => Color.FromHex("#5B5A8E"),
    };

    static void PaintFill(ICanvas c, Rect r, Color t, Color top, Color bottom)
    {
        c.PushTint(t);
        // Taking the smaller side keeps the radius within half the width when progress is low: a
        // fill 40 high and 10 wide gets 5 instead of 20.
        float radius = MathF.Min(r.height, r.width) / 2;
        c.FillRoundRectGradient(r, radius, top, bottom);
        // A white shine between 64% and 78% of the height, set in by 0.3 of the height at both
        // ends. A fill narrower than 0.6 of its height would give a negative width, so it is held
        // at 0 and the shine vanishes.
        c.FillRoundRect(new Rect(r.x + r.height * 0.3f, r.yMax - r.height * 0.36f, MathF.Max(0, r.width - r.height * 0.6f), r.height * 0.14f), r.height * 0.07f, Color.White.WithAlpha(0.55f));
        c.PopTint();
    }

    static void PaintDoneStamp(ICanvas c, Rect r, Color t)
    {
        c.PushTint(t);
        Vector2 m = r.center;
        float s = Art.Unit(r);
        // One stack buffer serves both rosettes. The outline has to be drawn before the second
        // StarPoints call overwrites its points with the smaller green shape.
        Span<Vector2> rosette = stackalloc Vector2[24];
        Art.StarPoints(rosette, m, s * 0.5f, s * 0.43f);
        Art.Convex(c, rosette, Palette.Outline(Palette.Leaf));
        Art.StarPoints(rosette, m, s * 0.46f, s * 0.4f);
        Art.Convex(c, rosette, Palette.Leaf);
        c.FillCircle(m, s * 0.34f, Palette.LeafLight);
        Check(c, m, s * 0.5f, Palette.Cream);
        Art.Gloss(c, m + new Vector2(-s * 0.14f, s * 0.16f), new Vector2(s * 0.1f, s * 0.05f), 0.5f);
        c.PopTint();
    }

    /// <summary>A thick rounded check mark centred on <paramref name="at"/>.</summary>
    public static void Check(ICanvas c, Vector2 at, float size, Color colour)
    {
        float w = size * 0.16f;
        Vector2 a = at + new Vector2(-size * 0.3f, 0), b = at + new Vector2(-size * 0.08f, -size * 0.22f), d = at + new Vector2(size * 0.32f, size * 0.24f);
        // A half-transparent shade under the short stroke only, shifted down by a quarter of the
        // line width and drawn first so the mark covers most of it. At size 100 the line is 16
        // wide and the shade drops by 4.
        c.Line(a + new Vector2(0, -w * 0.25f), b + new Vector2(0, -w * 0.25f), w, colour.Darker(0.3f).WithAlpha(0.5f));
        c.Line(a, b, w, colour);
        c.Line(b, d, w, colour);
    }

    static void PaintMedal(ICanvas c, Rect r, Color t, Achivements a)
    {
        c.PushTint(t);
        Color colour = MedalColor(a);
        float s = Art.Unit(r);
        // The disc is raised to make room for the tails: they end 0.5s below m, which is 0.44s
        // below the rect's centre, while the disc's rim reaches 0.46s above it.
        Vector2 m = r.center + new Vector2(0, s * 0.06f);
        // Two ribbon tails under the disc.
        foreach (float side in Art.Sides)
        {
            // Only the x offsets are multiplied by side, so one set of numbers gives both mirrored
            // tails. The inner shape below repeats these corners slightly pulled in, leaving the
            // darker one visible as an outline; move both sets together.
            Span<Vector2> tail = [m + new Vector2(side * s * 0.08f, -s * 0.1f), m + new Vector2(side * s * 0.3f, -s * 0.12f), m + new Vector2(side * s * 0.34f, -s * 0.5f), m + new Vector2(side * s * 0.2f, -s * 0.42f), m + new Vector2(side * s * 0.1f, -s * 0.5f)];
            Art.Convex(c, tail, Palette.Outline(colour));
            Span<Vector2> inner = [m + new Vector2(side * s * 0.11f, -s * 0.12f), m + new Vector2(side * s * 0.28f, -s * 0.14f), m + new Vector2(side * s * 0.31f, -s * 0.45f), m + new Vector2(side * s * 0.2f, -s * 0.38f), m + new Vector2(side * s * 0.12f, -s * 0.45f)];
            Art.Convex(c, inner, colour.Lighter(0.15f));
        }
        // The shadow is a little smaller than the rim but set lower, so just 0.02s of it shows
        // beneath the disc, falling on the ribbon tails.
        c.FillCircle(m + new Vector2(0, -s * 0.03f), s * 0.39f, new Color(0.3f, 0.18f, 0.08f, 0.15f));
        c.FillCircle(m, s * 0.4f, Palette.Outline(colour));
        c.FillCircle(m, s * 0.36f, colour);
        c.FillCircle(m, s * 0.3f, colour.Lighter(0.55f));
        // The motif's square has a half diagonal of about 0.325s, so its corners pass the pale
        // centre of 0.3s slightly but stay within the coloured disc of 0.36s. Motifs that use a
        // negative inset grow beyond this square.
        var inside = Rect.FromCenter(m, new Vector2(s * 0.46f));
        PaintMedalPicture(c, inside, a);
        Art.Gloss(c, m + new Vector2(-s * 0.18f, s * 0.2f), new Vector2(s * 0.09f, s * 0.045f), 0.55f);
        c.PopTint();
    }

    /// <summary>
    /// Runs inside PaintMedal's tint and before its gloss, so the shine lies over the motif. Small
    /// badges such as the heart and star come after the bud they overlap.
    /// </summary>
    static void PaintMedalPicture(ICanvas c, Rect r, Achivements a)
    {
        float u = Art.Unit(r);
        switch (a)
        {
            case Achivements.ACH_GROW_PLANTS:
                Icons.Seed(c, Rect.FromCenter(Art.At(r, 0, -0.22f), new Vector2(u * 0.6f)));
                Icons.LeafIcon(c, Rect.FromCenter(Art.At(r, -0.12f, 0.2f), new Vector2(u * 0.55f)));
                Icons.LeafIcon(c, Rect.FromCenter(Art.At(r, 0.16f, 0.22f), new Vector2(u * 0.45f)));
                break;
            case Achivements.ACH_PERFECT_WATER:
                Icons.Drop(c, Rect.FromCenter(Art.At(r, -0.05f, -0.04f), new Vector2(u * 0.95f)));
                Art.OutlinedStar(c, Art.At(r, 0.3f, 0.3f), u * 0.17f, Palette.Gold, u * 0.03f);
                break;
            case Achivements.ACH_SELL_BUDS: Icons.Crate(c, r.Inset(-u * 0.08f)); break;
            case Achivements.ACH_HARVEST_SWEET:
                Icons.Bud(c, r.Inset(-u * 0.02f));
                Shapes.Heart(c, Art.At(r, 0.3f, -0.3f), u * 0.36f, Palette.Berry);
                break;
            case Achivements.ACH_HARVEST_EPIC:
                Icons.Bud(c, r.Inset(-u * 0.02f));
                Art.OutlinedStar(c, Art.At(r, 0.3f, -0.3f), u * 0.2f, Palette.Lilac.Darker(0.1f), u * 0.03f);
                break;
            case Achivements.ACH_CHEF_CHOICE: Icons.Bowl(c, r.Inset(-u * 0.08f)); break;
            case Achivements.ACH_EASY_LIFE: FieldPoster(c, r); break;
            case Achivements.ACH_GRAVE_DIGGER: Tombstone(c, r); break;
            case Achivements.ACH_COINS:
                // The coins land at x -0.24, 0 and 0.24, with the middle one lifted from -0.12 to
                // 0.10. They are 0.6u wide, so they overlap, the last one on top.
                for (int i = 0; i < 3; i++) Icons.Coin(c, Rect.FromCenter(Art.At(r, (i - 1) * 0.24f, -0.12f + (i == 1 ? 0.22f : 0)), new Vector2(u * 0.6f)));
                break;
            case Achivements.ACH_BUY_COSMETICS: Bow(c, r, Palette.Berry); break;
            case Achivements.ACH_BUY_POTS:
                LittlePot(c, Rect.FromCenter(Art.At(r, -0.18f, -0.08f), new Vector2(u * 0.6f)), Palette.Terracotta);
                LittlePot(c, Rect.FromCenter(Art.At(r, 0.2f, 0.02f), new Vector2(u * 0.6f)), Palette.Sky);
                break;
            case Achivements.ACH_DARK_SIDE:
                // A crescent moon behind the two night kinds' buds (drawn on top by the screen).
                c.FillCircle(Art.At(r, 0.18f, 0.22f), u * 0.24f, Palette.GoldLight);
                // The crescent is made by covering part of the moon with a second circle. It
                // vanishes into the medal only because its colour equals the pale centre in
                // PaintMedal, so the 0.55 must be the same in both places.
                c.FillCircle(Art.At(r, 0.28f, 0.3f), u * 0.22f, MedalColor(a).Lighter(0.55f));
                break;
            // A new achievement without a case also ends up here, and KindsOn returns an empty
            // list for it, so its medal would show sparkles alone until both are extended.
            default:
                // The named kinds: their buds are laid over the medal by the screen; a few sparkles here.
                Shapes.Star(c, Art.At(r, -0.3f, 0.3f), u * 0.1f, u * 0.03f, 4, 0, Palette.GoldLight);
                Shapes.Star(c, Art.At(r, 0.32f, -0.28f), u * 0.08f, u * 0.025f, 4, 0, Palette.GoldLight);
                break;
        }
    }

    static void FieldPoster(ICanvas c, Rect r)
    {
        float u = Art.Unit(r);
        var frame = Rect.FromCenter(r.center, new Vector2(u * 0.92f, u * 0.72f));
        c.FillRoundRect(frame, u * 0.05f, Palette.Outline(Palette.Bark));
        var picture = frame.Inset(u * 0.05f);
        c.FillRectGradient(picture, Palette.SkyLight, Palette.Sky.Lighter(0.3f));
        c.FillCircle(new Vector2(picture.xMax - u * 0.16f, picture.yMax - u * 0.14f), u * 0.09f, Palette.Gold);
        // The hills are ellipses centred on the picture's bottom edge, so their lower halves would
        // spill over the frame without the clip. The sun is drawn before them and stays behind.
        c.PushClip(picture);
        c.FillEllipse(new Vector2(picture.x + picture.width * 0.3f, picture.y), new Vector2(picture.width * 0.55f, picture.height * 0.42f), Palette.Leaf);
        c.FillEllipse(new Vector2(picture.xMax - picture.width * 0.15f, picture.y), new Vector2(picture.width * 0.5f, picture.height * 0.3f), Palette.LeafLight);
        c.PopClip();
    }

    static void Tombstone(ICanvas c, Rect r)
    {
        float u = Art.Unit(r);
        c.FillCircle(Art.At(r, 0.3f, 0.32f), u * 0.13f, Palette.GoldLight);
        var stone = new Rect(r.center.X - u * 0.24f, r.center.Y - u * 0.38f, u * 0.48f, u * 0.62f);
        c.FillRoundRect(stone.Inset(-u * 0.035f), u * 0.22f, Palette.Outline(Palette.Slate));
        // The grown outline is rounded all round, so this strip, equally wide at the stone's width
        // plus 0.07u, squares its foot. The lighter FillRect below does the same for the stone's
        // face.
        c.FillRoundRect(new Rect(stone.x - u * 0.035f, stone.y - u * 0.035f, stone.width + u * 0.07f, u * 0.2f), u * 0.02f, Palette.Outline(Palette.Slate));
        c.FillRoundRect(stone, u * 0.2f, Palette.Slate.Lighter(0.35f));
        c.FillRect(new Rect(stone.x, stone.y, stone.width, u * 0.16f), Palette.Slate.Lighter(0.35f));
        c.FillRect(Rect.FromCenter(Art.At(r, 0, 0.02f), new Vector2(u * 0.07f, u * 0.3f)), Palette.Slate.Darker(0.1f));
        c.FillRect(Rect.FromCenter(Art.At(r, 0, 0.07f), new Vector2(u * 0.22f, u * 0.07f)), Palette.Slate.Darker(0.1f));
        // Painted last so the grass hides the line where the stone's base ends, 0.38u below the
        // centre.
        c.FillEllipse(Art.At(r, 0, -0.4f), new Vector2(u * 0.42f, u * 0.07f), Palette.LeafDark);
    }

    /// <summary>A ribbon bow, the pot buddy's first accessory.</summary>
    public static void Bow(ICanvas c, Rect r, Color colour)
    {
        float u = Art.Unit(r);
        Vector2 m = r.center;
        foreach (float side in Art.Sides)
        {
            Span<Vector2> loop = [m, m + new Vector2(side * u * 0.46f, u * 0.3f), m + new Vector2(side * u * 0.5f, -u * 0.26f)];
            Art.OutlinedConvex(c, loop, colour, u * 0.045f);
            Span<Vector2> fold = [m, m + new Vector2(side * u * 0.3f, u * 0.12f), m + new Vector2(side * u * 0.32f, -u * 0.1f)];
            Art.Convex(c, fold, colour.Darker(0.12f));
        }
        // Both loops and their folds start at the centre point, so the knot must come after them
        // to cover where they meet.
        Art.OutlinedCircle(c, m, u * 0.13f, colour.Lighter(0.1f), u * 0.04f);
        Art.Gloss(c, m + new Vector2(-u * 0.26f, u * 0.1f), new Vector2(u * 0.08f, u * 0.04f), 0.45f);
    }

    /// <summary>A small flowerpot with a rim.</summary>
    public static void LittlePot(ICanvas c, Rect r, Color colour)
    {
        float u = Art.Unit(r);
        Span<Vector2> body = [Art.At(r, -0.3f, 0.2f), Art.At(r, 0.3f, 0.2f), Art.At(r, 0.22f, -0.4f), Art.At(r, -0.22f, -0.4f)];
        Art.OutlinedConvex(c, body, colour, u * 0.045f);
        // The rim spans 0.13 to 0.31 and so hides the body's top edge at 0.2. It is 0.76u wide
        // against the body's 0.6, overhanging by 0.08 on each side.
        var rim = Rect.FromCenter(Art.At(r, 0, 0.22f), new Vector2(u * 0.76f, u * 0.18f));
        Art.OutlinedRoundRect(c, rim, u * 0.06f, colour.Lighter(0.2f), colour, u * 0.04f);
        Art.Gloss(c, Art.At(r, -0.14f, -0.05f), new Vector2(u * 0.04f, u * 0.12f), 0.35f);
    }
}
