/*
 * Checks that a moment of the game plays its own clip instead of the common button tap. A row of
 * Moments names the moment and the clip; the test brings a whole game to a suitable state, forgets
 * the sounds made so far, triggers the moment by a call or a tap, and reads what the null audio
 * recorded.
 */
using LeafKin.Game.catalog;
using LeafKin.Game.market;
using LeafKin.Tests.Harvest;

namespace LeafKin.Tests.Services;

public class SoundsTests
{
    public static TheoryData<string, string> Moments => new()
    {
        { "tap the growing plant's timer", "grow_timer_tap" },
        { "plant a seed", "seed_plant" },
        { "pay coins", "coin_spend" },
        { "pay tickets", "ticket_spend" },
        { "coins as a reward", "coin_buy" },
        { "a drop reaches the pot", "water_collect" },
        { "tap a sell offer", "bud_sell_coin" },
    };

    [Theory]
    [MemberData(nameof(Moments))]
    public void Each_moment_plays_its_own_effect(string moment, string clip)
    {
        using var game = GameFixture.Whole().Save(d => { d.coins = 500; d.tickets = 20; }).Build();
        var audio = (NullAudio)game.App.Audio;
        PlantInfo kind = game.Game.plantsInfo!.data[0];
        // The other moments need a plant that is growing and watered; here the seed must be
        // planted by the moment itself, so nothing is planted beforehand.
        if (moment != "plant a seed")
        {
            game.Plant.PlantSeed(kind);
            game.Pot.Water(10_000);
            game.Seconds(1);
        }
        // Without this the seed_plant clip of the set-up would still be in the list when the
        // moment is checked.
        audio.Played.Clear();
        switch (moment)
        {
            case "tap the growing plant's timer": game.Tap(game.Button.Node); break;
            case "plant a seed": game.Plant.PlantSeed(kind); break;
            case "pay coins": Assert.True(game.Game.Pay(null!, 10, false)); break;
            case "pay tickets": Assert.True(game.Game.PayTickets(1)); break;
            case "coins as a reward": game.Game.CreateCoins(2, Vector2.Zero); break;
            case "a drop reaches the pot": game.Game.WaterPlant(); break;
            case "tap a sell offer":
                SellUI dialog = SellController.SellDialog(game.App);
                game.App.Root.AddChild(dialog.Node);
                game.Run(2);
                // Sounds made while the dialog opened are dropped too, so only the tap on the
                // offer counts.
                audio.Played.Clear();
                game.Tap(dialog.Node.FindDeep("buy1")!);
                break;
        }
        Assert.Contains(clip, audio.Played);
        // Matters for the tapped moments: their clip must replace the common one, not play beside
        // it.
        Assert.DoesNotContain("button_tap", audio.Played);
    }
}
