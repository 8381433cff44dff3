using System.Globalization;
using System.Text;
using System.Text.Json;

namespace LeafKin.Engine;

/// <summary>
/// Plays a script of player actions against a host, one action a line; '#' starts a comment.
/// <code>
/// wait SECONDS                   game time in frames of 1/30 s (at most a day)
/// tap NAME | press NAME | release [NAME]
///                                the pointer at the centre of the first active node of that name,
///                                routed like a mouse, so whatever lies in front gets it
/// drag NAME DX DY SECONDS        press on NAME, move by (DX, DY) design units (y up), release
/// key NAME | keydown NAME | keyup NAME
///                                escape (the back key), space, enter, backspace, tab, left, ...
/// focus-on NAME                  presses Tab until the focus ring is on NAME (fails when Tab cannot reach it)
/// expect-focus NAME              the focus ring shows, on NAME: keys played without looking (a real window's) land there
/// type TEXT                      the characters into the focused text input, in one frame
/// background | resume            the app goes to the background and comes back
/// clock +SECONDS | clock -SECONDS
///                                moves the local clock (an absence), within the clock's years
/// shot FILE.png                  a picture of the window; skipped with a warning when headless,
///                                a failed write fails the script (as for tree)
/// tree FILE.json                 the live node tree
/// expect NAME visible|hidden     visible: an active node of that name whose alpha is above zero
/// expect-text NAME TEXT          the node's text (or that of its first child with text)
/// wait-for NAME [visible|hidden] [TIMEOUT]
///                                runs frames until it holds, at most TIMEOUT seconds (10)
/// wait-for NAME over OTHER [TIMEOUT]
///                                runs frames until the centre of NAME lies inside OTHER: a player's
///                                timing (press a control, wait for a handle over a band, release)
/// dev WORDS...                   a development build's set-up action (<see cref="IScriptDevActions"/>)
/// quit                           the quit path; the script ends
/// </code>
/// NAME is a node's name, or, when no active node bears it, a path of names each an active descendant
/// of the one before (ticketsPanel/buyButton; see <see cref="App.FindActive"/>).
/// Names and texts may be quoted ("a name"). The whole script is checked before it runs, so a typo on
/// the last line fails at once. Paths are taken from the current directory.
/// </summary>
public sealed class ScriptPlayer
{
    readonly IScriptHost _host;
    readonly TextWriter _messages;

    /// <param name="messages">Where the failures and warnings are written (the program passes its standard error).</param>
    public ScriptPlayer(IScriptHost host, TextWriter messages)
    {
        _host = host;
        _messages = messages;
    }

    App App => _host.App;

