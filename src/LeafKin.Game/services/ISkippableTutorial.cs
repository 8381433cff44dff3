namespace LeafKin.Game.services;

/// <summary>A tutorial that can be skipped from outside its own screen (the settings, the consumables screens).</summary>
public interface ISkippableTutorial
{
    void Skip();
}
