/*
 * Turns each catalog poster into sprites that are painted by code. RegisterAll has to run first:
 * it registers a back and, where named, a front sprite per poster, and notes in two process-wide
 * sets which backs are live or follow the day. When a sprite is painted, Draw maps a 1080 × 1920
 * space, centred on zero with y upwards, onto the target, and Back or Front picks the painter for
 * the scene. Painters work from far to near, so the order of their calls is the depth. All
 * scattering comes from Hash, so a repaint gives the same picture.
 */
using System.Collections.Concurrent;
using LeafKin.Game.catalog;

namespace LeafKin.Game.art;

/// <summary>
/// The posters behind the pot, drawn by code from their catalog look: a back layer with the whole
/// scene and, where the catalog names one, a front layer of things that stand in front of the pot
/// (grass, a fence, snowdrifts, seaweed). Laid out for the 1080 × 1920 screen with the ground at the
/// table's height, where the pot stands. The new player's room is the living default poster.
/// </summary>
public static class PosterArt
{
    const float Ground = DefaultPoster.TableTop + 40;
    // Shared by every app of the process (tests run several at once), so safe for concurrent use.
    static readonly ConcurrentDictionary<string, bool> Live = new(StringComparer.Ordinal);

    /// <summary>Whether a back picture is the living default poster's (its sky moves, so the scene's own layers show it).</summary>
    public static bool IsLive(Sprite? back) => back != null && Live.ContainsKey(back.Name);

    /// <summary>
    /// Used as a set: the value is always true and only the key counts. RegisterAll adds names and
    /// nothing removes them, so a name once marked stays marked for the life of the process.
    /// </summary>
    static readonly ConcurrentDictionary<string, bool> OpenSky = new(StringComparer.Ordinal);

    /// <summary>Whether a back picture shows a daytime sky, which the room dims at dusk and night like the default window.</summary>
    public static bool FollowsDay(Sprite? back) => back != null && OpenSky.ContainsKey(back.Name);

    /// <summary>Scenes under a daytime sky; the night city, the graveyard, space and the sea keep their own light.</summary>
    static bool HasDaySky(SceneKind scene) => scene is SceneKind.Field or SceneKind.Beach or SceneKind.Forest or SceneKind.Mountains
        or SceneKind.Desert or SceneKind.Snow or SceneKind.ZenGarden or SceneKind.Rainbow;

    /// <summary>
    /// Can be run again, and for several libraries: a sprite name the library already holds is left
    /// as it is, so whatever was registered first wins. Only the poster's look is captured here;
    /// the painting itself happens when the sprite is drawn.
    /// </summary>
    public static void RegisterAll(SpriteLibrary sprites, BackgroundsInfo? posters)
    {
        // A null catalog or a null list gives an empty loop, not an error.
        foreach (BackgroundInfo info in posters?.data ?? [])
        {
            // Both sprite names are built from the texture name, so a poster without one is
            // skipped whole, front layer included.
            if (string.IsNullOrEmpty(info.textureAssetName)) continue;
            // Declared inside the loop so that each closure below keeps its own poster's look and
            // not that of the last one.
            PosterLook look = info.look;
            if (!string.IsNullOrEmpty(info.backSpriteName))
            {
                string name = SpriteNames.Background(info.textureAssetName, info.backSpriteName);
                // The marks are set before and apart from the Contains check. They are shared by
                // the process while the library is passed in, so a back that is already registered
                // still gets its mark.
                if (look.scene == SceneKind.Kitchen) Live[name] = true;
                if (HasDaySky(look.scene)) OpenSky[name] = true;
                if (!sprites.Contains(name)) sprites.Register(name, (c, r, tint) => Draw(c, r, tint, look, front: false));
            }
            if (!string.IsNullOrEmpty(info.frontSpriteName))
            {
                string name = SpriteNames.Background(info.textureAssetName, info.frontSpriteName);
                if (!sprites.Contains(name)) sprites.Register(name, (c, r, tint) => Draw(c, r, tint, look, front: true));
            }
        }
    }

    /// <summary>
    /// Paints one layer into the rectangle. The Kitchen back goes to the default poster, at time 0
    /// and in daylight, and returns before the scene switch. A Kitchen front has no such branch and
    /// falls through to Front, whose default is the meadow.
    /// </summary>
    static void Draw(ICanvas c, Rect r, Color tint, PosterLook look, bool front)
    {
        if (!front && look.scene == SceneKind.Kitchen)
        {
            c.PushTint(tint);
            DefaultPoster.Paint(c, r);
            c.PopTint();
            return;
        }
        // The scene fills the rectangle's height and is centred across it, like the default poster.
        float s = r.height / 1920f;
        // Scale comes first and the move to the centre second; swapped, the centre itself would be
        // scaled away. For a rectangle 960 high s is 0.5, so the design point (200, 960) lands 100
        // across and 480 up from the centre. The width plays no part in the scale.
        c.PushTransform(Matrix3x2.CreateScale(s) * Matrix3x2.CreateTranslation(r.center));
        c.PushTint(tint);
        if (front) Front(c, look);
        else Back(c, look);
        // Popped in the reverse order of the pushes, tint before transform.
        c.PopTint();
        c.PopTransform();
    }

    /// <summary>A repeatable pseudo-random number in 0 … 1 for scattering things.</summary>
    static float Hash(int i)
    {
        // Integer hash that relies on uint multiplication wrapping round; in a checked context it
        // would throw. The result depends on the index alone, so callers choose a seed and step
        // through the indexes after it, and two callers that use the same index get the same
        // number.
        uint x = (uint)i * 747796405u + 2891336453u;
        // The top four bits choose the shift, so it lies between 4 and 19.
        x = ((x >> (int)((x >> 28) + 4)) ^ x) * 277803737u;
        // The largest values round up to 2^32 as a float, so exactly 1 can come out. Don't use the
        // result times a length as an array index without a clamp.
        return ((x >> 22) ^ x) / (float)uint.MaxValue;
    }