    public ScriptResult RunFile(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Fail($"{path}: the script cannot be read: {e.Message}");
        }
        return Run(text, path);
    }

    public ScriptResult Run(string script, string source = "script")
    {
        var steps = new List<Step>();
        string[] lines = script.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = StripComment(lines[i]).Trim();
            if (line.Length == 0) continue;
            try
            {
                steps.Add(new Step(i + 1, line, Parse(Tokenize(line))));
            }
            catch (ScriptError e)
            {
                return Fail($"{source}:{i + 1}: {line}: {e.Message}");
            }
        }

        for (int s = 0; s < steps.Count; s++)
        {
            Step step = steps[s];
            string where = $"{source}:{step.Line}: {step.Text}";
            try
            {
                step.Run(this, where);
            }
            catch (ScriptError e)
            {
                return Fail($"{where}: {e.Message}");
            }
            catch (QuitScript)
            {
                return ScriptResult.Success;
            }
            if (App.QuitRequested && s < steps.Count - 1)
                return Fail($"{where}: the game quit before the script ended");
        }
        return ScriptResult.Success;
    }

    ScriptResult Fail(string message)
    {
        _messages.WriteLine(message);
        return new ScriptResult(false, message);
    }

    sealed record Step(int Line, string Text, Action<ScriptPlayer, string> Run);

    sealed class ScriptError(string message) : Exception(message);
    sealed class QuitScript : Exception;

    // ---- reading ----
    static string StripComment(string line)
    {
        bool quoted = false;
        for (int i = 0; i < line.Length; i++)
        {
            if (line[i] == '"') quoted = !quoted;
            else if (line[i] == '#' && !quoted) return line[..i];
        }
        return line;
    }

    internal static List<string> Tokenize(string line)
    {
        var tokens = new List<string>();
        int i = 0;
        while (i < line.Length)
        {
            if (char.IsWhiteSpace(line[i])) { i++; continue; }
            if (line[i] == '"')
            {
                int end = line.IndexOf('"', i + 1);
                if (end < 0) throw new ScriptError("a quote is not closed");
                tokens.Add(line[(i + 1)..end]);
                i = end + 1;
                continue;
            }
            int start = i;
            while (i < line.Length && !char.IsWhiteSpace(line[i])) i++;
            tokens.Add(line[start..i]);
        }
        return tokens;
    }

    static Action<ScriptPlayer, string> Parse(List<string> t)
    {
        string verb = t[0].ToLowerInvariant();
        switch (verb)
        {
            case "wait":
                {
                    Args(t, 1, "wait SECONDS");
                    double seconds = Seconds(t[1]);
                    return (p, _) => p.Frames(HeadlessHost.FramesFor(seconds));
                }
            case "tap":
                Args(t, 1, "tap NAME");
                return (p, _) => p.Tap(t[1]);
            case "press":
                Args(t, 1, "press NAME");
                return (p, _) => p.Pointer(p.CentreOf(t[1]), true);
            case "release":
                if (t.Count > 2) throw new ScriptError("expected: release [NAME]");
                return (p, _) => p.Pointer(t.Count == 2 ? p.CentreOf(t[1]) : p.App.Input.PointerPosition, false);
            case "drag":
                {
                    Args(t, 4, "drag NAME DX DY SECONDS");
                    var by = new Vector2(Number(t[2]), Number(t[3]));
                    double seconds = Seconds(t[4]);
                    return (p, _) => p.Drag(t[1], by, seconds);
                }
            case "key":
            case "keydown":
            case "keyup":
                {
                    Args(t, 1, verb + " NAME");
                    Key key = KeyNamed(t[1]);
                    return verb switch
                    {
                        "keydown" => (p, _) => p.KeyEvent(key, true),
                        "keyup" => (p, _) => p.KeyEvent(key, false),
                        _ => (p, _) => { p.KeyEvent(key, true); p.KeyEvent(key, false); },
                    };
                }
            case "focus-on":
                Args(t, 1, "focus-on NAME");
                return (p, _) => p.FocusOn(t[1]);
            case "expect-focus":
                Args(t, 1, "expect-focus NAME");
                return (p, _) => p.ExpectFocus(t[1]);
            case "type":
                {
                    if (t.Count < 2) throw new ScriptError("expected: type TEXT");
                    string text = string.Join(' ', t.Skip(1));
                    return (p, _) => { p.App.Input.Type(text); p.Frames(1); };
                }
            case "background":
                Args(t, 0, "background");
                return (p, _) => p.App.SetPaused(true);
            case "resume":
                Args(t, 0, "resume");
                return (p, _) => p.App.SetPaused(false);
            case "clock":
                {
                    Args(t, 1, "clock +SECONDS");
                    if (t[1].Length == 0 || (t[1][0] != '+' && t[1][0] != '-')) throw new ScriptError("expected a signed number of seconds such as +3600");
                    double seconds = Number(t[1]);
                    return (p, _) => p.MoveClock(t[1], seconds);
                }
            case "shot":
                Args(t, 1, "shot FILE.png");
                if (!t[1].EndsWith(".png", StringComparison.OrdinalIgnoreCase)) throw new ScriptError("a screenshot is a .png file");
                return (p, where) => p.Shot(t[1], where);
            case "tree":
                Args(t, 1, "tree FILE.json");
                return (p, _) => p.Tree(t[1]);
            case "expect":
                {
                    Args(t, 2, "expect NAME visible|hidden");
                    bool visible = Visibility(t[2]);
                    return (p, _) => p.Expect(t[1], visible);
                }
            case "expect-text":
                {
                    if (t.Count < 3) throw new ScriptError("expected: expect-text NAME TEXT");
                    string text = string.Join(' ', t.Skip(2));
                    return (p, _) => p.ExpectText(t[1], text);
                }
            case "wait-for" when t.Count >= 3 && t[2].Equals("over", StringComparison.OrdinalIgnoreCase):
                {
                    if (t.Count is < 4 or > 5) throw new ScriptError("expected: wait-for NAME over OTHER [TIMEOUT]");
                    double timeout = t.Count == 5 ? Seconds(t[4]) : 10;
                    return (p, _) => p.WaitOver(t[1], t[3], timeout);
                }
            case "wait-for":
                {
                    if (t.Count is < 2 or > 4) throw new ScriptError("expected: wait-for NAME [visible|hidden] [TIMEOUT]");
                    bool visible = t.Count < 3 || Visibility(t[2]);
                    double timeout = t.Count == 4 ? Seconds(t[3]) : 10;
                    return (p, _) => p.WaitFor(t[1], visible, timeout);
                }
            case "scene":
                Args(t, 1, "scene NAME");
                return (p, _) =>
                {
                    if (!p.App.HasScene(t[1])) throw new ScriptError($"no scene '{t[1]}'");
                    p.App.LoadScene(t[1]);
                };
            case "dev":
                if (t.Count < 2) throw new ScriptError("expected: dev WORDS...");
                return (p, _) => p.Dev(t.GetRange(1, t.Count - 1));
            case "quit":
                Args(t, 0, "quit");
                return (p, _) => { p.App.Quit(); throw new QuitScript(); };
            default:
                throw new ScriptError($"unknown action '{t[0]}'");
        }
    }

    static void Args(List<string> tokens, int count, string usage)
    {
        if (tokens.Count != count + 1) throw new ScriptError("expected: " + usage);
    }

    static float Number(string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v)
            ? v : throw new ScriptError($"'{text}' is not a number");

    /// <summary>The longest stretch of game time one action may run; a longer absence is background, clock, resume.</summary>
    public const double MaxSeconds = 24 * 60 * 60;

    static double Seconds(string text)
    {
        float v = Number(text);
        if (v < 0) throw new ScriptError($"'{text}' is not a number of seconds");
        if (v > MaxSeconds) throw new ScriptError($"{text} s is more than a day of game time ({MaxSeconds} s); for a longer absence use background, clock +SECONDS, resume");
        return v;
    }

    static bool Visibility(string text) => text.ToLowerInvariant() switch
    {
        "visible" => true,
        "hidden" => false,
        _ => throw new ScriptError($"expected visible or hidden, not '{text}'"),
    };

    static readonly Dictionary<string, Key> KeyNames = new(StringComparer.OrdinalIgnoreCase)
    {
        ["escape"] = Key.Escape, ["esc"] = Key.Escape, ["back"] = Key.Escape,
        ["space"] = Key.Space, ["enter"] = Key.Enter, ["return"] = Key.Enter,
        ["backspace"] = Key.Backspace, ["tab"] = Key.Tab,
        ["left"] = Key.Left, ["right"] = Key.Right, ["up"] = Key.Up, ["down"] = Key.Down,
        ["f1"] = Key.F1, ["f11"] = Key.F11, ["f12"] = Key.F12, ["shift"] = Key.Shift, ["s"] = Key.S,
    };

    static Key KeyNamed(string name) =>
        KeyNames.TryGetValue(name, out Key k) ? k : throw new ScriptError($"unknown key '{name}' (known: {string.Join(", ", KeyNames.Keys)})");

    // ---- acting ----
    void Frames(int count)
    {
        for (int i = 0; i < count; i++)
            if (!_host.Step()) throw new ScriptError("the window was closed");
    }

    Node NodeNamed(string name) =>
        App.FindActive(name) ?? throw new ScriptError(name.Contains('/')
            ? $"no active node is named '{name}' nor found by that path"
            : $"no active node is named '{name}'");

    Vector2 CentreOf(string name) => NodeNamed(name).ScreenRect.center;

    void Pointer(Vector2 at, bool held)
    {
        App.Input.SetPointer(at, held);
        Frames(1);
    }

    void Tap(string name)
    {
        Vector2 at = CentreOf(name);
        Pointer(at, false);
        Pointer(at, true);
        Pointer(at, false);
    }

    void Drag(string name, Vector2 by, double seconds)
    {
        Vector2 from = CentreOf(name);
        Pointer(from, true);
        int steps = Math.Max(1, HeadlessHost.FramesFor(seconds));
        for (int i = 1; i <= steps; i++) Pointer(from + by * (i / (float)steps), true);
        Pointer(from + by, false);
    }

    void Dev(List<string> words)
    {
        IScriptDevActions actions = App.GetService<IScriptDevActions>()
            ?? throw new ScriptError("dev actions need a development build (--dev)");
        try { actions.Run(words); }
        catch (ArgumentException e) { throw new ScriptError(e.Message); }
        Frames(1);
    }

    /// <summary>Tab, as a player would, until the ring sits on the control; at most once round them all.</summary>
    void FocusOn(string name)
    {
        Node target = NodeNamed(name);
        KeyFocus focus = App.Input.Focus;
        int tries = focus.Controls(App.Root).Count + 2;
        for (int i = 0; i < tries && !(focus.Visible && focus.Focused == target); i++)
        {
            KeyEvent(Key.Tab, true);
            KeyEvent(Key.Tab, false);
        }
        if (!(focus.Visible && focus.Focused == target))
            throw new ScriptError($"Tab does not reach '{name}' (the focus is on '{focus.Focused?.Name ?? "nothing"}')");
    }

    void ExpectFocus(string name)
    {
        KeyFocus focus = App.Input.Focus;
        // By name: several screens have a closeButton, and the focused one is the topmost screen's.
        if (focus.Visible && focus.Focused is { } focused && (focused.Name == name || focused == App.FindActive(name))) return;
        throw new ScriptError(focus.Visible
            ? $"the focus is on '{focus.Focused?.Name ?? "nothing"}', not on '{name}'"
            : "the focus ring does not show");
    }

    void KeyEvent(Key key, bool down)
    {
        App.Input.SetKey(key, down);
        Frames(1);
    }

    void MoveClock(string text, double seconds)
    {
        if (App.Clock is not GameTimeClock clock) throw new ScriptError("the local clock of this run cannot be moved (start it with --clock)");
        DateTime now = clock.Now;
        if (seconds > (GameTimeClock.Latest - now).TotalSeconds || -seconds > (now - GameTimeClock.Earliest).TotalSeconds)
            throw new ScriptError($"{text} s would take the clock from {now:s} outside {GameTimeClock.Earliest:s} … {GameTimeClock.Latest:s}");
        clock.Shift(TimeSpan.FromSeconds(seconds));
    }

    void Shot(string path, string where)
    {
        if (!_host.DrawsPictures)
        {
            _messages.WriteLine($"{where}: skipped: a headless run draws no picture");
            return;
        }
        WriteFile(path, () =>
        {
            if (!_host.TrySaveScreenshot(path, out string reason)) throw new ScriptError(reason);
        });
    }

    void Tree(string path) => WriteFile(path, () =>
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write);
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        WriteNode(json, App.Root);
    });

    /// <summary>Makes the file's folder and writes it; a failure fails the script, it is never skipped.</summary>
    static void WriteFile(string path, Action write)
    {
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder != null) Directory.CreateDirectory(folder);
            write();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ScriptError($"cannot write {path}: {e.Message}");
        }
        if (!File.Exists(path)) throw new ScriptError($"cannot write {path}: no file was made");
    }

    /// <summary>A node and its subtree as JSON: name, components, active, design-space rectangle, text, children.</summary>
    public static void WriteNode(Utf8JsonWriter json, Node node)
    {
        json.WriteStartObject();
        json.WriteString("name", node.Name);
        json.WriteStartArray("type");
        foreach (Component c in node.Components) json.WriteStringValue(c.GetType().Name);
        json.WriteEndArray();
        json.WriteBoolean("active", node.ActiveSelf);
        Rect r = node.ScreenRect;
        json.WriteStartObject("rect");
        json.WriteNumber("x", Math.Round(r.x, 2));
        json.WriteNumber("y", Math.Round(r.y, 2));
        json.WriteNumber("width", Math.Round(r.width, 2));
        json.WriteNumber("height", Math.Round(r.height, 2));
        json.WriteEndObject();
        if (node.Text != null) json.WriteString("text", node.Text);
        json.WriteStartArray("children");
        foreach (Node child in node.Children)
            if (!child.IsDestroyed && !child.DestroyQueued) WriteNode(json, child);
        json.WriteEndArray();
        json.WriteEndObject();
    }

    /// <summary>An active node of that name whose alpha down the tree is above zero.</summary>
    public static bool IsVisible(App app, string name)
    {
        Node? n = app.FindActive(name);
        if (n == null) return false;
        float alpha = 1;
        for (Node? p = n; p != null; p = p.Parent) alpha *= p.Alpha * p.Color.a;
        return alpha > 0.001f;
    }

    void Expect(string name, bool visible)
    {
        bool now = IsVisible(App, name);
        if (now != visible) throw new ScriptError($"'{name}' is {(now ? "visible" : "hidden")}");
    }

    /// <summary>The node's own text or, when it has none, the text of its first active descendant with one.</summary>
    public static string? TextOf(Node node)
    {
        if (node.Text != null) return node.Text;
        foreach (Node child in node.Children)
        {
            if (!child.ActiveSelf || child.IsDestroyed) continue;
            string? text = TextOf(child);
            if (text != null) return text;
        }
        return null;
    }

    void ExpectText(string name, string expected)
    {
        string? text = TextOf(NodeNamed(name));
        if (text != expected)
            throw new ScriptError(text == null ? $"'{name}' shows no text" : $"the text is \"{Escape(text)}\"");
    }

    static string Escape(string text) => new StringBuilder(text).Replace("\n", "\\n").ToString();

    void WaitFor(string name, bool visible, double timeout)
    {
        int limit = HeadlessHost.FramesFor(timeout);
        for (int i = 0; i < limit && IsVisible(App, name) != visible; i++) Frames(1);
        if (IsVisible(App, name) != visible)
            throw new ScriptError($"'{name}' was still {(visible ? "hidden" : "visible")} after {timeout.ToString(CultureInfo.InvariantCulture)} s");
    }

    bool Over(string name, string other) =>
        App.FindActive(name) is { } moving && App.FindActive(other) is { } area && area.ScreenRect.Contains(moving.ScreenRect.center);

    void WaitOver(string name, string other, double timeout)
    {
        int limit = HeadlessHost.FramesFor(timeout);
        for (int i = 0; i < limit && !Over(name, other); i++) Frames(1);
        if (!Over(name, other))
            throw new ScriptError($"'{name}' did not come over '{other}' in {timeout.ToString(CultureInfo.InvariantCulture)} s");
    }
}
