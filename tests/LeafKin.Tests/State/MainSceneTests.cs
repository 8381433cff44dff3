/*
 * Boots the real main scene through GameBoot.Configure, with log and settings in memory and the
 * save files in a temporary folder. Both classes mark the tutorial as done before building the
 * App, load the scene, run three frames and then reach the game through the static
 * GameController.Instance. One checks a new game and the files that a shutdown leaves; the other
 * pauses, shifts its own clock and resumes. Both destroy the scene's nodes before they delete the
 * folder.
 */
using LeafKin.Game.catalog;
using LeafKin.Game.plant;
using LeafKin.Game.progression;
using LeafKin.Game.state;

namespace LeafKin.Tests.State;

public sealed class MainSceneTests
{
    [Fact]
    public void The_main_scene_starts_a_new_game_with_the_shipped_catalogs()
    {
        string folder = Directory.CreateTempSubdirectory("leafkin-scene-").FullName;
        var log = new MemoryLog();
        var settings = new MemorySettings();
        settings.SetInt(StoredSettings.TutorialDoneKey, 1);
        var app = new App(new AppServices { Log = log, Settings = settings, DataFolder = folder });
        try
        {
            GameBoot.Configure(app);
            app.LoadScene(GameInfo.MainScene);
            for (int i = 0; i < 3; i++) app.Frame(1f / 30, new NullRenderer());

            GameController game = Assert.IsType<GameController>(GameController.Instance);
            Assert.NotNull(game.botomBarUI);
            Assert.NotNull(game.dynamicContentTrans2);
            Assert.Equal(1, game.Data.level);
            // The inventory has one record for each plant of the catalog even in a new game, so
            // the lengths must match although nothing was bought.
            Assert.Equal(game.plantsInfo!.data.Length, game.Data.plantsInventory!.Length);
            Assert.Equal(game.potsInfo!.data[0].id, game.Data.pot!.id);
            Assert.Empty(log.Errors);

            app.Shutdown();
            Assert.True(File.Exists(Path.Combine(folder, GameController.DataFileName)));
            Assert.True(File.Exists(Path.Combine(folder, AchievementsController.FileName)));
        }
        finally
        {
            // ToArray copies the list first, because destroying a child may change Children while
            // the loop runs over it.
            foreach (Node child in app.Root.Children.ToArray()) child.Destroy();
            app.EndFrame();
            Directory.Delete(folder, true);
        }
    }
}

public sealed class MainSceneRoundTripTests : IDisposable
{
    readonly string _folder = Directory.CreateTempSubdirectory("leafkin-trip-").FullName;
    readonly MemoryLog _log = new();
    readonly App _app;
    /// <summary>
    /// Set by the Clock factory when the App calls it, so it is null until then.
    /// </summary>
    GameTimeClock _clock = null!;

    public MainSceneRoundTripTests()
    {
        var settings = new MemorySettings();
        settings.SetInt(StoredSettings.TutorialDoneKey, 1);
        _app = new App(new AppServices
        {
            Log = _log, Settings = settings, DataFolder = _folder,
            Clock = time => _clock = new GameTimeClock(new DateTime(2026, 3, 3, 12, 0, 0), () => time.Time, TimeZoneInfo.Utc),
        });
        GameBoot.Configure(_app);
        _app.LoadScene(GameInfo.MainScene);
        Frames(3);
    }

    void Frames(int n)
    {
        for (int i = 0; i < n; i++) _app.Frame(1f / 30, new NullRenderer());
    }

    public void Dispose()
    {
        // An assertion that fails between pausing and resuming leaves the app paused, so it is
        // resumed before the teardown.
        _app.SetPaused(false);
        foreach (Node child in _app.Root.Children.ToArray()) child.Destroy();
        _app.EndFrame();
        Directory.Delete(_folder, true);
    }

    [Fact]
    public void Drops_in_flight_reach_the_live_pot_on_the_way_out_and_the_plant_grows_while_away()
    {
        GameController game = GameController.Instance!;
        PlantInfo kind = game.plantsInfo!.data[0];
        ((PlantController)game.plantController!).PlantSeed(kind);
        // Ninety frames make three seconds. The pot must then read exactly 0, so that water found
        // later can only come from the drops.
        Frames(90);
        float before = game.Data.pot!.water;
        Assert.Equal(0f, before);

        game.CreateDrops(2);
        // No frame runs after CreateDrops, so the drops cannot have landed: the pause itself has
        // to credit them.
        _app.SetPaused(true);
        float watered = game.Data.pot.water;
        Assert.True(watered > 0, "the two drops in flight were credited");
        Assert.Empty(game.waterDrops);

        float growth = game.Data.plant!.growth;
        _clock.Shift(TimeSpan.FromSeconds(5));
        _app.SetPaused(false);

        Assert.Equal(5, game.Seconds);
        // Each second costs one water and gives one growth, so the full 5 is reached only if the
        // two drops gave more than 5 water.
        Assert.Equal(growth + 5, game.Data.plant!.growth);
        Assert.Equal(watered - 5, game.Data.pot.water);
        Assert.Empty(_log.Errors);
    }
}
