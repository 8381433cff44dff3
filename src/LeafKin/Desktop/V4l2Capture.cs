namespace LeafKin.Desktop;

/// <summary>
/// One video4linux camera streaming into memory-mapped buffers: its formats asked, motion JPEG or
/// YUYV agreed, frames taken with a bounded wait and decoded into a picture. Not thread-safe: one
/// reader drives it from open to close.
/// </summary>
public sealed unsafe class V4l2Capture(IVideoCalls calls, string path) : IDisposable
{
    public const int WantedWidth = 640, WantedHeight = 480, BufferCount = 4;

    int _fd = -1;
    readonly List<(nint address, int length)> _maps = new();
    bool _streaming;
    readonly CameraJpeg _jpeg = new();
    int _badFrames;

    public uint PixelFormat { get; private set; }
    public int Width { get; private set; }
    public int Height { get; private set; }
    int _stride;

    /// <summary>Why the camera could not start or stopped, for the log.</summary>
    public string Why { get; private set; } = "";

    /// <summary>The format to ask for among those the camera offers: YUYV needs no decoding, motion JPEG is next; 0 for neither.</summary>
    public static uint Choose(IReadOnlyList<uint> offered) =>
        offered.Contains(V4l2.Yuyv) ? V4l2.Yuyv
        : offered.Contains(V4l2.Mjpeg) ? V4l2.Mjpeg
        : offered.Contains(V4l2.Jpeg) ? V4l2.Jpeg
        : 0;

    bool Failed(string call, int error)
    {
        Why = $"the camera {path}: {call} failed ({Errno(error)})";
        return false;
    }

    static string Errno(int error) => error switch
    {
        V4l2.NoDevice => "no such device",
        V4l2.Invalid => "invalid argument",
        16 => "device busy",
        13 => "permission denied",
        2 => "no such file",
        5 => "input/output error",
        25 => "not a video device",
        _ => $"error {error}",
    };

    bool Call(uint request, void* argument)
    {
        int result = calls.Ioctl(_fd, request, argument);
        return result >= 0 || Failed(V4l2.Name(request), -result);
    }

    /// <summary>Opens, agrees a format, maps the buffers and starts streaming; false with <see cref="Why"/> set and everything released.</summary>
    public bool Start()
    {
        if (!Starts())
        {
            Release();
            return false;
        }
        return true;
    }

    bool Starts()
    {
        int fd = calls.Open(path);
        if (fd < 0) return Failed("open", -fd);
        _fd = fd;

        V4l2.Capability caps;
        if (!Call(V4l2.QueryCap, &caps)) return false;
        uint can = (caps.capabilities & V4l2.CapDeviceCaps) != 0 ? caps.deviceCaps : caps.capabilities;
        if ((can & V4l2.CapVideoCapture) == 0 || (can & V4l2.CapStreaming) == 0)
        {
            Why = $"the camera {path} does not stream pictures";
            return false;
        }

        var offered = new List<uint>();
        for (uint i = 0; i < 64; i++)
        {
            var description = new V4l2.FormatDescription { index = i, type = V4l2.CaptureType };
            int result = calls.Ioctl(_fd, V4l2.EnumFormat, &description);
            if (result == -V4l2.Invalid) break; // the end of the list
            if (result < 0) return Failed(V4l2.Name(V4l2.EnumFormat), -result);
            offered.Add(description.pixelFormat);
        }
        uint wanted = Choose(offered);
        if (wanted == 0)
        {
            Why = $"the camera {path} offers neither YUYV nor motion JPEG";
            return false;
        }

        var format = new V4l2.Format { type = V4l2.CaptureType, width = WantedWidth, height = WantedHeight, pixelFormat = wanted, field = V4l2.FieldNone };
        if (!Call(V4l2.SetFormat, &format)) return false;
        // The driver answers with what it will send, which may differ from what was asked.
        if (Choose([format.pixelFormat]) == 0 || format.width == 0 || format.height == 0 || format.width > CameraJpeg.MaxSide || format.height > CameraJpeg.MaxSide)
        {
            Why = $"the camera {path} agreed to no usable format";
            return false;
        }
        PixelFormat = format.pixelFormat;
        Width = (int)format.width;
        Height = (int)format.height;
        _stride = format.pixelFormat == V4l2.Yuyv ? Math.Max((int)format.bytesPerLine, Width * 2) : 0;

        var request = new V4l2.RequestBuffersArg { count = BufferCount, type = V4l2.CaptureType, memory = V4l2.MemoryMapped };
        if (!Call(V4l2.RequestBuffers, &request)) return false;
        if (request.count == 0)
        {
            Why = $"the camera {path} gave no buffers";
            return false;
        }
        for (uint i = 0; i < request.count; i++)
        {
            var buffer = new V4l2.Buffer { index = i, type = V4l2.CaptureType, memory = V4l2.MemoryMapped };
            if (!Call(V4l2.QueryBuffer, &buffer)) return false;
            void* address = calls.Map(_fd, (int)buffer.length, buffer.offset, out int error);
            if (address == null) return Failed("mmap", error);
            _maps.Add(((nint)address, (int)buffer.length));
            if (!Call(V4l2.QueueBuffer, &buffer)) return false;
        }
        uint type = V4l2.CaptureType;
        if (!Call(V4l2.StreamOn, &type)) return false;
        _streaming = true;
        return true;
    }

