/*
 * Checks the building blocks of the screens one at a time on a bare headless host: dialogs,
 * counters, the coloured slider, popups, debug controls and buttons. A test adds a component to a
 * node, steps the host and reads the node's place, scale, alpha or active state. The first step
 * matters throughout, because start-up work such as a dialog's start action happens there, and
 * calls made before it behave differently. Tests that step a few frames look at an animation under
 * way, while those that run half a second or more look at its end.
 */
using LeafKin.Game.art;
using LeafKin.Game.screens;

namespace LeafKin.Tests.Screens;

public sealed class DialogTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for every test case, so each one gets its own host
    /// and leaves no nodes behind for the next.
    /// </summary>
    readonly HeadlessHost _host = ScreenTesting.Game();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Counts the two hooks, which shows whether a call to Show or Hide took effect even where the
    /// node's place does not tell.
    /// </summary>
    sealed class CountingDialog : GenericDialog
    {
        public int opened, hid;
        public override void AfterOpen() => opened++;
        public override void BeforeHide() => hid++;
    }

    /// <summary>
    /// The node is placed at its outside position by hand, so the dialog begins off screen. Nothing
    /// has run yet when this returns: the start action waits for the first frame, and the caller
    /// decides what happens before it.
    /// </summary>
    CountingDialog Dialog(OnStartAction action, bool destroyOnHide = false)
    {
        Node node = _host.App.Root.Child("dialog");
        node.AnchoredPosition = new Vector2(0, -2000);
        return node.AddComponent(new CountingDialog
        {
            inside = Vector2.Zero, outside = new Vector2(0, -2000), startAction = action, destroyOnHide = destroyOnHide,
        });
    }

    [Fact]
    public void Show_before_the_first_frame_shows_at_once_and_again_at_start_up()
    {
        CountingDialog d = Dialog(OnStartAction.None);
        d.Show();
        Assert.Equal(1, d.opened);
        // This flag is set because the dialog had not started up yet. Start-up then opens it once
        // more, even with no start action, so AfterOpen runs twice and an override has to bear
        // that.
        Assert.True(d.forceShoBeforeInitialized);
        _host.Step(1);
        Assert.Equal(2, d.opened);
        Assert.True(d.initialized);
        _host.RunSeconds(1);
        Assert.Equal(Vector2.Zero, d.Node.AnchoredPosition);
        Assert.True(d.Node.ActiveSelf);
    }

    [Fact]
    public void Hide_before_the_first_frame_is_ignored()
    {
        CountingDialog d = Dialog(OnStartAction.None);
        // Put in its shown place first, so that any slide caused by Hide would be visible in the
        // position. The call is dropped, not postponed: a second later the dialog is still there
        // and BeforeHide has not run.
        d.Node.AnchoredPosition = Vector2.Zero;
        d.Hide();
        _host.RunSeconds(1);
        Assert.Equal(0, d.hid);
        Assert.True(d.Node.ActiveSelf);
        Assert.Equal(Vector2.Zero, d.Node.AnchoredPosition);
    }

    [Theory]
    [InlineData(OnStartAction.Hide, false, 1)]
    [InlineData(OnStartAction.Show, true, 0)]
    [InlineData(OnStartAction.None, true, 0)]
    public void The_start_action_runs_at_start_up(OnStartAction action, bool activeAfter, int hides)
    {
        // Hide as a start action switches the node off within the first frame, without a slide,
        // and still calls BeforeHide. Code in that hook therefore runs once before the dialog was
        // ever shown.
        CountingDialog d = Dialog(action);
        _host.Step(1);
        Assert.Equal(activeAfter, d.Node.ActiveSelf);
        Assert.Equal(hides, d.hid);
        Assert.Equal(action == OnStartAction.Show ? 1 : 0, d.opened);
    }

    [Fact]
    public void Show_slides_in_with_an_overshoot_and_hide_slides_out_then_switches_off()
    {
        CountingDialog d = Dialog(OnStartAction.Hide);
        _host.Step(1);
        d.Show();
        Assert.True(d.Node.ActiveSelf);
        // The slide comes up from -2000 towards 0, so any height above 0 is overshoot. The peak is
        // collected frame by frame because the dialog is back at exactly 0 when the loop ends.
        float highest = float.MinValue;
        for (int i = 0; i < 20; i++)
        {
            _host.Step(1);
            highest = MathF.Max(highest, d.Node.AnchoredPosition.Y);
        }
        Assert.True(highest > 0, "the slide overshoots its place a little");
        Assert.Equal(Vector2.Zero, d.Node.AnchoredPosition);

        d.Hide();
        Assert.Equal(2, d.hid); // the start-up hide and this one
        _host.Step(2);
        // Two frames in, the dialog is between its places. It has to stay active until the slide
        // is over, or the player would see it vanish instead of leave.
        Assert.InRange(d.Node.AnchoredPosition.Y, -1999f, -1f);
        _host.RunSeconds(0.5);
        Assert.False(d.Node.ActiveSelf);
        Assert.Equal(new Vector2(0, -2000), d.Node.AnchoredPosition);
    }

    [Fact]
    public void A_dialog_that_destroys_on_hide_is_gone_after_hiding()
    {
        CountingDialog d = Dialog(OnStartAction.Show, destroyOnHide: true);
        _host.RunSeconds(0.5);
        d.Hide();
        _host.RunSeconds(0.5);
        Assert.True(d.Node.IsDestroyed);
        // A destroyed dialog also drops its initialized flag, so code still holding a reference
        // does not take it for a running one.
        Assert.False(d.initialized);
    }

    [Fact]
    public void Showing_again_while_sliding_out_keeps_the_dialog_open()
    {
        CountingDialog d = Dialog(OnStartAction.Show);
        _host.RunSeconds(0.5);
        d.Hide();
        // Two frames leave the slide out unfinished. Show must cancel its ending as well as its
        // movement, or the node would be switched off later; the full second that follows is long
        // enough for such a late switch-off to show.
        _host.Step(2);
        d.Show();
        _host.RunSeconds(1);
        Assert.True(d.Node.ActiveSelf);
        Assert.Equal(Vector2.Zero, d.Node.AnchoredPosition);
    }

    [Fact]
    public void A_kit_dialog_slides_up_and_its_close_control_hides_it()
    {
        // The title is compared with the English text below, so the language must not depend on
        // the machine's own.
        _host.App.Service<ILocalization>().SetLanguage("en");
        CountingDialog d = UI.Dialog(_host.App, _host.App.Root, "popup", new Vector2(800, 900), "button_close", new CountingDialog { startAction = OnStartAction.Show });
        _host.RunSeconds(1);
        Assert.Equal(Vector2.Zero, d.Node.AnchoredPosition);
        Assert.Equal("Close", _host.Find("title").Text);
        _host.Tap(_host.Find("closeButton"));
        _host.RunSeconds(0.5);
        Assert.Equal(1, d.hid);
        Assert.False(d.Node.ActiveSelf);
        // Half the screen's height plus half the dialog's is (1920 + 900) / 2 = 1410. A centre
        // lower than that puts even the top edge below the screen, so no strip of the hidden
        // dialog shows.
        Assert.True(d.outside.Y < -(1920 + 900) / 2f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void A_counter_at_zero_or_below_hides(int value)
    {
        GeneralCounter counter = UI.CounterBadge(_host.App, _host.App.Root, "badge", Vector2.Zero);
        // Brought up with 4 first, so that there is something to hide and an old text to keep.
        counter.UpdateValue(4);
        _host.RunSeconds(1);
        Assert.Equal("4", counter.text!.Text);
        Assert.True(counter.Node.Scale.X > 0.9f);

        counter.UpdateValue(value);
        _host.RunSeconds(1);
        Assert.False(counter.IsVisible);
        // The text stays at 4 while the badge shrinks to nothing, so the player does not see a 0
        // or a negative number on the way out. Read IsVisible, not the text, to learn whether a
        // count is showing.
        Assert.Equal("4", counter.text.Text);
        Assert.Equal(0, counter.Node.Scale.X, 3);
    }

    [Fact]
    public void A_counter_without_an_animator_only_writes_its_text()
    {
        Node text = _host.App.Root.Child("text");
        // With no animator on the node, both calls must work without one: the value is written and
        // Hide still clears IsVisible, leaving the text as it was.
        GeneralCounter counter = _host.App.Root.Child("badge").AddComponent(new GeneralCounter { text = text });
        counter.UpdateValue(7);
        counter.Hide();
        Assert.Equal("7", text.Text);
        Assert.False(counter.IsVisible);
    }

    [Theory]
    [InlineData(3.2f, "red")]
    [InlineData(3.4f, "yellow")]
    [InlineData(5f, "yellow")]
    [InlineData(6.7f, "green")]
    [InlineData(0f, "red")]
    [InlineData(10f, "green")]
    public void ColoredSlider_colours_follow_the_share_of_the_range(float value, string expected)
    {
        Node fill = _host.App.Root.Child("fill");
        ColoredSlider slider = _host.App.Root.Child("slider").AddComponent(new ColoredSlider { image = fill });
        slider.Init(0, 10);
        slider.SetValue(value);
        // Taken from the slider's own fields, so a change of palette does not break the test. The
        // rows 3.2 and 3.4 of 10 lie on either side of one third, where red turns to yellow; 6.7
        // lies just past two thirds and is green.
        Color want = expected switch { "red" => slider.red, "yellow" => slider.yellow, _ => slider.green };
        Assert.Equal(want, fill.Color);
        Assert.Equal(value, slider.value);
        Assert.Equal(value / 10f, fill.FillAmount, 4);
    }

    [Fact]
    public void ColoredSlider_does_not_take_the_minimum_off_the_value()
    {
        Node fill = _host.App.Root.Child("fill");
        ColoredSlider slider = _host.App.Root.Child("slider").AddComponent(new ColoredSlider { image = fill });
        // With the minimum taken off, the share would be (6 - 5) / 10 = 0.1 and the colour red. A
        // caller with a minimum above zero has to reckon with this shift.
        slider.Init(5, 15);
        slider.SetValue(6);
        // 6 / (15 - 5) = 0.6: yellow, although 6 is near the bottom of 5 … 15.
        Assert.Equal(slider.yellow, fill.Color);
    }

    [Fact]
    public void The_pot_full_notice_pops_in_when_shown()
    {
        MaxOutNotification notice = UI.MaxOutNotice(_host.App, _host.App.Root, Vector2.Zero, new Vector2(0, -1500));
        _host.Step(1);
        Assert.False(notice.Node.ActiveSelf);
        notice.Show();
        // Two frames catch the pop-in under way, with the notice still below full size. The
        // animator must then move on to idle by itself.
        _host.Step(2);
        Assert.Equal("show", notice.anim!.CurrentStateName);
        Assert.True(notice.Node.Scale.X < 1f);
        _host.RunSeconds(1);
        Assert.Equal("idle", notice.anim.CurrentStateName);
    }

    [Fact]
    public void The_watering_popup_moves_to_the_world_place_and_sparkles()
    {
        MessagePopup popup = UI.MessagePopup(_host.App, _host.App.Root);
        _host.Step(1);
        popup.PopupPerfect(new Vector2(1.5f, -2f));
        // World places become design units at 120 to one: 1.5 gives 180 and -2 gives -240.
        Assert.Equal(new Vector2(180, -240), popup.Node.Position);
        Assert.Equal(20, popup.sparklesPS!.AliveCount);
        Assert.Equal(1, popup.perfectPS!.AliveCount);
        popup.PopupOuch(new Vector2(0, 1));
        // The two words have separate emitters, so showing one does not need the other to have
        // finished.
        Assert.Equal(1, popup.ouchPS!.AliveCount);
        popup.Hide();
        _host.RunSeconds(0.5);
        Assert.Equal(0, popup.Node.Alpha, 3);
    }

    /// <summary>
    /// At 120 units to one, -4 would land at -480 and 4.4 at 528, and both are held at 345 from the
    /// middle. 1 gives 120, which is inside that limit and stays.
    /// </summary>
    [Theory]
    [InlineData(-4f, -345f)]    // the handle's side of the screen: the word comes in far enough to show whole
    [InlineData(4.4f, 345f)]
    [InlineData(1f, 120f)]      // nearer the middle it stays where it was asked
    public void The_watering_popup_stays_whole_on_screen(float worldX, float designX)
    {
        MessagePopup popup = UI.MessagePopup(_host.App, _host.App.Root);
        _host.Step(1);
        popup.PopupPerfect(new Vector2(worldX, 1f));
        Assert.Equal(new Vector2(designX, 120), popup.Node.Position);
        // 540 is half the screen's width, so with the centre at 345 the word may reach at most 195
        // to either side.
        Assert.True(MathF.Abs(designX) + MessagePopup.HalfWidth <= 540);
    }

    /// <summary>Measures every glyph as wide as it is tall, so any word of a few letters is wider than its pill.</summary>
    sealed class WideTextCanvas : Engine.QuietCanvas
    {
        /// <summary>
        /// Holds the width of the last text drawn, while PillWidth keeps the widest shape, so
        /// smaller shapes painted inside the pill do not change it.
        /// </summary>
        public float LastTextWidth;
        public float PillWidth;
        public override void FillRoundRect(Rect r, float radius, Color color) => PillWidth = MathF.Max(PillWidth, r.width);
        public override void Text(string text, Vector2 position, float size, Color color, TextAlign align = TextAlign.Center) => LastTextWidth = MeasureText(text, size).X;
        public override Vector2 MeasureText(string text, float size) => new(text.Length * size, size);
    }

    [Fact]
    public void A_long_watering_word_shrinks_to_fit_its_pill()
    {
        MessagePopup popup = UI.MessagePopup(_host.App, _host.App.Root);
        var canvas = new WideTextCanvas();
        popup.perfectPS!.sprite!.Paint(canvas, new Rect(-150, -150, 300, 300), Color.White);
        Assert.Equal(300, canvas.PillWidth);
        // The upper bound is the pill's width. The lower one guards against shrinking too far: the
        // word must still fill at least half of it.
        Assert.InRange(canvas.LastTextWidth, 150, 300);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Debug_only_controls_exist_only_in_development_builds(bool development, bool destroyed)
    {
        using HeadlessHost host = ScreenTesting.Game(development);
        // Uses a host of its own, because the development flag is given when the host is made. The
        // control removes itself at start-up, hence the single step before the check.
        Node node = host.App.Root.Child("debugThing");
        node.AddComponent(new DebugOnly());
        host.Step(1);
        Assert.Equal(destroyed, node.IsDestroyed);
    }

    [Fact]
    public void DebugUI_starts_hidden_at_its_place_and_shows_its_panel()
    {
        Node root = _host.App.Root.Child("debug");
        Node panel = root.Child("panel");
        DebugUI debug = root.AddComponent(new DebugUI { panel = panel });
        _host.Step(1);
        Assert.Equal(new Vector2(0, 544), root.AnchoredPosition);
        Assert.False(root.ActiveSelf);
        Assert.False(panel.ActiveSelf);
        debug.Show();
        // Asks for the whole chain: the root was switched off at start-up too, so Show has to
        // switch on both it and the panel.
        Assert.True(panel.ActiveInHierarchy);
        debug.Hide();
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void A_pressed_button_squashes_and_a_tap_runs_its_action()
    {
        int taps = 0;
        Node b = UI.IconButton(_host.App, _host.App.Root, "b", "icon/star", Vector2.Zero, 120, () => taps++);
        _host.Step(1);
        // The button was placed at the centre, so a pointer at zero presses it. Holding it for
        // four frames gives the squash time to show before the release.
        _host.App.Input.SetPointer(Vector2.Zero, true);
        _host.Step(4);
        Assert.True(b.Scale.Y < 0.95f);
        Assert.EndsWith("_pressed", b.Sprite!.Name);
        _host.App.Input.SetPointer(Vector2.Zero, false);
        _host.RunSeconds(0.5);
        Assert.Equal(1, taps);
        // The release must undo both the scale and the pressed picture; the action has run once
        // for the whole press and release.
        Assert.Equal(Vector2.One, b.Scale);
        Assert.Equal(UiArt.RoundButton, b.Sprite!.Name);
    }

    [Fact]
    public void A_tap_while_a_control_pops_in_leaves_it_at_its_full_size()
    {
        Node b = UI.IconButton(_host.App, _host.App.Root, "b", "icon/star", Vector2.Zero, 120);
        _host.Step(1);
        b.SetActive(false);
        BarControls.Show(b);
        _host.Step(3);
        // Makes sure the tap lands while the control is still growing. Pop-in and press both
        // change the scale, and if the press took the half-grown size for the normal one, the
        // button would stay small for good.
        Assert.True(b.Scale.X < 0.95f);
        _host.Tap(b);
        _host.RunSeconds(1);
        Assert.Equal(Vector2.One, b.Scale);
    }
}
