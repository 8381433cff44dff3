/*
 * Plays the whole round from seed to harvest and back to an empty pot, and checks what is paid,
 * when, and what reaches the save. A round runs in a fixed order: plant, water, wait for the
 * scissors, tap the button, wait until the harvest screen can close, collect, and wait until buds
 * and experience stars have landed. Buds and coins are credited on collecting, while the pot's
 * button comes back only after the last landing. Other tests break into that order by closing the
 * app, sending it to the background or planting early. HarvestUntilPiecesFly and PiecesLanded mark
 * the two ends of the flight.
 */
using LeafKin.Game.art;
using LeafKin.Game.catalog;
using LeafKin.Game.harvest;
using LeafKin.Game.market;
using LeafKin.Game.plant;
using LeafKin.Game.progression;
using LeafKin.Tests.State;

namespace LeafKin.Tests.Harvest;

public sealed class HarvestCycleTests
{
    [Fact]
    public void Plant_grow_harvest_and_collect_pays_coins_buds_and_experience_and_saves_them()
    {
        // Nine points leave level 1 just short of the 11 it needs, so the points from this harvest
        // carry it over.
        using var game = GameFixture.Whole().Save(d => { d.coins = 10; d.level = 1; d.xp = 9; }).Build();
        PlantInfo kind = game.Game.plantsInfo!.data[0];
        // Read before planting, so the later totals are compared with the catalog and not with
        // anything the harvest changed.
        int buds = kind.budsPerHarvest, coins = kind.coinsPerHarvest;
        Assert.InRange(buds, 1, 11);
        Assert.Equal(RewardArt.Seed, game.Button.topImage!.Sprite?.Name);

        game.Plant.PlantSeed(kind);
        // Far more water than one growth needs, so the plant doesn't stop from thirst on the way.
        game.Pot.Water(10_000);
        game.Seconds(2);
        Assert.True(game.Button.timeText!.ActiveSelf);

        // Watered time passes until the kind is ripe; the button then asks for the scissors.
        Assert.True(game.RunUntil(() => game.Button.topImage!.Sprite?.Name == RewardArt.Scissors, kind.secondsToHarvest + 10));
        Assert.True(game.Plant.IsReadyToHarvest());

        game.Tap(game.Button.Node);
        HarvestUI? screen = game.Find<HarvestUI>();
        Assert.NotNull(screen);
        Assert.True(game.Button.disable);
        // A second tap while the screen is open must not open another one, which would offer the
        // same harvest twice; the button was disabled by the first.
        game.Tap(game.Button.Node);
        Assert.Single(game.App.Root.Descendants(), n => n.Name == nameof(HarvestUI) && !n.IsDestroyed);

        // The screen ignores a close until it has opened, so the collect tap has to wait for
        // canClose.
        Assert.True(game.RunUntil(() => screen!.canClose, 2f));
        game.Tap(screen!.Node.FindDeep("collectButton")!);
        Assert.True(game.RunUntil(() => game.Count(nameof(BudItem)) > 0, 2f));
        Assert.Equal(buds, game.Count(nameof(BudItem)));
        // Inventory and coins are already complete while the pieces are still in the air; the
        // flight only shows them.
        Assert.Equal(buds, kind.CurrentBudsAmmount());
        Assert.Equal(10 + coins, game.Data.coins);

        // A swipe along the ground sweeps up what lies there; the rest fly by themselves.
        game.Seconds(1.5f);
        // The pointer moves from x = -4.2 to -4.2 + 30 * 0.28 = 4.2, one step a frame, at the
        // height of a piece resting on the floor. The small steps keep it from jumping over
        // pieces.
        for (int i = 0; i <= 30; i++)
        {
            game.App.Input.SetPointer(WorldSpace.ToDesign(new Vector2(-4.2f + i * 0.28f, BudPhysics.FloorY + BudPhysics.PieceRadius)), false);
            game.Run();
        }
        Assert.Contains(game.App.Root.Descendants(), n => n.GetComponent<BudItem>() is { moving: true });

        // Stars can outlast the buds they come from, so both counts must reach zero before the
        // round is over.
        Assert.True(game.RunUntil(() => game.Count(nameof(BudItem)) == 0 && game.Count(nameof(XPItem)) == 0, 12f));
        Assert.Null(game.Data.plant);
        Assert.False(game.Plant.isHarvesting);
        Assert.Equal(RewardArt.Seed, game.Button.topImage!.Sprite?.Name);
        Assert.True(game.Button.Node.ActiveSelf);

        // Nine points and one per piece: level 1 needs 11, so the level rose once with the rest kept.
        int expectedXp = 9 + buds - 11;
        Assert.Equal(2, game.Data.level);
        Assert.Equal(expectedXp, game.Data.xp);
        Assert.NotNull(game.Find<LevelUpUI>());

        // The save is read back apart from the live data, so this proves that the new totals were
        // written and not only held in memory.
        GameData saved = game.SavedGame()!;
        Assert.Equal(game.Data.coins, saved.coins);
        Assert.Equal(2, saved.level);
        Assert.Equal(buds, saved.budsInventory!.Single(b => b.id == kind.id).amount);
        Assert.Null(saved.plant);
    }

