using LeafKin.Game.catalog;

namespace LeafKin.Game.state.links;

/// <summary>Shows the background in use.</summary>
public interface IBackgroundView
{
    void Init(int backgroundId);
    /// <summary>Puts a poster up.</summary>
    void ChangeBG(int id);
    /// <summary>Tries a poster on without putting it up.</summary>
    void Preview(BackgroundInfo info);
    /// <summary>Shows the poster in use again (ends a try-on).</summary>
    void ResetBGs();
}
