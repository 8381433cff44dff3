namespace LeafKin.Engine;

/// <summary>A camera the device lists.</summary>
public sealed record CameraDevice(string Name, bool IsFrontFacing);

/// <summary>
/// The device's cameras. A host without any (or without the native camera library) lists none and
/// says why in <see cref="Unavailable"/>.
/// </summary>
public interface ICameraSource
{
    IReadOnlyList<CameraDevice> Devices { get; }
    /// <summary>Why no camera can be listed, or null.</summary>
    string? Unavailable { get; }
    /// <summary>A live feed of the named device; it delivers nothing until played.</summary>
    ICameraFeed Open(string deviceName);
}

public static class CameraFeeds
{
    /// <summary>The width and height a feed reports until its camera delivers.</summary>
    public const int NotDelivering = 16;
}

/// <summary>
/// One camera's live picture. Frames arrive on their own; the game reads the newest one each frame
/// after <see cref="Update"/>. Width and height stay at 16 until the camera delivers, as on a phone.
/// </summary>
public interface ICameraFeed : IDisposable
{
    string DeviceName { get; }
    bool IsPlaying { get; }
    int Width { get; }
    int Height { get; }
    /// <summary>Clockwise degrees the picture must turn to stand upright.</summary>
    int VideoRotationAngle { get; }
    bool VideoVerticallyMirrored { get; }
    /// <summary>The newest frame (16 x 16 until the first arrives).</summary>
    Picture Frame { get; }
    void Play();
    void Pause();
    void Stop();
    /// <summary>Takes the newest frame into <see cref="Frame"/>; the game calls it once a frame.</summary>
    void Update(float deltaSeconds);
}

/// <summary>Draws the scene once more, off screen, at the window's size and reads it back.</summary>
public interface IScreenCapture
{
    /// <summary>The window's size in pixels.</summary>
    (int width, int height) ScreenSize { get; }
    /// <summary>A new picture of the whole scene as it stands; null (with the reason logged) when it could not be drawn.</summary>
    Picture? Capture(Node root);
}

/// <summary>Writes pictures to files.</summary>
public interface IPictureFiles
{
    /// <summary>Writes a JPEG (quality 1 … 100); false with the reason logged when it could not.</summary>
    bool WriteJpeg(Picture picture, string path, int quality);
}

/// <summary>The system's sharing of a picture: a text, an image file, a link and a subject.</summary>
public interface IShareSheet
{
    /// <summary><paramref name="preview"/> is the picture in memory, for a sheet that shows it.</summary>
    void Share(string text, string imagePath, string url, string subject, Picture? preview = null);
}

/// <summary>What the desktop offers for a saved picture.</summary>
public interface IFileShell
{
    /// <summary>Opens the folder in the desktop's file manager; false when nothing could open it.</summary>
    bool OpenFolder(string folder);
    /// <summary>Puts the image on the clipboard; false where the desktop offers no way to.</summary>
    bool CopyImage(string imagePath);
}

/// <summary>The system's page for this app's permissions (the camera's).</summary>
public interface IPermissionPage
{
    /// <summary>Opens it; false when the system has none.</summary>
    bool OpenAppSettings();
}
