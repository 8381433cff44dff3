/*
 * Drives a slider toggle on a headless host, by code and by a tap, and checks its value, its knob
 * position and what its change callback hears. Make builds the toggle under the app root and
 * collects the reported values in a list; a test then calls Init before it acts, and disposes the
 * host at its end.
 */
using LeafKin.Game.services;
using LeafKin.Tests.Screens;

namespace LeafKin.Tests.Services;

public class SliderToggleTests
{
    static (HeadlessHost host, SliderToggle toggle, List<bool> heard) Make()
    {
        HeadlessHost host = ScreenTesting.Game();
        SliderToggle toggle = SliderToggle.Build(host.App, host.App.Root, "toggle", Vector2.Zero);
        var heard = new List<bool>();
        // Attached before Init runs, so a report sent by Init itself would land in the list and
        // fail the first test.
        toggle.onValueChange = heard.Add;
        host.Step(1);
        return (host, toggle, heard);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Init_shows_the_value_at_once_and_reports_nothing(bool value)
    {
        var (host, toggle, heard) = Make();
        toggle.Init(value);
        host.Step(1);
        Assert.Equal(value, toggle.Value);
        Assert.Empty(heard);
        Assert.Equal(value ? SliderToggle.KnobTravel : -SliderToggle.KnobTravel, toggle.Node.Find("knob")!.AnchoredPosition.X);
        host.Dispose();
    }

    [Fact]
    public void SetValue_reports_a_change_once_and_its_own_value_not_at_all()
    {
        var (host, toggle, heard) = Make();
        toggle.Init(false);
        // The value is already false, so this adds nothing; of the two calls with true only the
        // first is a change, which leaves heard as [true].
        toggle.SetValue(false);
        toggle.SetValue(true);
        toggle.SetValue(true);
        Assert.Equal([true], heard);
        Assert.True(toggle.anim!.GetBool("on"));
        host.Dispose();
    }

    [Fact]
    public void A_tap_flips_it_and_the_knob_slides_across()
    {
        var (host, toggle, heard) = Make();
        toggle.Init(true);
        host.Tap(toggle.Node);
        // The slide takes time, so the knob is read after 0.4 s and compared to one decimal place.
        host.RunSeconds(0.4f);
        Assert.Equal([false], heard);
        Assert.Equal(-SliderToggle.KnobTravel, toggle.Node.Find("knob")!.AnchoredPosition.X, 1);
        host.Dispose();
    }
}