    /// <summary>
    /// Reaches 20 units past the 1080 × 1920 design on every side, so a full-size picture shows no
    /// bare edge.
    /// </summary>
    static readonly Rect Screen = new(-560, -980, 1120, 1960);

    // Where the scenes' things stand; kept here so that painting allocates nothing.
    static readonly (float, float, float)[] ZenStones = [(-360f, -560f, 80f), (-260f, -600f, 44f), (380f, -520f, 70f)];
    /// <summary>
    /// Centre x, foot y and height; the width follows as 0.64 of the height.
    /// </summary>
    static readonly (float, float, float)[] Tombstones = [(-380f, -420f, 180f), (-200f, -380f, 140f), (300f, -400f, 170f), (430f, -440f, 130f)];
    /// <summary>
    /// The middle lobe stands last so that it is painted over the two outer ones, and the value 0
    /// is also what gives it the lighter colour.
    /// </summary>
    static readonly float[] PumpkinLobes = [-38f, 38f, 0f];
    /// <summary>
    /// Centre x, half the base width, height and fade. Snow adds 0.2 to the fade and mixes that
    /// much sky into the rock, so the peaks go from 0.45 down to 0.25 and the last one painted
    /// looks nearest.
    /// </summary>
    static readonly (float, float, float, float)[] Peaks = [(-300f, 520f, 760f, 0.25f), (260f, 560f, 900f, 0.15f), (-20f, 420f, 560f, 0.05f)];
    /// <summary>
    /// Centre x, foot y and height; all the limbs are sized as fractions of the height.
    /// </summary>
    static readonly (float, float, float)[] Cacti = [(-380f, -470f, 300f), (360f, -430f, 240f), (180f, -250f, 120f)];
    /// <summary>
    /// Centre x and y, half the body length, and the way the fish faces: 1 for right, -1 for left.
    /// </summary>
    static readonly (float, float, float, float)[] Fish = [(-280f, 300f, 70f, 1f), (260f, 120f, 56f, -1f), (-60f, 520f, 44f, -1f)];
    static readonly (float, float, float)[] Craters = [(-380f, -420f, 70f), (320f, -460f, 90f), (-120f, -360f, 40f), (140f, -740f, 60f)];
    /// <summary>
    /// From the outermost band inwards; the number of colours sets the number of rings.
    /// </summary>
    static readonly Color[] RainbowBands = [Color.FromHex("#F47C7C"), Color.FromHex("#F7B267"), Color.FromHex("#F9E26E"), Color.FromHex("#8BD17C"), Color.FromHex("#6EC3F4"), Color.FromHex("#A88BEB")];

    /// <summary>
    /// The gradient runs from the top of Screen down to the given bottom. With the default it goes
    /// on behind the ground, so a horizon at -560 is about 79% of the way to skyBottom, (980 + 560)
    /// / 1960, and the pure bottom colour stays hidden there.
    /// </summary>
    static void Sky(ICanvas c, PosterLook look, float bottom = -980) =>
        c.FillRectGradient(new Rect(Screen.x, bottom, Screen.width, Screen.yMax - bottom), look.skyTop, look.skyBottom);

    /// <summary>
    /// The position is the ellipse's centre and the sizes are radii, so the crest lies at y + ry: a
    /// hill at -560 with ry 300 peaks at -260. The lower half has to be covered by something
    /// painted later.
    /// </summary>
    static void Hill(ICanvas c, float x, float y, float rx, float ry, Color colour) => c.FillEllipse(new Vector2(x, y), new Vector2(rx, ry), colour);

    /// <summary>
    /// Fills from the given top down to the lower edge of Screen, darkening on the way. Scenes
    /// mostly call it right after their nearest Hill with the same y, where it hides the ellipse's
    /// lower half and leaves only the dome above a flat ground.
    /// </summary>
    static void GroundBand(ICanvas c, float top, Color colour) =>
        c.FillRectGradient(new Rect(Screen.x, Screen.y, Screen.width, top - Screen.y), colour, colour.Darker(0.12f));

    /// <summary>
    /// Snow and Mountains share one painter and differ only by their look. A scene kind without a
    /// case of its own is drawn as a field, so a new kind shows something, but it needs a case here
    /// to get its own picture.
    /// </summary>
    static void Back(ICanvas c, PosterLook look)
    {
        switch (look.scene)
        {
            case SceneKind.Field: Field(c, look); break;
            case SceneKind.Forest: Forest(c, look); break;
            case SceneKind.Beach: Beach(c, look); break;
            case SceneKind.ZenGarden: Zen(c, look); break;
            case SceneKind.Graveyard: Graveyard(c, look); break;
            case SceneKind.CityNight: City(c, look); break;
            case SceneKind.Snow or SceneKind.Mountains: Snow(c, look); break;
            case SceneKind.Desert: Desert(c, look); break;
            case SceneKind.Underwater: Underwater(c, look); break;
            case SceneKind.Space: Space(c, look); break;
            case SceneKind.Rainbow: Rainbow(c, look); break;
            default: Field(c, look); break;
        }
    }

    /// <summary>
    /// Reached only for posters whose catalog entry names a front sprite. Kinds without a case,
    /// such as Beach, Desert, CityNight and Space, get the meadow's grass and flowers.
    /// </summary>
    static void Front(ICanvas c, PosterLook look)
    {
        switch (look.scene)
        {
            case SceneKind.Forest: FrontForest(c, look); break;
            case SceneKind.Graveyard: FrontGraveyard(c, look); break;
            case SceneKind.Snow or SceneKind.Mountains: FrontSnow(c, look); break;
            case SceneKind.Underwater: FrontSea(c, look); break;
            case SceneKind.Rainbow: FrontRainbow(c, look); break;
            default: FrontMeadow(c, look); break;
        }
    }

    // ---- pieces ----

