/*
 * Presses and releases the harvest button of a whole game and checks which screen or hint answers.
 * Both tests first plant or water as the case needs, then let game time run so that the button can
 * take in the plant's state, and only then press. The first test covers one case per plant state,
 * the second varies how long a thirsty plant's button is held.
 */
using LeafKin.Game.catalog;
using LeafKin.Game.harvest;
using LeafKin.Tests.State;

namespace LeafKin.Tests.Harvest;

public sealed class HarvestButtonPressTests
{
    public enum Case { EmptyPot, Ripe, Thirsty, Growing, GrowingNoOffer, InstantGrow, Disabled }

    [Theory]
    [InlineData(Case.EmptyPot, "seeds")]
    [InlineData(Case.Ripe, "harvest")]
    [InlineData(Case.Thirsty, "thirsty")]
    [InlineData(Case.Growing, "boost")]
    [InlineData(Case.GrowingNoOffer, "nothing")]
    [InlineData(Case.InstantGrow, "nothing")]
    [InlineData(Case.Disabled, "nothing")]
    public void A_press_does_what_the_plant_needs(Case state, string expected)
    {
        using var game = GameFixture.Whole().Build();
        HarvestButtonSlider button = game.Button;
        PlantInfo kind = game.Game.plantsInfo!.data[3];
        if (state != Case.EmptyPot)
        {
            game.Plant.PlantSeed(kind);
            // Only the thirsty case skips the watering; the pot's own IsThirsty, read before the
            // press, later confirms that this made the difference.
            if (state != Case.Thirsty) game.Pot.Water(10_000);
            game.Seconds(3);
        }
        if (state == Case.Ripe)
        {
            game.Plant.DangerousSetGrow(1f);
            game.Seconds(2);
        }
        if (state == Case.InstantGrow) game.Plant.BoostTimer();
        if (state == Case.GrowingNoOffer) button.showBoostMessage = false;
        if (state == Case.Disabled) button.disable = true;
        bool thirsty = game.Pot.IsThirsty();

        button.PressButton();
        // The first match wins, so a screen that opened counts before a hint, and "nothing" means
        // that none of the four came up.
        string happened =
            game.Game.seedUI != null ? "seeds" :
            game.Find<HarvestUI>() != null ? "harvest" :
            button.thirstyDialog!.visible ? "thirsty" :
            button.boostMessage!.visible ? "boost" : "nothing";
        Assert.Equal(expected, happened);
        if (state != Case.EmptyPot) Assert.Equal(state == Case.Thirsty, thirsty);
        if (state == Case.Ripe) Assert.True(button.disable);

        button.ReleaseButton();
        // A tap leaves the thirsty hint up a moment to be read; then it goes like everything else.
        Assert.Equal(state == Case.Thirsty, button.thirstyDialog!.visible);
        // A tenth of a second beyond the constant keeps the check clear of the frame in which the
        // hint goes.
        game.Seconds(HarvestButtonSlider.ThirstyHintSeconds + 0.1f);
        Assert.False(button.thirstyDialog!.visible);
    }

    [Theory]
    [InlineData(0.1f, true)]    // a tap: the hint stays to be read
    [InlineData(1.5f, true)]
    [InlineData(4f, false)]     // held past the moment: it goes with the finger
    public void The_thirsty_hint_shows_while_held_and_a_moment_after_a_tap(float held, bool staysAfterRelease)
    {
        // The held times lie on both sides of the hint's moment: after 0.1 s and 1.5 s the release
        // leaves it up, after 4 s the release itself takes it away.
        using var game = GameFixture.Whole().Build();
        HarvestButtonSlider button = game.Button;
        game.Plant.PlantSeed(game.Game.plantsInfo!.data[3]);
        game.Seconds(3);
        Assert.True(game.Pot.IsThirsty());

        button.PressButton();
        game.Seconds(held);
        Assert.True(button.thirstyDialog!.visible);
        button.ReleaseButton();
        Assert.Equal(staysAfterRelease, button.thirstyDialog.visible);
        // Waiting the full constant after the release is enough in each case, because the time
        // already held counts too or the hint has gone.
        game.Seconds(HarvestButtonSlider.ThirstyHintSeconds);
        Assert.False(button.thirstyDialog.visible);
    }
}
