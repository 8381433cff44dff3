using System.Text;
using Raylib_cs;

namespace LeafKin.Desktop;

/// <summary>
/// One frame of the window's raw input as the window library reports it: the cursor in window
/// pixels, the left button's presses and releases in order, the wheel, key edges and typed characters.
/// Reused from frame to frame, so reading it allocates nothing.
/// </summary>
public sealed class WindowSample
{
    public bool CursorOnWindow { get; set; }
    /// <summary>The cursor in window pixels (top left origin, y down).</summary>
    public Vector2 Position { get; set; }
    /// <summary>The left button at the end of the frame.</summary>
    public bool Held { get; set; }
    /// <summary>The left button's presses (true) and releases (false) since the last frame, in order, each where the cursor was.</summary>
    public readonly List<(Vector2 at, bool down)> Button = new();
    /// <summary>Wheel notches; positive is away from the player.</summary>
    public float Wheel { get; set; }
    public readonly List<(KeyboardKey key, bool down)> Keys = new();
    /// <summary>A Control key held at the end of the frame.</summary>
    public bool Control { get; set; }
    /// <summary>Typed characters as Unicode code points, as the window library hands them over.</summary>
    public readonly List<int> Typed = new();
    /// <summary>The first gamepad's buttons pressed (true) and released (false) since the last frame.</summary>
    public readonly List<(GamepadButton button, bool down)> Pad = new();
    /// <summary>The first gamepad's left stick (x right, y down, −1 … 1) now, and at the end of the last frame.</summary>
    public Vector2 Stick { get; set; }
    public Vector2 StickBefore { get; set; }

    public void Clear()
    {
        CursorOnWindow = Held = Control = false;
        Position = default;
        Wheel = 0;
        Button.Clear();
        Keys.Clear();
        Typed.Clear();
        Pad.Clear();
        // The stick is a held state: what it was is kept to find where it starts and stops leaning.
        StickBefore = Stick;
        Stick = default;
    }
}

/// <summary>Turns the window's raw input into the app's input.</summary>
public static class WindowInput
{
    /// <summary>The window's keys that the game knows, and what it calls them.</summary>
    public static readonly (KeyboardKey window, Key key)[] KeyMap =
    {
        (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.KpEnter, Key.Enter), (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Tab, Key.Tab),
        (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up),
        (KeyboardKey.Down, Key.Down), (KeyboardKey.F1, Key.F1), (KeyboardKey.F11, Key.F11), (KeyboardKey.F12, Key.F12),
        (KeyboardKey.LeftShift, Key.Shift), (KeyboardKey.RightShift, Key.Shift), (KeyboardKey.S, Key.S),
    };

    /// <summary>The gamepad plays as the keys do: the d-pad moves the focus, A presses, B is back, X sweeps.</summary>
    public static readonly (GamepadButton pad, Key key)[] PadMap =
    {
        (GamepadButton.LeftFaceUp, Key.Up), (GamepadButton.LeftFaceDown, Key.Down),
        (GamepadButton.LeftFaceLeft, Key.Left), (GamepadButton.LeftFaceRight, Key.Right),
        (GamepadButton.RightFaceDown, Key.Enter), (GamepadButton.RightFaceRight, Key.Escape),
        (GamepadButton.RightFaceLeft, Key.S),
    };

    /// <summary>How far the stick leans before it counts as an arrow.</summary>
    public const float StickDeadZone = 0.5f;

    /// <summary>The arrow the stick leans to (the stronger axis), if it leans past the dead zone.</summary>
    public static Key? StickArrow(Vector2 stick)
    {
        if (MathF.Max(MathF.Abs(stick.X), MathF.Abs(stick.Y)) < StickDeadZone) return null;
        if (MathF.Abs(stick.X) >= MathF.Abs(stick.Y)) return stick.X > 0 ? Key.Right : Key.Left;
        return stick.Y > 0 ? Key.Down : Key.Up;
    }

    /// <summary>Ctrl+Q: the desktop's way to close the game, which quits (and saves) without asking.</summary>
    public static bool AsksToQuit(WindowSample sample) => ControlWith(sample, KeyboardKey.Q);

    /// <summary>Ctrl+D: the buddy goes to the desk, or back to the room.</summary>
    public static bool AsksForDesk(WindowSample sample) => ControlWith(sample, KeyboardKey.D);

    static bool ControlWith(WindowSample sample, KeyboardKey wanted)
    {
        // A Control pressed earlier in the same frame counts as held: a quick chord (or a typed one) is over before the frame reads it.
        bool control = sample.Control;
        foreach (var (key, down) in sample.Keys)
        {
            if (down && key is KeyboardKey.LeftControl or KeyboardKey.RightControl) control = true;
            if (key == wanted && down && control) return true;
        }
        return false;
    }

    /// <summary>
    /// Feeds one frame's sample to the app's input. It keeps nothing between frames and calls no
    /// window function, so the whole way from the window library's report to the game is tested
    /// without a window.
    /// </summary>
    public static void Feed(WindowSample sample, Letterbox box, InputState input)
    {
        // Each press and release in the order it came: a click quicker than a frame is still a click.
        foreach (var (at, down) in sample.Button) input.SetPointer(box.ToDesign(at), down);
        // A held button keeps the pointer even outside the window, so a drag can end there.
        if (sample.CursorOnWindow || sample.Held) input.SetPointer(box.ToDesign(sample.Position), sample.Held);
        else input.ClearPointer();

        if (sample.Wheel != 0) input.Wheel(sample.Wheel);

        foreach (var (window, down) in sample.Keys)
            foreach (var (w, key) in KeyMap)
                if (w == window) input.SetKey(key, down);
        foreach (var (button, down) in sample.Pad)
            foreach (var (b, key) in PadMap)
                if (b == button) input.SetKey(key, down);
        Key? was = StickArrow(sample.StickBefore), now = StickArrow(sample.Stick);
        if (was != now)
        {
            if (was is Key w) input.SetKey(w, false);
            if (now is Key n) input.SetKey(n, true);
        }

        StringBuilder? typed = null;
        foreach (int c in sample.Typed)
            if (c is >= 0x20 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF))
                (typed ??= new StringBuilder()).Append(char.ConvertFromUtf32(c));
        if (typed != null) input.Type(typed.ToString());
    }
}
