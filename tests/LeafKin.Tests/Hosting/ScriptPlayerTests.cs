/*
 * Plays short text scripts against a small scene on a headless host and checks what reached the
 * scene and what the player reported. The constructor builds the scene anew for each test, and
 * Play starts a new ScriptPlayer on that test's one host, so frames, clicks and clock moves add up
 * when a test plays twice. Probe records what the button hears; the other small components change
 * the scene or quit as frames run. Failures are compared as text, with script name, line, action
 * and reason, so a reworded message breaks tests here.
 */
using System.Collections;
using System.Text.Json;

namespace LeafKin.Tests.Hosting;

public sealed class ScriptPlayerTests : IDisposable
{
    /// <summary>Counts what the scene hears: clicks, drags, keys, trips to the background; the focus ring can land on it.</summary>
    sealed class Probe : Component, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IApplicationHandler, IFocusable
    {
        /// <summary>
        /// The expect-focus rows rely on this: after one key tab the focus is on the button and not
        /// on its label, which carries no focusable component.
        /// </summary>
        public bool CanFocus => true;
        public int clicks;
        /// <summary>
        /// Sums the deltas, so a drag split over many frames still adds up to the distance the
        /// script gave.
        /// </summary>
        public Vector2 dragged;
        /// <summary>
        /// Holds events in order of arrival. Drag moves are only summed above, so the list does not
        /// depend on how many frames a drag takes.
        /// </summary>
        public readonly List<string> events = new();
        public void OnPointerClick(PointerEvent e) { clicks++; events.Add("click"); }
        public void OnBeginDrag(PointerEvent e) => events.Add("begin");
        public void OnDrag(PointerEvent e) => dragged += e.Delta;
        public void OnEndDrag(PointerEvent e) => events.Add("end");
        public void OnApplicationPause(bool paused) => events.Add(paused ? "pause" : "return");
        protected internal override void Update()
        {
            // GetKeyDown is true only in the frame of the press, so one press adds one entry,
            // whereas GetKey below adds one for each frame the key stays down.
            if (App.Input.GetKeyDown(Key.Escape)) events.Add("escape");
            if (App.Input.GetKey(Key.Space)) events.Add("space held");
        }
    }

    /// <summary>
    /// Shows its target 2 s after starting, by a coroutine that advances only as frames run, so a
    /// script sees the change only if it waits long enough.
    /// </summary>
    sealed class ShowLater : Component
    {
        public Node? target;
        protected internal override void Start() => StartCoroutine(Show());
        IEnumerator Show()
        {
            yield return new WaitForSeconds(2);
            target!.SetActive(true);
        }
    }

    /// <summary>
    /// The fixed start makes the times in the clock failures exact, such as 2026-03-01T09:00:01
    /// after a script has waited 1 s.
    /// </summary>
    readonly HeadlessHost _host = HeadlessHost.Create(clockStart: new DateTime(2026, 3, 1, 9, 0, 0));
    /// <summary>
    /// Receives what the players print: failures, which the result holds too, and the warning about
    /// a skipped screenshot.
    /// </summary>
    readonly StringWriter _messages = new();
    readonly Probe _probe;
    readonly Node _button, _shade, _label, _later;