    [Theory]
    [InlineData("open", 0f)]       // the harvest screen is still up
    [InlineData("closing", 0f)]    // it collected in the very frame the game closes
    [InlineData("thrown", 0.3f)]   // the pieces have just been thrown
    [InlineData("thrown", 4.5f)]   // some pieces are on their way, their points in the air
    public void Closing_the_game_in_the_middle_of_a_harvest_keeps_all_of_it_and_empties_the_pot(string moment, float flying)
    {
        // Starting from 2 points leaves room for eight buds below the 11 of level 1, so the points
        // can be compared without a level change.
        using var game = GameFixture.Whole().Save(d => { d.coins = 10; d.level = 1; d.xp = 2; }).Build();
        PlantInfo kind = game.Game.plantsInfo!.data[0];
        game.Plant.PlantSeed(kind);
        game.Pot.Water(10_000);
        Assert.True(game.RunUntil(() => game.Button.topImage!.Sprite?.Name == RewardArt.Scissors, kind.secondsToHarvest + 10));
        game.Tap(game.Button.Node);
        HarvestUI screen = game.Find<HarvestUI>()!;
        game.Run();
        // Hide does nothing before canClose, so "closing" and "thrown" wait for it; "open" shuts
        // down without having collected at all.
        if (moment != "open") Assert.True(game.RunUntil(() => screen.canClose, 2f));
        if (moment == "closing") screen.Hide();
        if (moment == "thrown")
        {
            game.Tap(screen.Node.FindDeep("collectButton")!);
            Assert.True(game.RunUntil(() => game.Count(nameof(BudItem)) > 0, 2f));
            game.Seconds(flying);
        }

        // Shutdown has to settle what is still owed: the uncollected harvest in the "open" case,
        // and the points of pieces that haven't landed in the "thrown" ones.
        game.App.Shutdown();

        GameData saved = game.SavedGame()!;
        Assert.Null(saved.plant);
        // The totals are the same at each moment, so nothing is lost by closing early and nothing
        // is paid twice by closing late.
        Assert.Equal(kind.budsPerHarvest, saved.budsInventory!.Single(b => b.id == kind.id).amount);
        Assert.Equal(10 + kind.coinsPerHarvest, saved.coins);
        Assert.Equal(2 + kind.budsPerHarvest, saved.xp);
        Assert.Equal(1, saved.level);
    }

    [Fact]
    public void Points_saved_past_the_level_raise_it_at_the_next_start_with_its_popup()
    {
        // Level 1 uses up 11 of the 13 points, which leaves 2 at level 2. The raise happens while
        // the game starts, and the save already holds it.
        using var game = GameFixture.Whole().Save(d => { d.level = 1; d.xp = 13; }).Build();
        Assert.Equal(2, game.Data.level);
        Assert.Equal(2, game.Data.xp);
        Assert.NotNull(game.Find<LevelUpUI>());
        Assert.Equal(2, game.SavedGame()!.level);
    }

    /// <summary>
    /// The kind gives 0 buds, so the bonus alone decides the sum: 0 + 0 = 0 and 0 - 4 = -4. Both
    /// must count as no harvest, and the negative one must not take buds from the inventory.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-4)]
    public void A_harvest_that_comes_to_no_buds_clears_the_pot_at_once_and_offers_the_next_seed(int budBonus)
    {
        using var game = GameFixture.Whole().Build();
        PlantInfo kind = game.Game.plantsInfo!.data[0];
        kind.budsPerHarvest = 0;
        // Only the reward is set; the chances stay at 0, with which a roll pays its first reward.
        game.Game.consumablesInfo!.GetInfo(174159153).bonuses = [new BonusInfo { type = Bonus.harvestBudsMultiplier, trigger1Reward = budBonus }];
        game.Data.consumablesInUse = [174159153];
        game.Plant.PlantSeed(kind);
        game.Pot.Water(10_000);
        game.Seconds(2);
        // Full growth is set directly, and the two seconds after it let the button notice that the
        // plant is ripe.
        game.Plant.DangerousSetGrow(1f);
        game.Seconds(2);
        game.Button.PressButton();
        HarvestUI screen = game.Find<HarvestUI>()!;
        Assert.True(game.RunUntil(() => screen.canClose, 2f));
        screen.Hide();
        game.Seconds(0.5f);

        // Without pieces there is no last landing to clear the pot and bring the button back, so
        // closing the screen has to do both.
        Assert.Equal(0, game.Count(nameof(BudItem)));
        Assert.Null(game.Data.plant);
        Assert.False(game.Plant.isHarvesting);
        Assert.Equal(0, kind.CurrentBudsAmmount());
        Assert.True(game.Button.Node.ActiveSelf);
        Assert.Equal(RewardArt.Seed, game.Button.topImage!.Sprite?.Name);
    }

