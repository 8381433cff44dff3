using System.Numerics;
using BenchmarkDotNet.Attributes;
using LeafKin.Game.harvest;
using LeafKin.Game.state;

namespace LeafKin.Bench;

/// <summary>
/// Frame cost of the main screen: idle, and with a harvest's rewards in flight (50 bud pieces
/// tumbling under physics then flying, each throwing its experience star, and 10 coins), with the
/// game's own drawing code run every frame. One operation is <see cref="Frames"/> frames of 1/30 s;
/// divide the mean by it for one frame.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 15)]
public class HarvestFlightBench
{
    /// <summary>Six seconds: from the throw until the last piece has landed.</summary>
    public const int Frames = 180;

    BenchGame _game = null!;

    void StartGame()
    {
        _game = new BenchGame();
        _game.Run(30);
    }

    [IterationSetup(Target = nameof(IdleMainScreen))]
    public void SetupIdle() => StartGame();

    [IterationSetup(Target = nameof(HarvestInFlight))]
    public void SetupHarvest()
    {
        StartGame();
        GameController game = GameController.Instance!;
        Node world = _game.App.Root.FindDeep("World")!;
        for (int i = 0; i < 50; i++)
        {
            Node piece = BudItem.Template();
            world.AddChild(piece);
            piece.GetComponent<BudItem>()!.Init(null);
        }
        game.CreateCoins(10, new Vector2(0.8f, -0.5f));
    }

    [IterationCleanup]
    public void Cleanup() => _game.Dispose();

    [Benchmark]
    public int IdleMainScreen() => _game.Run(Frames);

    [Benchmark]
    public int HarvestInFlight() => _game.Run(Frames);
}
