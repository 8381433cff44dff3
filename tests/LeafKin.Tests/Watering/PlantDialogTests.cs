/*
 * Checks the video boost offer, a countdown panel and the panel where a plant gets its name. The
 * offer goes through static methods that turn remaining seconds into seconds removed and then into
 * text. The countdown is fed elapsed and total seconds on a small hand-built node tree. Most
 * naming tests share a helper that builds the panel, opens it and collects the confirmed names.
 * Input is set on the test app and frames are run before its effect is checked, so keep that order
 * when adding steps.
 */
using LeafKin.Game.art;
using LeafKin.Game.plant;
using LeafKin.Game.screens;
using LeafKin.Game.services;
using LeafKin.Tests.Engine;

namespace LeafKin.Tests.Watering;

public class PlantDialogTests
{
    /// <summary>
    /// The time is rounded, halved with the fraction dropped, and held to 7200: 119 gives 59, while
    /// half of 20000 would be 10000 and becomes 7200. A zero unit at the end is left out of the
    /// text, so 120 reads −2 min and not −2 min 0 s.
    /// </summary>
    [Theory]
    [InlineData(20000f, 7200, "en", "−2 h")]
    [InlineData(7f, 3, "en", "−3 s")]
    [InlineData(0.5f, 0, "en", "−0 s")]   // rounds to the even neighbour 0
    [InlineData(1.5f, 1, "en", "−1 s")]   // rounds to 2, halved to 1
    [InlineData(2.5f, 1, "en", "−1 s")]   // rounds to 2 (even), halved to 1
    [InlineData(10800f, 5400, "en", "−1 h 30 min")]
    [InlineData(7800f, 3900, "es", "−1 h 5 min")]
    [InlineData(14401f, 7200, "en", "−2 h")]
    [InlineData(119f, 59, "en", "−59 s")]
    [InlineData(150f, 75, "es", "−1 min 15 s")]
    [InlineData(240f, 120, "en", "−2 min")]
    public void A_video_takes_off_half_the_remaining_time_at_most_two_hours_written_as_time(float remaining, int seconds, string language, string text)
    {
        int offer = BoostGrowMessage.SecondsToRemoveFor(remaining);
        Assert.Equal(seconds, offer);
        // The delegate answers with the row's language, whatever it is asked for.
        var texts = new LocalizationService(LocalizationService.DefaultFolder, new MemoryLog(), _ => language);
        Assert.Equal(text, BoostGrowMessage.OfferText(offer, texts.Get));
    }

    /// <summary>
    /// What is left is max minus current: 30 of 90 leaves 60 seconds, written 01:00, and puts the
    /// slider at 60/90. At 95 the difference is below zero, and the panel hides just the same.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, true, "01:30 left", 1f)]
    [InlineData(30f, 90f, true, "01:00 left", 0.6667f)]
    [InlineData(89.5f, 90f, false, null, 0f)]   // less than a whole second left: the panel goes
    [InlineData(95f, 90f, false, null, 0f)]
    public void The_countdown_panel_shows_the_whole_seconds_left_and_hides_at_none(float current, float max, bool shown, string? text, float slider)
    {
        var t = new TestApp();
        Node root = t.App.Root.Child("hold");
        Node label = root.Child("text");
        var dialog = root.AddComponent(new WaterHoldDialog { text = label, message = "left" });
        t.Frames();
        dialog.Show();
        dialog.DialogUpdate(current, max);
        Assert.Equal(shown, dialog.visible);
        Assert.Equal(shown, root.ActiveSelf);
        if (shown)
        {
            Assert.Equal(text, label.Text);
            Assert.Equal(slider, dialog.sliderValue, 3);
        }
    }

    [Fact]
    public void The_naming_panel_takes_a_typed_name_and_confirms_with_enter_then_closes_after_its_animation()
    {
        var t = new TestApp();
        NamePlantDialog dialog = PlantDialogArt.BuildNamePlantDialog(t.App.Root);
        var confirmed = new List<string>();
        dialog.onConfirm = () => confirmed.Add(dialog.nameInput.text);
        t.Frames();
        Assert.False(dialog.Node.ActiveSelf);
        dialog.Show();
        t.App.Input.Type("Fernie");
        t.Frames();
        // Backspace is held for one step and removes one letter. It goes up before Enter goes
        // down, so the two keys never overlap.
        t.App.Input.SetKey(Key.Backspace, true);
        t.Frames();
        t.App.Input.SetKey(Key.Backspace, false);
        t.App.Input.SetKey(Key.Enter, true);
        t.Frames();
        Assert.Equal(new[] { "Ferni" }, confirmed);
        dialog.Hide();
        t.App.Input.Type("x");   // a closing panel takes no more typing
        t.Frames();
        Assert.Equal("Ferni", dialog.nameInput.text);
        // The closing animation has to be over within 0.4 seconds for the node to be inactive
        // here.
        t.Seconds(0.4f);
        Assert.False(dialog.Node.ActiveSelf);
    }

