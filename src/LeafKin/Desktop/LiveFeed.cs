namespace LeafKin.Desktop;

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