    static void Sun(ICanvas c, Vector2 at, float radius, Color colour)
    {
        // The halo discs go from the largest, 1.88 times the radius, to the smallest, 1.22 times.
        // They overlap, so their faint layers add up towards the disc and the glow fades outwards.
        for (int i = 4; i >= 1; i--) c.FillCircle(at, radius * (1 + i * 0.22f), colour.WithAlpha(0.08f));
        c.FillCircle(at, radius, colour);
        // The highlight stays inside the disc: its centre lies about 0.35 radii away and its own
        // radius is 0.55, together 0.9.
        c.FillCircle(at + new Vector2(-radius * 0.25f, radius * 0.25f), radius * 0.55f, colour.Lighter(0.3f).WithAlpha(0.6f));
    }

    /// <summary>
    /// Each cloud takes three hash indexes in a row, for x, y and size, so five clouds from seed 11
    /// use 11 to 25. Sizes run from 70 to 120.
    /// </summary>
    static void Clouds(ICanvas c, int seed, float yFrom, float yTo, int count, Color colour)
    {
        for (int i = 0; i < count; i++)
        {
            float x = -460 + Hash(seed + i * 3) * 920, y = yFrom + Hash(seed + i * 3 + 1) * (yTo - yFrom);
            ArtKit.Puff(c, new Vector2(x, y), 70 + Hash(seed + i * 3 + 2) * 50, colour);
        }
    }

    /// <summary>
    /// Scatters stars between the height given as below and the top of the screen. Every fifth one
    /// is a larger pointed star and the rest are dots.
    /// </summary>
    static void Stars(ICanvas c, int seed, int count, float below, Color colour)
    {
        for (int i = 0; i < count; i++)
        {
            var at = new Vector2(-540 + Hash(seed + i * 2) * 1080, below + Hash(seed + i * 2 + 1) * (980 - below));
            float size = 3 + Hash(seed + i * 7) * 7;
            if (i % 5 == 0) ArtKit.Star(c, at, size * 2.2f, size * 0.6f, 4, 0, colour);
            else c.FillCircle(at, size * 0.6f, colour.WithAlpha(0.8f));
        }
    }

    /// <summary>
    /// Scatters five-petalled flowers over the full width between two heights, taking the four
    /// petal colours in turn. The two heights must differ, as the size is divided by their distance
    /// and would become NaN.
    /// </summary>
    static void Flowers(ICanvas c, int seed, int count, float yFrom, float yTo, Color accent, float size = 9)
    {
        Span<Color> colours = [accent, Color.White, Palette.PinkLight, accent.Lighter(0.3f)];
        for (int i = 0; i < count; i++)
        {
            var at = new Vector2(-540 + Hash(seed + i * 2) * 1080, yFrom + Hash(seed + i * 2 + 1) * (yTo - yFrom));
            // Lower flowers count as nearer and grow larger: 1.4 times the size at yFrom and 0.6
            // times at yTo, which is 12.6 and 5.4 for the default 9.
            float k = size * (0.6f + 0.8f * (yTo - at.Y) / (yTo - yFrom));
            Color petal = colours[i % colours.Length];
            for (int p = 0; p < 5; p++) c.FillCircle(at + ArtKit.Polar(p * 72, k), k * 0.8f, petal);
            c.FillCircle(at, k * 0.6f, Palette.Honey);
        }
    }

    /// <summary>
    /// Builds a tree upwards from its foot: a trunk, then three triangles that each get narrower.
    /// Passing no snow colour leaves out the white tips.
    /// </summary>
    static void Pine(ICanvas c, Vector2 foot, float height, Color colour, Color? snow = null)
    {
        float w = height * 0.42f;
        c.FillRect(new Rect(foot.X - height * 0.04f, foot.Y, height * 0.08f, height * 0.16f), Palette.Bark.Darker(0.2f));
        for (int tier = 0; tier < 3; tier++)
        {
            // The tiers start at 0.12, 0.36 and 0.60 of the height and each is 0.42 high, so each
            // overlaps the one below and the tip ends at 1.02 of the height. The half width
            // shrinks from w to 0.76 w and 0.52 w.
            float baseY = foot.Y + height * (0.12f + tier * 0.24f), half = w * (1 - tier * 0.24f);
            ArtKit.Poly(c, colour.Darker(tier * 0.04f), new Vector2(foot.X - half, baseY), new Vector2(foot.X + half, baseY), new Vector2(foot.X, baseY + height * 0.42f));
            // The cap covers the top 0.15 of a tier that is 0.42 high. The tier is 0.357 of its
            // base width at that point, so the factor 0.35 keeps the snow just inside the green
            // edges.
            if (snow is { } white)
                ArtKit.Poly(c, white, new Vector2(foot.X - half * 0.35f, baseY + height * 0.27f), new Vector2(foot.X + half * 0.35f, baseY + height * 0.27f), new Vector2(foot.X, baseY + height * 0.42f));
        }
    }

    static void Tuft(ICanvas c, Vector2 at, float height, Color colour)
    {
        // Five blades fan out from one foot. The outermost stand 0.24 of the height to the side,
        // are 0.64 as long as the middle one and lean 28 degrees outwards, at 62 and 118 degrees.
        for (int i = -2; i <= 2; i++) ArtKit.Leaf(c, at + new Vector2(i * height * 0.12f, 0), height * (1 - MathF.Abs(i) * 0.18f), height * 0.22f, 90 - i * 14, colour.Darker(MathF.Abs(i) * 0.06f), 0.2f);
    }

    // ---- scenes ----

