/*
 * Checks how raw window input becomes the events a game sees, and beside that the reading of
 * symbols from the window library and the key press that closes the game. In the main test Read
 * turns each frame's words into a WindowSample, WindowInput.Feed passes it through the letterbox
 * to the app's input, and Frames lets the components react. PointerProbe and KeysProbe append to
 * one shared list, which is joined and compared with the expected text.
 */
using System.Globalization;
using LeafKin.Desktop;
using LeafKin.Tests.Engine;
using Raylib_cs;

namespace LeafKin.Tests.Hosting;

/// <summary>The window's raw input, frame by frame, as the game sees it.</summary>
public class WindowInputTests
{
    /// <summary>Writes down, next to the pointer's events, the wheel, keys and typing that reach the game.</summary>
    sealed class KeysProbe(List<string> events) : Component
    {
        protected internal override void Update()
        {
            InputState input = App.Input;
            if (input.WheelDelta != 0) events.Add("wheel " + input.WheelDelta.ToString(CultureInfo.InvariantCulture));
            // Keys are asked in the order of the enum, so the events of one frame come in that
            // order and not as pressed: LeftShift followed by Tab in one frame gives Tab down, Tab
            // up, Shift down.
            foreach (Key k in Enum.GetValues<Key>())
            {
                if (input.GetKeyDown(k)) events.Add(k + " down");
                if (input.GetKeyUp(k)) events.Add(k + " up");
            }
            if (input.TypedText.Length > 0) events.Add("typed " + input.TypedText);
        }
    }

    // A window wider than the picture: bars of 230 pixels on either side, half scale, so the
    // button (200 × 100 design units at the centre) covers window pixels 450…550 × 455…505.
    static readonly Letterbox Box = Letterbox.Fit(new Vector2(1000, 960), new Vector2(1080, 1920));

    /// <summary>
    /// Frames separated by '|'. A frame: "on X,Y" or "off X,Y" (the cursor on or off the window, in
    /// window pixels), then any of "held" (the button at the end of the frame), "press", "release"
    /// (the button's changes in order), "wheel N", "keydown NAME", "keyup NAME", "char CODE", "pad BUTTON", "padup BUTTON",
    /// "stick X,Y" (the gamepad's left stick, y down).
    /// </summary>
    [Theory]
    [InlineData("on 500,480 | on 500,480 held press | on 500,480 held | on 500,480 release", "enter down up click")]
    [InlineData("on 500,480 press release", "enter down up click")]
    [InlineData("on 500,480 press release press release", "enter down up click down up click")]
    [InlineData("on 500,480 held press | on 500,480 held release press | on 500,480 release", "enter down up click down up click")]
    [InlineData("on 500,480 | on 500,480 wheel 1 | on 500,480 wheel -2 | on 500,480 held press | on 500,480 release",
        "enter wheel 1 wheel -2 down up click")]
    [InlineData("on 500,480 | on 500,480 | off 500,480", "enter exit")]
    [InlineData("on 500,480 held press | off 900,480 held | off 900,480 release", "enter down exit begin drag up end")]
    [InlineData("on 100,480 press release | on 560,480 press release", "")]
    [InlineData("on 500,480 keydown Enter | keyup Enter | keydown KpEnter keydown F5 | keyup KpEnter keydown Escape",
        "enter Enter down Enter up Enter down Escape down Enter up")]
    [InlineData("on 500,480 keydown LeftShift keydown Tab keyup Tab | keyup LeftShift keydown S keyup S",
        "enter Tab down Tab up Shift down Shift up S down S up")]
    [InlineData("on 500,480 pad RightFaceDown | padup RightFaceDown pad RightFaceRight pad RightTrigger1 | stick 0.9,0.2 | stick 0.8,0.1 | stick 0.1,-0.9 | stick 0,0",
        "enter Enter down Escape down Enter up Right down Right up Up down Up up")]
    [InlineData("on 500,480 keydown F11 | keyup F11", "enter F11 down F11 up")]
    [InlineData("on 500,480 char 72 char 0xE9 char 0x1F331 | char 9 char 0xD800 char 0x110000", "enter typed Hé\U0001F331")]
    public void Each_frame_of_the_window_reaches_the_game_as_a_player_gave_it(string frames, string expected)
    {
        var t = new TestApp();
        Node button = t.App.Root.Child("button");
        button.SizeDelta = new Vector2(200, 100);
        button.RaycastTarget = true;
        var probe = button.AddComponent(new PointerProbe());
        button.AddComponent(new KeysProbe(probe.Events));
        // One sample serves all frames of a row, which lets the cursor position carry over from
        // one to the next.
        var sample = new WindowSample();
        foreach (string frame in frames.Split('|'))
        {
            Read(frame, sample);
            // Feeding has to come before the frame runs, as the components read the input during
            // it.
            WindowInput.Feed(sample, Box, t.App.Input);
            t.Frames();
        }
        Assert.Equal(expected, string.Join(" ", probe.Events));
    }

