namespace LeafKin.Game.desk;

/// <summary>How big the buddy sits on the desk.</summary>
public enum DeskScale { Small, Medium, Large }

/// <summary>Where a panel opens beside the buddy: the window grows to that side.</summary>
public enum DeskSide { None, Left, Right }

/// <summary>The part of design space the desk window shows, and its size in window pixels at the desktop's scale of 1.</summary>
public sealed record DeskLook(Rect Frame, Vector2 Size);

/// <summary>
/// What the window does for the desk buddy: a small undecorated window on top of the others, see-through
/// where the desktop can draw that. The game asks; the window changes at the top of its next frame.
/// </summary>
public interface IDeskWindow
{
    /// <summary>True where the desktop draws the window's transparency (a compositor runs); otherwise the buddy sits on a card.</summary>
    bool SeeThrough { get; }

    /// <summary>Shows the buddy on the desk with this look, or the room again with null.</summary>
    void Show(DeskLook? look);

    /// <summary>The pointer has taken hold of the buddy: the window follows it until the button is let go, then snaps into place.</summary>
    void BeginMove();

    /// <summary>While the window follows the pointer.</summary>
    bool Moving { get; }

    /// <summary>The side of the window where the work area has this many pixels free (the right where both have, the roomier where neither has).</summary>
    DeskSide SideWithRoom(int pixels);

    /// <summary>True while the window has the keyboard: a click on another window takes it away.</summary>
    bool Focused { get; }
}

/// <summary>
/// Where a desk window goes when it is let go: to a corner or an edge of the work area when it comes
/// near one, and never outside it. Window pixels, origin at the top left of the whole screen.
/// </summary>
public static class DeskSnap
{
    /// <summary>How near an edge (in pixels) the window is pulled onto it.</summary>
    public const int Reach = 32;

    /// <summary>The gap kept between the window and the edge it snapped to.</summary>
    public const int Margin = 8;

    public static (int x, int y) Place((int x, int y) at, (int w, int h) size, (int x, int y, int w, int h) area)
    {
        return (Axis(at.x, size.w, area.x, area.w), Axis(at.y, size.h, area.y, area.h));
    }

    static int Axis(int at, int size, int start, int length)
    {
        int low = start + Margin, high = start + length - size - Margin;
        if (high < low) return start + Math.Max(0, (length - size) / 2);
        if (at < low + Reach) return low;
        if (at > high - Reach) return high;
        return at;
    }

    /// <summary>The place moved just enough to keep the whole window inside the work area, without a snap.</summary>
    public static (int x, int y) Inside((int x, int y) at, (int w, int h) size, (int x, int y, int w, int h) area)
    {
        static int Axis(int at, int size, int start, int length) =>
            size > length ? start : Math.Clamp(at, start, start + length - size);
        return (Axis(at.x, size.w, area.x, area.w), Axis(at.y, size.h, area.y, area.h));
    }

    /// <summary>
    /// Where a window at <paramref name="at"/> showing <paramref name="was"/> goes to show <paramref name="look"/>
    /// of the same scale (a panel opening or closing beside the buddy): the buddy's design space stays on
    /// the same screen pixels.
    /// </summary>
    public static (int x, int y) KeepingBuddy((int x, int y) at, DeskLook was, DeskLook look)
    {
        float scale = look.Size.X / look.Frame.width;
        return (at.x + (int)MathF.Round((look.Frame.x - was.Frame.x) * scale), at.y + (int)MathF.Round((was.Frame.yMax - look.Frame.yMax) * scale));
    }

    /// <summary>Which side of a window at <paramref name="at"/> has <paramref name="extra"/> pixels free inside the work area, keeping the margin.</summary>
    public static DeskSide SideWithRoom((int x, int y) at, (int w, int h) size, int extra, (int x, int y, int w, int h) area)
    {
        int right = area.x + area.w - Margin - (at.x + size.w), left = at.x - (area.x + Margin);
        if (right >= extra || right >= left) return DeskSide.Right;
        return DeskSide.Left;
    }

    /// <summary>The key a place is remembered under: the screen layout (the work area) it was chosen on.</summary>
    public static string LayoutKey((int x, int y, int w, int h) area) => $"{area.x},{area.y},{area.w}x{area.h}";

    /// <summary>
    /// The place remembered for a layout in the stored text ("LAYOUT=X,Y" entries separated by ';'),
    /// or null. A damaged entry reads as none.
    /// </summary>
    public static (int x, int y)? Remembered(string stored, string layout)
    {
        foreach (string entry in stored.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = entry.IndexOf('=');
            if (eq <= 0 || entry[..eq] != layout) continue;
            string[] xy = entry[(eq + 1)..].Split(',');
            if (xy.Length == 2 && int.TryParse(xy[0], System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int x)
                && int.TryParse(xy[1], System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int y))
                return (x, y);
            return null;
        }
        return null;
    }

    /// <summary>The most layouts remembered; the oldest goes first.</summary>
    public const int MaxLayouts = 8;

    /// <summary>The stored text with the place for this layout put last (replacing an older one).</summary>
    public static string Remember(string stored, string layout, (int x, int y) at)
    {
        var kept = stored.Split(';', StringSplitOptions.RemoveEmptyEntries)
            .Where(e => e.Contains('=') && e[..e.IndexOf('=')] != layout).ToList();
        kept.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{layout}={at.x},{at.y}"));
        if (kept.Count > MaxLayouts) kept.RemoveRange(0, kept.Count - MaxLayouts);
        return string.Join(';', kept);
    }
}
