using System.Runtime.InteropServices;
using Raylib_cs;

namespace LeafKin.Rendering;

/// <summary>The one pixel of the window's framebuffer that the mark of a kept frame lives in.</summary>
public interface IMarkPixel
{
    /// <summary>The bottom-left pixel's red, green, blue and alpha (lowest byte first), as drawn so far this frame.</summary>
    uint Read();

    /// <summary>Sets the bottom-left pixel of a frame drawn at that size, blending nothing.</summary>
    void Write(uint rgb, (int w, int h) size);
}

/// <summary>
/// Finds out whether the window's back buffer still holds the last frame when the next one begins,
/// as a software renderer's does. Then a frame draws only the parts that changed straight into it,
/// with no picture of its own to copy over the whole window. Graphics stacks promise nothing here, so
/// every frame leaves a mark in the bottom-left pixel (the lowest bit of its blue, alternating) and the
/// next frame reads it back: a buffer that lost it, or a stack that swaps between two, shows at once.
/// </summary>
/// <remarks>
/// The mark sits at the framebuffer's origin because reading it must not depend on the window's size:
/// while the window shrinks, the size the game knows can be a frame behind the buffer's, and a read
/// at the old top row lands outside the new, smaller buffer (the software renderer crashes there).
/// </remarks>
public sealed class KeptBackBuffer
{
    readonly IMarkPixel _pixel;
    (int w, int h) _markedSize;
    uint _mark;
    bool _marked;
    int _parity, _misses;

    public KeptBackBuffer(IMarkPixel pixel) { _pixel = pixel; }

    /// <summary>Null when the graphics library cannot be reached to read a pixel back.</summary>
    public static KeptBackBuffer? Open() => GlMarkPixel.Open() is { } pixel ? new KeptBackBuffer(pixel) : null;

    /// <summary>After this many frames that found the buffer lost, the window keeps its picture another way.</summary>
    public const int MissesAllowed = 3;

    /// <summary>Gave up: the back buffer does not keep frames here.</summary>
    public bool GaveUp => _misses >= MissesAllowed;

    /// <summary>
    /// Whether the back buffer, bound for drawing, still holds the last frame marked at that size.
    /// False on the first frame and after a resize, without counting as a miss.
    /// </summary>
    public bool Holds((int w, int h) size)
    {
        if (!_marked || size != _markedSize) return false;
        bool held = _pixel.Read() == _mark;
        if (held) _misses = 0; else _misses++;
        return held;
    }

    /// <summary>
    /// Leaves the mark in the frame just drawn, before it is shown. Where the frame did not draw over
    /// the marked pixel it still holds the last mark, so nothing has to be read back (reading would make
    /// the renderer finish the frame there and then, and start again for the mark).
    /// </summary>
    public void Mark((int w, int h) size, bool drewOverMark)
    {
        uint pixel = drewOverMark || !_marked || size != _markedSize ? _pixel.Read() : _mark;
        _parity ^= 1;
        // The blue byte's lowest bit only: no eye sees it.
        uint marked = (pixel & ~0x10000u) | ((uint)_parity << 16);
        _pixel.Write(marked, size);
        _mark = marked;
        _markedSize = size;
        _marked = true;
    }

    /// <summary>Forgets the mark: the next frame is drawn whole.</summary>
    public void Forget() => _marked = false;

    /// <summary>Whether a redrawn rectangle (window pixels, rows from the top) covers the marked pixel.</summary>
    public static bool Covers(PixelRect r, (int w, int h) size) =>
        !r.IsEmpty && r.X <= 0 && r.X + r.Width > 0 && r.Y <= size.h - 1 && r.Y + r.Height >= size.h;
}

/// <summary>The mark's pixel in the window's framebuffer, through the graphics library raylib drives.</summary>
sealed unsafe class GlMarkPixel : IMarkPixel
{
    const int RgbaFormat = 0x1908, UnsignedByte = 0x1401;
    readonly delegate* unmanaged<int, int, int, int, int, int, byte*, void> _readPixels;

    GlMarkPixel(IntPtr readPixels) { _readPixels = (delegate* unmanaged<int, int, int, int, int, int, byte*, void>)readPixels; }

    public static GlMarkPixel? Open()
    {
        // The function raylib itself loaded for the window's context, where raylib shows it.
        if (NativeLibrary.TryLoad(Raylib.NativeLibName, typeof(Raylib).Assembly, null, out IntPtr raylib)
            && NativeLibrary.TryGetExport(raylib, "glad_glReadPixels", out IntPtr slot) && *(IntPtr*)slot != IntPtr.Zero)
            return new GlMarkPixel(*(IntPtr*)slot);
        string[] libraries = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (string name in libraries)
            if (NativeLibrary.TryLoad(name, out IntPtr lib) && NativeLibrary.TryGetExport(lib, "glReadPixels", out IntPtr read))
                return new GlMarkPixel(read);
        return null;
    }

    public uint Read()
    {
        Rlgl.DrawRenderBatchActive();
        uint rgba = 0;
        // GL's origin is the bottom-left pixel: inside the buffer whatever its size.
        _readPixels(0, 0, 1, 1, RgbaFormat, UnsignedByte, (byte*)&rgba);
        return rgba;
    }

    public void Write(uint rgb, (int w, int h) size)
    {
        // The alpha stays as drawn: a see-through window (the desk) must not show the mark as a dot.
        byte r = (byte)rgb, g = (byte)(rgb >> 8), b = (byte)(rgb >> 16), a = (byte)(rgb >> 24);
        Rlgl.DisableScissorTest();
        Rlgl.DisableColorBlend();
        Raylib.DrawRectangle(0, size.h - 1, 1, 1, new Raylib_cs.Color(r, g, b, a));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }
}
