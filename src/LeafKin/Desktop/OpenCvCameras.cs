using OpenCvSharp;

namespace LeafKin.Desktop;

/// <summary>
/// The desktop's cameras through OpenCV: V4L2 devices on Linux (/dev/videoN that capture), the
/// system's cameras by number elsewhere. The setting "dev_camera" names a recorded clip that stands
/// in for the camera: it plays through the same decoder, frame by frame on the game's clock.
/// A missing native library lists no camera and says why.
/// </summary>
public sealed class OpenCvCameras(ISettings settings, ILog log) : ICameraSource
{
    public const string RecordedSetting = KnownSettings.CameraClipKey;
    public const string RecordedPrefix = "recorded:";
    const int ProbedIndexes = 2;

    string? _unavailable;
    bool _checked;

    public string? Unavailable => Loaded() ? null : _unavailable;

    /// <summary>Loads the native library once; false (with the reason kept) when it cannot load.</summary>
    bool Loaded()
    {
        if (_checked) return _unavailable == null;
        _checked = true;
        // OpenCV's own warnings (a device that will not open) would go to standard error.
        Environment.SetEnvironmentVariable("OPENCV_LOG_LEVEL", "ERROR");
        try
        {
            string? version = Cv2.GetVersionString();
            log.Info($"camera library OpenCV {version}");
        }
        catch (Exception e) when (e is DllNotFoundException or TypeInitializationException or BadImageFormatException or EntryPointNotFoundException)
        {
            _unavailable = $"the camera library cannot load: {(e.InnerException ?? e).Message.Split('\n')[0]}";
        }
        return _unavailable == null;
    }

    public IReadOnlyList<CameraDevice> Devices
    {
        get
        {
            if (!Loaded()) return [];
            string recorded = settings.GetString(RecordedSetting, "");
            if (recorded.Length > 0) return [new CameraDevice(RecordedPrefix + recorded, IsFrontFacing: true)];
            return OperatingSystem.IsLinux() ? LinuxDevices() : Probed();
        }
    }

    /// <summary>The capture nodes of video4linux, by number; a camera's metadata nodes have index 1 and are left out.</summary>
    static List<CameraDevice> LinuxDevices()
    {
        var found = new List<(int n, CameraDevice d)>();
        const string sys = "/sys/class/video4linux";
        if (!Directory.Exists(sys)) return [];
        foreach (string dir in Directory.GetDirectories(sys, "video*"))
        {
            if (!int.TryParse(Path.GetFileName(dir).AsSpan(5), out int n)) continue;
            if (ReadLine(Path.Combine(dir, "index")) is { } index && index != "0") continue;
            found.Add((n, new CameraDevice("/dev/video" + n, IsFrontFacing: true)));
        }
        found.Sort((a, b) => a.n.CompareTo(b.n));
        return found.ConvertAll(f => f.d);
    }

    static string? ReadLine(string path)
    {
        try { return File.Exists(path) ? File.ReadAllText(path).Trim() : null; }
        catch (IOException) { return null; }
    }

    static List<CameraDevice> Probed()
    {
        var list = new List<CameraDevice>();
        for (int i = 0; i < ProbedIndexes; i++)
        {
            using var probe = new VideoCapture(i);
            if (probe.IsOpened()) list.Add(new CameraDevice(i.ToString(System.Globalization.CultureInfo.InvariantCulture), IsFrontFacing: true));
        }
        return list;
    }

    public ICameraFeed Open(string deviceName) => deviceName.StartsWith(RecordedPrefix, StringComparison.Ordinal)
        ? new RecordedFeed(deviceName, deviceName[RecordedPrefix.Length..], log)
        : new LiveFeed(deviceName, log);
}

/// <summary>What both feeds share: the newest frame as RGB, 16 x 16 until one arrives.</summary>
public abstract class OpenCvFeed(string deviceName) : ICameraFeed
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
    /// Turns a BGR frame into the picture (same buffer while the size holds), swapping the colours as it
    /// copies: the library's own conversion allocates its argument wrappers on every call.
    /// </summary>
    protected unsafe void Take(Mat bgr)
    {
        if (bgr.Empty() || bgr.Type() != MatType.CV_8UC3) return;
        int width = bgr.Cols, height = bgr.Rows;
        long step = bgr.Step();
        Frame.Resize(width, height);
        byte* rows = (byte*)bgr.Data;
        fixed (byte* rgb = Frame.Rgb)
        {
            for (int y = 0; y < height; y++)
            {
                byte* src = rows + y * step, dst = rgb + (long)y * width * 3;
                for (int x = 0; x < width * 3; x += 3)
                {
                    dst[x] = src[x + 2];
                    dst[x + 1] = src[x + 1];
                    dst[x + 2] = src[x];
                }
            }
        }
        Frame.Changed();
    }

    protected void NotDeliveringYet() => Frame.Resize(NotDelivering, NotDelivering);

    public virtual void Dispose()
    {
        Stop();
        Frame.Dispose();
    }
}

