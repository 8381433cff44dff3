namespace LeafKin.Game.art;

/// <summary>
/// The default poster behind the pot: a warm room with a big window onto a meadow, soft curtains,
/// beams of light and a wooden table that the pot stands on. The window follows the time of day
/// (<see cref="SkyLook"/>) and a lamp on the table glows at night.
/// </summary>
public static class DefaultPoster
{
    /// <summary>Design-space height of the table top where the pot stands.</summary>
    public const float TableTop = -636f;

    public const string SpriteName = "poster/default";

    public static void Register(SpriteLibrary sprites) =>
        sprites.Register(SpriteName, (c, r, tint) =>
        {
            c.PushTint(tint);
            Paint(c, r);
            c.PopTint();
        });

    /// <summary>The poster's parts from back to front. The still parts stay the same from frame to frame, so the
    /// renderer can keep them as pictures while only the sky and the steam are drawn again.</summary>
    public enum Part { Back, Sky, Front, Steam }

    public static readonly Part[] Parts = [Part.Back, Part.Sky, Part.Front, Part.Steam];

    /// <summary>
    /// Steps a second of the sky's drift: its clouds and sun move a pixel at a time anyway, so it
    /// changes on every other tick of the decoration's clock and the window draws this large area again
    /// half as often.
    /// </summary>
    public const float SkySteps = 5f;

    /// <summary>The sky's time for a decoration time: it moves in <see cref="SkySteps"/>.</summary>
    public static float SkyTime(double decorTime) => (float)(Math.Floor(decorTime * SkySteps) / SkySteps);

    /// <summary>
    /// Paints the scene into <paramref name="r"/>, laid out for the 1080 × 1920 screen. <paramref name="time"/>
    /// (seconds) drives its quiet life: drifting clouds, a breathing sun glow and curling steam.
    /// </summary>
    public static void Paint(ICanvas c, Rect r, float time = 0) => Paint(c, r, time, SkyLook.Of(DayPhase.Day));

    public static void Paint(ICanvas c, Rect r, float time, in SkyLook look)
    {
        foreach (Part part in Parts) PaintPart(c, r, part, time, look);
    }

    /// <summary>One part of the scene in the light <paramref name="look"/>; the four in order make <see cref="Paint"/>.</summary>
    public static void PaintPart(ICanvas c, Rect r, Part part, float time, in SkyLook look)
    {
        // Everything below is in screen units around the centre; scale to the rectangle given.
        float s = r.height / 1920f;
        c.PushTransform(Matrix3x2.CreateScale(s) * Matrix3x2.CreateTranslation(r.center));
        switch (part)
        {
            case Part.Back:
                Wall(c);
                WindowBack(c, look);
                break;
            case Part.Sky:
                c.PushClip(Pane);
                Sky(c, SkyTime(time), look);
                c.PopClip();
                break;
            case Part.Front:
                WindowFront(c, look);
                Curtains(c);
                Light(c, look.Beams);
                Shelf(c);
                Table(c);
                Lamp(c, look);
                break;
            case Part.Steam:
                Steam(c, time);
                break;
        }
        c.PopTransform();
    }

    static void Wall(ICanvas c)
    {
        c.FillRectGradient(new Rect(-700, -960, 1400, 1920), Color.FromHex("#F8E7CB"), Color.FromHex("#EFD2A8"));
        for (int i = -7; i <= 7; i++)
            c.FillRect(new Rect(i * 90 - 16, -960, 32, 1920), new Color(1, 1, 1, 0.09f));
        // A soft warm glow around the window.
        for (int i = 5; i >= 1; i--)
            c.FillEllipse(new Vector2(0, 260), new Vector2(420 + i * 70, 560 + i * 70), new Color(1f, 0.93f, 0.75f, 0.06f));
    }

    static readonly Rect Pane = new(-330, -170, 660, 860);
    static readonly (float x, float y, float h)[] Trees = [(-250f, 170f, 70f), (-200f, 160f, 54f), (230f, 140f, 64f), (280f, 130f, 48f)];
    static readonly (float x, float w, float h, Color colour)[] Books =
        [(-530, 30, 120, Color.FromHex("#7FB4D8")), (-498, 26, 100, Color.FromHex("#E9B25A")), (-470, 34, 130, Color.FromHex("#A98BDB"))];
    static readonly (float x, float y)[] VineLeaves = [(-378f, -300f), (-372f, -350f), (-386f, -400f), (-392f, -430f)];

    // Meadow flowers (x, y, radius), scattered once with a fixed seed so the poster never changes.
    static readonly Vector3[] Flowers = MakeFlowers();