    static void Field(ICanvas c, PosterLook look)
    {
        // Painted strictly from back to front: the near hill comes after the fence, and the
        // flowers come after the ground band that would otherwise cover the lower ones.
        Sky(c, look);
        Sun(c, new Vector2(300, 640), 110, Palette.GoldLight);
        Clouds(c, 11, 300, 760, 5, Color.White.WithAlpha(0.92f));
        Hill(c, -380, -260, 620, 260, look.ground.Lighter(0.3f));
        Hill(c, 420, -300, 640, 250, look.ground.Lighter(0.18f));
        // A little fence on the far hill.
        for (int i = 0; i < 9; i++) c.FillRoundRect(new Rect(120 + i * 44, -110 - i * 6, 10, 56), 4, Palette.Cream.Darker(0.1f));
        // The rail has to follow the posts, which drop 6 for every 44 across. It falls 48 over
        // 360, nearly the same slope, so it crosses the first and the last post at about the same
        // height.
        c.Line(new Vector2(120, -76), new Vector2(480, -124), 7, Palette.Cream.Darker(0.1f));
        Hill(c, 0, -560, 900, 300, look.ground);
        GroundBand(c, -560, look.ground.Darker(0.04f));
        // The upper limit keeps the flowers on the near hill: at x = ±540 its edge is at -560 +
        // 300 × 0.8 = -320, just above -330.
        Flowers(c, 21, 60, -700, -330, look.accent);
    }

    /// <summary>
    /// Grass and flowers stand only at the sides, with their feet 300 or more from the centre, so
    /// the middle stays open for the pot.
    /// </summary>
    static void FrontMeadow(ICanvas c, PosterLook look)
    {
        foreach (float side in Art.Sides)
        {
            // The extra 40 on the right side picks other hash numbers, so the feet of the tufts
            // don't mirror each other. Their heights do, since both sides use the same index
            // there.
            for (int i = 0; i < 6; i++)
                Tuft(c, new Vector2(side * (520 - i * 44), -770 + Hash(i + (side > 0 ? 40 : 0)) * 30), 130 + Hash(i * 3) * 90, look.ground.Darker(0.08f + i * 0.02f));
            for (int i = 0; i < 4; i++)
            {
                // This is the flower head; the stem hangs 140 below it and is drawn first, so the
                // petals cover its end.
                var at = new Vector2(side * (500 - i * 60), -600 + Hash(i * 5 + 1) * 80);
                c.Line(at + new Vector2(0, -140), at, 5, Palette.LeafDark);
                for (int p = 0; p < 6; p++) c.FillCircle(at + ArtKit.Polar(p * 60, 16), 13, i % 2 == 0 ? look.accent : Color.White);
                c.FillCircle(at, 11, Palette.Honey);
            }
        }
    }

    static void Forest(ICanvas c, PosterLook look)
    {
        Sky(c, look);
        Sun(c, new Vector2(-260, 600), 90, Color.White.WithAlpha(0.8f));
        // Distance is shown by mixing in the sky's lower colour: 60% for the far row of pines, 30%
        // for the middle one.
        Color far = Color.Lerp(look.ground, look.skyBottom, 0.6f), mid = Color.Lerp(look.ground, look.skyBottom, 0.3f);
        for (int i = 0; i < 12; i++) Pine(c, new Vector2(-560 + i * 100 + Hash(i) * 40, -120 - Hash(i + 5) * 40), 300 + Hash(i + 9) * 120, far);
        // The mist has to come between the two rows. It veils the feet of the far pines, which
        // stand at -120 to -160, and leaves the nearer row clear; the second strip does the same
        // for that row.
        c.FillRect(new Rect(-560, -200, 1120, 120), look.skyBottom.WithAlpha(0.5f));
        for (int i = 0; i < 9; i++) Pine(c, new Vector2(-560 + i * 140 + Hash(i + 20) * 50, -360 - Hash(i + 25) * 40), 420 + Hash(i + 29) * 160, mid);
        c.FillRect(new Rect(-560, -420, 1120, 90), look.skyBottom.WithAlpha(0.35f));
        Hill(c, 0, -600, 900, 200, look.ground);
        GroundBand(c, -600, look.ground.Darker(0.05f));
        // A path of stepping stones and a few mushrooms.
        for (int i = 0; i < 5; i++) c.FillEllipse(new Vector2(-60 + i * 30, -640 - i * 60), new Vector2(60 - i * 4, 18), look.ground.Lighter(0.35f));
        for (int i = 0; i < 4; i++)
        {
            var at = new Vector2(-420 + i * 260, -470 - Hash(i + 50) * 60);
            c.FillRoundRect(new Rect(at.X - 8, at.Y, 16, 30), 6, Palette.Cream);
            // The cap's flat side lies at 28 while the stem is 30 high, so they overlap by 2 and
            // no gap shows.
            ArtKit.EllipseCap(c, at + new Vector2(0, 28), new Vector2(28, 24), at.Y + 28, look.accent.Darker(0.1f));
        }
    }

    static void FrontForest(ICanvas c, PosterLook look)
    {
        foreach (float side in Art.Sides)
        {
            Pine(c, new Vector2(side * 530, -900), 760, look.ground.Darker(0.18f));
            // The angle starts 20 degrees from upright and grows by 12 per leaf. Subtracting it
            // times the side makes the leaves on both sides lean outwards, away from the pot.
            for (int i = 0; i < 5; i++)
                ArtKit.Leaf(c, new Vector2(side * (540 - i * 40), -790), 180 + i * 20, 60, 90 - side * (20 + i * 12), look.ground.Darker(0.1f), 0.3f);
        }
    }

