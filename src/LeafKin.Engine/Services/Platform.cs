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
}

public enum VideoResult { Finished, Skipped, Failed }

/// <summary>Rewarded videos.</summary>
public interface IRewardedVideo
{
    bool IsReady { get; }
    void Show(Action<VideoResult> onResult);
}
