namespace LeafKin.Engine;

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