    static void Beach(ICanvas c, PosterLook look)
    {
        Sky(c, look);
        Sun(c, new Vector2(-280, 560), 120, look.accent.Lighter(0.4f));
        Clouds(c, 31, 420, 760, 3, Color.White.WithAlpha(0.9f));
        Color sea = Palette.Water;
        c.FillRectGradient(new Rect(-560, -420, 1120, 300), sea.Lighter(0.2f), sea);
        for (int i = 0; i < 7; i++)
        {
            float y = -170 - i * 36;
            c.Curve(new Vector2(-560 + (i % 2) * 80, y), new Vector2(-200, y + 10), new Vector2(100 + (i % 3) * 60, y), 4, Color.White.WithAlpha(0.45f));
        }
        // The sand is painted over the sea and rises to -370, so it forms the curved shoreline;
        // the foam line goes on top of both.
        Hill(c, 0, -520, 1000, 150, look.ground.Lighter(0.1f));
        GroundBand(c, -520, look.ground);
        c.Curve(new Vector2(-560, -430), new Vector2(0, -470), new Vector2(560, -420), 12, Color.White.WithAlpha(0.7f));
        // A palm tree on the left.
        Vector2 trunk = new(-400, -560);
        // Nine overlapping ellipses climb 62 and shift 10 to the right each time. The crown's
        // offset of (90, 560) is where a tenth would sit, so a change to these steps has to move
        // the crown too.
        for (int i = 0; i < 9; i++) c.FillEllipse(trunk + new Vector2(i * 10, i * 62), new Vector2(26 - i, 34), Palette.Bark.Lighter(0.15f * (i % 2)));
        Vector2 top = trunk + new Vector2(90, 560);
        for (int i = 0; i < 6; i++) ArtKit.Leaf(c, top, 260, 90, i * 60 + 10, Palette.LeafDark.Lighter(i % 2 * 0.15f), 0.3f);
        for (int i = 0; i < 3; i++) c.FillCircle(top + new Vector2(-20 + i * 20, -20), 18, Palette.Bark);
        // An umbrella and shells on the right.
        c.Line(new Vector2(360, -620), new Vector2(400, -300), 9, Palette.Cream);
        ArtKit.EllipseCap(c, new Vector2(400, -300), new Vector2(190, 110), -300, look.accent);
        // The ribs run from the canopy's top, its centre at -300 plus the radius of 110, to points
        // on its flat rim.
        for (int i = -2; i <= 2; i++) c.Line(new Vector2(400, -190), new Vector2(400 + i * 76, -300), 5, Color.White.WithAlpha(0.6f));
        for (int i = 0; i < 6; i++) c.FillCircle(new Vector2(-300 + Hash(i + 70) * 800, -700 - Hash(i + 75) * 160), 12, i % 2 == 0 ? Palette.PinkLight : Palette.Cream);
    }

    static void Zen(ICanvas c, PosterLook look)
    {
        Sky(c, look);
        Sun(c, new Vector2(0, 420), 130, look.accent.Lighter(0.25f));
        // The garden wall with its round gate.
        c.FillRect(new Rect(-560, -380, 1120, 560), Palette.Cream.Darker(0.04f));
        c.FillRect(new Rect(-560, 170, 1120, 40), Palette.Bark);
        for (int i = 0; i < 12; i++) c.FillRect(new Rect(-560 + i * 100, 150, 92, 24), Palette.Bark.Darker(0.2f));
        // Nothing is cut out of the wall: the gate is a disc in a sky colour painted on top of it,
        // with a ring for the frame. The ground band painted later at -380 hides the bottom of
        // both.
        c.FillCircle(new Vector2(0, -120), 270, look.skyBottom.Lighter(0.2f));
        c.FillRing(new Vector2(0, -120), 270, 300, 0, 360, Palette.Bark.Lighter(0.15f));
        Hill(c, 0, -220, 260, 80, Palette.Leaf.Lighter(0.2f));
        GroundBand(c, -380, look.ground);
        for (int i = 0; i < 9; i++)
            c.Curve(new Vector2(-560, -430 - i * 50), new Vector2(0, -450 - i * 50 + (i % 2) * 20), new Vector2(560, -430 - i * 50), 4, look.ground.Darker(0.12f));
        foreach (var (x, y, rx) in ZenStones)
        {
            ArtKit.SoftShadow(c, new Vector2(x, y - rx * 0.4f), new Vector2(rx * 1.1f, rx * 0.25f));
            c.FillEllipse(new Vector2(x, y), new Vector2(rx, rx * 0.62f), Palette.Slate);
            c.FillEllipse(new Vector2(x - rx * 0.25f, y + rx * 0.2f), new Vector2(rx * 0.4f, rx * 0.2f), Palette.Slate.Lighter(0.3f));
        }
        // Bamboo at both sides.
        foreach (float side in Art.Sides)
            for (int k = 0; k < 3; k++)
            {
                float x = side * (500 - k * 46);
                c.FillRect(new Rect(x - 12, -420, 24, 900), Palette.Moss.Darker(k * 0.06f));
                for (int j = 0; j < 8; j++) c.FillRect(new Rect(x - 14, -400 + j * 120, 28, 8), Palette.Moss.Darker(0.25f));
                // The plus sign tips these leaves inwards, towards the middle of the screen, on
                // both sides.
                ArtKit.Leaf(c, new Vector2(x, 300 + k * 60), 120, 30, 90 + side * 50, Palette.Leaf, 0.2f);
            }
    }