    /// <summary>
    /// Fills the sample from one frame's words, left to right. A press or release is recorded at
    /// the position known at that moment, so on or off has to come before it. The held word is
    /// separate from the changes, which lets a row describe a click that begins and ends within one
    /// frame.
    /// </summary>
    static void Read(string frame, WindowSample s)
    {
        // The cursor stays where the last frame left it unless the frame says otherwise.
        bool on = s.CursorOnWindow;
        Vector2 at = s.Position;
        // Anything but the cursor starts afresh here, so a button that stays down needs held in
        // each frame.
        s.Clear();
        s.CursorOnWindow = on;
        s.Position = at;
        var words = new Queue<string>(frame.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        while (words.Count > 0)
        {
            switch (words.Dequeue())
            {
                // The pattern accepts either word and keeps it in where, so one case serves both.
                case ("on" or "off") and var where:
                    s.CursorOnWindow = where == "on";
                    string[] xy = words.Dequeue().Split(',');
                    s.Position = new Vector2(float.Parse(xy[0], CultureInfo.InvariantCulture), float.Parse(xy[1], CultureInfo.InvariantCulture));
                    break;
                case "held": s.Held = true; break;
                case "press": s.Button.Add((s.Position, true)); break;
                case "release": s.Button.Add((s.Position, false)); break;
                // Assigned and not added up: of two wheel words in a frame the last would hold.
                case "wheel": s.Wheel = float.Parse(words.Dequeue(), CultureInfo.InvariantCulture); break;
                case "keydown": s.Keys.Add((Enum.Parse<KeyboardKey>(words.Dequeue()), true)); break;
                case "keyup": s.Keys.Add((Enum.Parse<KeyboardKey>(words.Dequeue()), false)); break;
                case "char": s.Typed.Add(Code(words.Dequeue())); break;
                case "pad": s.Pad.Add((Enum.Parse<GamepadButton>(words.Dequeue()), true)); break;
                case "padup": s.Pad.Add((Enum.Parse<GamepadButton>(words.Dequeue()), false)); break;
                case "stick":
                    string[] st = words.Dequeue().Split(',');
                    s.Stick = new Vector2(float.Parse(st[0], CultureInfo.InvariantCulture), float.Parse(st[1], CultureInfo.InvariantCulture));
                    break;
                // A misspelt word throws, so a faulty row cannot pass as a frame that merely lacks
                // that input.
                case var word: throw new ArgumentException($"unknown word '{word}' in '{frame}'");
            }
        }
    }

    /// <summary>
    /// Reads decimal or hexadecimal, so 72 gives H and 0xE9 gives é. The prefix is cut off first
    /// because NumberStyles.HexNumber does not allow it. The value need not be a character:
    /// 0x110000 lies past the last code point, 0x10FFFF, and its row expects it to be dropped.
    /// </summary>
    static int Code(string text) =>
        text.StartsWith("0x") ? int.Parse(text[2..], NumberStyles.HexNumber, CultureInfo.InvariantCulture) : int.Parse(text, CultureInfo.InvariantCulture);

    [Fact]
    public void The_shipped_window_library_names_the_button_callback_setter()
    {
        string library = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        var symbols = ElfSymbols.Read(library, "glfwSetMouseButtonCallback", "InitWindow");
        Assert.NotEqual(0UL, symbols["glfwSetMouseButtonCallback"]);
        Assert.NotEqual(0UL, symbols["InitWindow"]);
        // Two different addresses show that the names are told apart and not answered with one
        // common value.
        Assert.NotEqual(symbols["InitWindow"], symbols["glfwSetMouseButtonCallback"]);
    }

    [Fact]
    public void A_file_that_is_not_a_whole_library_is_refused()
    {
        string path = Path.Combine(Path.GetTempPath(), "leafkin-elf-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The first 4096 bytes are a true beginning with the rest missing, so a look at the
            // opening bytes alone would not refuse it. The text written below is the other case,
            // wrong from its first byte.
            byte[] head = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so"))[..4096];
            File.WriteAllBytes(path, head);
            Assert.Throws<InvalidDataException>(() => ElfSymbols.Read(path, "InitWindow"));
            File.WriteAllText(path, "not a library");
            Assert.Throws<InvalidDataException>(() => ElfSymbols.Read(path, "InitWindow"));
        }
        finally { File.Delete(path); }
    }

    /// <summary>
    /// Three things have to hold together: Ctrl is down, the key is Q, and it is a press and not a
    /// release. Each row after the first changes just one of them.
    /// </summary>
    [Theory]
    [InlineData(true, KeyboardKey.Q, true, true)]
    [InlineData(false, KeyboardKey.Q, true, false)]
    [InlineData(true, KeyboardKey.Q, false, false)]
    [InlineData(true, KeyboardKey.W, true, false)]
    public void Ctrl_Q_closes_the_game_and_nothing_else_does(bool control, KeyboardKey key, bool down, bool quits)
    {
        var sample = new WindowSample { Control = control };
        sample.Keys.Add((key, down));
        Assert.Equal(quits, WindowInput.AsksToQuit(sample));
    }
}
