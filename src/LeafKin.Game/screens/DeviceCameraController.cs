/*
 * Opens the device's front and back camera feeds, shows one of them on an image and reports
 * through a callback whether it started. Play opens the feeds on first use, then starts a routine
 * that waits for a wide enough picture before it turns, flips and fits the display. One feed is
 * active at a time, and Stop, Pause, Update and the background handling act on that one. The feeds
 * are kept until OnDestroy disposes them.
 */
using System.Collections;

namespace LeafKin.Game.screens;

/// <summary>
/// Runs the device camera's live feed behind the pot: the back camera is the first listed, the front
/// camera the last; a feed counts as started once it delivers a picture wider than 100 pixels, within
/// two seconds.
/// </summary>
public sealed class DeviceCameraController : Component, IApplicationHandler
{
    public const string NoCameras = "No devices cameras found";
    public const int StartedWidth = 100;
    public const float StartSeconds = 2f;

    public CameraImage? rawImage;
    public CoverFit? imageFitter;
    public CameraDevice? frontCameraDevice, backCameraDevice, activeCameraDevice;
    public ICameraFeed? frontCameraTexture, backCameraTexture, activeCameraTexture;
    public bool initialized;
    /// <summary>The turn applied to the display; only z is used.</summary>
    public Vector3 rotationVector;

    IReadOnlyList<CameraDevice> _devices = [];
    RoutineHandle _configuring = RoutineHandle.None;

    public void Initialize()
    {
        // Set only once feeds are open, so with no camera listed each later Play looks for devices
        // again.
        if (initialized) return;
        ICameraSource? source = App.GetService<ICameraSource>();
        _devices = source?.Devices ?? [];
        if (_devices.Count == 0)
        {
            if (source?.Unavailable is { } why) App.Log.Info(why);
            App.Log.Info(NoCameras);
            return;
        }
        frontCameraDevice = _devices[^1];
        backCameraDevice = _devices[0];
        frontCameraTexture = source!.Open(frontCameraDevice.Name);
        // One camera listed is both: one feed serves.
        backCameraTexture = backCameraDevice.Name == frontCameraDevice.Name ? frontCameraTexture : source.Open(backCameraDevice.Name);
        SetActiveCamera(backCameraTexture);
        initialized = true;
    }

    public void SetActiveCamera(ICameraFeed feed)
    {
        // The outgoing feed is stopped before the new one takes its place; the new one is not
        // started here, so Play has to follow.
        activeCameraTexture?.Stop();
        activeCameraTexture = feed;
        activeCameraDevice = null;
        foreach (CameraDevice d in _devices)
            if (d.Name == feed.DeviceName) { activeCameraDevice = d; break; }
        if (rawImage != null)
        {
            rawImage.texture = feed.Frame;
            rawImage.Node.SetActive(true);
        }
    }

    public void Play(Action<bool> callback)
    {
        Initialize();
        if (activeCameraTexture == null)
        {
            callback(false);
            return;
        }
        // A running feed is reported at once, with its turn and fit left as they are.
        if (activeCameraTexture.IsPlaying)
        {
            callback(true);
            return;
        }
        // A new call replaces an attempt still waiting, and the callback of the replaced attempt
        // is not called.
        App.Routines.Stop(_configuring);
        _configuring = App.Routines.Start(ConfigurePreview(callback), this);
    }

    IEnumerator ConfigurePreview(Action<bool> callback)
    {
        ICameraFeed feed = activeCameraTexture!;
        feed.Play();
        float timer = 0;
        // A width of exactly 100 still waits; 101 counts as started. Time is checked before each
        // wait, so a feed that is ready at once passes without losing a frame.
        while (feed.Width <= StartedWidth)
        {
            if (timer >= StartSeconds)
            {
                feed.Stop();
                callback(false);
                yield break;
            }
            yield return null;
            timer += Time.DeltaTime;
        }
        // The display turns against the feed's own angle: 90 gives -90, or 90 when the feed is
        // vertically mirrored, since half a turn is added. That half turn and the sideways flip of
        // uvRect below together make up a vertical flip.
        rotationVector = new Vector3(0, 0, -feed.VideoRotationAngle + (feed.VideoVerticallyMirrored ? 180 : 0));
        if (rawImage != null)
        {
            rawImage.Node.Rotation = rotationVector.Z;
            rawImage.uvRect = feed.VideoVerticallyMirrored ? new Rect(1, 0, -1, 1) : new Rect(0, 0, 1, 1);
            rawImage.texture = feed.Frame;
        }
        if (imageFitter != null)
        {
            // The cast keeps the fraction: 1280 by 720 gives about 1.78, where whole-number
            // division would give 1.
            imageFitter.widthOverHeight = (float)feed.Width / feed.Height;
            // CameraImage switches off what it covers only while the CoverFit on its own node is
            // enabled.
            imageFitter.enabled = true;
        }
        callback(true);
    }

    public void Stop()
    {
        // The waiting routine ends first, so a start cut short here reports neither success nor
        // failure.
        App.Routines.Stop(_configuring);
        activeCameraTexture?.Stop();
    }

    public void Pause()
    {
        if (activeCameraTexture is { IsPlaying: true } feed) feed.Pause();
    }

    public void SwitchCamera()
    {
        // With a single camera both fields hold the same feed, so switching only stops it and sets
        // it again.
        ICameraFeed? other = activeCameraTexture == frontCameraTexture ? backCameraTexture : frontCameraTexture;
        if (other != null) SetActiveCamera(other);
    }

    bool _resumeOnReturn;

    /// <summary>In the background the camera rests, as a phone's does, and plays again on return.</summary>
    public void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            // Noted before Pause, so that a feed already at rest is not started on return.
            _resumeOnReturn = activeCameraTexture is { IsPlaying: true };
            Pause();
        }
        else if (_resumeOnReturn)
        {
            _resumeOnReturn = false;
            activeCameraTexture?.Play();
        }
    }

    /// <summary>The feed takes its newest frame once a frame, while it plays.</summary>
    protected override void Update()
    {
        if (activeCameraTexture is { IsPlaying: true } feed) feed.Update(Time.DeltaTime);
    }

    protected override void OnDestroy()
    {
        activeCameraTexture?.Stop();
        frontCameraTexture?.Dispose();
        // A single camera's feed sits in both fields and must be disposed only once.
        if (backCameraTexture != frontCameraTexture) backCameraTexture?.Dispose();
        if (rawImage != null) rawImage.texture = null;
    }
}