    /// <summary>
    /// Returns the panel already open, with frames run after Show. The callback reads the input at
    /// the moment of confirming, so a later edit doesn't change a recorded name.
    /// </summary>
    static (TestApp t, NamePlantDialog dialog, List<string> confirmed) Naming()
    {
        var t = new TestApp();
        NamePlantDialog dialog = PlantDialogArt.BuildNamePlantDialog(t.App.Root);
        var confirmed = new List<string>();
        dialog.onConfirm = () => confirmed.Add(dialog.nameInput.text);
        t.Frames();
        dialog.Show();
        t.Frames();
        return (t, dialog, confirmed);
    }

    static void Type(TestApp t, string text)
    {
        t.App.Input.Type(text);
        t.Frames();
    }

    [Fact]
    public void The_naming_panel_says_why_a_key_did_nothing_and_shakes_the_field()
    {
        var (t, dialog, confirmed) = Naming();
        Node hint = dialog.Node.Find("hint")!;
        Assert.False(hint.ActiveSelf);

        // OK on an empty name: a line and a shake, and nothing is confirmed.
        dialog.Node.Find("okButton")!.GetComponent<Button>()!.Tap();
        t.Frames();
        Assert.Empty(confirmed);
        Assert.True(hint.ActiveSelf);
        Assert.Equal("Type a name first.", hint.Text);
        Assert.Equal("refuse", dialog.fieldAnim!.CurrentStateName);

        // Ñ lies outside plain ASCII yet is accepted, while 中 below is refused and leaves the name
        // as it was.
        Type(t, "Ñu");
        Assert.Equal("Ñu", dialog.nameInput.text);
        Assert.False(hint.ActiveSelf);   // the name changed: the line goes
        // Gives the first shake time to end, so that the refuse state checked below comes from the
        // second refusal.
        t.Seconds(0.5f);

        Type(t, "中");
        Assert.Equal("Ñu", dialog.nameInput.text);
        Assert.Equal("I can't write that letter.", hint.Text);
        Assert.Equal("refuse", dialog.fieldAnim.CurrentStateName);
    }

    [Fact]
    public void The_naming_panel_counts_the_letters_as_the_cap_nears_and_says_when_it_is_reached()
    {
        var (t, dialog, _) = Naming();
        Node hint = dialog.Node.Find("hint")!;
        // The count stays hidden at 14 letters and shows from 15. Reaching 18 still shows the
        // count; the nineteenth letter is dropped and brings the other line and the shake.
        Type(t, "Abcdefghijklmn");   // 14 of 18
        Assert.False(hint.ActiveSelf);
        Type(t, "o");
        Assert.Equal("15 / 18", hint.Text);
        Type(t, "pqr");
        Assert.Equal("18 / 18", hint.Text);
        Type(t, "s");
        Assert.Equal("Abcdefghijklmnopqr", dialog.nameInput.text);
        Assert.Equal("18 letters at most", hint.Text);
        Assert.Equal("refuse", dialog.fieldAnim!.CurrentStateName);
    }

    /// <summary>Records where the caret is drawn; every glyph is half as wide as the text is tall.</summary>
    sealed class CaretCanvas : Engine.QuietCanvas
    {
        /// <summary>
        /// Null until a line is drawn, which tells a missing caret from one at 0. A later line
        /// overwrites it.
        /// </summary>
        public float? CaretX;
        public override void Line(Vector2 a, Vector2 b, float thickness, Color color) => CaretX = a.X;
        public override Vector2 MeasureText(string text, float size) => new(text.Length * size / 2, size);
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("Pip", true)]
    public void The_caret_stands_before_the_placeholder_and_after_a_typed_name(string typed, bool after)
    {
        var (t, dialog, _) = Naming();
        if (typed.Length > 0) Type(t, typed);
        Node field = dialog.nameInput.Node;
        var canvas = new CaretCanvas();
        field.Painter!(canvas, field);
        // Half the width is the distance from the middle of centred text to either end: Pip at
        // size 20 measures 30, so half is 15. With no name typed the field's text is the
        // placeholder, so half is above zero there too.
        float half = canvas.MeasureText(field.Text!, field.FontSize).X / 2;
        Assert.True(half > 0);
        Assert.NotNull(canvas.CaretX);
        if (after) Assert.InRange(canvas.CaretX!.Value, half, half + 20);
        else Assert.InRange(canvas.CaretX!.Value, -half - 20, -half);
    }
}
