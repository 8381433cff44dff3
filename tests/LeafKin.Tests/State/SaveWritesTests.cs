/*
 * Counts file writes with a CountingDisk under a whole game, to show that one action costs at most
 * one write of each file and an idle game none. Each counting test first lets the game settle,
 * clears the counts, acts, and then reads them. The purchase test checks order instead: it reads
 * the save file right after the purchase, before another frame can run.
 */
using LeafKin.Game.market;
using LeafKin.Game.plant;
using LeafKin.Game.progression;
using LeafKin.Game.screens;
using LeafKin.Game.state;
using LeafKin.Game.state.persistence;

namespace LeafKin.Tests.State;

/// <summary>One player action writes each file that changed once, at the end of its frame.</summary>
public sealed class SaveWritesTests
{
    const int HillsideVelvet = 172406914;   // five coins

    [Fact]
    public void A_seed_tap_writes_the_save_once_and_the_achievements_at_most_once()
    {
        var disk = new CountingDisk();
        using var game = GameFixture.Whole().Save(d => { d.level = 1; d.coins = 50; }).Disk(disk).Build();
        game.Tap(game.Button.Node);
        SeedUI chooser = game.Game.seedUI!.GetComponent<SeedUI>()!;
        Assert.True(game.RunUntil(() => !chooser.animating, 2f));
        // Opening the chooser may have written something; only the tap on the seed is to be
        // counted.
        disk.Clear();

        game.Tap(chooser.Node.FindDeep("seedButton/" + HillsideVelvet)!);
        // The write comes at the end of a frame, and the extra frames would reveal a second one.
        game.Run(3);

        Assert.Equal(1, disk.Writes(GameController.DataFileName));
        // The tap need not change an achievement, so no write is right as well.
        Assert.InRange(disk.Writes(AchievementsController.FileName), 0, 1);
        GameData saved = game.SavedGame()!;
        // 50 coins less the seed's 5 leave 45, saved in the same write as the plant.
        Assert.Equal((HillsideVelvet, 45), (saved.plant?.id, saved.coins));
    }

    [Fact]
    public void Frames_in_which_nothing_changed_write_nothing()
    {
        var disk = new CountingDisk();
        using var game = GameFixture.Whole().Disk(disk).Build();
        // A second of play lets the writes of starting up pass before the count is cleared.
        game.Seconds(1f);
        disk.Clear();
        game.Run(30);
        Assert.Equal(0, disk.Writes(GameController.DataFileName));
        Assert.Equal(0, disk.Writes(AchievementsController.FileName));
    }

    [Fact]
    public void A_purchase_the_shop_credits_is_in_the_save_before_it_is_stored_as_credited_with_no_frame_between()
    {
        using var game = GameFixture.Whole().Save(d => d.tickets = 2).Build();
        PurchaseController purchases = game.App.GetService<PurchaseController>()!;
        var pack = new StoreProduct(PurchaseController.kProductIDConsumable5Tickets, "tickets5", true, "5 tickets", "0,99 €", 0.99m, "EUR");

        // With the shop open, the shop credits the pack (and flies its tickets).
        game.Game.ShowShop();
        ShopUI shop = game.Find<ShopUI>()!;
        // The shop has to be ready first: the purchases are initialized and its loading sign is
        // hidden.
        Assert.True(game.RunUntil(() => purchases.IsInitialized() && shop.loadingGO?.ActiveSelf == false, 2));

        purchases.ProcessPurchase(new StorePurchase(pack, "order-1"));

        // Read as a start after a kill right here would: the stored "credited" mark must not be ahead of the tickets.
        GameData? onDisk = SaveFiles.Game(Path.Combine(game.Folder, GameController.DataFileName), new MemoryLog(), TimeZoneInfo.Local).Load().Data;
        // 2 tickets from the save plus the pack's 5 make 7, already on disk although no frame has
        // run since ProcessPurchase.
        Assert.Equal(7, onDisk!.tickets);
        Assert.Contains("order-1", game.App.Settings.GetString(PurchaseController.CreditedSettingKey, ""));
    }

    [Fact]
    public void Leaving_by_the_question_writes_each_file_once_with_the_quit()
    {
        var disk = new CountingDisk();
        using var game = GameFixture.Whole().Disk(disk).Build();
        game.Seconds(0.6f);
        game.App.Input.SetKey(Key.Escape, true);
        game.Run();
        game.App.Input.SetKey(Key.Escape, false);
        game.Seconds(0.6f);
        // Changed only once the question is open, so 77 can reach the file only through the quit.
        game.Data.coins = 77;
        disk.Clear();

        game.Tap(game.App.FindActive(LeaveQuestion.NodeName)!.FindDeep("leaveButton")!);
        Assert.True(game.App.QuitRequested);
        // The tap and the shutdown belong to one exit, and together they may write the save only
        // once.
        game.App.Shutdown();

        Assert.Equal(1, disk.Writes(GameController.DataFileName));
        Assert.InRange(disk.Writes(AchievementsController.FileName), 0, 1);
        Assert.Equal(77, game.SavedGame()!.coins);
    }
}
