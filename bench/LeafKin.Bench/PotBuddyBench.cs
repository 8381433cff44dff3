using BenchmarkDotNet.Attributes;

namespace LeafKin.Bench;

/// <summary>
/// Frame cost of the live pot buddy at its busiest: a grown, ripe plant with its glow and sparkles
/// swaying in the pot, and the face in a mood with animated props (flames, or the halo and wings),
/// all drawn by the game's own painters every frame. One operation is <see cref="Frames"/> frames
/// of 1/30 s; divide the mean by it for one frame.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 15)]
public class PotBuddyBench
{
    public const int Frames = 90;

    App _app = null!;
    string _folder = "";
    PotView _view = null!;
    readonly PaintingRenderer _renderer = new();

    [Params("fire", "angel", "talking")]
    public string Look = "fire";

    [IterationSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("leafkin-bench-").FullName;
        var settings = new MemorySettings();
        settings.SetInt("TutorialDone", 1);
        _app = new App(new AppServices { Log = new MemoryLog(), Settings = settings, DataFolder = _folder, Random = new GameRandom(7) });
        GameBoot.Configure(_app);
        _app.LoadScene(GameInfo.MainScene);
        _app.Frame(1f / 30, _renderer);
        GameController game = GameController.Instance!;
        _view = _app.Root.GetComponentInChildren<PotView>()!;
        PlantInfo kind = game.plantsInfo!.data[^1];
        PlantData record = kind.Data;
        record.growth = kind.secondsToHarvest;
        game.Data.plant = record;
        _view.plant.PlantLevel = 0;
        _view.plant.InitData(record, true, true);
        for (int i = 0; i < 30; i++) _app.Frame(1f / 30, _renderer);
    }

    [IterationCleanup]
    public void Cleanup()
    {
        foreach (Node child in _app.Root.Children.ToArray()) child.Destroy();
        _app.EndFrame();
        Directory.Delete(_folder, true);
    }

    [Benchmark]
    public int RipePlantWithMood()
    {
        for (int i = 0; i < Frames; i++)
        {
            // Held in the look for the whole run, as a poster's mood or a speech would be.
            if (_view.face.CurrentLook != Look)
            {
                if (Look == "talking") _view.face.Talking();
                else _view.face.PlayMood(Enum.Parse<PotFace.Moods>(Look));
            }
            _app.Frame(1f / 30, _renderer);
        }
        return _renderer.Calls;
    }
}