/// <summary>A recorded clip played on the game's clock at its own rate, from the start again at its end.</summary>
public sealed class RecordedFeed(string deviceName, string path, ILog log) : OpenCvFeed(deviceName)
{
    VideoCapture? _clip;
    readonly Mat _frame = new();
    double _due, _frameSeconds = 1 / 30.0;

    public override void Play()
    {
        if (IsPlaying) return;
        if (_clip == null)
        {
            _clip = new VideoCapture(path);
            if (!_clip.IsOpened())
            {
                log.Info($"the recorded camera {path} cannot be opened");
                _clip.Dispose();
                _clip = null;
            }
            else
            {
                double fps = _clip.Fps;
                _frameSeconds = fps > 0 && double.IsFinite(fps) ? 1 / fps : 1 / 30.0;
                _due = 0;
            }
        }
        IsPlaying = true;
    }

    public override void Pause() => IsPlaying = false;

    public override void Stop()
    {
        IsPlaying = false;
        _clip?.Dispose();
        _clip = null;
        NotDeliveringYet();
    }

    public override void Update(float deltaSeconds)
    {
        if (!IsPlaying || _clip == null) return;
        _due -= deltaSeconds;
        if (_due > 0) return;
        _due += _frameSeconds;
        if (_due < 0) _due = 0;
        if (!_clip.Read(_frame) || _frame.Empty())
        {
            _clip.Set(VideoCaptureProperties.PosFrames, 0);
            if (!_clip.Read(_frame) || _frame.Empty()) return;
        }
        Take(_frame);
    }

    public override void Dispose()
    {
        base.Dispose();
        _frame.Dispose();
    }
}

/// <summary>
/// A live device, read on a thread of its own (a read waits for the camera); the game takes the
/// newest frame. The thread opens and releases the device itself, so stopping never waits for a read.
/// </summary>
public sealed class LiveFeed(string deviceName, ILog log) : OpenCvFeed(deviceName)
{
    sealed class Reader
    {
        public volatile bool run = true;
    }

    readonly object _gate = new();
    Reader? _reader;
    Mat _latest = new(), _reading = new();
    bool _fresh, _disposed;
    volatile string? _failed;

    public override void Play()
    {
        if (IsPlaying) return;
        IsPlaying = true;
        if (_reader != null) return;
        var reader = _reader = new Reader();
        new Thread(() => Read(reader)) { IsBackground = true, Name = "camera " + DeviceName }.Start();
    }

    void Read(Reader reader)
    {
        using VideoCapture device = int.TryParse(DeviceName, out int index) ? new VideoCapture(index) : new VideoCapture(DeviceName, VideoCaptureAPIs.V4L2);
        if (!device.IsOpened())
        {
            // Nothing arrives: the booth's start test gives up after its two seconds.
            _failed = $"the camera {DeviceName} cannot be opened";
            return;
        }
        using var frame = new Mat();
        while (reader.run)
        {
            if (!device.Read(frame) || frame.Empty()) { Thread.Sleep(20); continue; }
            lock (_gate)
            {
                if (!reader.run || _disposed) break;
                frame.CopyTo(_reading);
                (_latest, _reading) = (_reading, _latest);
                _fresh = true;
            }
        }
    }

    /// <summary>Lets go of the device (its light goes off) and keeps the last frame.</summary>
    public override void Pause()
    {
        IsPlaying = false;
        if (_reader != null) _reader.run = false;
        _reader = null;
    }

    public override void Stop()
    {
        Pause();
        lock (_gate) _fresh = false;
        NotDeliveringYet();
    }

    public override void Update(float deltaSeconds)
    {
        if (_failed is { } why)
        {
            log.Info(why);
            _failed = null;
        }
        if (!IsPlaying) return;
        lock (_gate)
        {
            if (!_fresh) return;
            _fresh = false;
            Take(_latest);
        }
    }

    public override void Dispose()
    {
        base.Dispose();
        lock (_gate)
        {
            _disposed = true;
            _latest.Dispose();
            _reading.Dispose();
        }
    }
}