    static Vector3[] MakeFlowers()
    {
        var rng = new GameRandom(7);
        var flowers = new Vector3[26];
        for (int i = 0; i < flowers.Length; i++)
            flowers[i] = new Vector3(Pane.x + 20 + (float)rng.NextDouble() * (Pane.width - 40), Pane.y + 10 + (float)rng.NextDouble() * 120, 6 + (float)rng.NextDouble() * 3);
        return flowers;
    }

    static void WindowBack(ICanvas c, in SkyLook look)
    {
        Color wood = Color.FromHex("#B98456");
        var frame = new Rect(Pane.x - 44, Pane.y - 44, Pane.width + 88, Pane.height + 88);
        c.FillRoundRect(new Rect(frame.x + 6, frame.y - 18, frame.width, frame.height), 60, new Color(0.35f, 0.2f, 0.08f, 0.12f));
        c.FillRoundRect(frame, 60, Palette.Outline(wood));
        c.FillRoundRectGradient(frame.Inset(8), 54, wood.Lighter(0.2f), wood);

        c.FillRectGradient(Pane, look.SkyTop, look.SkyBottom);
    }

    /// <summary>The stars, the moon, the breathing sun and the drifting clouds, inside the pane.</summary>
    static void Sky(ICanvas c, float time, in SkyLook look)
    {
        if (look.Stars > 0.01f)
        {
            for (int i = 0; i < StarPlaces.Length; i++)
            {
                Vector3 star = StarPlaces[i];
                // Each star twinkles on its own beat.
                float twinkle = 0.65f + 0.35f * MathF.Sin(time * 1.7f + i * 2.3f);
                c.FillCircle(new Vector2(star.X, star.Y), star.Z, new Color(1f, 0.97f, 0.85f, look.Stars * twinkle));
            }
        }
        if (look.MoonShow > 0.01f)
        {
            Vector2 moon = new(-150, 520);
            for (int i = 4; i >= 1; i--) c.FillCircle(moon, 50 + i * 26, new Color(0.85f, 0.88f, 1f, 0.06f * look.MoonShow));
            c.FillCircle(moon, 52, MoonLight.WithAlpha(look.MoonShow));
            c.FillCircle(moon + new Vector2(-14, 12), 10, MoonShade.WithAlpha(0.5f * look.MoonShow));
            c.FillCircle(moon + new Vector2(16, -14), 7, MoonShade.WithAlpha(0.5f * look.MoonShow));
        }
        if (look.SunShow > 0.01f)
        {
            Vector2 sun = look.Sun;
            float breath = MathF.Sin(time * 0.8f) * 6;
            for (int i = 6; i >= 1; i--) c.FillCircle(sun, 60 + i * 30 + breath * i / 6f, new Color(1f, 0.95f, 0.7f, 0.1f * look.SunShow));
            c.FillCircle(sun, 70, Color.Lerp(SunRim, look.SunColour, 0.5f).WithAlpha(look.SunShow));
            c.FillCircle(sun, 58, look.SunColour.WithAlpha(look.SunShow));
        }
        // Clouds drift slowly to the right and come round again from the left.
        Cloud(c, new Vector2(Drift(-170, time, 9), 560), 1.0f, look.Clouds);
        Cloud(c, new Vector2(Drift(220, time, 6), 310), 0.7f, look.Clouds);
        Cloud(c, new Vector2(Drift(-60, time, 4), 380), 0.5f, look.Clouds);
    }

