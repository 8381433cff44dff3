using System.Runtime.InteropServices;

namespace LeafKin.Desktop;

/// <summary>
/// The system calls a video4linux capture makes. Results follow the kernel's: a negative number is
/// the error's code (-errno). Tests stand in for a camera here.
/// </summary>
public unsafe interface IVideoCalls
{
    /// <summary>A file descriptor, or -errno.</summary>
    int Open(string path);
    int Ioctl(int fd, uint request, void* argument);
    /// <summary>The mapped address, or null with the error in <paramref name="error"/>.</summary>
    void* Map(int fd, int length, uint offset, out int error);
    void Unmap(void* address, int length);
    /// <summary>1 when a frame is ready, 0 when the wait ran out, -errno; <paramref name="hungUp"/> when the device went away.</summary>
    int Poll(int fd, int timeoutMilliseconds, out bool hungUp);
    void Close(int fd);
}

/// <summary>The kernel's own calls, through the C library.</summary>
public sealed unsafe partial class LinuxVideoCalls : IVideoCalls
{
    public static readonly LinuxVideoCalls Instance = new();

    const int ReadWrite = 2, NonBlocking = 0x800, CloseOnExec = 0x80000;
    const int ProtRead = 1, ProtWrite = 2, MapShared = 1;
    const short PollIn = 1, PollErr = 8, PollHup = 0x10, PollNval = 0x20;

    [StructLayout(LayoutKind.Sequential)]
    struct PollFd
    {
        public int fd;
        public short events, revents;
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SysOpen(string path, int flags);
    [LibraryImport("libc", EntryPoint = "ioctl", SetLastError = true)]
    private static partial int SysIoctl(int fd, nuint request, void* argument);
    [LibraryImport("libc", EntryPoint = "mmap", SetLastError = true)]
    private static partial void* SysMmap(void* address, nuint length, int protection, int flags, int fd, nint offset);
    [LibraryImport("libc", EntryPoint = "munmap", SetLastError = true)]
    private static partial int SysMunmap(void* address, nuint length);
    [LibraryImport("libc", EntryPoint = "poll", SetLastError = true)]
    private static partial int SysPoll(PollFd* fds, nuint count, int timeout);
    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int SysClose(int fd);

    public int Open(string path)
    {
        int fd = SysOpen(path, ReadWrite | NonBlocking | CloseOnExec);
        return fd >= 0 ? fd : -Marshal.GetLastPInvokeError();
    }

    public int Ioctl(int fd, uint request, void* argument)
    {
        while (true)
        {
            if (SysIoctl(fd, request, argument) >= 0) return 0;
            int error = Marshal.GetLastPInvokeError();
            if (error != V4l2.Interrupted) return -error;
        }
    }

    public void* Map(int fd, int length, uint offset, out int error)
    {
        void* address = SysMmap(null, (nuint)length, ProtRead | ProtWrite, MapShared, fd, (nint)offset);
        error = address == (void*)-1 ? Marshal.GetLastPInvokeError() : 0;
        return error == 0 ? address : null;
    }

    public void Unmap(void* address, int length) => SysMunmap(address, (nuint)length);

    public int Poll(int fd, int timeoutMilliseconds, out bool hungUp)
    {
        var p = new PollFd { fd = fd, events = PollIn };
        int n = SysPoll(&p, 1, timeoutMilliseconds);
        hungUp = n > 0 && (p.revents & (PollErr | PollHup | PollNval)) != 0;
        if (n < 0)
        {
            int error = Marshal.GetLastPInvokeError();
            return error == V4l2.Interrupted ? 0 : -error;
        }
        return n;
    }

    public void Close(int fd) => SysClose(fd);
}

/// <summary>The video4linux structures and requests the capture uses (the kernel's 64-bit layout).</summary>
public static class V4l2
{
    public const int Interrupted = 4, TryAgain = 11, NoDevice = 19, Invalid = 22;

    public const uint QueryCap = 0x80685600, EnumFormat = 0xC0405602, SetFormat = 0xC0D05605,
        RequestBuffers = 0xC0145608, QueryBuffer = 0xC0585609, QueueBuffer = 0xC058560F,
        DequeueBuffer = 0xC0585611, StreamOn = 0x40045612, StreamOff = 0x40045613;

    public const uint CaptureType = 1, MemoryMapped = 1, FieldNone = 1;
    public const uint CapVideoCapture = 0x1, CapStreaming = 0x04000000, CapDeviceCaps = 0x80000000;

