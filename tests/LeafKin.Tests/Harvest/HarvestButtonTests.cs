/*
 * Drives the harvest button on its own, without a plant or pot, and checks its clock, fill, icons,
 * animation and particles. Make puts the button under the root of a configured app and runs a
 * frame; each test that uses it then calls the button's methods in the order a plant would and
 * steps frames so that text, fill and animator can follow. The last test needs no host, since the
 * height of the bonus list is a plain function of a count.
 */
using LeafKin.Game.harvest;

namespace LeafKin.Tests.Harvest;

public class HarvestButtonTests
{
    /// <summary>
    /// The frame run here lets the new node start before a test calls it; the host is returned as
    /// well because tests must step it to see changes.
    /// </summary>
    static (GameFixture host, HarvestButtonSlider button) Make()
    {
        var host = GameFixture.Configured().Build();
        HarvestButtonSlider button = HarvestTemplates.HarvestTimerButton(host.App);
        host.App.Root.AddChild(button.Node);
        host.Run();
        return (host, button);
    }

    /// <summary>
    /// Grown time is in seconds and the rest is cut down to whole seconds: 3726 - 0.6 = 3725.4
    /// shows 3725, which is 01:02:05, and 90 - 29.5 = 60.5 shows 01:00. Growth past the total stops
    /// at 0:00. Hours appear from 3600 seconds on, and below one minute the minute is a single 0.
    /// </summary>
    [Theory]
    [InlineData(3726, 0.6f, "01:02:05")]
    [InlineData(60, 0.1f, "0:59")]
    [InlineData(600, 700f, "0:00")]
    [InlineData(600, 600f, "0:00")]
    [InlineData(3600, 0f, "01:00:00")]
    [InlineData(90, 29.5f, "01:00")]
    public void Clock_shows_the_whole_seconds_left(int total, float grown, string expected)
    {
        var (host, button) = Make();
        button.NeedClock();
        button.InitTimerMeter(grown, total);
        button.UpdateTimer(grown);
        host.Run();
        Assert.Equal(expected, button.timeText!.Text);
    }

    [Fact]
    public void A_paused_plant_shown_again_keeps_its_clock_rather_than_a_lone_mark()
    {
        var (host, button) = Make();
        // A new seed whose plant stands still (the tour pauses it): nothing feeds the button a frame.
        button.NeedClock();
        // The meter's start values alone must fill the text, because no UpdateTimer follows and
        // Stop comes before Show.
        button.InitTimerMeter(0, 60);
        button.Stop();
        button.Show();
        host.Run();
        Assert.Equal("01:00", button.timeText!.Text);
    }

    [Fact]
    public void Fill_eases_toward_the_growth_and_freezes_while_stopped()
    {
        var (host, button) = Make();
        button.InitTimerMeter(0, 100);
        button.UpdateTimer(50);
        // After one frame the fill has covered only part of the way to 50 / 100 = 0.5, which shows
        // that it eases; 30 more frames bring it there within three decimals.
        host.Run();
        float first = button.timerFillImage!.FillAmount;
        Assert.InRange(first, 0.1f, 0.2f);
        host.Run(30);
        Assert.Equal(0.5f, button.timerFillImage.FillAmount, 3);

        button.Stop();
        // A new target would pull the fill off 0.5 if the button were still running, so an
        // unchanged fill proves that Stop holds it.
        button.timerValue = 1;
        host.Run(10);
        Assert.Equal(0.5f, button.timerFillImage.FillAmount, 3);
    }

