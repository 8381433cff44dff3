namespace LeafKin.Engine;

/// <summary>Everything an app is built from; the host fills it (window or headless).</summary>
public sealed class AppServices
{
    public required ILog Log { get; init; }
    public required ISettings Settings { get; init; }
    public required string DataFolder { get; init; }
    public IRandom Random { get; init; } = new GameRandom();
    public Func<FrameTime, ILocalClock>? Clock { get; init; }
    public IAudioOutput Audio { get; init; } = new NullAudio();
    public Func<double>? RealTime { get; init; }
    public bool DevelopmentBuild { get; init; }
}
