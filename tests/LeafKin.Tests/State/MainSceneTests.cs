namespace LeafKin.Tests.State;

[Collection(GameControllerCollection.Name)]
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
            Assert.Equal(game.plantsInfo!.data.Length, game.Data.plantsInventory!.Length);
            Assert.Equal(game.potsInfo!.data[0].id, game.Data.pot!.id);
            Assert.Empty(log.Errors);

            app.Shutdown();
            Assert.True(File.Exists(Path.Combine(folder, GameController.DataFileName)));
            Assert.True(File.Exists(Path.Combine(folder, AchievementsController.FileName)));
        }
        finally
        {
            foreach (Node child in app.Root.Children.ToArray()) child.Destroy();
            app.EndFrame();
            Directory.Delete(folder, true);
        }
    }
}
