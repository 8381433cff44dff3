namespace LeafKin.Desktop;

/// <summary>
/// The desktop's cameras: video4linux capture devices on Linux (/dev/videoN), read by our own
/// capture. The setting "dev_camera" names a recorded clip (JPEG frames one after another, as a
/// motion-JPEG camera sends them) that stands in for the camera, frame by frame on the game's clock.
/// Elsewhere no camera is listed, and the booth stays on its poster.
/// </summary>
public sealed class DesktopCameras(ISettings settings, ILog log, IVideoCalls? calls = null, string deviceFolder = "/sys/class/video4linux") : ICameraSource
{
    public const string RecordedSetting = KnownSettings.CameraClipKey;
    public const string RecordedPrefix = "recorded:";
    public const string OnlyLinux = "cameras are read on Linux only";

    readonly IVideoCalls _calls = calls ?? LinuxVideoCalls.Instance;

    string Recorded => settings.GetString(RecordedSetting, "");

    public string? Unavailable => Recorded.Length > 0 || OperatingSystem.IsLinux() ? null : OnlyLinux;

    public IReadOnlyList<CameraDevice> Devices
    {
        get
        {
            string recorded = Recorded;
            if (recorded.Length > 0) return [new CameraDevice(RecordedPrefix + recorded, IsFrontFacing: true)];
            return OperatingSystem.IsLinux() ? CaptureNodes(deviceFolder) : [];
        }
    }

    /// <summary>The capture nodes of video4linux, by number; a camera's metadata nodes have index 1 and are left out.</summary>
    public static List<CameraDevice> CaptureNodes(string folder)
    {
        var found = new List<(int n, CameraDevice d)>();
        if (!Directory.Exists(folder)) return [];
        foreach (string dir in Directory.GetDirectories(folder, "video*"))
        {
            if (!int.TryParse(Path.GetFileName(dir).AsSpan(5), out int n) || n < 0) continue;
            if (ReadLine(Path.Combine(dir, "index")) is { } index && index != "0") continue;
            found.Add((n, new CameraDevice("/dev/video" + n.ToString(System.Globalization.CultureInfo.InvariantCulture), IsFrontFacing: true)));
        }
        found.Sort((a, b) => a.n.CompareTo(b.n));
        return found.ConvertAll(f => f.d);
    }

    static string? ReadLine(string path)
    {
        try { return File.Exists(path) ? File.ReadAllText(path).Trim() : null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    public ICameraFeed Open(string deviceName) => deviceName.StartsWith(RecordedPrefix, StringComparison.Ordinal)
        ? new RecordedFeed(deviceName, deviceName[RecordedPrefix.Length..], log)
        : new LiveFeed(deviceName, _calls, log);
}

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

    protected void NotDeliveringYet() => Frame.Resize(NotDelivering, NotDelivering);

    public virtual void Dispose()
    {
        Stop();
        Frame.Dispose();
    }
}

/// <summary>A recorded clip of JPEG frames played on the game's clock at 30 a second, from the start again at its end.</summary>
public sealed class RecordedFeed(string deviceName, string path, ILog log) : DesktopFeed(deviceName)
{
    public const double FramesPerSecond = 30;
    /// <summary>A clip is read whole; a bigger file is refused rather than filling the memory.</summary>
    public const long MaxBytes = 256L << 20;

    readonly CameraJpeg _decoder = new();
    byte[]? _clip;
    List<(int start, int length)> _frames = [];
    int _next;
    double _due;
    bool _saidBad;

    public override void Play()
    {
        if (IsPlaying) return;
        if (_clip == null) Load();
        IsPlaying = true;
    }

    void Load()
    {
        try
        {
            var info = new FileInfo(path);
            if (info.Exists && info.Length > MaxBytes)
            {
                log.Info($"the recorded camera {path} is larger than {MaxBytes >> 20} MiB");
                return;
            }
            byte[] bytes = File.ReadAllBytes(path);
            List<(int, int)> frames = JpegClip.Frames(bytes);
            if (frames.Count == 0)
            {
                log.Info($"the recorded camera {path} holds no JPEG frames");
                return;
            }
            (_clip, _frames, _next, _due, _saidBad) = (bytes, frames, 0, 0, false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Info($"the recorded camera {path} cannot be opened: {e.Message}");
        }
    }

    public override void Pause() => IsPlaying = false;

    public override void Stop()
    {
        IsPlaying = false;
        _clip = null;
        _frames = [];
        NotDeliveringYet();
    }

    public override void Update(float deltaSeconds)
    {
        if (!IsPlaying || _clip == null) return;
        _due -= deltaSeconds;
        if (_due > 0) return;
        _due += 1 / FramesPerSecond;
        if (_due < 0) _due = 0;
        var (start, length) = _frames[_next];
        _next = (_next + 1) % _frames.Count;
        if (!_decoder.Decode(_clip.AsSpan(start, length), Frame) && !_saidBad)
        {
            _saidBad = true;
            log.Info($"the recorded camera {path} has a frame that does not decode: {_decoder.Error}");
        }
    }
}

/// <summary>
/// A live device, read on a thread of its own that opens, streams and closes it: the game's frame
/// only copies the newest decoded picture, and stopping never waits for the camera.
/// </summary>
public sealed class LiveFeed(string deviceName, IVideoCalls calls, ILog log) : DesktopFeed(deviceName)
{
    /// <summary>How long the reader waits for a frame before it looks whether it should stop.</summary>
    public const int WaitMilliseconds = 100;