    /// <summary>Grows the first kind, harvests it and collects: its pieces are in the air when this returns.</summary>
    static PlantInfo HarvestUntilPiecesFly(GameFixture game)
    {
        // The steps depend on each other: the scissors must show before the tap opens the screen,
        // and canClose must hold before the collect tap counts. The kind is returned so that
        // callers can look up its price and id.
        PlantInfo kind = game.Game.plantsInfo!.data[0];
        game.Plant.PlantSeed(kind);
        game.Pot.Water(10_000);
        Assert.True(game.RunUntil(() => game.Button.topImage!.Sprite?.Name == RewardArt.Scissors, kind.secondsToHarvest + 10));
        game.Tap(game.Button.Node);
        HarvestUI screen = game.Find<HarvestUI>()!;
        Assert.True(game.RunUntil(() => screen.canClose, 2f));
        game.Tap(screen.Node.FindDeep("collectButton")!);
        Assert.True(game.RunUntil(() => game.Count(nameof(BudItem)) > 0, 2f));
        return kind;
    }

    static bool PiecesLanded(GameFixture game) => game.Count(nameof(BudItem)) == 0 && game.Count(nameof(XPItem)) == 0;

    [Fact]
    public void A_trip_to_the_background_while_pieces_fly_offers_no_seed_until_the_last_lands()
    {
        using var game = GameFixture.Whole().Save(d => { d.coins = 500; d.level = 1; }).Build();
        HarvestUntilPiecesFly(game);
        // A frame runs after each change, so that whatever the button does on leaving and on
        // coming back has happened before the tap.
        game.Host.Background();
        game.Run();
        game.Host.Resume();
        game.Run();

        game.Tap(game.Button.Node);
        Assert.Null(game.Game.seedUI);
        // Either state will do, since both keep a tap from opening the seed chooser.
        Assert.True(game.Button.disable || !game.Button.Node.ActiveSelf);

        // The same tap that was refused before opens the chooser once the last piece has landed,
        // so the button was held back and not lost.
        Assert.True(game.RunUntil(() => PiecesLanded(game), 12f));
        Assert.Equal(RewardArt.Seed, game.Button.topImage!.Sprite?.Name);
        game.Tap(game.Button.Node);
        Assert.NotNull(game.Game.seedUI);
    }

    [Fact]
    public void A_seed_planted_while_the_last_harvest_still_flies_stays_in_the_pot()
    {
        using var game = GameFixture.Whole().Save(d => { d.coins = 500; d.level = 1; }).Build();
        PlantInfo kind = HarvestUntilPiecesFly(game);
        // Taken after collecting, so the harvest's coins are already in it and only the seed's
        // price may change it from here on.
        int coins = game.Data.coins;
        ((PlantController)game.Game.plantController!).ShowSeeds();
        SeedUI chooser = game.Game.seedUI!.GetComponent<SeedUI>()!;
        // The chooser must have finished moving in before a tap on one of its seeds is made.
        Assert.True(game.RunUntil(() => !chooser.animating, 2f));
        game.Tap(chooser.Node.FindDeep("seedButton/" + kind.id)!);
        Assert.Equal(coins - kind.seedBuyPrice, game.Data.coins);
        Assert.NotNull(game.Data.plant);

        // The end of the old harvest normally empties the pot and offers a seed. Here another
        // plant stands in it, so that step must leave the plant, its save entry and the button's
        // look alone.
        Assert.True(game.RunUntil(() => PiecesLanded(game), 12f));
        game.Seconds(1f);
        Assert.True(game.Plant.IsPlanted());
        Assert.Equal(kind.id, game.Data.plant!.id);
        Assert.Equal(kind.id, game.SavedGame()!.plant?.id);
        Assert.NotEqual(RewardArt.Seed, game.Button.topImage!.Sprite?.Name);
        Assert.Equal(coins - kind.seedBuyPrice, game.Data.coins);
    }
}
