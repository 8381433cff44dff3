namespace LeafKin.Game.services;

/// <summary>Opens a web address in the player's own browser.</summary>
public interface IWebLinks
{
    void Open(string url);
}