    sealed class Reader
    {
        public volatile bool run = true;
        public Thread? thread;
    }

    readonly object _gate = new();
    readonly List<string> _said = new();
    Reader? _reader, _previous;
    Picture _latest = new(CameraFeeds.NotDelivering, CameraFeeds.NotDelivering), _reading = new(CameraFeeds.NotDelivering, CameraFeeds.NotDelivering);
    bool _fresh, _disposed, _lost;

    public override void Play()
    {
        if (IsPlaying) return;
        IsPlaying = true;
        if (_reader != null) return;
        var reader = _reader = new Reader();
        Reader? previous = _previous;
        reader.thread = new Thread(() => Read(reader, previous)) { IsBackground = true, Name = "camera " + DeviceName };
        reader.thread.Start();
    }

    void Say(string line)
    {
        lock (_gate) _said.Add(line);
    }

    void Read(Reader reader, Reader? previous)
    {
        // A reader that was told to stop may still hold the device for one wait.
        previous?.thread?.Join();
        using var capture = new V4l2Capture(calls, DeviceName);
        if (!capture.Start())
        {
            // Nothing arrives: the booth's start test gives up after its two seconds.
            Say(capture.Why);
            return;
        }
        while (reader.run)
        {
            CaptureResult result = capture.Next(_reading, WaitMilliseconds);
            if (capture.TakeSkipped() is { } skipped) Say(skipped);
            if (result == CaptureResult.Gone)
            {
                Say(capture.Why);
                lock (_gate) _lost = true;
                break;
            }
            if (result != CaptureResult.Frame) continue;
            lock (_gate)
            {
                if (!reader.run || _disposed) break;
                (_latest, _reading) = (_reading, _latest);
                _fresh = true;
            }
        }
    }

    /// <summary>Lets go of the device (its light goes off) and keeps the last frame.</summary>
    public override void Pause()
    {
        IsPlaying = false;
        if (_reader == null) return;
        _reader.run = false;
        _previous = _reader;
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
        lock (_gate)
        {
            foreach (string line in _said) log.Info(line);
            _said.Clear();
            if (_lost)
            {
                // The camera went away: the feed shows nothing and a new start opens it again.
                _lost = false;
                Stop();
                return;
            }
            if (!IsPlaying || !_fresh) return;
            _fresh = false;
            Frame.Resize(_latest.Width, _latest.Height);
            Buffer.BlockCopy(_latest.Rgb, 0, Frame.Rgb, 0, _latest.Width * _latest.Height * 3);
            Frame.Changed();
        }
    }

    public override void Dispose()
    {
        base.Dispose();
        lock (_gate) _disposed = true;
    }
}

/// <summary>Recorded clips: JPEG frames one after another, as `ffmpeg -f mjpeg` or `cat *.jpg` make them.</summary>
public static class JpegClip
{
    /// <summary>Where each frame starts and how long it is; damaged bytes between frames are passed over.</summary>
    public static List<(int start, int length)> Frames(ReadOnlySpan<byte> clip)
    {
        var frames = new List<(int, int)>();
        int p = 0;
        while (true)
        {
            int start = clip[p..].IndexOf([(byte)0xFF, (byte)0xD8]);
            if (start < 0) break;
            start += p;
            int end = FrameEnd(clip, start + 2);
            if (end < 0) break;
            frames.Add((start, end - start));
            p = end;
        }
        return frames;
    }

    /// <summary>Just past the frame's end marker, walking its segments and its scans' bytes; -1 when cut short.</summary>
    static int FrameEnd(ReadOnlySpan<byte> clip, int p)
    {
        while (p + 1 < clip.Length)
        {
            if (clip[p] != 0xFF) return -1;
            byte marker = clip[p + 1];
            if (marker == 0xFF) { p++; continue; }
            if (marker == 0xD9) return p + 2;
            if (p + 3 >= clip.Length) return -1;
            int length = (clip[p + 2] << 8) | clip[p + 3];
            if (length < 2) return -1;
            p += 2 + length;
            if (marker != 0xDA) continue;
            // A scan's bytes: a marker is 0xFF followed by neither 0 nor a restart.
            while (p + 1 < clip.Length && !(clip[p] == 0xFF && clip[p + 1] != 0 && clip[p + 1] is < 0xD0 or > 0xD7)) p++;
        }
        return -1;
    }

    /// <summary>Adds one frame to a clip, as a JPEG of the given quality.</summary>
    public static void Append(Stream clip, Picture frame, int quality = 85) =>
        new StbImageWriteSharp.ImageWriter().WriteJpg(frame.Rgb, frame.Width, frame.Height, StbImageWriteSharp.ColorComponents.RedGreenBlue, clip, quality);
}
