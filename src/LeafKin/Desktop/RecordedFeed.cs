/*
 * Plays a recorded clip as if it were a live camera, on the time passed to Update. Play loads the
 * clip unless it is still held, and Update then decodes at most one frame per call into the
 * inherited picture. Pause keeps the clip and position, while Stop drops the clip, so the next
 * Play reads the file again and starts at its first frame.
 */
namespace LeafKin.Desktop;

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

    /// <summary>
    /// On failure the clip stays null: Update then does nothing, and a Play after Pause or Stop
    /// tries the file again.
    /// </summary>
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
            // Update takes its index modulo the frame count, so an empty list must not get
            // through.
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
        // Drops the backlog after a stall: 0.5 s late leaves about -0.47, reset to 0, so the clip
        // resumes without skipping frames.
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
