namespace LeafKin.Game.state.links;

/// <summary>A tutorial that a closed window may end (its exit popup asks whether to skip it).</summary>
public interface ITutorialExit
{
    bool ExitPopupShouldSkipTutorial();
    void Skip();
}