    /// <summary>
    /// Waits at most <paramref name="timeoutMilliseconds"/> for a frame and decodes it into
    /// <paramref name="into"/>. A frame that does not decode is skipped (and said once);
    /// <see cref="CaptureResult.Gone"/> means the camera went away or failed, with <see cref="Why"/>.
    /// </summary>
    public CaptureResult Next(Picture into, int timeoutMilliseconds)
    {
        if (!_streaming) return CaptureResult.Gone;
        int ready = calls.Poll(_fd, timeoutMilliseconds, out bool hungUp);
        if (hungUp) return Lost();
        if (ready < 0)
        {
            Failed("poll", -ready);
            return CaptureResult.Gone;
        }
        if (ready == 0) return CaptureResult.Waiting;
        var buffer = new V4l2.Buffer { type = V4l2.CaptureType, memory = V4l2.MemoryMapped };
        int result = calls.Ioctl(_fd, V4l2.DequeueBuffer, &buffer);
        if (result == -V4l2.TryAgain) return CaptureResult.Waiting;
        if (result == -V4l2.NoDevice) return Lost();
        if (result < 0)
        {
            Failed(V4l2.Name(V4l2.DequeueBuffer), -result);
            return CaptureResult.Gone;
        }
        bool decoded = buffer.index < _maps.Count && Decode(_maps[(int)buffer.index], (int)Math.Min(buffer.bytesUsed, (uint)_maps[(int)buffer.index].length), into);
        result = calls.Ioctl(_fd, V4l2.QueueBuffer, &buffer);
        if (result < 0)
        {
            if (result == -V4l2.NoDevice) return Lost();
            Failed(V4l2.Name(V4l2.QueueBuffer), -result);
            return CaptureResult.Gone;
        }
        return decoded ? CaptureResult.Frame : CaptureResult.Waiting;
    }

    CaptureResult Lost()
    {
        Why = $"the camera {path} went away";
        return CaptureResult.Gone;
    }

    /// <summary>Why frames were skipped, once per run of bad frames; null while they decode.</summary>
    public string? Skipped { get; private set; }

    bool Decode((nint address, int length) map, int used, Picture into)
    {
        var bytes = new ReadOnlySpan<byte>((void*)map.address, used);
        bool ok = PixelFormat == V4l2.Yuyv ? Yuyv.ToRgb(bytes, Width, Height, _stride, into) : _jpeg.Decode(bytes, into);
        if (ok) _badFrames = 0;
        else if (_badFrames++ == 0) Skipped = PixelFormat == V4l2.Yuyv ? $"the camera {path} sent a short frame" : $"the camera {path} sent a frame that does not decode: {_jpeg.Error}";
        return ok;
    }

    /// <summary>Takes the reason for skipped frames, once.</summary>
    public string? TakeSkipped()
    {
        string? why = Skipped;
        Skipped = null;
        return why;
    }

    void Release()
    {
        if (_streaming)
        {
            uint type = V4l2.CaptureType;
            calls.Ioctl(_fd, V4l2.StreamOff, &type);
            _streaming = false;
        }
        foreach (var (address, length) in _maps) calls.Unmap((void*)address, length);
        _maps.Clear();
        if (_fd >= 0)
        {
            // Letting the buffers go before the close keeps a driver from holding them.
            var none = new V4l2.RequestBuffersArg { count = 0, type = V4l2.CaptureType, memory = V4l2.MemoryMapped };
            calls.Ioctl(_fd, V4l2.RequestBuffers, &none);
            calls.Close(_fd);
            _fd = -1;
        }
    }

    public void Dispose() => Release();
}
