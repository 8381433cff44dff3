using System.Runtime.InteropServices;

namespace LeafKin.Desktop;

/// <summary>
/// Whether the window can find a display. On Linux the window library talks to an X server, and
/// when it cannot reach one it crashes instead of failing, so the program asks the server first.
/// </summary>
static unsafe class DisplayCheck
{
    /// <summary>True when a window can open; otherwise false and why, in a player's words.</summary>
    public static bool Available(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        string? name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            reason = "there is no display (DISPLAY is not set)";
            return false;
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out nint x11))
        {
            reason = "the X11 client library (libX11.so.6) is not installed";
            return false;
        }
        try
        {
            var open = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
            nint display;
            fixed (byte* text = System.Text.Encoding.UTF8.GetBytes(name + "\0")) display = open(text);
            if (display == 0)
            {
                reason = $"the display {name} cannot be reached";
                return false;
            }
            close(display);
            return true;
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }
}
