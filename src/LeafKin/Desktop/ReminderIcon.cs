/*
 * Paints a small plant pot with a face into an image in memory and exports it as a PNG, unless the
 * file is already there. Ensure runs the whole path and returns the file's full path or null;
 * Paint lays down the shapes in colours that C converts from hex.
 */
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace LeafKin.Desktop;

/// <summary>The little pot buddy shown beside a reminder, drawn once into the data folder as a PNG.</summary>
public static class ReminderIcon
{
    public const string FileName = "reminder-icon.png";
    /// <summary>
    /// Paint uses fixed pixel positions, so changing this alone crops or pads the drawing without
    /// scaling it.
    /// </summary>
    const int Size = 128;

    /// <summary>The icon's path, drawn when missing; null when it cannot be written.</summary>
    public static string? Ensure(string folder, ILog log)
    {
        string path = Path.GetFullPath(Path.Combine(folder, FileName));
        // An existing file is returned unread, so a change to Paint shows only once the old file
        // is gone.
        if (File.Exists(path)) return path;
        Image image = Raylib.GenImageColor(Size, Size, new Color(0, 0, 0, 0));
        try
        {
            Paint(ref image);
            if (Raylib.ExportImage(image, path)) return path;
            log.Info($"the reminder icon cannot be written to {path}");
            return null;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    static Color C(string hex)
    {
        var c = LeafKin.Engine.Color.FromHex(hex);
        // The cast drops the fraction, so a channel of 0.5 gives 127.5 and becomes 127.
        return new Color((byte)(c.r * 255), (byte)(c.g * 255), (byte)(c.b * 255), (byte)255);
    }

    static void Paint(ref Image image)
    {
        // Leaves, then the pot with its rim, then the face (image rows run downwards).
        Raylib.ImageDrawCircle(ref image, 46, 30, 22, C("#3F8A45"));
        // Each lighter shape sits inside a darker one drawn just before it: radius 18 over 22
        // leaves a 4 pixel outline.
        Raylib.ImageDrawCircle(ref image, 46, 30, 18, C("#6DBE5A"));
        Raylib.ImageDrawCircle(ref image, 82, 26, 22, C("#3F8A45"));
        Raylib.ImageDrawCircle(ref image, 82, 26, 18, C("#9AD97A"));
        Raylib.ImageDrawRectangle(ref image, 61, 30, 6, 30, C("#3F8A45"));
        Raylib.ImageDrawRectangle(ref image, 26, 62, 76, 58, C("#A8553A"));
        Raylib.ImageDrawRectangle(ref image, 30, 62, 68, 54, C("#D9774F"));
        // The rim starts at row 52 and ends at 72, covering the pot's top edge at 62, so it must
        // come after the pot.
        Raylib.ImageDrawRectangle(ref image, 16, 52, 96, 20, C("#A8553A"));
        Raylib.ImageDrawRectangle(ref image, 20, 54, 88, 15, C("#EE9A6E"));
        Raylib.ImageDrawCircle(ref image, 50, 88, 8, C("#FFF6E6"));
        Raylib.ImageDrawCircle(ref image, 78, 88, 8, C("#FFF6E6"));
        Raylib.ImageDrawCircle(ref image, 51, 89, 5, C("#4A3426"));
        Raylib.ImageDrawCircle(ref image, 79, 89, 5, C("#4A3426"));
        Raylib.ImageDrawCircle(ref image, 40, 102, 5, C("#F28DB2"));
        Raylib.ImageDrawCircle(ref image, 88, 102, 5, C("#F28DB2"));
        Raylib.ImageDrawRectangle(ref image, 58, 104, 12, 4, C("#4A3426"));
    }
}