    static void Graveyard(ICanvas c, PosterLook look)
    {
        Sky(c, look);
        Stars(c, 41, 60, 0, look.accent);
        // The sun piece serves as the moon here, with two darker spots painted over it as craters.
        Sun(c, new Vector2(250, 560), 150, look.accent);
        c.FillCircle(new Vector2(210, 600), 26, look.accent.Darker(0.08f));
        c.FillCircle(new Vector2(290, 520), 18, look.accent.Darker(0.08f));
        // Bats.
        for (int i = 0; i < 3; i++)
        {
            var at = new Vector2(-300 + i * 120, 420 + i * 50);
            foreach (float side in Art.Sides) ArtKit.Poly(c, look.skyTop.Darker(0.3f), at, at + new Vector2(side * 44, 20), at + new Vector2(side * 30, -6));
            c.FillCircle(at, 9, look.skyTop.Darker(0.3f));
        }
        Hill(c, -380, -260, 640, 200, Color.Lerp(look.ground, look.skyBottom, 0.4f));
        Hill(c, 420, -280, 620, 210, Color.Lerp(look.ground, look.skyBottom, 0.3f));
        // A crooked fence along the hill.
        for (int i = 0; i < 14; i++)
        {
            float x = -540 + i * 80;
            // Each post turns around its own foot by at most 0.15 radians, about 9 degrees, either
            // way. The transform is pushed and popped inside the loop so that one post's tilt
            // doesn't carry over to the next.
            c.PushTransform(Matrix3x2.CreateRotation((Hash(i + 60) - 0.5f) * 0.3f, new Vector2(x, -260)));
            c.FillRect(new Rect(x - 6, -260, 12, 110), look.ground.Darker(0.3f));
            ArtKit.Poly(c, look.ground.Darker(0.3f), new Vector2(x - 6, -150), new Vector2(x + 6, -150), new Vector2(x, -134));
            c.PopTransform();
        }
        c.Line(new Vector2(-560, -200), new Vector2(560, -214), 8, look.ground.Darker(0.3f));
        Hill(c, 0, -560, 900, 260, look.ground);
        GroundBand(c, -560, look.ground.Darker(0.05f));
        foreach (var (x, y, h) in Tombstones)
        {
            var stone = new Rect(x - h * 0.32f, y, h * 0.64f, h);
            c.FillRoundRect(new Rect(stone.x, stone.y - 8, stone.width, stone.height), stone.width * 0.48f, Palette.Slate.Darker(0.35f));
            // A corner radius of 0.48 of the width, almost half, rounds the top into an arch. The
            // same shape 8 lower in a darker colour, painted first, gives the edge.
            c.FillRoundRect(stone, stone.width * 0.48f, Palette.Slate);
            c.FillRect(new Rect(x - 5, y + h * 0.35f, 10, h * 0.4f), Palette.Slate.Darker(0.25f));
            c.FillRect(new Rect(x - h * 0.14f, y + h * 0.58f, h * 0.28f, 10), Palette.Slate.Darker(0.25f));
        }
        // Painted last so that the haze also lies over the foot of the stone at -440.
        c.FillRect(new Rect(-560, -480, 1120, 60), look.skyBottom.WithAlpha(0.25f));
    }

    static void FrontGraveyard(ICanvas c, PosterLook look)
    {
        Color wood = look.ground.Darker(0.35f);
        foreach (float side in Art.Sides)
        {
            for (int i = 0; i < 4; i++)
            {
                float x = side * (520 - i * 70);
                // Each stake leans towards the middle by 0.05 to 0.17 radians around its foot;
                // multiplying by the side mirrors the lean.
                c.PushTransform(Matrix3x2.CreateRotation(side * (0.05f + Hash(i + 80) * 0.12f), new Vector2(x, -760)));
                c.FillRect(new Rect(x - 14, -760, 28, 220 - i * 20), wood);
                // The point's base must match the stake's top: -760 + 220 - 20i is the -540 - 20i
                // used here.
                ArtKit.Poly(c, wood, new Vector2(x - 14, -540 - i * 20), new Vector2(x + 14, -540 - i * 20), new Vector2(x, -510 - i * 20));
                c.PopTransform();
            }
            c.Line(new Vector2(side * 560, -640), new Vector2(side * 300, -660), 14, wood);
            for (int i = 0; i < 4; i++) Tuft(c, new Vector2(side * (520 - i * 60), -780), 110, look.ground.Darker(0.15f));
        }
        // A pumpkin with a grin on the right.
        var p = new Vector2(380, -700);
        foreach (float dx in PumpkinLobes) c.FillEllipse(p + new Vector2(dx, 0), new Vector2(52, 60), Palette.Terracotta.Lighter(dx == 0 ? 0.15f : 0));
        c.FillRect(new Rect(p.X - 7, p.Y + 54, 14, 26), Palette.LeafDark);
        ArtKit.Poly(c, look.accent, p + new Vector2(-40, 14), p + new Vector2(-14, 14), p + new Vector2(-27, 36));
        ArtKit.Poly(c, look.accent, p + new Vector2(14, 14), p + new Vector2(40, 14), p + new Vector2(27, 36));
        c.Curve(p + new Vector2(-36, -18), p + new Vector2(0, -44), p + new Vector2(36, -18), 8, look.accent);
    }

    static void City(ICanvas c, PosterLook look)
    {
        Sky(c, look);
        Stars(c, 51, 50, 100, Color.White);
        Sun(c, new Vector2(-300, 620), 90, Palette.Cream);
        // The far row goes first, with 11 narrow towers mixed with sky colour, then 8 wider ones
        // in front. The near roofs reach at least -280, above the far row's feet at -360.
        for (int layer = 0; layer < 2; layer++)
        {
            Color building = layer == 0 ? Color.Lerp(look.ground, look.skyBottom, 0.5f) : look.ground.Lighter(0.1f);
            int count = layer == 0 ? 11 : 8;
            float width = 1120f / count;
            for (int i = 0; i < count; i++)
            {
                float h = (layer == 0 ? 380 : 280) + Hash(i + layer * 20) * (layer == 0 ? 420 : 340);
                float x = -560 + i * width, bottom = layer == 0 ? -360 : -560;
                c.FillRect(new Rect(x + 4, bottom, width - 8, h), building);
                // One row fewer than fits at 60 each, so the roof stays free. A tower 500 high
                // gets 7 rows, the last ending at 430.
                for (int wy = 0; wy < (int)(h / 60) - 1; wy++)
                    for (int wx = 0; wx < 3; wx++)
                    {
                        // Lights a little over half of the windows, the same ones on each repaint.
                        // The layer offset of 500 is larger than any index the far row reaches, so
                        // the two rows don't share a pattern.
                        bool lit = Hash(i * 31 + wy * 7 + wx + layer * 500) > 0.45f;
                        // A margin of 16 on each side leaves three equal slots, each with a gap of
                        // 12. With 8 towers of width 140 a slot is 36 and the window 24 wide.
                        var window = new Rect(x + 16 + wx * (width - 32) / 3f, bottom + 40 + wy * 60, (width - 32) / 3f - 12, 30);
                        c.FillRect(window, lit ? look.accent.WithAlpha(layer == 0 ? 0.55f : 0.9f) : building.Darker(0.2f));
                    }
            }
        }
        GroundBand(c, -560, look.ground.Darker(0.2f));
        c.FillRect(new Rect(-560, -580, 1120, 24), look.ground.Lighter(0.25f));
    }

