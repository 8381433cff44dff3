using System.Buffers.Binary;
using StbImageWriteSharp;

namespace LeafKin.Desktop;

/// <summary>
/// The icon as the desktops want it: one PNG per size ("leafkin-64.png"), a Windows .ico and a
/// macOS .icns, both holding PNG pictures (which every current version of either reads).
/// </summary>
public static class IconFiles
{
    public const string Folder = "icons";
    public const string IcoName = AppIcon.Name + ".ico", IcnsName = AppIcon.Name + ".icns";
    static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];
    static readonly (int size, string type)[] IcnsTypes = [(16, "icp4"), (32, "icp5"), (64, "icp6"), (128, "ic07"), (256, "ic08"), (512, "ic09")];

    public static string PngName(int size) => $"{AppIcon.Name}-{size}.png";

    /// <summary>The shipped icons beside the program, when they are there.</summary>
    public static string ShippedFolder => Path.Combine(AppContext.BaseDirectory, Folder);

    /// <summary>The reminders' icon: the shipped picture, else the icon's name in the theme (there once the desktop entry is installed).</summary>
    public static string ForReminders()
    {
        string path = Path.Combine(ShippedFolder, PngName(128));
        return File.Exists(path) ? path : DesktopEntry.AppId;
    }

    /// <summary>Writes every size as PNG plus the .ico and .icns into the folder; false (and a log line) when it cannot.</summary>
    public static bool Write(string folder, ILog log)
    {
        IReadOnlyList<IconPicture>? pictures = AppIcon.Render(AppIcon.Sizes, log);
        if (pictures == null) return false;
        try
        {
            Directory.CreateDirectory(folder);
            var png = pictures.ToDictionary(p => p.Size, Png);
            foreach (var (size, bytes) in png) File.WriteAllBytes(Path.Combine(folder, PngName(size)), bytes);
            File.WriteAllBytes(Path.Combine(folder, IcoName), Ico([.. IcoSizes.Select(s => (s, png[s]))]));
            File.WriteAllBytes(Path.Combine(folder, IcnsName), Icns([.. IcnsTypes.Select(t => (t.type, png[t.size]))]));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"the icons cannot be written to {folder}: {e.Message}");
            return false;
        }
    }

    public static byte[] Png(IconPicture picture)
    {
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(picture.Rgba, picture.Size, picture.Size, ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }

    /// <summary>An .ico of PNG entries: a six-byte header, a sixteen-byte entry per picture, then the pictures.</summary>
    public static byte[] Ico(IReadOnlyList<(int size, byte[] png)> pictures)
    {
        int offset = 6 + 16 * pictures.Count;
        var file = new byte[offset + pictures.Sum(p => p.png.Length)];
        var span = file.AsSpan();
        BinaryPrimitives.WriteUInt16LittleEndian(span[2..], 1);   // an icon, not a cursor
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], (ushort)pictures.Count);
        for (int i = 0; i < pictures.Count; i++)
        {
            var (size, png) = pictures[i];
            Span<byte> entry = span.Slice(6 + 16 * i, 16);
            entry[0] = entry[1] = (byte)(size >= 256 ? 0 : size);   // 0 stands for 256
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1);   // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32);  // bits a pixel
            BinaryPrimitives.WriteUInt32LittleEndian(entry[8..], (uint)png.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[12..], (uint)offset);
            png.CopyTo(span[offset..]);
            offset += png.Length;
        }
        return file;
    }

    /// <summary>An .icns: "icns" and the file's length, then per picture its four-letter type, its length with the eight header bytes, and the PNG.</summary>
    public static byte[] Icns(IReadOnlyList<(string type, byte[] png)> pictures)
    {
        var file = new byte[8 + pictures.Sum(p => 8 + p.png.Length)];
        var span = file.AsSpan();
        "icns"u8.CopyTo(span);
        BinaryPrimitives.WriteUInt32BigEndian(span[4..], (uint)file.Length);
        int at = 8;
        foreach (var (type, png) in pictures)
        {
            System.Text.Encoding.ASCII.GetBytes(type, span[at..]);
            BinaryPrimitives.WriteUInt32BigEndian(span[(at + 4)..], (uint)(8 + png.Length));
            png.CopyTo(span[(at + 8)..]);
            at += 8 + png.Length;
        }
        return file;
    }
}