    public const uint Mjpeg = 'M' | 'J' << 8 | 'P' << 16 | 'G' << 24;
    public const uint Jpeg = 'J' | 'P' << 8 | 'E' << 16 | 'G' << 24;
    public const uint Yuyv = 'Y' | 'U' << 8 | 'Y' << 16 | 'V' << 24;

    public static string Name(uint request) => request switch
    {
        QueryCap => "VIDIOC_QUERYCAP",
        EnumFormat => "VIDIOC_ENUM_FMT",
        SetFormat => "VIDIOC_S_FMT",
        RequestBuffers => "VIDIOC_REQBUFS",
        QueryBuffer => "VIDIOC_QUERYBUF",
        QueueBuffer => "VIDIOC_QBUF",
        DequeueBuffer => "VIDIOC_DQBUF",
        StreamOn => "VIDIOC_STREAMON",
        StreamOff => "VIDIOC_STREAMOFF",
        _ => $"ioctl {request:X8}",
    };

    [StructLayout(LayoutKind.Sequential)]
    public unsafe struct Capability
    {
        public fixed byte driver[16];
        public fixed byte card[32];
        public fixed byte busInfo[32];
        public uint version, capabilities, deviceCaps;
        public fixed uint reserved[3];
    }

    [StructLayout(LayoutKind.Sequential)]
    public unsafe struct FormatDescription
    {
        public uint index, type, flags;
        public fixed byte description[32];
        public uint pixelFormat, mbusCode;
        public fixed uint reserved[3];
    }

    /// <summary>v4l2_format with its single-plane picture format; the union is 200 bytes, 8-aligned.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 208)]
    public struct Format
    {
        [FieldOffset(0)] public uint type;
        [FieldOffset(8)] public uint width;
        [FieldOffset(12)] public uint height;
        [FieldOffset(16)] public uint pixelFormat;
        [FieldOffset(20)] public uint field;
        [FieldOffset(24)] public uint bytesPerLine;
        [FieldOffset(28)] public uint sizeImage;
    }

    [StructLayout(LayoutKind.Explicit, Size = 20)]
    public struct RequestBuffersArg
    {
        [FieldOffset(0)] public uint count;
        [FieldOffset(4)] public uint type;
        [FieldOffset(8)] public uint memory;
    }

    /// <summary>v4l2_buffer: the timestamp and timecode are skipped, the union holds the map offset.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 88)]
    public struct Buffer
    {
        [FieldOffset(0)] public uint index;
        [FieldOffset(4)] public uint type;
        [FieldOffset(8)] public uint bytesUsed;
        [FieldOffset(12)] public uint flags;
        [FieldOffset(16)] public uint field;
        [FieldOffset(60)] public uint memory;
        [FieldOffset(64)] public uint offset;
        [FieldOffset(72)] public uint length;
    }
}

/// <summary>What <see cref="V4l2Capture.Next"/> found.</summary>
public enum CaptureResult { Frame, Waiting, Gone }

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

/// <summary>YUYV (4:2:2, two pixels in four bytes: Y0 U Y1 V) to RGB, with the colour turned as BT.601 on studio range.</summary>
public static unsafe class Yuyv
{
    public static bool ToRgb(ReadOnlySpan<byte> yuyv, int width, int height, int stride, Picture into)
    {
        if (width < 2 || height < 1 || stride < width * 2 || yuyv.Length < (long)stride * (height - 1) + width * 2) return false;
        into.Resize(width, height);
        fixed (byte* src = yuyv, dst = into.Rgb)
        {
            for (int y = 0; y < height; y++)
            {
                byte* s = src + (long)y * stride;
                byte* d = dst + (long)y * width * 3;
                for (int x = 0; x + 1 < width; x += 2, s += 4, d += 6)
                {
                    int u = s[1] - 128, v = s[3] - 128;
                    int r = 104597 * v, g = -25675 * u - 53279 * v, b = 132201 * u;
                    int l0 = (s[0] - 16) * 76309, l1 = (s[2] - 16) * 76309;
                    d[0] = Byte((l0 + r + 32768) >> 16);
                    d[1] = Byte((l0 + g + 32768) >> 16);
                    d[2] = Byte((l0 + b + 32768) >> 16);
                    d[3] = Byte((l1 + r + 32768) >> 16);
                    d[4] = Byte((l1 + g + 32768) >> 16);
                    d[5] = Byte((l1 + b + 32768) >> 16);
                }
            }
        }
        into.Changed();
        return true;
    }

    // 0 … 255 without a branch: noisy pictures would mispredict one on every sum.
    static byte Byte(int value)
    {
        value &= ~(value >> 31);
        return (byte)(value | ((255 - value) >> 31));
    }
}
