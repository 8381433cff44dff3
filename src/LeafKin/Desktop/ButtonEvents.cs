using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace LeafKin.Desktop;

/// <summary>
/// Every press and release of the left button, in order. The window library keeps only the button's
/// state from frame to frame, so a press and a release that both arrive between two frames (a tap on a
/// touchpad, a synthetic click) leave no trace there. Its window layer calls back on each event,
/// though: on Linux that layer's functions sit unexported inside the library, so the one that sets the
/// button callback is found by its symbol, and ours goes in front of the library's own, which it then calls.
/// Where this is not possible the host reads the library's per-frame edges instead.
/// </summary>
static unsafe class ButtonEvents
{
    const string SetCallback = "glfwSetMouseButtonCallback", Anchor = "InitWindow";
    const int LeftButton = 0, Release = 0, Press = 1;

    static delegate* unmanaged<nint, int, int, int, void> _next;
    // Read once a frame; bounded so that frames that do not read (a script at the wheel) cannot grow it.
    static readonly (Vector2 at, bool down)[] Pending = new (Vector2, bool)[64];
    static int _count;

    public static bool Hooked { get; private set; }

    /// <summary>Puts the callback in front of the library's; false (with the reason logged) when it cannot.</summary>
    public static bool TryHook(ILog log)
    {
        if (Hooked) return true;
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            if (!FindLibrary(out string path, out nint loadedAt))
            {
                log.Info("quick clicks: the window library's file was not found; clicks are read once a frame");
                return false;
            }
            var symbols = ElfSymbols.Read(path, SetCallback, Anchor);
            nint anchor = NativeLibrary.GetExport(NativeLibrary.Load(path), Anchor);
            // The anchor's exported address proves that the symbol table belongs to the code in memory.
            if (symbols[SetCallback] == 0 || symbols[Anchor] == 0 || loadedAt + (nint)symbols[Anchor] != anchor)
            {
                log.Info("quick clicks: the window library does not match its symbol table; clicks are read once a frame");
                return false;
            }
            var set = (delegate* unmanaged<nint, delegate* unmanaged<nint, int, int, int, void>, delegate* unmanaged<nint, int, int, int, void>>)
                (loadedAt + (nint)symbols[SetCallback]);
            nint window = (nint)Raylib.GetWindowHandle();
            if (window == 0) return false;
            _next = set(window, &OnButton);
            Hooked = true;
            log.Info("quick clicks: every press and release of the button is taken as it comes");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or InvalidDataException)
        {
            log.Info($"quick clicks: {e.Message}; clicks are read once a frame");
            return false;
        }
    }

    /// <summary>Moves the events since the last call into the list, oldest first.</summary>
    public static void Take(List<(Vector2 at, bool down)> into)
    {
        for (int i = 0; i < _count; i++) into.Add(Pending[i]);
        _count = 0;
    }

    [UnmanagedCallersOnly]
    static void OnButton(nint window, int button, int action, int mods)
    {
        if (button == LeftButton && action is Press or Release && _count < Pending.Length)
            Pending[_count++] = (Raylib.GetMousePosition(), action == Press);
        if (_next != null) _next(window, button, action, mods);
    }

    /// <summary>The loaded window library's file and the address it was mapped at, from the process's memory map.</summary>
    static bool FindLibrary(out string path, out nint loadedAt)
    {
        path = "";
        loadedAt = 0;
        foreach (string line in File.ReadLines("/proc/self/maps"))
        {
            // start-end perms offset dev inode path
            string[] parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 6 || Path.GetFileName(parts[5]) != "libraylib.so") continue;
            if (Convert.ToUInt64(parts[2], 16) != 0) continue;
            path = parts[5];
            loadedAt = (nint)Convert.ToUInt64(parts[0][..parts[0].IndexOf('-')], 16);
            return true;
        }
        return false;
    }
}

/// <summary>Values of named symbols in a 64-bit little-endian ELF file's full symbol table.</summary>
static class ElfSymbols
{
    public static Dictionary<string, ulong> Read(string path, params string[] names)
    {
        var found = names.ToDictionary(n => n, _ => 0UL);
        byte[] file = File.ReadAllBytes(path);
        ReadOnlySpan<byte> f = file;
        if (f.Length < 64 || f[0] != 0x7F || f[1] != 'E' || f[2] != 'L' || f[3] != 'F' || f[4] != 2 || f[5] != 1)
            throw new InvalidDataException($"{path} is not a 64-bit little-endian ELF file");
        ulong sectionsAt = U64(f, 0x28);
        int sectionSize = U16(f, 0x3A), sectionCount = U16(f, 0x3C);
        for (int s = 0; s < sectionCount; s++)
        {
            ReadOnlySpan<byte> section = Slice(f, sectionsAt + (ulong)(s * sectionSize), 64);
            if (U32(section, 4) != 2) continue;   // the full symbol table, not the exported one
            ReadOnlySpan<byte> strings = StringTable(f, sectionsAt, sectionSize, (int)U32(section, 40));
            ReadOnlySpan<byte> symbols = Slice(f, U64(section, 24), U64(section, 32));
            for (int i = 0; i + 24 <= symbols.Length; i += 24)
            {
                ReadOnlySpan<byte> sym = symbols.Slice(i, 24);
                uint nameAt = U32(sym, 0);
                if (nameAt >= strings.Length) continue;
                ReadOnlySpan<byte> name = strings[(int)nameAt..];
                int end = name.IndexOf((byte)0);
                if (end < 0) continue;
                string text = Encoding.ASCII.GetString(name[..end]);
                if (found.ContainsKey(text) && (sym[4] & 0xF) == 2) found[text] = U64(sym, 8);   // functions only
            }
        }
        return found;
    }

    static ReadOnlySpan<byte> StringTable(ReadOnlySpan<byte> f, ulong sectionsAt, int sectionSize, int index)
    {
        ReadOnlySpan<byte> section = Slice(f, sectionsAt + (ulong)(index * sectionSize), 64);
        return Slice(f, U64(section, 24), U64(section, 32));
    }

    static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> f, ulong at, ulong length)
    {
        if (at > (ulong)f.Length || length > (ulong)f.Length - at) throw new InvalidDataException("the ELF file is cut short");
        return f.Slice((int)at, (int)length);
    }

    static ushort U16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt16LittleEndian(b[at..]);
    static uint U32(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt32LittleEndian(b[at..]);
    static ulong U64(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt64LittleEndian(b[at..]);
}
