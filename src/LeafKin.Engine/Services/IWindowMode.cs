namespace LeafKin.Engine;

/// <summary>The window's size mode; a host without a window has none.</summary>
public interface IWindowMode
{
    bool Fullscreen { get; }
    /// <summary>Fills the screen (or gives the window back); the host applies it before its next frame.</summary>
    void SetFullscreen(bool on);
}
