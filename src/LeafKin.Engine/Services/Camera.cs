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