    /// <summary>Hills and a meadow behind the glass, the window's bars, the gloss and the sill.</summary>
    static void WindowFront(ICanvas c, in SkyLook look)
    {
        Color wood = Color.FromHex("#B98456");
        // The meadow takes the light of the hour.
        Color m = look.Meadow;
        c.PushClip(Pane);
        c.FillEllipse(new Vector2(-240, 60), new Vector2(420, 200), Color.FromHex("#A9C98A").Times(m));
        c.FillEllipse(new Vector2(260, 40), new Vector2(400, 170), Color.FromHex("#9DC27F").Times(m));
        c.FillEllipse(new Vector2(0, -60), new Vector2(560, 190), Color.FromHex("#86B86A").Times(m));
        c.FillRectGradient(new Rect(Pane.x, Pane.y, Pane.width, 120), Color.FromHex("#7DB362").Times(m), Color.FromHex("#6AA356").Times(m));
        // Little trees on the far hills.
        foreach (var (x, y, h) in Trees)
        {
            c.FillRect(new Rect(x - 5, y - h * 0.4f, 10, h * 0.5f), Color.FromHex("#7A5A3A").Times(m));
            c.FillEllipse(new Vector2(x, y + h * 0.2f), new Vector2(h * 0.38f, h * 0.55f), Color.FromHex("#5E9C4E").Times(m));
            c.FillEllipse(new Vector2(x - h * 0.1f, y + h * 0.35f), new Vector2(h * 0.15f, h * 0.22f), Color.FromHex("#7DB866").Times(m));
        }
        // Meadow flowers.
        for (int i = 0; i < Flowers.Length; i++)
        {
            Vector3 f = Flowers[i];
            Color petal = (i % 3) switch { 0 => Palette.PinkLight, 1 => Palette.Cream, _ => Palette.GoldLight };
            c.FillCircle(new Vector2(f.X, f.Y), f.Z, petal.Times(m));
            c.FillCircle(new Vector2(f.X, f.Y), 2.5f, Palette.Honey.Times(m));
        }
        c.PopClip();

        // Mullions and a gloss across the glass.
        c.FillRoundRect(new Rect(-14, Pane.y, 28, Pane.height), 10, Palette.Outline(wood));
        c.FillRoundRect(new Rect(-10, Pane.y, 20, Pane.height), 8, wood.Lighter(0.15f));
        c.FillRoundRect(new Rect(Pane.x, 250, Pane.width, 28), 10, Palette.Outline(wood));
        c.FillRoundRect(new Rect(Pane.x, 254, Pane.width, 20), 8, wood.Lighter(0.15f));
        Span<Vector2> gloss = [new(-300, 520), new(-220, 660), new(-170, 660), new(-250, 520)];
        Art.Convex(c, gloss, new Color(1, 1, 1, 0.16f));
        Span<Vector2> gloss2 = [new(60, -120), new(140, 20), new(170, 20), new(90, -120)];
        Art.Convex(c, gloss2, new Color(1, 1, 1, 0.12f));

        // The sill.
        var sill = new Rect(Pane.x - 80, Pane.y - 78, Pane.width + 160, 52);
        c.FillRoundRect(new Rect(sill.x, sill.y - 12, sill.width, sill.height), 18, new Color(0.35f, 0.2f, 0.08f, 0.14f));
        c.FillRoundRect(sill, 18, Palette.Outline(wood));
        c.FillRoundRectGradient(sill.Inset(6), 14, wood.Lighter(0.3f), wood.Lighter(0.05f));
    }

    static readonly Color SunRim = Color.FromHex("#FFE9A8");
    static readonly Color MoonLight = Color.FromHex("#F4F1DE"), MoonShade = Color.FromHex("#D9D4BC");

    // Stars (x, y, radius) in the upper pane, scattered once with a fixed seed.
    static readonly Vector3[] StarPlaces = MakeStars();

    static Vector3[] MakeStars()
    {
        var rng = new GameRandom(11);
        var stars = new Vector3[34];
        for (int i = 0; i < stars.Length; i++)
            stars[i] = new Vector3(Pane.x + 12 + (float)rng.NextDouble() * (Pane.width - 24), 200 + (float)rng.NextDouble() * (Pane.yMax - 220), 2 + (float)rng.NextDouble() * 3.5f);
        return stars;
    }

    /// <summary>A cloud's x after drifting at <paramref name="speed"/> px/s, wrapped across the pane with room to hide.</summary>
    static float Drift(float x, float time, float speed)
    {
        const float left = -330 - 200, span = 660 + 400;
        float p = (x - left + time * speed) % span;
        return left + (p < 0 ? p + span : p);
    }

    static void Cloud(ICanvas c, Vector2 at, float k, Color cloud)
    {
        c.FillEllipse(at + new Vector2(0, -10 * k), new Vector2(130 * k, 40 * k), cloud);
        c.FillCircle(at + new Vector2(-50 * k, 10 * k), 48 * k, cloud);
        c.FillCircle(at + new Vector2(20 * k, 28 * k), 62 * k, cloud);
        c.FillCircle(at + new Vector2(80 * k, 4 * k), 40 * k, cloud);
    }