    static void Snow(ICanvas c, PosterLook look)
    {
        Sky(c, look);
        Sun(c, new Vector2(280, 600), 80, Color.White.WithAlpha(0.9f));
        foreach (var (x, w, h, shade) in Peaks)
        {
            Color rock = Color.Lerp(look.accent, look.skyBottom, shade + 0.2f);
            ArtKit.Poly(c, rock, new Vector2(x - w, -300), new Vector2(x + w, -300), new Vector2(x, -300 + h));
            // At 0.7 of the height a triangle is 0.3 of its base width, so the white cap fits the
            // peak's edges exactly.
            ArtKit.Poly(c, Color.White, new Vector2(x - w * 0.3f, -300 + h * 0.7f), new Vector2(x + w * 0.3f, -300 + h * 0.7f), new Vector2(x, -300 + h));
        }
        for (int i = 0; i < 8; i++) Pine(c, new Vector2(-520 + i * 140 + Hash(i + 90) * 40, -420), 260 + Hash(i + 95) * 80, look.accent.Darker(0.3f), Color.White);
        Hill(c, 0, -560, 900, 220, look.ground);
        GroundBand(c, -560, look.ground.Darker(0.03f));
        // The flakes come last and cover the whole scene, ground included. They are part of the
        // still picture and don't fall.
        for (int i = 0; i < 120; i++)
            c.FillCircle(new Vector2(-540 + Hash(i * 2 + 300) * 1080, -960 + Hash(i * 2 + 301) * 1920), 3 + Hash(i + 700) * 6, Color.White.WithAlpha(0.8f));
    }

    static void FrontSnow(ICanvas c, PosterLook look)
    {
        foreach (float side in Art.Sides)
        {
            Pine(c, new Vector2(side * 500, -820), 620, look.accent.Darker(0.4f), Color.White);
            // Painted after the pine so that the drift buries its trunk: the trunk ends at about
            // -721 and the drift's crest is at -690.
            Hill(c, side * 460, -800, 260, 110, look.ground);
            Hill(c, side * 300, -820, 160, 70, look.ground.Darker(0.04f));
        }
    }

    static void Desert(ICanvas c, PosterLook look)
    {
        Sky(c, look);
        Sun(c, new Vector2(0, 380), 170, look.accent.Lighter(0.35f));
        Hill(c, -400, -300, 700, 200, look.ground.Lighter(0.2f));
        Hill(c, 420, -320, 640, 230, look.ground.Lighter(0.1f));
        Hill(c, 0, -560, 900, 220, look.ground);
        GroundBand(c, -560, look.ground.Darker(0.05f));
        for (int i = 0; i < 6; i++) c.Curve(new Vector2(-500 + i * 170, -480 - i * 30), new Vector2(-420 + i * 170, -460 - i * 30), new Vector2(-340 + i * 170, -490 - i * 30), 4, look.ground.Darker(0.12f));
        foreach (var (x, y, h) in Cacti)
        {
            Color cactus = Palette.Moss.Darker(0.05f);
            // The trunk and both arms are plain shapes of one colour that overlap and so read as a
            // single outline. Each arm's horizontal piece reaches 0.04 of the height into the
            // trunk, which keeps them joined.
            c.FillRoundRect(new Rect(x - h * 0.1f, y, h * 0.2f, h), h * 0.1f, cactus);
            c.FillRoundRect(new Rect(x - h * 0.36f, y + h * 0.35f, h * 0.16f, h * 0.38f), h * 0.08f, cactus);
            c.FillRoundRect(new Rect(x - h * 0.36f, y + h * 0.35f, h * 0.3f, h * 0.12f), h * 0.06f, cactus);
            c.FillRoundRect(new Rect(x + h * 0.2f, y + h * 0.5f, h * 0.16f, h * 0.32f), h * 0.08f, cactus);
            c.FillRoundRect(new Rect(x + h * 0.06f, y + h * 0.5f, h * 0.3f, h * 0.12f), h * 0.06f, cactus);
            c.FillCircle(new Vector2(x, y + h + 4), h * 0.07f, look.accent.Lighter(0.2f));
        }
    }

    static void Underwater(ICanvas c, PosterLook look)
    {
        Sky(c, look);
        for (int i = 0; i < 5; i++)
        {
            float x = -420 + i * 210;
            ArtKit.Poly(c, Color.White.WithAlpha(0.07f), new Vector2(x - 40, 980), new Vector2(x + 60, 980), new Vector2(x + 260, -560), new Vector2(x + 80, -560));
        }
        for (int i = 0; i < 40; i++)
        {
            var at = new Vector2(-540 + Hash(i + 400) * 1080, -400 + Hash(i + 450) * 1300);
            float radius = 6 + Hash(i + 500) * 16;
            c.FillRing(at, radius * 0.8f, radius, 0, 360, Color.White.WithAlpha(0.5f));
            c.FillCircle(at + new Vector2(-radius * 0.3f, radius * 0.3f), radius * 0.22f, Color.White.WithAlpha(0.6f));
        }
        foreach (var (x, y, size, flip) in Fish)
        {
            c.FillEllipse(new Vector2(x, y), new Vector2(size, size * 0.55f), look.accent);
            // Multiplying by flip puts the tail behind the fish and the eyes in front, so a single
            // sign turns the whole fish.
            ArtKit.Poly(c, look.accent.Darker(0.1f), new Vector2(x - flip * size * 0.8f, y), new Vector2(x - flip * size * 1.4f, y + size * 0.45f), new Vector2(x - flip * size * 1.4f, y - size * 0.45f));
            c.FillCircle(new Vector2(x + flip * size * 0.5f, y + size * 0.12f), size * 0.12f, Color.White);
            c.FillCircle(new Vector2(x + flip * size * 0.54f, y + size * 0.12f), size * 0.06f, Palette.Ink);
        }
        for (int i = 0; i < 8; i++)
        {
            float x = -500 + i * 140;
            // Each strand is six ellipses 46 apart and 60 high, so they overlap. The strand's
            // number shifts the sine, so neighbours bend differently. The seabed painted
            // afterwards covers their roots.
            for (int k = 0; k < 6; k++) c.FillEllipse(new Vector2(x + MathF.Sin(k * 1.3f + i) * 16, -520 + k * 46), new Vector2(16, 30), Palette.Leaf.Darker(0.2f).WithAlpha(0.7f));
        }
        Hill(c, 0, -580, 900, 180, look.ground);
        GroundBand(c, -580, look.ground.Darker(0.05f));
        for (int i = 0; i < 10; i++) c.FillEllipse(new Vector2(-500 + Hash(i + 600) * 1000, -640 - Hash(i + 610) * 200), new Vector2(14, 8), look.ground.Darker(0.2f));
    }

