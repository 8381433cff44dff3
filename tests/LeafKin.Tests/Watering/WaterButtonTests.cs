/*
 * Drives the watering button and its water meter through a test app that is stepped frame by
 * frame. Bar() builds the timing game, an icon button and the component that joins them; the tests
 * then act by direct calls or by simulated key and pointer input. Input is set first and checked
 * after frames have run. The meter tests set waterValue as the goal and read the shown level back
 * from the fill image.
 */
using LeafKin.Game.art;
using LeafKin.Game.plant;
using LeafKin.Game.screens;
using LeafKin.Tests.Engine;

namespace LeafKin.Tests.Watering;

public class WaterButtonTests
{
    /// <summary>
    /// The game is built first because the toggle is attached to it, and a frame runs before the
    /// tests touch either.
    /// </summary>
    static (TestApp t, WaterInteractionButton button, WaterInteraction game) Bar()
    {
        var t = new TestApp();
        Node bar = t.App.Root.Child("bar");
        WaterInteraction game = WateringArt.BuildWaterInteraction(bar);
        Node toggle = UI.IconButton(t.App, bar, "waterToggle", "icon/drop", new Vector2(-300, -800), 128);
        WaterInteractionButton button = WateringArt.AttachWaterToggle(t.App, toggle, game);
        t.Frames();
        return (t, button, game);
    }

    /// <summary>
    /// One frame moves the level by the remaining distance times the frame time: from 0.5 toward 1
    /// in 0.2 s gives 0.5 + 0.5 * 0.2 = 0.6.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0.25f, 0.25f)]
    [InlineData(0.5f, 1f, 0.2f, 0.6f)]
    [InlineData(1f, 0f, 0.1f, 0.9f)]
    [InlineData(0.2f, 0.2f, 0.3f, 0.2f)]
    public void The_meter_eases_toward_the_water_level_by_the_frame_time(float from, float to, float frame, float expected)
    {
        var (t, button, _) = Bar();
        button.SetWater(from);
        Assert.Equal(from, button.waterFillImage.FillAmount);
        button.waterValue = to;
        t.Frames(1, frame);
        // Shown in whole units of the fill's height, the nearest to the eased level.
        float steps = button.waterFillImage.Size.Y;
        float shown = button.waterFillImage.FillAmount;
        Assert.Equal(MathF.Round(shown * steps), shown * steps, 3);
        Assert.InRange(shown, expected - 0.5f / steps, expected + 0.5f / steps);
    }

    [Fact]
    public void Water_that_drains_by_less_than_a_unit_a_frame_leaves_the_fill_still_until_a_whole_unit_went()
    {
        var (t, button, _) = Bar();
        float steps = button.waterFillImage.Size.Y;
        button.SetWater(0.5f);
        // A slow drain: a tenth of a unit each frame, which the eased meter follows.
        var shown = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            // The goal sinks 5.9 units over the loop, and the eased level trails behind it.
            button.waterValue = 0.5f - i * 0.1f / steps;
            t.Frames();
            shown.Add(button.waterFillImage.FillAmount);
        }
        // Sixty samples give 59 neighbouring pairs; a fill redrawn at every tiny change would
        // differ in far more than ten of them.
        int changes = shown.Zip(shown.Skip(1)).Count(p => p.First != p.Second);
        Assert.InRange(changes, 1, 10);
        Assert.True(shown[^1] < 0.5f, "the fill never followed the water down");
    }

    [Fact]
    public void A_stopped_meter_stays_put()
    {
        var (t, button, _) = Bar();
        button.SetWater(0.3f);
        button.Stop();
        // The goal changes while the meter is stopped, so Run() has to pick it up afterwards.
        button.waterValue = 1;
        t.Frames(10);
        Assert.Equal(0.3f, button.waterFillImage.FillAmount);
        button.Run();
        t.Frames();
        Assert.True(button.waterFillImage.FillAmount > 0.3f);
    }

    [Fact]
    public void Holding_the_space_bar_plays_like_holding_the_button()
    {
        var (t, button, game) = Bar();
        t.App.Input.SetKey(Key.Space, true);
        t.Frames();
        Assert.True(button.Held);
        // Holding first slides the panel in, and the game runs once that is done, hence the wait.
        t.Seconds(0.4f);
        Assert.True(game.running);
        t.App.Input.SetKey(Key.Space, false);
        t.Frames();
        Assert.False(game.running);
        Assert.NotNull(game.lastResult);
    }

    [Fact]
    public void The_space_bar_does_nothing_while_something_covers_the_button()
    {
        var (t, button, game) = Bar();
        // Stretched over the root and taking raycasts, the shade catches the hit meant for the
        // button.
        Node shade = t.App.Root.Child("shade").Stretch();
        shade.RaycastTarget = true;
        t.App.Input.SetKey(Key.Space, true);
        t.Seconds(0.4f);
        Assert.False(button.Held);
        Assert.False(game.running);
    }

    [Fact]
    public void Pressing_with_the_pointer_and_letting_go_judges_once()
    {
        var (t, button, game) = Bar();
        int judged = 0;
        // Both hooks raise one counter, so the count holds whatever the result is.
        game.onHit = () => judged++;
        game.onMiss = () => judged++;
        Vector2 at = button.Node.ScreenRect.center;
        t.App.Input.SetPointer(at, true);
        t.Seconds(0.4f);
        Assert.True(game.running);
        t.App.Input.SetKey(Key.Space, true);   // a second way of holding changes nothing
        t.Frames();
        t.App.Input.SetKey(Key.Space, false);
        t.Frames();
        // The pointer still holds the button, so releasing the key must not judge.
        Assert.True(game.running);
        t.App.Input.SetPointer(at, false);
        t.Frames();
        Assert.Equal(1, judged);
    }

    [Fact]
    public void Jump_waits_while_the_game_runs()
    {
        var (t, button, game) = Bar();
        button.Jump();
        t.Frames();
        Assert.True(button.anim!.IsInState("Jump"));
        // Gives the first jump time to end, or the last check would see its state.
        t.Seconds(0.5f);
        game.ReadyToPlay();
        button.Jump();
        t.Frames();
        Assert.False(button.anim.IsInState("Jump"));
    }
}