    /// <summary>
    /// Columns are the look, the icon's sprite (null when the image is off), whether the time shows
    /// and whether the button pulses. Seed and harvest, which wait for a press, pulse; water and
    /// clock stay idle.
    /// </summary>
    [Theory]
    [InlineData("seed", "icon/seed", false, true)]
    [InlineData("water", "icon/drop", false, false)]
    [InlineData("clock", null, true, false)]
    [InlineData("harvest", "icon/scissors", false, true)]
    public void Each_look_sets_icon_text_and_pulse(string look, string? icon, bool timeShown, bool pulse)
    {
        var (host, button) = Make();
        // Starts disabled so that the later check proves each look makes the button usable again.
        button.disable = true;
        switch (look)
        {
            case "seed": button.NeedSeed(); break;
            case "water": button.NeedWater(); break;
            case "clock": button.NeedClock(); break;
            default: button.NeedHarvest(); break;
        }
        // The animator needs frames to move from the Pulse flag to the matching state.
        host.Run(3);
        Assert.False(button.disable);
        Assert.Equal(icon, button.topImage!.ActiveSelf ? button.topImage.Sprite?.Name : null);
        Assert.Equal(timeShown, button.timeText!.ActiveSelf);
        Assert.Equal(pulse, button.anim!.GetBool("Pulse"));
        Assert.Equal(pulse ? "Pulse" : "Idle", button.anim.CurrentStateName);
        // Water is the look that also stops the timer, as a thirsty plant doesn't grow on.
        Assert.Equal(look == "water", button.stop);
    }

    [Fact]
    public void Hide_plays_to_its_end_and_switches_off_then_a_seed_look_brings_it_back_pulsing()
    {
        var (host, button) = Make();
        button.NeedHarvest();
        host.Run();
        button.Hide();
        // The button refuses presses from the moment Hide is called, while the node stays on until
        // the animation has ended.
        Assert.True(button.disable);
        host.Run(2);
        Assert.Equal("Hide", button.anim!.CurrentStateName);
        // A second Hide during the animation must not keep the node from switching off within the
        // half second.
        button.Hide();
        host.Seconds(0.5f);
        Assert.False(button.Node.ActiveSelf);

        button.NeedSeed();
        Assert.True(button.Node.ActiveSelf);
        // The node is on again when the pulse is asked for, so it is applied directly and nothing
        // is left waiting in shouldPulse.
        Assert.False(button.shouldPulse);
        Assert.False(button.disable);
        host.Run(2);
        Assert.Equal("Pulse", button.anim.CurrentStateName);
        Assert.False(button.timeText!.ActiveSelf);   // an empty pot shows its seed, no clock
    }

    [Fact]
    public void A_pulse_asked_for_while_switched_off_waits_for_the_next_show()
    {
        var (host, button) = Make();
        button.Node.SetActive(false);
        // Unlike the seed look, the harvest look leaves its pulse pending in shouldPulse here;
        // Show then hands it to the animator and clears the flag, so it isn't applied twice.
        button.NeedHarvest();
        Assert.True(button.shouldPulse);
        button.Show();
        Assert.False(button.shouldPulse);
        Assert.True(button.anim!.GetBool("Pulse"));
    }

    [Fact]
    public void A_time_reduction_bursts_fifty_particles_and_a_fast_grow_runs_until_stopped()
    {
        var (host, button) = Make();
        button.EmitReduceTimeGrowingParticles();
        // The burst is counted without running a frame, so the particles must exist as soon as the
        // call returns. The same particle system then serves the fast grow, where playing is what
        // tells running from stopped.
        Assert.Equal(HarvestButtonSlider.ReduceTimeBurst, button.fastGrowingPS!.AliveCount);
        button.EmitFastGrowingParticles();
        Assert.True(button.fastGrowingPS.playing);
        button.StopFastGrowingParticles();
        Assert.False(button.fastGrowingPS.playing);
    }

    /// <summary>
    /// The steps lie at one and at five items: four still fit the 180 high list, the fifth raises
    /// it to 350, and twelve get no more height than five.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 180f)]
    [InlineData(4, 180f)]
    [InlineData(5, 350f)]
    [InlineData(9, 350f)]
    [InlineData(12, 350f)]
    public void Bonus_list_grows_by_rows_of_five_up_to_350(int inUse, float height)
    {
        Assert.Equal(height, HarvestUI.BonusListHeight(inUse));
    }
}
