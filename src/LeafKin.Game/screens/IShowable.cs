namespace LeafKin.Game.screens;

/// <summary>A small dialog that the full-screen shade can close.</summary>
public interface IShowable
{
    void Show();
    void Hide();
}
