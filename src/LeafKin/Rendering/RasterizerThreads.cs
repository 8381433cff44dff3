using System.Runtime.InteropServices;

namespace LeafKin.Rendering;

/// <summary>
/// How many threads the software rasterizer (Mesa's llvmpipe, as on a machine without a graphics
/// card) shares a frame among. By default it takes one per core, and our frames are small: most of
/// those threads' time went on handing the frame round, so the game asks for fewer. The library reads
/// LP_NUM_THREADS once, when the window's context is made, and a graphics card's driver ignores it.
/// </summary>
public static partial class RasterizerThreads
{
    public const string Variable = "LP_NUM_THREADS";

    /// <summary>Threads for the software rasterizer; chosen against the busiest frames at full size (bench/README.md).</summary>
    public const int Count = 4;

    /// <summary>Sets the count for the window about to open, unless the player set one; Linux only.</summary>
    public static void Choose()
    {
        if (OperatingSystem.IsLinux()) SetUnlessSet(Variable, Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Sets a variable where native code reads it, keeping a value already there: .NET's own
    /// environment setter does not reach the C library's on Unix. False when it was set already.
    /// </summary>
    public static bool SetUnlessSet(string name, string value)
    {
        try
        {
            if (NativeValue(name) != null) return false;
            return SetEnv(name, value, overwrite: 0) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>The variable as native code sees it.</summary>
    public static string? NativeValue(string name) => Marshal.PtrToStringUTF8(GetEnv(name));

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    [LibraryImport("libc", EntryPoint = "getenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr GetEnv(string name);
}
