namespace LeafKin.Game;

/// <summary>The four lights of the day the room's window shows.</summary>
public enum DayPhase { Night, Dawn, Day, Dusk }

/// <summary>
/// The room's light at a time of day: the phase it comes from, the one it goes to and how far the
/// change has gone (1 once it is done). Each change blends over <see cref="BlendSeconds"/>.
/// </summary>
public readonly record struct DayLight(DayPhase From, DayPhase To, float Mix)
{
    public const float BlendSeconds = 60;

    /// <summary>Where each phase begins, in the day's order; the night runs on past midnight.</summary>
    static readonly (TimeSpan start, DayPhase phase)[] Starts =
    [
        (new TimeSpan(5, 30, 0), DayPhase.Dawn),
        (new TimeSpan(8, 0, 0), DayPhase.Day),
        (new TimeSpan(18, 0, 0), DayPhase.Dusk),
        (new TimeSpan(20, 30, 0), DayPhase.Night),
    ];

    public static DayLight At(DateTime local) => At(local.TimeOfDay);

    public static DayLight At(TimeSpan timeOfDay)
    {
        // The last change at or before the time; before the first one it is still last evening's night.
        int i = Starts.Length - 1;
        double since = (timeOfDay - Starts[i].start).TotalSeconds + (timeOfDay < Starts[0].start ? 86400 : 0);
        for (int k = 0; k < Starts.Length; k++)
        {
            if (timeOfDay < Starts[k].start) break;
            i = k;
            since = (timeOfDay - Starts[k].start).TotalSeconds;
        }
        DayPhase now = Starts[i].phase, before = Starts[(i + Starts.Length - 1) % Starts.Length].phase;
        return since < BlendSeconds ? new DayLight(before, now, (float)(since / BlendSeconds)) : new DayLight(now, now, 1);
    }

    /// <summary>The same light with its blend rounded to <paramref name="steps"/> steps: the room redraws only when this changes.</summary>
    public DayLight Stepped(int steps) => this with { Mix = MathF.Floor(Mix * steps) / steps };

    /// <summary>What the room looks like in this light.</summary>
    public SkyLook Look => SkyLook.Lerp(SkyLook.Of(From), SkyLook.Of(To), Mix);
}

/// <summary>The colours and lights of the window and the room in one light of the day.</summary>
public readonly record struct SkyLook(
    Color SkyTop, Color SkyBottom, Color Meadow, Vector2 Sun, Color SunColour, float SunShow,
    float MoonShow, float Stars, Color Clouds, Color Room, float Beams, float Lamp)
{
    static readonly SkyLook Night = new(
        Color.FromHex("#1B2350"), Color.FromHex("#3C3F78"), new Color(0.42f, 0.48f, 0.72f, 1), new Vector2(150, 120), Color.FromHex("#FFB36B"), 0,
        1, 1, new Color(0.55f, 0.6f, 0.82f, 0.35f), new Color(0.1f, 0.1f, 0.3f, 0.4f), 0, 1);
    static readonly SkyLook Dawn = new(
        Color.FromHex("#9FB6E8"), Color.FromHex("#FFC9A0"), new Color(0.9f, 0.85f, 0.85f, 1), new Vector2(-170, 290), Color.FromHex("#FFD08A"), 1,
        0.25f, 0.15f, new Color(1f, 0.88f, 0.86f, 0.9f), new Color(0.95f, 0.6f, 0.5f, 0.08f), 0.6f, 0);
    static readonly SkyLook Day = new(
        Color.FromHex("#8FD0F2"), Color.FromHex("#FBE3C0"), new Color(1, 1, 1, 1), new Vector2(150, 470), Color.FromHex("#FFF3CF"), 1,
        0, 0, new Color(1, 1, 1, 0.92f), new Color(1, 1, 1, 0), 1, 0);
    static readonly SkyLook Dusk = new(
        Color.FromHex("#6F5FA8"), Color.FromHex("#FF9E72"), new Color(0.82f, 0.7f, 0.72f, 1), new Vector2(200, 250), Color.FromHex("#FF9A5C"), 1,
        0.15f, 0.35f, new Color(1f, 0.78f, 0.72f, 0.85f), new Color(0.55f, 0.3f, 0.45f, 0.16f), 0.35f, 0.6f);

    public static SkyLook Of(DayPhase phase) => phase switch
    {
        DayPhase.Dawn => Dawn,
        DayPhase.Day => Day,
        DayPhase.Dusk => Dusk,
        _ => Night,
    };

    public static SkyLook Lerp(SkyLook a, SkyLook b, float t)
    {
        static float L(float x, float y, float t) => x + (y - x) * t;
        return new SkyLook(
            Color.Lerp(a.SkyTop, b.SkyTop, t), Color.Lerp(a.SkyBottom, b.SkyBottom, t), Color.Lerp(a.Meadow, b.Meadow, t),
            Vector2.Lerp(a.Sun, b.Sun, t), Color.Lerp(a.SunColour, b.SunColour, t), L(a.SunShow, b.SunShow, t),
            L(a.MoonShow, b.MoonShow, t), L(a.Stars, b.Stars, t), Color.Lerp(a.Clouds, b.Clouds, t), Color.Lerp(a.Room, b.Room, t),
            L(a.Beams, b.Beams, t), L(a.Lamp, b.Lamp, t));
    }
}
