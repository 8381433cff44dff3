namespace LeafKin.Engine;

/// <summary>Draws the scene once more, off screen, at the window's size and reads it back.</summary>
public interface IScreenCapture
{
    /// <summary>The window's size in pixels.</summary>
    (int width, int height) ScreenSize { get; }
    /// <summary>A new picture of the whole scene as it stands; null (with the reason logged) when it could not be drawn.</summary>
    Picture? Capture(Node root);
}
