using System.Runtime.InteropServices;

namespace LeafKin.Desktop;

/// <summary>
/// What the window library does not say about the X desktop, asked on a connection of our own: whether
/// a compositor draws transparency, the work area (the screen less the panels), the pointer on the
/// whole screen, and the window's shape. The input shape lets clicks beside the buddy through to the
/// windows beneath; the bounding shape rounds the card's corners where nothing can show through.
/// Everything here is optional: where there is no X display (Wayland without XWayland, Windows, macOS)
/// <see cref="Open"/> gives null and the window stays a plain rectangle.
/// </summary>
sealed class DeskX11 : IDisposable
{
    const string X11 = "libX11.so.6", Xext = "libXext.so.6";
    const int ShapeBounding = 0, ShapeInput = 2, ShapeSet = 0, Unsorted = 0;
    const ulong AnyPropertyType = 0, None = 0;

    readonly IntPtr _display;
    readonly ulong _root, _compositorAtom, _workAreaAtom, _pidAtom;
    readonly bool _shapes;
    ulong _window;

    DeskX11(IntPtr display)
    {
        _display = display;
        _root = XDefaultRootWindow(display);
        _compositorAtom = XInternAtom(display, "_NET_WM_CM_S" + XDefaultScreen(display), false);
        _workAreaAtom = XInternAtom(display, "_NET_WORKAREA", false);
        _pidAtom = XInternAtom(display, "_NET_WM_PID", false);
        try { _shapes = XShapeQueryExtension(display, out _, out _); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { _shapes = false; }
    }

    /// <summary>A connection to the X display the window is on; null (with the reason logged) where there is none.</summary>
    public static DeskX11? Open(ILog log)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            IntPtr display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                log.Info("desk: the X display cannot be reached; the desk window stays a plain rectangle");
                return null;
            }
            var x = new DeskX11(display);
            if (!x._shapes) log.Info("desk: the X server has no shape extension; clicks beside the buddy land on it");
            return x;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            log.Info($"desk: the X library cannot be used ({e.Message}); the desk window stays a plain rectangle");
            return null;
        }
    }

    public bool HasShapes => _shapes;

    /// <summary>True while a compositing manager holds the screen's selection.</summary>
    public bool Composited => XGetSelectionOwner(_display, _compositorAtom) != None;

    /// <summary>The first desktop's work area from the window manager, or null where it gives none.</summary>
    public (int x, int y, int w, int h)? WorkArea()
    {
        long[]? values = CardinalProperty(_root, _workAreaAtom, 4);
        if (values == null || values.Length < 4 || values[2] <= 0 || values[3] <= 0) return null;
        return ((int)values[0], (int)values[1], (int)values[2], (int)values[3]);
    }

    /// <summary>The pointer on the whole screen.</summary>
    public (int x, int y)? Pointer()
    {
        if (!XQueryPointer(_display, _root, out _, out _, out int x, out int y, out _, out _, out _)) return null;
        return (x, y);
    }

    /// <summary>Finds this process's top-level window (the one that bears our process id); false when there is none yet.</summary>
    public bool FindWindow()
    {
        if (_window != 0) return true;
        _window = Search(_root, Environment.ProcessId, 0);
        return _window != 0;
    }

    public ulong Window => _window;

    ulong Search(ulong window, int pid, int depth)
    {
        if (depth > 0 && CardinalProperty(window, _pidAtom, 1) is [long p, ..] && p == pid) return window;
        if (depth >= 3 || !XQueryTree(_display, window, out _, out _, out IntPtr children, out uint count) || children == IntPtr.Zero) return 0;
        try
        {
            for (int i = 0; i < count; i++)
            {
                ulong child = (ulong)Marshal.ReadInt64(children, i * 8);
                ulong found = Search(child, pid, depth + 1);
                if (found != 0) return found;
            }
            return 0;
        }
        finally { XFree(children); }
    }

    /// <summary>Sets the window's input area (or its drawn outline) to the rectangles, in window pixels; null gives the whole window back.</summary>
    public void SetShape(bool input, IReadOnlyList<(int x, int y, int w, int h)>? rects)
    {
        if (!_shapes || _window == 0) return;
        int kind = input ? ShapeInput : ShapeBounding;
        if (rects == null) XShapeCombineMask(_display, _window, kind, 0, 0, None, ShapeSet);
        else
        {
            var xr = new XRectangle[rects.Count];
            for (int i = 0; i < rects.Count; i++)
            {
                var (x, y, w, h) = rects[i];
                xr[i] = new XRectangle { x = (short)x, y = (short)y, width = (ushort)Math.Max(0, w), height = (ushort)Math.Max(0, h) };
            }
            XShapeCombineRectangles(_display, _window, kind, 0, 0, xr, xr.Length, ShapeSet, Unsorted);
        }
        XFlush(_display);
    }

    long[]? CardinalProperty(ulong window, ulong atom, int count)
    {
        int status = XGetWindowProperty(_display, window, atom, 0, count, false, AnyPropertyType,
            out _, out int format, out ulong items, out _, out IntPtr data);
        if (status != 0 || data == IntPtr.Zero) return null;
        try
        {
            if (format != 32 || items == 0) return null;
            // Format 32 comes as C longs.
            var values = new long[(int)Math.Min(items, (ulong)count)];
            for (int i = 0; i < values.Length; i++) values[i] = Marshal.ReadInt64(data, i * 8);
            return values;
        }
        finally { XFree(data); }
    }

    public void Dispose() => XCloseDisplay(_display);

    [StructLayout(LayoutKind.Sequential)]
    struct XRectangle { public short x, y; public ushort width, height; }

    [DllImport(X11)] static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] static extern ulong XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] static extern int XDefaultScreen(IntPtr display);
    [DllImport(X11)] static extern ulong XInternAtom(IntPtr display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);
    [DllImport(X11)] static extern ulong XGetSelectionOwner(IntPtr display, ulong selection);
    [DllImport(X11)] static extern int XFlush(IntPtr display);
    [DllImport(X11)] static extern int XFree(IntPtr data);
    [DllImport(X11)]
    static extern int XGetWindowProperty(IntPtr display, ulong window, ulong property, long offset, long length,
        [MarshalAs(UnmanagedType.Bool)] bool delete, ulong type, out ulong actualType, out int actualFormat,
        out ulong items, out ulong bytesAfter, out IntPtr data);
    [DllImport(X11)]
    [return: MarshalAs(UnmanagedType.Bool)]
    static extern bool XQueryTree(IntPtr display, ulong window, out ulong root, out ulong parent, out IntPtr children, out uint count);
    [DllImport(X11)]
    [return: MarshalAs(UnmanagedType.Bool)]
    static extern bool XQueryPointer(IntPtr display, ulong window, out ulong root, out ulong child, out int rootX, out int rootY,
        out int windowX, out int windowY, out uint mask);
    [DllImport(Xext)]
    [return: MarshalAs(UnmanagedType.Bool)]
    static extern bool XShapeQueryExtension(IntPtr display, out int eventBase, out int errorBase);
    [DllImport(Xext)]
    static extern void XShapeCombineRectangles(IntPtr display, ulong window, int kind, int x, int y, XRectangle[] rects, int count, int op, int ordering);
    [DllImport(Xext)]
    static extern void XShapeCombineMask(IntPtr display, ulong window, int kind, int x, int y, ulong mask, int op);
}
