using BenchmarkDotNet.Attributes;
using LeafKin.Game.catalog;
using LeafKin.Game.plant;
using LeafKin.Game.state;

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

    BenchGame _game = null!;
    PotView _view = null!;

    [Params("fire", "angel", "talking")]
    public string Look = "fire";

    [IterationSetup]
    public void Setup()
    {
        _game = new BenchGame();
        _game.Run(1);
        GameController game = GameController.Instance!;
        _view = _game.App.Root.GetComponentInChildren<PotView>()!;
        PlantInfo kind = game.plantsInfo!.data[^1];
        PlantData record = kind.Data;
        record.growth = kind.secondsToHarvest;
        game.Data.plant = record;
        _view.plant.PlantLevel = 0;
        _view.plant.InitData(record, true, true);
        _game.Run(30);
    }

    [IterationCleanup]
    public void Cleanup() => _game.Dispose();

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
            _game.Run(1);
        }
        return _game.Renderer.Calls;
    }
}