    static void Curtains(ICanvas c)
    {
        Color cloth = Color.FromHex("#E88B6A");
        Color light = Color.FromHex("#F4AE8C");
        foreach (float side in Art.Sides)
        {
            float outer = side * 560, inner = side * 300;
            // A drape gathered at a tie-back, in three soft folds.
            for (int fold = 0; fold < 3; fold++)
            {
                float a = outer + (inner - outer) * fold / 3f, b = outer + (inner - outer) * (fold + 1) / 3f;
                float tieA = outer + (side * 420 - outer) * fold / 3f, tieB = outer + (side * 420 - outer) * (fold + 1) / 3f;
                Color top = fold % 2 == 0 ? light : cloth, bottom = fold % 2 == 0 ? cloth : cloth.Darker(0.1f);
                Span<Vector2> upper = [new(a, 880), new(b, 880), new(tieB, 250), new(tieA, 250)];
                Span<Color> upperColours = [top, top, bottom, bottom];
                Art.ConvexGradient(c, upper, upperColours);
                Span<Vector2> lower = [new(tieA, 250), new(tieB, 250), new(b + side * 30, TableTop + 10), new(a, TableTop + 10)];
                Span<Color> lowerColours = [bottom, bottom, top, top];
                Art.ConvexGradient(c, lower, lowerColours);
            }
            // The tie-back wraps the gathered drape.
            float tie = (side * 560 + side * 420) / 2;
            c.FillRoundRect(new Rect(tie - 75, 232, 150, 40), 20, Palette.Outline(Palette.Honey));
            c.FillRoundRect(new Rect(tie - 69, 238, 138, 28), 14, Palette.Honey);
            Art.OutlinedCircle(c, new Vector2(side * 425, 252), 22, Palette.Honey, 5);
        }
        // The rail.
        c.FillRoundRect(new Rect(-600, 868, 1200, 30), 15, Palette.Outline(Color.FromHex("#B98456")));
        c.FillRoundRect(new Rect(-600, 872, 1200, 20), 10, Color.FromHex("#CF9D6E"));
        foreach (float side in Art.Sides) Art.OutlinedCircle(c, new Vector2(side * 585, 883), 28, Palette.Honey, 5);
    }

    static void Light(ICanvas c, float strength)
    {
        if (strength <= 0.01f) return;
        // Beams from the window falling across the table.
        Span<Vector2> beam = [new(-250, -140), new(120, -140), new(330, TableTop - 40), new(-120, TableTop - 40)];
        Color bright = new(1, 0.96f, 0.8f, 0.22f * strength), faint = new(1, 0.96f, 0.8f, 0.02f * strength);
        Span<Color> colours = [bright, bright, faint, faint];
        Art.ConvexGradient(c, beam, colours);
        Span<Vector2> beam2 = [new(160, -140), new(290, -140), new(470, TableTop - 40), new(360, TableTop - 40)];
        Art.ConvexGradient(c, beam2, colours);
    }

    static void Shelf(ICanvas c)
    {
        // A small hanging shelf with books and a trailing leaf, left of the window.
        Color wood = Color.FromHex("#B98456");
        c.FillRoundRect(new Rect(-540, -300, 170, 22), 8, Palette.Outline(wood));
        c.FillRoundRect(new Rect(-540, -296, 170, 14), 6, wood.Lighter(0.2f));
        foreach (var (x, w, h, col) in Books)
        {
            c.FillRoundRect(new Rect(x, -278, w, h), 5, Palette.Outline(col));
            c.FillRoundRect(new Rect(x + 3, -275, w - 6, h - 6), 4, col);
            c.FillRect(new Rect(x + 3, -278 + h * 0.7f, w - 6, 6), col.Lighter(0.35f));
        }
        // A trailing vine in a small pot.
        c.FillRoundRect(new Rect(-428, -278, 56, 50), 12, Palette.Outline(Palette.Terracotta));
        c.FillRoundRect(new Rect(-424, -274, 48, 42), 10, Palette.Terracotta);
        c.Curve(new Vector2(-400, -240), new Vector2(-360, -330), new Vector2(-390, -430), 6, Palette.LeafDark);
        foreach (var (x, y) in VineLeaves)
        {
            c.FillEllipse(new Vector2(x, y), new Vector2(16, 10), Palette.LeafDark);
            c.FillEllipse(new Vector2(x, y + 1), new Vector2(13, 7), Palette.Leaf);
        }
    }

    const float MugX = -350;

