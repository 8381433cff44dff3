/*
 * Checks the timing game in which a handle runs along a track and is judged by the band it stops
 * in. The first tests call the static rules for judging, drops and handle steps with plain
 * numbers. The rest build a panel with Panel() and play it: PressButton slides it in, the handle
 * starts once it is in place, and ReleaseButton judges the handle's height and slides the panel
 * out. The bands depend on the seed, so these tests read the limits from the game instead of
 * fixing them.
 */
using LeafKin.Game.art;
using LeafKin.Game.plant;
using LeafKin.Game.screens;
using LeafKin.Tests.Engine;

namespace LeafKin.Tests.Watering;

public class WateringGameTests
{
    [Theory]
    // y, fullBot, fullTop, halfBot, halfTop, expected
    [InlineData(0f, -10f, 10f, -50f, 50f, WaterResult.Perfect)]
    [InlineData(10f, -10f, 10f, -50f, 50f, WaterResult.Ok)]      // on the perfect band's top edge: outside it
    [InlineData(-10f, -10f, 10f, -50f, 50f, WaterResult.Ok)]     // on its bottom edge
    [InlineData(9.99f, -10f, 10f, -50f, 50f, WaterResult.Perfect)]
    [InlineData(50f, -10f, 10f, -50f, 50f, WaterResult.Miss)]    // on the ok band's edge: a miss
    [InlineData(-50f, -10f, 10f, -50f, 50f, WaterResult.Miss)]
    [InlineData(-49.9f, -10f, 10f, -50f, 50f, WaterResult.Ok)]
    [InlineData(300f, -10f, 10f, -50f, 50f, WaterResult.Miss)]
    public void A_stop_is_judged_with_band_edges_counting_as_outside(float y, float fullBot, float fullTop, float halfBot, float halfTop, WaterResult expected)
    {
        Assert.Equal(expected, WaterInteraction.Judge(y, fullBot, fullTop, halfBot, halfTop));
    }

    [Theory]
    [InlineData(WaterResult.Perfect, 5)]
    [InlineData(WaterResult.Ok, 1)]
    [InlineData(WaterResult.Miss, 0)]
    public void Each_result_pours_its_drops(WaterResult result, int drops) => Assert.Equal(drops, WaterInteraction.DropsFor(result));

    /// <summary>
    /// A step that would pass an end is cut to that end and the speed changes sign: 360 + 600 / 30
    /// = 380 becomes 370 with speed -600. Ten seconds would cover 6000 units, yet the handle still
    /// makes a single turn.
    /// </summary>
    [Theory]
    // start, speed, seconds: a long frame must stop at the end and turn round
    [InlineData(0f, 600f, 10f, 370f, -600f)]
    [InlineData(0f, -600f, 10f, -370f, 600f)]
    [InlineData(360f, 600f, 1f / 30f, 370f, -600f)]
    [InlineData(0f, 600f, 0.1f, 60f, 600f)]
    public void The_handle_never_leaves_its_track(float start, float speed, float seconds, float expectedY, float expectedSpeed)
    {
        // The speed goes in by reference, because the step hands the new direction back through
        // it.
        float y = WaterInteraction.StepHandle(start, ref speed, seconds, -370, 370);
        Assert.Equal(expectedY, y, 3);
        Assert.Equal(expectedSpeed, speed);
    }

