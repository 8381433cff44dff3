namespace LeafKin.Game.services;

/// <summary>How the desktop's stand-in video behaves; a developer switch picks a failing mode for testing.</summary>
public enum StandInVideoMode { Normal, Fail, Unavailable }

/// <summary>
/// The desktop has no advertising network, so a rewarded video is a short in-game "break" panel:
/// a countdown, a skip control, and an honest result. Finished only when the countdown ran out,
/// Skipped when the player skipped, Failed when the video could not play. After each video the
/// next one needs a cool-down before it is ready, as a real network needs time to fetch one.
/// </summary>
public sealed class StandInRewardedVideo : IRewardedVideo
{
    /// <summary>Stored setting (string): "fail" makes every video fail, "unavailable" never has one ready.</summary>
    public const string ModeSettingKey = "dev_rewarded_video";

    readonly App _app;
    double _readyAt;
    StandInVideoPanel? _panel;

    public StandInRewardedVideo(App app, float firstReadyAfterSeconds = 2f)
    {
        _app = app;
        _readyAt = app.Time.UnscaledTime + firstReadyAfterSeconds;
    }

    /// <summary>Seconds the player watches before the reward is earned.</summary>
    public float videoSeconds = 5f;
    /// <summary>Seconds after a video before the next one is ready.</summary>
    public float cooldownSeconds = 30f;

    public StandInVideoMode Mode
    {
        get => _app.Settings.GetString(ModeSettingKey, "") switch
        {
            "fail" => StandInVideoMode.Fail,
            "unavailable" => StandInVideoMode.Unavailable,
            _ => StandInVideoMode.Normal,
        };
        set => _app.Settings.SetString(ModeSettingKey, value switch
        {
            StandInVideoMode.Fail => "fail",
            StandInVideoMode.Unavailable => "unavailable",
            _ => "",
        });
    }

    public bool IsShowing => _panel != null && !_panel.Node.IsDestroyed;

    public bool IsReady => Mode != StandInVideoMode.Unavailable && !IsShowing && _app.Time.UnscaledTime >= _readyAt;

    /// <summary>Shows the break panel; the result always arrives later, never during this call.</summary>
    public void Show(Action<VideoResult> onResult)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        if (IsShowing)
        {
            // One video at a time: the second request fails on the next frame.
            _app.Log.Warning("rewarded video: one is already playing");
            _app.Routines.Start(FailLater(onResult));
            return;
        }
        bool failing = !IsReady || Mode == StandInVideoMode.Fail;
        if (failing) _app.Log.Warning("rewarded video: no video could be played");
        _panel = StandInVideoPanel.Open(_app, failing ? 0 : videoSeconds, result => Report(onResult, result), failing);
    }

    static System.Collections.IEnumerator FailLater(Action<VideoResult> onResult)
    {
        yield return null;
        onResult(VideoResult.Failed);
    }

    void Report(Action<VideoResult> onResult, VideoResult result)
    {
        _panel = null;
        if (result != VideoResult.Failed) _readyAt = _app.Time.UnscaledTime + cooldownSeconds;
        _app.Log.Info($"rewarded video: {result}");
        onResult(result);
    }
}
