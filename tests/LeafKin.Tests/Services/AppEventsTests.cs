/*
 * Follows app events from the game to the events file, where each line is one JSON object. Most
 * tests build a game, attach a desktop social network that writes into the game's folder, cause
 * events by play or by direct calls, and read the file back. Others use the network or the file
 * class alone, to check the off setting and what happens at the size limit. A network has to be
 * registered and initialised before its events reach the file.
 */
using System.Text.Json;
using LeafKin.Desktop;
using LeafKin.Game.catalog;
using LeafKin.Game.harvest;
using LeafKin.Game.market;
using LeafKin.Game.plant;
using LeafKin.Game.services;
using LeafKin.Game.state;
using LeafKin.Game.state.links;
using LeafKin.Tests.Harvest;
using LeafKin.Tests.Screens;

namespace LeafKin.Tests.Services;

public class AppEventsTests
{
    /// <summary>
    /// Parses each line as its own JSON document and returns the names in file order. A file that
    /// was never created gives an empty array.
    /// </summary>
    static string[] Names(string file) =>
        File.Exists(file) ? File.ReadAllLines(file).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()!).ToArray() : [];

    /// <summary>
    /// Puts the network in place as the app's service and initialises it, so events raised
    /// afterwards reach the file in the folder. The fixed clock gives each event the same known
    /// time, and the caller disposes the result.
    /// </summary>
    static DesktopSocialNetwork Attach(App app, string folder)
    {
        var social = new DesktopSocialNetwork(app.Settings, new MemoryLog(), folder, () => new DateTime(2026, 6, 10, 7, 0, 0, DateTimeKind.Utc));
        app.SetService<ISocialNetwork>(social);
        social.Init();
        return social;
    }

    [Fact]
    public void A_grow_cycle_played_by_hand_leaves_its_events_in_order_in_the_events_file()
    {
        using var game = GameFixture.Whole().Seed(4).Build();
        using DesktopSocialNetwork social = Attach(game.App, game.Folder);
        string file = Path.Combine(game.Folder, AppEventsFile.FileName);

        game.Tap(game.Button.Node);
        // The seed buttons take some frames to appear after the tap, so the test waits up to two
        // seconds for this one.
        Assert.True(game.RunUntil(() => game.App.FindActive("seedButton/172533805") != null, 2));
        game.Seconds(0.5f);
        game.Tap(game.App.FindActive("seedButton/172533805")!);
        game.Seconds(1);

        Node toggle = game.App.FindActive("waterToggle")!;
        WaterInteraction water = toggle.GetComponent<WaterInteractionButton>()!.interaction;
        // Holds the pointer on the toggle for 1.5 seconds and then lets go, which makes the pour
        // as long as the hold. How good the pour was is read from lastResult, not assumed.
        game.App.Input.SetPointer(toggle.ScreenRect.center, true);
        game.Seconds(1.5f);
        game.App.Input.SetPointer(toggle.ScreenRect.center, false);
        game.Seconds(3);
        // Only a perfect pour counts as a hit; an ok one is logged as a miss.
        string watered = water.lastResult == WaterResult.Perfect ? "fb_water_minigame_hit" : "fb_water_minigame_miss";

        game.Tap(game.App.FindActive("potBody")!);
        // Gives the plant ample water without playing the pouring game again. The list of names
        // expected at the end has one watering event, so this direct call must not add another.
        game.Pot.Water(10_000);
        PlantInfo kind = game.Plant.Info!;
        // The time limit follows the plant's own growing time, with ten seconds to spare, so the
        // test holds when the catalog's times change.
        Assert.True(game.RunUntil(() => game.Plant.IsReadyToHarvest(), kind.secondsToHarvest + 10));
        game.Seconds(0.5f);
        game.Tap(game.Button.Node);
        HarvestUI screen = game.Find<HarvestUI>()!;
        Assert.True(game.RunUntil(() => screen.canClose, 2f));
        game.Tap(screen.Node.FindDeep("collectButton")!);
        Assert.True(game.RunUntil(() => game.Count(nameof(BudItem)) > 0, 2f));
        game.Seconds(1.5f);
        // Sweeps the pointer, not pressed, along the floor at the height of a resting piece: 31
        // positions, 0.28 apart, from x = -4.2 to -4.2 + 30 * 0.28 = 4.2. Each gets its own frame,
        // so the game sees the path and not just its end.
        for (int i = 0; i <= 30; i++)
        {
            game.App.Input.SetPointer(WorldSpace.ToDesign(new Vector2(-4.2f + i * 0.28f, BudPhysics.FloorY + BudPhysics.PieceRadius)), false);
            game.Run();
        }

        string[] names = Names(file);
        // How many buds the sweep catches depends on where they came to rest, so the count is
        // taken from the log and only held between one and the plant's full harvest.
        int swiped = names.Count(n => n == "fb_harvest_bud");
        Assert.InRange(swiped, 1, kind.budsPerHarvest);
        // Compares the whole list, so a missing, extra or misplaced event fails, as does a bud
        // logged before the pot tap.
        Assert.Equal(["fb_plant_seed", watered, "fb_tap_pot", .. Enumerable.Repeat("fb_harvest_bud", swiped)], names);

        // The first line is the planted seed. Its time is the fixed clock's 07:00 UTC in
        // round-trip form, with seven decimals and a Z.
        JsonElement first = JsonDocument.Parse(File.ReadLines(file).First()).RootElement;
        Assert.Equal(1, first.GetProperty("value").GetSingle());
        Assert.Equal(kind.name, first.GetProperty("parameters").GetProperty("fb_item_name").GetString());
        Assert.Equal("2026-06-10T07:00:00.0000000Z", first.GetProperty("time").GetString());
    }

    [Fact]
    public void A_development_build_writes_no_events()
    {
        HeadlessHost host = ScreenTesting.Game(development: true, withController: true);
        host.App.Settings.SetInt(StoredSettings.TutorialDoneKey, 1);
        using DesktopSocialNetwork social = Attach(host.App, host.App.DataFolder);
        host.App.LoadScene(GameInfo.MainScene);
        host.Step(3);
        // The controller exists only once the scene has loaded and run, so Instance is read after
        // the steps above.
        GameController game = GameController.Instance!;
        ((LeafKin.Game.plant.Plant)game.plant!).PlantSeed(game.plantsInfo!.data[0]);
        // Adds an event logged directly to the one that planting raises, so both ways into the log
        // are tried in a development build.
        game.facebook!.Log("fb_open_shop", 1, null);
        host.Step(2);
        // The file must not exist at all; an empty one would fail too.
        Assert.False(File.Exists(Path.Combine(host.App.DataFolder, AppEventsFile.FileName)));
        ScreenTesting.Close(host);
    }

    [Fact]
    public void Before_the_service_is_ready_an_event_is_dropped_with_its_line()
    {
        using var game = GameFixture.Whole().Build();
        // Init is left out on purpose here: the network is registered but not ready when the event
        // arrives.
        var social = new DesktopSocialNetwork(game.App.Settings, new MemoryLog(), game.Folder);
        game.App.SetService<ISocialNetwork>(social);
        game.Game.facebook!.Log("fb_tap_pot", 1, null);
        // The dropped event leaves a message in the game's own log, and no events file is created
        // for it.
        Assert.True(game.Log.Contains(FacebookController.NotInitialized));
        Assert.False(File.Exists(Path.Combine(game.Folder, AppEventsFile.FileName)));
    }

    [Fact]
    public void A_ticket_pack_bought_in_the_game_is_logged_as_a_purchase_with_its_currency()
    {
        using var game = GameFixture.Whole().Build();
        using DesktopSocialNetwork social = Attach(game.App, game.Folder);
        IAppEvents events = game.Game.facebook!;
        // Goes through the controller's interface, as game code does, so the step from controller
        // to network is covered as well as the writing.
        events.LogPurchace(0.99f, "USD", new Dictionary<string, object> { [FBEventParameterName.TicketAmount] = 10 });
        // Single also fails when the purchase writes a second line or when starting the game has
        // logged something.
        JsonElement line = JsonDocument.Parse(File.ReadAllLines(Path.Combine(game.Folder, AppEventsFile.FileName)).Single()).RootElement;
        Assert.Equal("fb_mobile_purchase", line.GetProperty("name").GetString());
        Assert.Equal("USD", line.GetProperty("currency").GetString());
        Assert.Equal(10, line.GetProperty("parameters").GetProperty("fb_ticket_amount").GetInt32());
    }

    [Fact]
    public void The_off_setting_writes_nothing_and_a_purchase_carries_its_price_currency_and_tickets()
    {
        string folder = Directory.CreateTempSubdirectory("leafkin-events-").FullName;
        try
        {
            var settings = new MemorySettings();
            var social = new DesktopSocialNetwork(settings, new MemoryLog(), folder);
            social.Init();
            string file = Path.Combine(folder, AppEventsFile.FileName);
            // No setting has been stored yet, so this line being written also shows that events
            // are on by default.
            social.LogPurchase(1.99f, "EUR", new Dictionary<string, object> { ["fb_ticket_amount"] = 25 });
            JsonElement purchase = JsonDocument.Parse(File.ReadAllLines(file).Single()).RootElement;
            Assert.Equal(1.99f, purchase.GetProperty("value").GetSingle());
            Assert.Equal("EUR", purchase.GetProperty("currency").GetString());
            Assert.Equal(25, purchase.GetProperty("parameters").GetProperty("fb_ticket_amount").GetInt32());

            // Changes the setting on the running network without a new Init, so it has to be
            // looked up when an event is logged.
            settings.SetInt(DesktopSocialNetwork.EventsOnKey, 0);
            social.LogAppEvent("fb_tap_pot", 1, null);
            social.LogPurchase(4.99f, "EUR", null);
            // The earlier purchase is still the only line: switching off adds nothing and removes
            // nothing.
            Assert.Single(File.ReadAllLines(file));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void Past_its_size_limit_the_file_becomes_the_one_old_file_and_no_line_is_lost_or_cut()
    {
        string folder = Directory.CreateTempSubdirectory("leafkin-events-").FullName;
        try
        {
            var events = new AppEventsFile(Path.Combine(folder, AppEventsFile.FileName), new MemoryLog(), limitBytes: 1000);
            // The quotes and the line break in the value must be escaped, or one event would
            // spread over two lines and break the parsing below.
            for (int i = 0; i < 40; i++) events.Append("fb_use_item", i, new Dictionary<string, object> { ["fb_item_name"] = "Dew \"drop\"\n" });
            // Forty events overrun the limit more than once, yet only the current file and one old
            // file may remain.
            Assert.Equal(2, Directory.GetFiles(folder).Length);
            Assert.True(new FileInfo(events.Path).Length <= 1000);
            Assert.True(new FileInfo(events.OldPath).Length <= 1000);
            // The old file comes first because its lines were written earlier, which puts the kept
            // events in order of writing.
            string[] kept = [.. File.ReadAllLines(events.OldPath), .. File.ReadAllLines(events.Path)];
            float[] values = kept.Select(l => JsonDocument.Parse(l).RootElement.GetProperty("value").GetSingle()).ToArray();
            Assert.Equal(39f, values[^1]);
            // Earlier events may be gone with a replaced old file, so the run may start at any
            // number but must have no gap up to 39. If the oldest kept were 30, the ten values
            // would have to be exactly 30 to 39.
            Assert.Equal(Enumerable.Range((int)values[0], values.Length).Select(v => (float)v), values);
            Assert.Equal("Dew \"drop\"\n", JsonDocument.Parse(kept[0]).RootElement.GetProperty("parameters").GetProperty("fb_item_name").GetString());
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
