namespace LeafKin.Engine;

/// <summary>Key-to-text tables per language.</summary>
public interface ILocalization
{
    /// <summary>The device's language code ("es"), whether or not a table exists.</summary>
    string DeviceLanguage { get; }
    bool HasLanguage(string code);
    string CurrentLanguage { get; }
    void SetLanguage(string code);
    /// <summary>The text of a key in the current language; a missing key gives the key itself.</summary>
    string Get(string key);
    /// <summary>
    /// The form of a counted text that fits <paramref name="count"/>: a counted key holds the text for
    /// many, and "key.one" the text for exactly one.
    /// </summary>
    string GetPlural(string key, int count)
    {
        if (count != 1) return Get(key);
        string one = Get(key + ".one");
        return one == key + ".one" ? Get(key) : one;
    }
}

/// <summary>The window's size mode; a host without a window has none.</summary>
public interface IWindowMode
{
    bool Fullscreen { get; }
    /// <summary>Fills the screen (or gives the window back); the host applies it before its next frame.</summary>
    void SetFullscreen(bool on);
}

/// <summary>What the desktop says of motion: whether its player asked it for fewer animations.</summary>
public interface IMotionPreference
{
    /// <summary>True where the desktop's own setting turns animations off; false where it has none to say.</summary>
    bool PrefersReducedMotion { get; }
}

public enum VideoResult { Finished, Skipped, Failed }

/// <summary>Rewarded videos.</summary>
public interface IRewardedVideo
{
    bool IsReady { get; }
    void Show(Action<VideoResult> onResult);
}

/// <summary>How an in-app browser page is shown.</summary>
public sealed record BrowserOptions
{
    public string PageTitle { get; init; } = "";
    public string BackButtonText { get; init; } = "Back";
    public string BarColor { get; init; } = "#000000";
    public string TextColor { get; init; } = "#FFFFFF";
    public string BrowserBackgroundColor { get; init; } = "#000000";
    public string LoadingIndicatorColor { get; init; } = "#FFFFFF";
    public bool ShowAddressAsTitle { get; init; }
    public bool HideTopBar { get; init; }
    public bool PinchZoom { get; init; }
    public bool LockOrientation { get; init; }
    /// <summary>When false the back key behaves as the browser's default.</summary>
    public bool CustomBackKey { get; init; }
}

/// <summary>A web page shown over the game; the page can send short messages to the game.</summary>
public interface IInAppBrowser
{
    void Open(string url, BrowserOptions options);
    /// <summary>A message the open page sent (for example "click").</summary>
    event Action<string>? MessageReceived;
    event Action? Closed;
}
