using System.Buffers.Binary;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;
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

    /// <summary>The window library's file, where it is mapped and the two symbols' values.</summary>
    public sealed record Library(string Path, nint LoadedAt, Dictionary<string, ulong> Symbols);

    /// <summary>
    /// Reads the library's symbol table on another thread (it takes a few milliseconds, so it runs while
    /// the window opens); the library must already be loaded. Gives the library, or why it cannot be used.
    /// </summary>
    public static Task<(Library? library, string? why)> Find() => Task.Run<(Library?, string?)>(() =>
    {
        if (!OperatingSystem.IsLinux()) return (null, null);
        try
        {
            if (!FindLibrary(out string path, out nint loadedAt)) return (null, "the window library's file was not found");
            return (new Library(path, loadedAt, ElfSymbols.Read(path, SetCallback, Anchor)), null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return (null, e.Message);
        }
    });

    /// <summary>Puts the callback in front of the library's; false (with the reason logged) when it cannot.</summary>
    public static bool TryHook(ILog log, Task<(Library? library, string? why)> found)
    {
        if (Hooked) return true;
        if (!OperatingSystem.IsLinux()) return false;
        var (library, why) = found.Result;
        if (library == null)
        {
            log.Info($"quick clicks: {why}; clicks are read once a frame");
            return false;
        }
        try
        {
            nint handle = NativeLibrary.Load(library.Path);
            nint anchor = NativeLibrary.GetExport(handle, Anchor);
            NativeLibrary.Free(handle);
            var symbols = library.Symbols;
            // The anchor's exported address proves that the symbol table belongs to the code in memory.
            if (symbols[SetCallback] == 0 || symbols[Anchor] == 0 || library.LoadedAt + (nint)symbols[Anchor] != anchor)
            {
                log.Info("quick clicks: the window library does not match its symbol table; clicks are read once a frame");
                return false;
            }
            var set = (delegate* unmanaged<nint, delegate* unmanaged<nint, int, int, int, void>, delegate* unmanaged<nint, int, int, int, void>>)
                (library.LoadedAt + (nint)symbols[SetCallback]);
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
            // start-end perms offset device inode path; the mapping at offset 0 starts the file.
            string[] parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 6 || Path.GetFileName(parts[5]) != "libraylib.so" || parts[2].Trim('0').Length != 0) continue;
            string start = parts[0].Split('-')[0];
            if (!ulong.TryParse(start, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out ulong at)) continue;
            path = parts[5];
            loadedAt = (nint)at;
            return true;
        }
        return false;
    }
}

/// <summary>Values of named functions in a 64-bit little-endian ELF file's full symbol table.</summary>
static class ElfSymbols
{
    const int SymbolTable = 2, Function = 2, HeaderSize = 64, SectionSize = 64, SymbolSize = 24;

    public static Dictionary<string, ulong> Read(string path, params string[] names)
    {
        var found = names.ToDictionary(n => n, _ => 0UL);
        byte[][] wanted = names.Select(n => Encoding.ASCII.GetBytes(n + "\0")).ToArray();
        using SafeFileHandle file = File.OpenHandle(path);
        long length = RandomAccess.GetLength(file);
        byte[] header = Part(file, length, 0, HeaderSize);
        if (header[0] != 0x7F || header[1] != 'E' || header[2] != 'L' || header[3] != 'F' || header[4] != 2 || header[5] != 1)
            throw new InvalidDataException($"{path} is not a 64-bit little-endian ELF file");
        ulong sectionsAt = U64(header, 0x28);
        int sectionCount = U16(header, 0x3C);
        if (U16(header, 0x3A) != SectionSize) throw new InvalidDataException($"{path} has sections of an unknown size");
        byte[] sections = Part(file, length, sectionsAt, (ulong)sectionCount * SectionSize);
        for (int s = 0; s < sectionCount; s++)
        {
            ReadOnlySpan<byte> section = sections.AsSpan(s * SectionSize, SectionSize);
            // The full table, not the exported one: the functions looked for are not exported.
            if (U32(section, 4) != SymbolTable) continue;
            int link = (int)U32(section, 40);
            if (link >= sectionCount) throw new InvalidDataException($"{path} has a symbol table without its names");
            ReadOnlySpan<byte> strings = Part(file, length, U64(sections, link * SectionSize + 24), U64(sections, link * SectionSize + 32));
            byte[] symbols = Part(file, length, U64(section, 24), U64(section, 32));
            for (int i = 0; i + SymbolSize <= symbols.Length; i += SymbolSize)
            {
                ReadOnlySpan<byte> symbol = symbols.AsSpan(i, SymbolSize);
                if ((symbol[4] & 0xF) != Function) continue;
                uint nameAt = U32(symbol, 0);
                if (nameAt >= strings.Length) continue;
                ReadOnlySpan<byte> name = strings[(int)nameAt..];
                for (int n = 0; n < wanted.Length; n++)
                    if (name.StartsWith(wanted[n])) found[names[n]] = U64(symbol, 8);
            }
        }
        return found;
    }

    static byte[] Part(SafeFileHandle file, long length, ulong at, ulong count)
    {
        if (at > (ulong)length || count > (ulong)length - at) throw new InvalidDataException("the ELF file is cut short");
        var bytes = new byte[count];
        if (RandomAccess.Read(file, bytes, (long)at) != bytes.Length) throw new InvalidDataException("the ELF file is cut short");
        return bytes;
    }

    static ushort U16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt16LittleEndian(b[at..]);
    static uint U32(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt32LittleEndian(b[at..]);
    static ulong U64(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt64LittleEndian(b[at..]);
}
