using LeafKin.Tests.Engine;

namespace LeafKin.Tests.Watering;

public class PlantDialogTests
{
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
        var texts = new LocalizationService(LocalizationService.DefaultFolder, new MemoryLog(), _ => language);
        Assert.Equal(text, BoostGrowMessage.OfferText(offer, texts.Get));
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
        dialog.Hide();
        t.App.Input.Type("x");   // a closing panel takes no more typing
        t.Frames();
        Assert.Equal("Ferni", dialog.nameInput.text);
        t.Seconds(0.4f);
        Assert.False(dialog.Node.ActiveSelf);
    }
}
