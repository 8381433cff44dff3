using LeafKin.Game.state;
using LeafKin.Game.state.persistence;

namespace LeafKin.Bench;

/// <summary>
/// A whole game on a fresh save in a folder of its own, past the tutorial, framed into a
/// <see cref="PaintingRenderer"/>; <see cref="Dispose"/> tears the scene down and deletes the folder.
/// </summary>
public sealed class BenchGame : IDisposable
{
    public App App { get; }
    public PaintingRenderer Renderer { get; } = new();
    readonly string _folder;

    /// <param name="todaysRewardTaken">The player opened today's daily reward already, so its popup does not open at start.</param>
    public BenchGame(bool todaysRewardTaken = true)
    {
        _folder = Directory.CreateTempSubdirectory("leafkin-bench-").FullName;
        if (todaysRewardTaken)
            SaveFiles.Game(Path.Combine(_folder, GameController.DataFileName), new MemoryLog()).Save(new GameData { level = 1, lastGiftAt = DateTime.Now });
        var settings = new MemorySettings();
        settings.SetInt("TutorialDone", 1);
        App = new App(new AppServices { Log = new MemoryLog(), Settings = settings, DataFolder = _folder, Random = new GameRandom(7) });
        GameBoot.Configure(App);
        App.LoadScene(GameInfo.MainScene);
    }

    /// <summary>Runs <paramref name="frames"/> frames of 1/30 s; the count of drawing calls keeps the work observable.</summary>
    public int Run(int frames)
    {
        for (int i = 0; i < frames; i++) App.Frame(1f / 30, Renderer);
        return Renderer.Calls;
    }

    public void Dispose()
    {
        foreach (Node child in App.Root.Children.ToArray()) child.Destroy();
        App.EndFrame();
        Directory.Delete(_folder, true);
    }
}