    public ScriptPlayerTests()
    {
        Node root = _host.App.Root;
        // The slash is part of this node's name, so a script that uses it needs the player to
        // match whole names and not only paths.
        _button = root.Child("seedButton/172533805");
        _button.SizeDelta = new Vector2(300, 120);
        _button.AnchoredPosition = new Vector2(200, -400);
        _button.RaycastTarget = true;
        _probe = _button.AddComponent(new Probe());
        _label = _button.Child("label");
        _label.Text = "Plant me";

        // Created after the button and stretched over the root, the shade lies in front and takes
        // the pointer once active. It starts inactive so that the other tests reach the button.
        _shade = root.Child("shade").Stretch();
        _shade.RaycastTarget = true;
        _shade.SetActive(false);

        _later = root.Child("later");
        _later.SetActive(false);
        root.AddComponent(new ShowLater { target = _later });
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The name s.txt is only a label that failures begin with, as in s.txt:1; the script comes
    /// from the string and no such file is read.
    /// </summary>
    ScriptResult Play(string script) => new ScriptPlayer(_host, _messages).Run(script, "s.txt");

    [Fact]
    public void A_tap_lands_on_the_named_node_through_the_real_routing_and_an_overlay_takes_it_when_in_front()
    {
        Assert.True(Play("tap seedButton/172533805").Succeeded);
        Assert.Equal(1, _probe.clicks);

        _shade.SetActive(true);
        // The tap still succeeds, because the action only aims the pointer at the node and does
        // not ask who took the click. The count staying at 1 shows that the button did not.
        Assert.True(Play("tap seedButton/172533805").Succeeded);
        Assert.Equal(1, _probe.clicks);
    }

    [Fact]
    public void A_path_tells_two_controls_of_the_same_name_apart()
    {
        // Gives each panel a button of the same name with its own probe. At 800 and 600 with a
        // height of 100 they span 750 to 850 and 550 to 650, so a tap on one cannot touch the
        // other.
        Probe Panel(string name, float y)
        {
            Node button = _host.App.Root.Child(name).Child("buyButton");
            button.SizeDelta = new Vector2(100, 100);
            button.AnchoredPosition = new Vector2(-300, y);
            button.RaycastTarget = true;
            return button.AddComponent(new Probe());
        }
        Probe coins = Panel("coinsPanel", 800), tickets = Panel("ticketsPanel", 600);

        // A lookup by the last name alone would send all three taps to the same button and give 3
        // and 0 instead of 1 and 2.
        ScriptResult result = Play("expect ticketsPanel/buyButton visible\ntap ticketsPanel/buyButton\ntap ticketsPanel/buyButton\ntap coinsPanel/buyButton");
        Assert.True(result.Succeeded, result.Failure);
        Assert.Equal((1, 2), (coins.clicks, tickets.clicks));
        Assert.Equal("s.txt:1: tap shopPanel/buyButton: no active node is named 'shopPanel/buyButton' nor found by that path",
            Play("tap shopPanel/buyButton").Failure);
    }

    /// <summary>
    /// At 30 frames a second, 1 s gives 30 frames, two halves give 15 + 15 and 0.1 s gives 3.
    /// Comments and blank lines cost no frame, nor does a wait of zero.
    /// </summary>
    [Theory]
    [InlineData("wait 1", 30)]
    [InlineData("wait 0.5\nwait 0.5", 30)]
    [InlineData("# nothing but a comment\n\nwait 0.1 # three frames", 3)]
    [InlineData("wait 0", 0)]
    public void Wait_runs_frames_of_a_thirtieth_of_a_second(string script, int frames)
    {
        Assert.True(Play(script).Succeeded);
        Assert.Equal(frames, _host.App.Time.FrameCount);
        Assert.Equal(frames / 30.0, _host.App.Time.UnscaledTime, 4);
    }

    [Fact]
    public void A_drag_moves_the_pointer_by_the_given_design_units_and_gives_no_click()
    {
        Assert.True(Play("drag seedButton/172533805 -90 240 0.5").Succeeded);
        // Comparing the whole list shows that begin and end come once each, in this order, with
        // nothing between or after.
        Assert.Equal(new[] { "begin", "end" }, _probe.events);
        Assert.Equal(-90, _probe.dragged.X, 2);
        Assert.Equal(240, _probe.dragged.Y, 2);
        Assert.Equal(0, _probe.clicks);
    }

    [Fact]
    public void Keys_press_and_release_and_can_be_held()
    {
        Assert.True(Play("key escape\nkeydown space\nwait 0.1\nkeyup space\nwait 0.1").Succeeded);
        Assert.Equal(1, _probe.events.Count(e => e == "escape"));
        // The first wait of 0.1 s gives three frames with the key down; the fourth is one that the
        // key lines themselves take. The wait after keyup adds none.
        Assert.Equal(4, _probe.events.Count(e => e == "space held"));
    }

    [Fact]
    public void Background_stops_game_time_and_clock_moves_the_local_time_for_the_return()
    {
        DateTime before = _host.App.Clock.Now;
        Assert.True(Play("background\nwait 2\nclock +3600\nresume\nwait 1").Succeeded);
        Assert.Equal(new[] { "pause", "return" }, _probe.events);
        // Only the wait after resume counts, 1 s at 30 frames; the 2 s in the background add no
        // frame.
        Assert.Equal(30, _host.App.Time.FrameCount);
        // 3600 s come from the clock line and 1 s from the wait after the return; the 2 s in the
        // background do not move the local time.
        Assert.Equal(3601, (_host.App.Clock.Now - before).TotalSeconds, 3);
    }

    [Fact]
    public void Expectations_see_visibility_text_and_what_a_routine_shows_later()
    {
        // Active but fully transparent, which expect has to treat as hidden.
        _button.Child("faded").Alpha = 0;
        // The button has no text of its own, so expect-text on it must find that of its label
        // child. Quotes around the expected text are optional.
        string script = """
            expect seedButton/172533805 visible
            expect shade hidden
            expect faded hidden
            expect-text seedButton/172533805 Plant me
            expect-text label "Plant me"
            expect later hidden
            wait-for later visible 3
            expect later visible
            """;
        ScriptResult result = Play(script);
        Assert.True(result.Succeeded, result.Failure);
        // The routine shows the node after 2 s, so wait-for has to end there and not use up its 3
        // s; the 0.1 s leaves room for three frames.
        Assert.InRange(_host.App.Time.UnscaledTime, 2, 2.1);
    }

    [Fact]
    public void Wait_for_over_runs_frames_until_a_moving_node_lies_inside_another()
    {
        Node band = _host.App.Root.Child("band");
        band.SizeDelta = new Vector2(100, 40);
        band.AnchoredPosition = new Vector2(0, 300);
        Node handle = _host.App.Root.Child("handle");
        handle.SizeDelta = new Vector2(20);
        handle.AddComponent(new Rising());
        // The handle's centre decides, and the band's edge counts as inside: at frame 14 the
        // centre stands at 280 while the handle spans 270 to 290, half of it still outside.
        ScriptResult result = Play("wait-for handle over band 5");
        Assert.True(result.Succeeded, result.Failure);
        // 20 units a frame from 0: the first frame inside (280 … 320) is the 14th.
        Assert.Equal(14, _host.App.Time.FrameCount);
        // A node not shown is over nothing.
        Assert.Equal("s.txt:1: wait-for handle over later 1: 'handle' did not come over 'later' in 1 s",
            Play("wait-for handle over later 1").Failure);
    }

    /// <summary>
    /// Moves by a fixed step per frame and not per second, so the frame of arrival can be counted
    /// exactly.
    /// </summary>
    sealed class Rising : Component
    {
        protected internal override void Update() => Node.AnchoredPosition += new Vector2(0, 20);
    }

    /// <summary>
    /// These lines are well formed and fail only when run. The tap finds active nodes only, while
    /// expect also finds inactive ones and calls them hidden. In the clock rows, +31557600000 s is
    /// 1000 years of 365.25 days, which leads from 2026 past the limit in 2999.
    /// </summary>
    [Theory]
    [InlineData("wait 1\ntap nothingHere", 2, "tap nothingHere: no active node is named 'nothingHere'")]
    [InlineData("tap shade", 1, "tap shade: no active node is named 'shade'")]
    [InlineData("expect shade visible", 1, "expect shade visible: 'shade' is hidden")]
    [InlineData("expect label hidden", 1, "expect label hidden: 'label' is visible")]
    [InlineData("expect-text label Plant you", 1, "expect-text label Plant you: the text is \"Plant me\"")]
    [InlineData("wait-for later visible 1", 1, "wait-for later visible 1: 'later' was still hidden after 1 s")]
    [InlineData("quit\n", 1, null)]
    [InlineData("expect-focus seedButton/172533805", 1, "expect-focus seedButton/172533805: the focus ring does not show")]
    [InlineData("key tab\nexpect-focus label", 2, "expect-focus label: the focus is on 'seedButton/172533805', not on 'label'")]
    [InlineData("key tab\nexpect-focus seedButton/172533805", 2, null)]
    [InlineData("clock +99999999999999", 1, "clock +99999999999999: +99999999999999 s would take the clock from 2026-03-01T09:00:00 outside 1970-01-01T00:00:00 … 2999-12-31T23:59:59")]
    [InlineData("wait 1\nclock -1e12", 2, "clock -1e12: -1e12 s would take the clock from 2026-03-01T09:00:01 outside 1970-01-01T00:00:00 … 2999-12-31T23:59:59")]
    [InlineData("clock +31557600000", 1, "clock +31557600000: +31557600000 s would take the clock from 2026-03-01T09:00:00 outside 1970-01-01T00:00:00 … 2999-12-31T23:59:59")]
    public void A_failing_action_reports_file_line_action_and_reason(string script, int line, string? failure)
    {
        ScriptResult result = Play(script);
        // A null failure marks a row that must succeed; its line number plays no part.
        if (failure == null)
        {
            Assert.Equal(0, result.ExitCode);
            return;
        }
        Assert.Equal(1, result.ExitCode);
        Assert.Equal($"s.txt:{line}: {failure}", result.Failure);
        Assert.Contains(result.Failure!, _messages.ToString());
    }

    /// <summary>
    /// Each script begins with a valid wait 1, so a frame count of 0 at the end shows that the
    /// lines are checked before the first one runs. A day is 86400 s, and 86401 is already refused.
    /// </summary>
    [Theory]
    [InlineData("wait 1\nwait soon", "s.txt:2: wait soon: 'soon' is not a number")]
    [InlineData("wait 1\nwait -1", "s.txt:2: wait -1: '-1' is not a number of seconds")]
    [InlineData("wait 1\nclock 3600", "s.txt:2: clock 3600: expected a signed number of seconds such as +3600")]
    [InlineData("wait 1\nkey shfit", "s.txt:2: key shfit: unknown key 'shfit'")]
    [InlineData("wait 1\njump", "s.txt:2: jump: unknown action 'jump'")]
    [InlineData("wait 1\ntap \"seed", "s.txt:2: tap \"seed: a quote is not closed")]
    [InlineData("wait 1\ndrag seedButton/172533805 10", "s.txt:2: drag seedButton/172533805 10: expected: drag NAME DX DY SECONDS")]
    [InlineData("wait 1\nshot picture.jpg", "s.txt:2: shot picture.jpg: a screenshot is a .png file")]
    [InlineData("wait 1\nwait 1e12", "s.txt:2: wait 1e12: 1e12 s is more than a day of game time (86400 s); for a longer absence use background, clock +SECONDS, resume")]
    [InlineData("wait 1\nwait-for later visible 86401", "s.txt:2: wait-for later visible 86401: 86401 s is more than a day")]
    [InlineData("wait 1\nwait-for handle over", "s.txt:2: wait-for handle over: expected: wait-for NAME over OTHER [TIMEOUT]")]
    [InlineData("wait 1\ndrag seedButton/172533805 10 10 1e9", "s.txt:2: drag seedButton/172533805 10 10 1e9: 1e9 s is more than a day")]
    public void A_mistyped_line_fails_before_anything_runs(string script, string failure)
    {
        ScriptResult result = Play(script);
        Assert.Equal(1, result.ExitCode);
        // Only the start is compared, so a message may go on after the text in the row.
        Assert.StartsWith(failure, result.Failure);
        Assert.Equal(0, _host.App.Time.FrameCount);
    }

    [Fact]
    public void A_script_can_open_a_registered_scene_and_names_an_unknown_one()
    {
        _host.App.RegisterScene("Gallery", _ => new Node("Gallery"));
        ScriptResult opened = Play("scene Gallery\nexpect Gallery visible");
        Assert.True(opened.Succeeded, opened.Failure);
        Assert.Equal("Gallery", _host.App.CurrentScene);
        ScriptResult missing = Play("scene Nowhere");
        Assert.Equal("s.txt:1: scene Nowhere: no scene 'Nowhere'", missing.Failure);
    }

    [Fact]
    public void Quit_runs_the_quit_path_and_ends_the_script_there()
    {
        ScriptResult result = Play("wait 0.1\nquit\ntap nothingHere");
        // The last line would fail if it ran, so success shows that nothing after quit is played.
        Assert.True(result.Succeeded);
        Assert.True(_host.App.QuitRequested);
        Assert.Equal(3, _host.App.Time.FrameCount);
    }

    sealed class QuitsOnEscape : Component
    {
        protected internal override void Update() { if (App.Input.GetKeyDown(Key.Escape)) App.Quit(); }
    }

    [Fact]
    public void A_game_that_quits_while_actions_remain_fails_the_script()
    {
        _host.App.Root.AddComponent(new QuitsOnEscape());
        // The failure names the line during which the game quit, not the wait that was never
        // reached. A quit written in the script itself counts as success instead.
        Assert.Equal("s.txt:1: key escape: the game quit before the script ended", Play("key escape\nwait 1").Failure);
    }

    [Fact]
    public void A_headless_screenshot_is_skipped_with_a_warning()
    {
        string path = Path.Combine(_host.App.DataFolder, "shots", "main.png");
        // A picture that cannot be drawn for want of a window does not fail the script, so scripts
        // with shots can also be played headless.
        Assert.True(Play($"shot \"{path}\"").Succeeded);
        Assert.False(File.Exists(path));
        Assert.Contains("skipped: a headless run draws no picture", _messages.ToString());
    }

    /// <summary>A host that draws, as a window does; its pictures are written unless <see cref="broken"/>.</summary>
    sealed class DrawingHost(HeadlessHost inner, bool broken) : IScriptHost
    {
        public App App => inner.App;
        public bool Step() => ((IScriptHost)inner).Step();
        /// <summary>
        /// Fails in two ways: broken returns false with a reason, while a path that cannot be
        /// written makes WriteAllBytes throw. The player has to report a failed script either way.
        /// </summary>
        public bool TrySaveScreenshot(string path, out string reason)
        {
            reason = broken ? $"cannot write {path}" : "";
            // Four bytes, the start of a PNG signature, are enough for a test that only asks
            // whether the file exists. No folder is created here, so it must exist by the time of
            // the call.
            if (!broken) File.WriteAllBytes(path, [0x89, (byte)'P', (byte)'N', (byte)'G']);
            return !broken;
        }
    }

    [Theory]
    [InlineData("shot", "shots/main.png", false, null)]
    [InlineData("shot", "shots/main.png", true, "cannot write {0}")]
    [InlineData("shot", "a-file/main.png", false, "cannot write {0}: ")]
    [InlineData("tree", "a-file/tree.json", false, "cannot write {0}: ")]
    [InlineData("tree", "trees/deeper/tree.json", false, null)]
    public void A_picture_or_tree_that_cannot_be_written_fails_the_script_where_it_stands(string action, string file, bool broken, string? failure)
    {
        // A plain file standing where the path needs a folder makes a-file/main.png and
        // a-file/tree.json impossible to write.
        File.WriteAllText(Path.Combine(_host.App.DataFolder, "a-file"), "not a folder");
        string path = Path.Combine(_host.App.DataFolder, file);
        ScriptResult result = new ScriptPlayer(new DrawingHost(_host, broken), _messages).Run($"wait 0.1\n{action} \"{path}\"\nwait 0.1", "s.txt");
        if (failure == null)
        {
            Assert.True(result.Succeeded, result.Failure);
            Assert.True(File.Exists(path));
            return;
        }
        // The {0} becomes the full path. Where a row ends in a colon and a space, more text about
        // the error may follow, so only the start is compared.
        Assert.StartsWith($"s.txt:2: {action} \"{path}\": " + string.Format(System.Globalization.CultureInfo.InvariantCulture, failure, path), result.Failure);
        // Three frames from the first wait and none from the last: the script stops at the failing
        // line.
        Assert.Equal(3, _host.App.Time.FrameCount);
    }

    [Fact]
    public void Tree_writes_the_live_nodes_with_components_rectangles_texts_and_inactive_ones()
    {
        string path = Path.Combine(_host.App.DataFolder, "tree.json");
        Assert.True(Play($"tree \"{path}\"").Succeeded);
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(path));
        // Children are listed in the order the constructor created them, button first and shade
        // second, so moving lines there breaks the indexes here.
        JsonElement children = doc.RootElement.GetProperty("children");
        JsonElement button = children[0];
        Assert.Equal("seedButton/172533805", button.GetProperty("name").GetString());
        Assert.Equal("Probe", button.GetProperty("type")[0].GetString());
        JsonElement rect = button.GetProperty("rect");
        // The rectangle starts at its smallest coordinates, not at the centre: 200 - 300 / 2 = 50
        // and -400 - 120 / 2 = -460.
        Assert.Equal(50, rect.GetProperty("x").GetDouble());
        Assert.Equal(-460, rect.GetProperty("y").GetDouble());
        Assert.Equal(300, rect.GetProperty("width").GetDouble());
        Assert.Equal("Plant me", button.GetProperty("children")[0].GetProperty("text").GetString());
        Assert.False(children[1].GetProperty("active").GetBoolean());
        Assert.Equal("shade", children[1].GetProperty("name").GetString());
    }

    [Fact]
    public void A_script_file_that_cannot_be_read_fails_with_its_path()
    {
        string missing = Path.Combine(_host.App.DataFolder, "missing.script");
        // An unreadable file comes back as a result with exit code 1 and not as an exception. The
        // failure has no line number, as no line was read.
        ScriptResult result = new ScriptPlayer(_host, _messages).RunFile(missing);
        Assert.Equal(1, result.ExitCode);
        Assert.StartsWith(missing + ": the script cannot be read", result.Failure);
    }
}
