/*
 * Keeps one Picture for the feed's whole life and reports its size as the feed's own, so
 * subclasses change Width and Height by resizing Frame.
 */
namespace LeafKin.Desktop;

/// <summary>What both feeds share: the newest frame as RGB, 16 x 16 until one arrives.</summary>
public abstract class DesktopFeed(string deviceName) : ICameraFeed
{
    const int NotDelivering = CameraFeeds.NotDelivering;

    public string DeviceName { get; } = deviceName;
    public bool IsPlaying { get; protected set; }
    public int Width => Frame.Width;
    public int Height => Frame.Height;
    public int VideoRotationAngle => 0;
    public bool VideoVerticallyMirrored => false;
    public Picture Frame { get; } = new(NotDelivering, NotDelivering);

    public abstract void Play();
    public abstract void Pause();
    public abstract void Stop();
    public abstract void Update(float deltaSeconds);

    /// <summary>
    /// Back at the placeholder size, Width and Height no longer report the last real frame's.
    /// </summary>
    protected void NotDeliveringYet() => Frame.Resize(NotDelivering, NotDelivering);

    public virtual void Dispose()
    {
        // Stop runs the subclass's code, which may still touch Frame, so it comes before the
        // frame's disposal.
        Stop();
        Frame.Dispose();
    }
}
