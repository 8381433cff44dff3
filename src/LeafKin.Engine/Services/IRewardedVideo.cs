/*
 * Splits readiness from showing, with the result handed to a callback.
 */
namespace LeafKin.Engine;

public enum VideoResult { Finished, Skipped, Failed }

/// <summary>Rewarded videos.</summary>
public interface IRewardedVideo
{
    bool IsReady { get; }
    void Show(Action<VideoResult> onResult);
}