    static void FrontSea(ICanvas c, PosterLook look)
    {
        foreach (float side in Art.Sides)
        {
            for (int s = 0; s < 3; s++)
            {
                float x = side * (510 - s * 60);
                for (int k = 0; k < 9; k++) c.FillEllipse(new Vector2(x + MathF.Sin(k * 1.1f + s) * 20, -800 + k * 50), new Vector2(22, 40), Palette.Leaf.Darker(0.1f + s * 0.05f));
            }
            var coral = new Vector2(side * 330, -760);
            for (int b = 0; b < 5; b++)
            {
                // The five branches spread from 38 to 142 degrees around straight up, 26 degrees
                // apart.
                Vector2 tip = coral + ArtKit.Polar(90 + (b - 2) * 26, 150);
                c.Line(coral, tip, 22, look.accent);
                c.FillCircle(tip, 16, look.accent.Lighter(0.2f));
            }
        }
    }

    static void Space(ICanvas c, PosterLook look)
    {
        Sky(c, look);
        Stars(c, 71, 140, -500, Color.White);
        // A ringed planet, a small moon and a comet.
        var planet = new Vector2(260, 420);
        // Squashes the ring to 0.3 of its height around the planet's centre, so that it looks
        // tilted. The lower half is painted before the planet and the upper half after it, which
        // makes the ring pass behind and then in front; painting it in one go would lose that.
        c.PushTransform(Matrix3x2.CreateScale(1, 0.3f, planet));
        c.FillRing(planet, 210, 250, 180, 360, look.accent.Lighter(0.3f));
        c.PopTransform();
        c.FillCircle(planet, 150, look.accent);
        c.FillCircle(planet + new Vector2(-40, 40), 60, look.accent.Lighter(0.2f).WithAlpha(0.6f));
        c.PushTransform(Matrix3x2.CreateScale(1, 0.3f, planet));
        c.FillRing(planet, 210, 250, 0, 180, look.accent.Lighter(0.3f));
        c.PopTransform();
        c.FillCircle(new Vector2(-320, 620), 50, Palette.Slate.Lighter(0.3f));
        // The comet's head is the first disc, at the lower left; the radius falls from 20 to 5.6
        // and the opacity from 0.9 to 0.18 along the tail.
        for (int i = 0; i < 10; i++) c.FillCircle(new Vector2(-420 + i * 22, 220 + i * 12), 20 - i * 1.6f, Palette.GoldLight.WithAlpha(0.9f - i * 0.08f));
        Hill(c, 0, -560, 900, 260, look.ground);
        GroundBand(c, -560, look.ground.Darker(0.05f));
        foreach (var (x, y, rx) in Craters)
        {
            c.FillEllipse(new Vector2(x, y), new Vector2(rx, rx * 0.35f), look.ground.Darker(0.25f));
            // The lighter floor sits slightly lower than the dark ellipse, so the crater's rim
            // shows thicker at the top.
            c.FillEllipse(new Vector2(x, y - rx * 0.06f), new Vector2(rx * 0.8f, rx * 0.24f), look.ground.Darker(0.1f));
        }
    }

    static void Rainbow(ICanvas c, PosterLook look)
    {
        Sky(c, look);
        var centre = new Vector2(0, -300);
        // Six half rings of width 52 lie edge to edge, from 568–620 for the first colour to
        // 308–360 for the last. Their feet are centred about 464 from the middle, where the two
        // puffs below are placed to cover them.
        for (int i = 0; i < RainbowBands.Length; i++) c.FillRing(centre, 620 - (i + 1) * 52, 620 - i * 52, 0, 180, RainbowBands[i].WithAlpha(0.9f));
        ArtKit.Puff(c, new Vector2(-470, -240), 150, Color.White);
        ArtKit.Puff(c, new Vector2(470, -240), 150, Color.White);
        Clouds(c, 81, 500, 800, 3, Color.White.WithAlpha(0.85f));
        Hill(c, -360, -330, 560, 200, look.ground.Lighter(0.22f));
        Hill(c, 380, -360, 560, 210, look.ground.Lighter(0.12f));
        Hill(c, 0, -570, 900, 240, look.ground);
        GroundBand(c, -570, look.ground.Darker(0.04f));
        Flowers(c, 91, 50, -720, -360, look.accent, 10);
    }

    /// <summary>
    /// Unlike the other fronts, the flowers here are spread over the full width, so some can stand
    /// in front of the pot; the clouds stay at the sides.
    /// </summary>
    static void FrontRainbow(ICanvas c, PosterLook look)
    {
        foreach (float side in Art.Sides)
        {
            ArtKit.Puff(c, new Vector2(side * 470, -700), 170, Color.White);
            ArtKit.Puff(c, new Vector2(side * 300, -760), 110, Color.White.Darker(0.03f));
        }
        Flowers(c, 95, 14, -800, -620, look.accent, 16);
    }
}
