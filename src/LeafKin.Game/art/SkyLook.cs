/*
 * Supplies the window scene's look for each light of the day as immutable values: colours, a sun
 * position and strength numbers. Of picks one of four fixed presets for a DayPhase, and Lerp mixes
 * two looks field by field into a new one, so blending keeps no state here. The presets fill the
 * record by position, and neighbouring parameters often share a type, so swapped arguments would
 * still compile.
 */
namespace LeafKin.Game.art;

/// <summary>The colours and lights of the window and the room in one light of the day.</summary>
public readonly record struct SkyLook(
    Color SkyTop, Color SkyBottom, Color Meadow, Vector2 Sun, Color SunColour, float SunShow,
    float MoonShow, float Stars, Color Clouds, Color Room, float Beams, float Lamp)
{
    /// <summary>
    /// The sun has a place here although SunShow is 0: a blend from Dusk takes it from y 250 to y
    /// 120 while SunShow falls from 1 to 0.
    /// </summary>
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

    /// <summary>
    /// A phase outside the three named cases gets Night, so this never throws.
    /// </summary>
    public static SkyLook Of(DayPhase phase) => phase switch
    {
        DayPhase.Dawn => Dawn,
        DayPhase.Day => Day,
        DayPhase.Dusk => Dusk,
        _ => Night,
    };

    /// <summary>
    /// The plain numbers are not clamped, so t belongs in 0 to 1. Dusk to Night at t = 0.5 gives
    /// Lamp 0.6 + (1 - 0.6) * 0.5 = 0.8.
    /// </summary>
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
