/*
 * Checks the watering dialogs at the level of numbers, text and node state. The offer test calls
 * static helpers, while the panel tests build a TestApp, attach a dialog to its node tree and step
 * frames by hand. Input set on the app is seen by a dialog only when a later frame runs, so each
 * key change is followed by Frames.
 */
using LeafKin.Tests.Engine;

namespace LeafKin.Tests.Watering;

public class PlantDialogTests
{
    [Theory]
    [InlineData(20000f, 7200, "-2H")]
    [InlineData(7f, 3, "-3S")]
    [InlineData(0.5f, 0, "-0S")]   // rounds to the even neighbour 0
    [InlineData(1.5f, 1, "-1S")]   // rounds to 2, halved to 1
    [InlineData(2.5f, 1, "-1S")]   // rounds to 2 (even), halved to 1
    [InlineData(10800f, 5400, "-1H")]
    [InlineData(14401f, 7200, "-2H")]
    [InlineData(119f, 59, "-59S")]
    [InlineData(240f, 120, "-2M")]
    public void A_video_takes_off_half_the_remaining_time_at_most_two_hours(float remaining, int seconds, string text)
    {
        // Half of 20000 is 10000, so the two-hour cap gives 7200. The text keeps one unit and
        // drops the rest: 5400 seconds is an hour and a half, yet reads 1H.
        int offer = BoostGrowMessage.SecondsToRemoveFor(remaining);
        Assert.Equal(seconds, offer);
        Assert.Equal(text, "-" + Helpers.SecondsToRoundUpTime(offer));
    }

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
        // At 30 of 90 the slider holds the share left, 60/90 = 0.6667. At 89.5 only half a second
        // remains, which counts as none.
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
        t.App.Input.SetKey(Key.Backspace, true);
        t.Frames();
        t.App.Input.SetKey(Key.Backspace, false);
        t.App.Input.SetKey(Key.Enter, true);
        t.Frames();
        Assert.Equal(new[] { "Ferni" }, confirmed);
        // Hide stops typing at once, but the node is checked for inactivity only after 0.4
        // seconds, leaving time for the closing animation.
        dialog.Hide();
        t.App.Input.Type("x");   // a closing panel takes no more typing
        t.Frames();
        Assert.Equal("Ferni", dialog.nameInput.text);
        t.Seconds(0.4f);
        Assert.False(dialog.Node.ActiveSelf);
    }
}
