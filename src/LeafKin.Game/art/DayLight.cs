namespace LeafKin.Game.art;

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