    static (TestApp t, WaterInteraction game) Panel(int seed = 1)
    {
        var t = new TestApp(seed);
        Node bar = t.App.Root.Child("bar");
        WaterInteraction game = WateringArt.BuildWaterInteraction(bar);
        t.Frames();
        return (t, game);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Opening_lays_the_perfect_band_inside_the_ok_band_inside_the_track(int seed)
    {
        var (_, game) = Panel(seed);
        // Fifty openings for each of four seeds check 200 layouts.
        for (int i = 0; i < 50; i++)
        {
            game.Show();
            Assert.Equal(game.minHandleY, game.handlePos.Y);
            // The 0.01 slack here and below allows for float rounding where two edges coincide.
            Assert.InRange(game.halfWaterBotLimit, game.minHandleY - 0.01f, game.maxHandleY);
            Assert.InRange(game.halfWaterTopLimit, game.minHandleY, game.maxHandleY + 0.01f);
            Assert.InRange(game.fullWaterBotLimit, game.halfWaterBotLimit - 0.01f, game.halfWaterTopLimit);
            Assert.InRange(game.fullWaterTopLimit, game.halfWaterBotLimit, game.halfWaterTopLimit + 0.01f);
            // The drawn height must match the judged limits, or the player would aim at a band of
            // another size.
            Assert.Equal(game.halfWaterTopLimit - game.halfWaterBotLimit, game.halfWaterArea.Size.Y, 2);
            Assert.Equal(game.fullWaterTopLimit - game.fullWaterBotLimit, game.fullWaterArea.Size.Y, 2);
            // Markers sit midway between the bands' edges and show only with room to spare.
            Assert.Equal((game.fullWaterTopLimit + game.halfWaterTopLimit) / 2, game.halfWaterTopImage.AnchoredPosition.Y, 3);
            // A marker shows when it is over 50 units from the perfect band. With edges at 100 and
            // 180 it sits at 140, 40 away, and hides; with edges at 100 and 220 it sits at 160, 60
            // away, and shows.
            Assert.Equal(game.halfWaterTopImage.AnchoredPosition.Y - game.fullWaterTopLimit > 50, game.halfWaterTopImage.ActiveSelf);
            Assert.Equal(game.fullWaterBotLimit - game.halfWaterBotImage.AnchoredPosition.Y > 50, game.halfWaterBotImage.ActiveSelf);
        }
    }

    [Fact]
    public void A_release_while_the_panel_slides_in_judges_nothing()
    {
        var (t, game) = Panel();
        game.PressButton();
        // Two frames leave the panel still sliding, so the handle has not started.
        t.Frames(2);
        Assert.False(game.running);
        game.ReleaseButton();
        // Longer than the 0.4 s in which a held press gets the game running, so a start that the
        // release failed to cancel would show up here.
        t.Frames(20);
        Assert.Null(game.lastResult);
        Assert.False(game.running);
        Assert.True(game.anim.IsInState("hidden"));
    }

    [Fact]
    public void The_panel_starts_the_handle_when_in_place_and_the_handle_runs_up_from_the_bottom()
    {
        var (t, game) = Panel();
        game.PressButton();
        t.Seconds(0.4f);
        Assert.True(game.running);
        Assert.True(game.waterHelpGO!.ActiveSelf);
        Assert.Equal(game.inside.X, game.Node.AnchoredPosition.X, 1);
        float before = game.handlePos.Y;
        t.Frames(3);
        Assert.True(game.handlePos.Y > before);
        Assert.Equal(game.handlePos.Y, game.handle.AnchoredPosition.Y);
        game.ReleaseButton();
        // The result is there as soon as ReleaseButton returns, without a frame in between;
        // sliding out takes the time waited below.
        Assert.NotNull(game.lastResult);
        Assert.False(game.waterHelpGO.ActiveSelf);
        t.Seconds(0.5f);
        Assert.Equal(game.outside.X, game.Node.AnchoredPosition.X, 1);
    }

    [Theory]
    [InlineData(WaterResult.Perfect)]
    [InlineData(WaterResult.Ok)]
    [InlineData(WaterResult.Miss)]
    public void Letting_go_where_the_handle_is_gives_that_result_and_the_matching_hook(WaterResult wanted)
    {
        var (t, game) = Panel();
        int hits = 0, misses = 0;
        game.onHit = () => hits++;
        game.onMiss = () => misses++;
        game.PressButton();
        t.Seconds(0.4f);
        // Picks a height that surely gives the wanted result: the middle of the perfect band, the
        // middle of the ok strip below it, or an end of the track. For a miss the bottom serves if
        // the ok band starts at least one unit above it: with the track from -370 and the band
        // from -300 it is -370, but with the band from -370 the top is used.
        float y = wanted switch
        {
            WaterResult.Perfect => (game.fullWaterBotLimit + game.fullWaterTopLimit) / 2,
            WaterResult.Ok => (game.halfWaterBotLimit + game.fullWaterBotLimit) / 2,
            _ => game.halfWaterBotLimit - 1 >= game.minHandleY ? game.minHandleY : game.maxHandleY,
        };
        // Let the handle travel to the wanted height, frame by frame, as a player would wait for it.
        Assert.True(RunUntil(t, () => Math.Abs(game.handlePos.Y - y) < 25 && Judged(game) == wanted, 10));
        // No frame runs between the match and the release, so the handle is judged exactly where
        // it was found.
        game.ReleaseButton();
        Assert.Equal(wanted, game.lastResult);
        // The hooks know two outcomes: Perfect calls onHit, while Ok calls onMiss just as Miss
        // does.
        Assert.Equal(wanted == WaterResult.Perfect ? 1 : 0, hits);
        Assert.Equal(wanted == WaterResult.Perfect ? 0 : 1, misses);
        // Each stop shows its own word: "Perfect!", "Good!" or "Ouch!", and only that one.
        MessagePopup popup = game.message!;
        ParticleEmitter word = wanted switch { WaterResult.Perfect => popup.perfectPS!, WaterResult.Ok => popup.goodPS!, _ => popup.ouchPS! };
        Assert.Equal(1, word.AliveCount);
        Assert.Equal(1, popup.perfectPS!.AliveCount + popup.goodPS!.AliveCount + popup.ouchPS!.AliveCount);
    }

    /// <summary>
    /// Applies the game's own rule to the current handle and limits. Being within 25 units of the
    /// target height is not enough, since that can reach into a neighbouring band.
    /// </summary>
    static WaterResult Judged(WaterInteraction g) => WaterInteraction.Judge(g.handlePos.Y, g.fullWaterBotLimit, g.fullWaterTopLimit, g.halfWaterBotLimit, g.halfWaterTopLimit);

    /// <summary>
    /// Returns on the frame where the condition first holds, leaving the handle there; a limit of
    /// 10 s allows 300 frames.
    /// </summary>
    static bool RunUntil(TestApp t, Func<bool> condition, float seconds)
    {
        for (int i = 0; i < seconds * 30; i++)
        {
            if (condition()) return true;
            t.Frames();
        }
        return condition();
    }
}
