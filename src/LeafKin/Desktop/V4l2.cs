/*
 * Mirrors the kernel's camera interface in constants and structs, which V4l2Capture passes by
 * pointer to ioctl. Each request number goes with one argument layout, and the driver reads and
 * writes that memory directly, so sizes and offsets must stay exact. The capture asks
 * capabilities, formats and buffers in turn, then queues and dequeues buffers while streaming.
 */
using System.Runtime.InteropServices;

namespace LeafKin.Desktop;

/// <summary>The video4linux structures and requests the capture uses (the kernel's 64-bit layout).</summary>
public static class V4l2
{
    /// <summary>
    /// Linux errno values; calls return them negated, so the capture compares with -TryAgain (no
    /// frame yet) or -Invalid (end of the format list).
    /// </summary>
    public const int Interrupted = 4, TryAgain = 11, NoDevice = 19, Invalid = 22;

    /// <summary>
    /// Bits 16 to 29 hold the argument's size: SetFormat has 0xD0, the 208 bytes of Format, and
    /// QueryBuffer 0x58, the 88 of Buffer. A struct whose size changes no longer matches its
    /// request.
    /// </summary>
    public const uint QueryCap = 0x80685600, EnumFormat = 0xC0405602, SetFormat = 0xC0D05605,
        RequestBuffers = 0xC0145608, QueryBuffer = 0xC0585609, QueueBuffer = 0xC058560F,
        DequeueBuffer = 0xC0585611, StreamOn = 0x40045612, StreamOff = 0x40045613;

    public const uint CaptureType = 1, MemoryMapped = 1, FieldNone = 1;
    /// <summary>
    /// When CapDeviceCaps is set, the capture tests deviceCaps instead of capabilities.
    /// </summary>
    public const uint CapVideoCapture = 0x1, CapStreaming = 0x04000000, CapDeviceCaps = 0x80000000;

    /// <summary>
    /// Four letters packed with the first in the lowest byte, so 'M', 'J', 'P', 'G' gives
    /// 0x47504A4D.
    /// </summary>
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
        /// <summary>
        /// Starts at 8, not 4, because the union is 8-aligned.
        /// </summary>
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
        /// <summary>
        /// The driver writes back the number granted, which the capture then maps; a count of 0
        /// releases the buffers.
        /// </summary>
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
        /// <summary>
        /// The union fills 64 to 71 although offset uses only four of those bytes.
        /// </summary>
        [FieldOffset(72)] public uint length;
    }
}