    static void Table(ICanvas c)
    {
        Color wood = Color.FromHex("#C48E5C");
        // Shadow of the table edge on the wall.
        c.FillRectGradient(new Rect(-700, TableTop, 1400, 60), new Color(0.35f, 0.2f, 0.08f, 0f), new Color(0.35f, 0.2f, 0.08f, 0.16f));
        c.FillRectGradient(new Rect(-700, -960, 1400, TableTop + 960), wood.Darker(0.08f), wood.Darker(0.3f));
        for (int i = 1; i <= 4; i++)
            c.FillRect(new Rect(-700, TableTop - 20 - i * 66, 1400, 4), Palette.Outline(wood).WithAlpha(0.35f));
        c.FillRect(new Rect(-700, TableTop - 18, 1400, 18), Palette.Outline(wood));
        c.FillRectGradient(new Rect(-700, TableTop - 14, 1400, 46), wood.Lighter(0.3f), wood.Lighter(0.1f));
        // A mug of tea on the left, steam curling up.
        Color mug = Palette.Sky;
        const float mx = MugX;
        var body = new Rect(mx - 46, TableTop + 4, 92, 100);
        c.FillEllipse(new Vector2(mx, TableTop + 8), new Vector2(62, 12), new Color(0.35f, 0.2f, 0.08f, 0.2f));
        c.FillRing(new Vector2(mx + 48, TableTop + 56), 18, 32, -90, 90, Palette.Outline(mug));
        c.FillRoundRect(body, 22, Palette.Outline(mug));
        c.FillRoundRectGradient(body.Inset(6), 17, mug.Lighter(0.2f), mug);
        c.FillCircle(new Vector2(mx, TableTop + 58), 16, Palette.Cream.WithAlpha(0.8f));
    }

    const float LampX = 420, LampUp = 110;

    /// <summary>The room's dimness at the hour, and the lamp on the table, which glows as the evening comes.</summary>
    static void Lamp(ICanvas c, in SkyLook look)
    {
        if (look.Room.a > 0.005f) c.FillRect(new Rect(-700, -960, 1400, 1920), look.Room);
        Vector2 bulb = new(LampX, TableTop + LampUp + 200);
        if (look.Lamp > 0.01f)
            for (int i = 6; i >= 1; i--)
                c.FillCircle(bulb, 40 + i * 55, new Color(1f, 0.82f, 0.45f, 0.07f * look.Lamp));
        Color brass = Palette.Honey, shade = Color.FromHex("#F3D9A4");
        c.FillEllipse(new Vector2(LampX, TableTop + 6), new Vector2(66, 12), new Color(0.35f, 0.2f, 0.08f, 0.2f));
        c.FillRoundRect(new Rect(LampX - 48, TableTop, 96, 22), 11, Palette.Outline(brass));
        c.FillRoundRect(new Rect(LampX - 44, TableTop + 4, 88, 14), 7, brass);
        c.FillRect(new Rect(LampX - 8, TableTop + 18, 16, 150 + LampUp), Palette.Outline(brass));
        c.FillRect(new Rect(LampX - 4, TableTop + 18, 8, 150 + LampUp), brass.Lighter(0.2f));
        Color lit = Color.Lerp(shade, Color.FromHex("#FFE7A6"), look.Lamp);
        Span<Vector2> outer = [new(LampX - 98, TableTop + LampUp + 150), new(LampX + 98, TableTop + LampUp + 150), new(LampX + 58, TableTop + LampUp + 270), new(LampX - 58, TableTop + LampUp + 270)];
        Art.Convex(c, outer, Palette.Outline(shade));
        Span<Vector2> inner = [new(LampX - 88, TableTop + LampUp + 156), new(LampX + 88, TableTop + LampUp + 156), new(LampX + 52, TableTop + LampUp + 264), new(LampX - 52, TableTop + LampUp + 264)];
        Span<Color> shading = [lit.Darker(0.08f), lit.Darker(0.08f), lit.Lighter(0.2f), lit.Lighter(0.2f)];
        Art.ConvexGradient(c, inner, shading);
        if (look.Lamp > 0.01f)
        {
            // Light spills from under the shade onto the table.
            c.FillEllipse(new Vector2(LampX, TableTop + LampUp + 150), new Vector2(84, 12), new Color(1f, 0.95f, 0.75f, 0.8f * look.Lamp));
            c.FillEllipse(new Vector2(LampX, TableTop - 4), new Vector2(170, 26), new Color(1f, 0.85f, 0.5f, 0.18f * look.Lamp));
        }
    }

    /// <summary>Steam curling up from the mug.</summary>
    static void Steam(ICanvas c, float time)
    {
        const float mx = MugX;
        float curl = MathF.Sin(time * 1.3f) * 12, fade = 0.3f + 0.12f * MathF.Sin(time * 0.9f);
        c.Curve(new Vector2(mx - 16, TableTop + 120), new Vector2(mx - 36 + curl, TableTop + 160), new Vector2(mx - 10 - curl * 0.5f, TableTop + 200), 7, new Color(1, 1, 1, fade + 0.1f));
        c.Curve(new Vector2(mx + 16, TableTop + 124), new Vector2(mx + 38 - curl, TableTop + 170), new Vector2(mx + 14 + curl * 0.5f, TableTop + 214), 6, new Color(1, 1, 1, fade));
    }
}
