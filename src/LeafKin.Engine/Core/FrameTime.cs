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
    /// <summary>Unscaled seconds of the current frame for what only decorates: none while <see cref="Calm"/>.</summary>
    public float DecorDeltaTime => Calm ? 0f : UnscaledDeltaTime;
    /// <summary>Unscaled seconds of decoration since start-up: it stands still while <see cref="Calm"/>.</summary>
    public double DecorTime { get; private set; }
    /// <summary>Frames per second the host aims for; the game sets it at start.</summary>
    public int TargetFrameRate { get; set; } = 30;

    readonly Func<double>? _realTime;

    public FrameTime(Func<double>? realTime = null) { _realTime = realTime; }

    internal void Advance(float seconds)
    {
        float dt = Math.Clamp(seconds, 0f, MaxDeltaTime);
        UnscaledDeltaTime = dt;
        DeltaTime = dt * TimeScale;
        UnscaledTime += dt;
        DecorTime += DecorDeltaTime;
        Time += DeltaTime;
        FrameCount++;
    }
}
