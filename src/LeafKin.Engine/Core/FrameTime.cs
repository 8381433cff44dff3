namespace LeafKin.Engine;

/// <summary>
/// The frame clock of one app. The host advances it once per frame; nothing in the game counts
/// frames to measure time.
/// </summary>
public sealed class FrameTime
{
    /// <summary>Scaled seconds of the current frame, clamped to <see cref="MaxDeltaTime"/>.</summary>
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>Scaled seconds since start-up.</summary>
    public double Time { get; private set; }
    /// <summary>Unscaled seconds of game frames since start-up.</summary>
    public double UnscaledTime { get; private set; }
    /// <summary>Seconds since start-up on the host's real clock (game time on a headless host).</summary>
    public double RealTimeSinceStartup => _realTime?.Invoke() ?? UnscaledTime;
    public float TimeScale { get; set; } = 1f;
    public float MaxDeltaTime { get; set; } = 1f / 3f;
    public int FrameCount { get; private set; }
    /// <summary>
    /// Calm motion, the player's choice: what only decorates (drifting clouds, pulses, bobs, the sway)
    /// stands still, while what tells the player something goes on by the other clocks.
    /// </summary>
    public bool Calm { get; set; }
    /// <summary>
    /// Steps a second of the decoration's clock. What only decorates moves on its ticks alone, all of
    /// it on the same frames, so the frames between have none of it to draw; what follows the player's
    /// hand reads the other clocks and moves every frame. 0 ticks every frame.
    /// </summary>
    public float DecorRate { get; set; }
    /// <summary>Whether the decoration's clock ticked in this frame.</summary>
    public bool DecorTicked { get; private set; }
    /// <summary>Unscaled seconds since the decoration's last tick, in a frame where it ticks; 0 in the frames between.</summary>
    public float DecorStep { get; private set; }
    /// <summary>Unscaled seconds of the current frame for what only decorates: the tick's step, and none while <see cref="Calm"/>.</summary>
    public float DecorDeltaTime => Calm ? 0f : DecorStep;
    /// <summary>Unscaled seconds of decoration since start-up: it moves on ticks only and stands still while <see cref="Calm"/>.</summary>
    public double DecorTime { get; private set; }
    /// <summary>Frames per second the host aims for; the game sets it at start.</summary>
    public int TargetFrameRate { get; set; } = 30;

    readonly Func<double>? _realTime;
    float _sinceDecorTick;

    public FrameTime(Func<double>? realTime = null) { _realTime = realTime; }

    internal void Advance(float seconds)
    {
        float dt = Math.Clamp(seconds, 0f, MaxDeltaTime);
        UnscaledDeltaTime = dt;
        DeltaTime = dt * TimeScale;
        UnscaledTime += dt;
        // A tick when the next frame would land further past the period than this one falls short of it:
        // at 30 frames a second, 10 ticks are every third frame, and a slow frame does not skip one.
        _sinceDecorTick += dt;
        DecorTicked = DecorRate <= 0 || _sinceDecorTick >= 1f / DecorRate - dt * 0.5f;
        DecorStep = DecorTicked ? _sinceDecorTick : 0f;
        if (DecorTicked) _sinceDecorTick = 0;
        DecorTime += DecorDeltaTime;
        Time += DeltaTime;
        FrameCount++;
    }
}
