using System.Numerics;
using BenchmarkDotNet.Attributes;

namespace LeafKin.Bench;

/// <summary>
/// Frame cost of a harvest's flying rewards: 50 bud pieces tumbling under physics and then flying,
/// 10 coins and the experience items thrown by the pieces, with the game's drawing code run each
/// frame. One operation is <see cref="Frames"/> frames of 1/30 s; divide the mean by it for a frame.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 10)]
public class HarvestFlightBench
{
    /// <summary>Six seconds: from the throw until the last piece has landed.</summary>
    public const int Frames = 180;

    App _app = null!;
    Node _layer = null!;
    readonly PaintingRenderer _renderer = new();

    [IterationSetup]
    public void Setup()
    {
        _app = new App(new AppServices { Log = new MemoryLog(), Settings = new MemorySettings(), DataFolder = Path.GetTempPath(), Random = new GameRandom(7) });
        GameBoot.Configure(_app);
        _layer = _app.Root.Child("layer");
        CoinsUI coins = CounterTemplates.CoinsPanel(_app);
        coins.Node.AnchoredPosition = new Vector2(0, 880);
        _app.Root.AddChild(coins.Node);
        LevelUI level = LevelTemplates.LevelPanel(_app);
        level.Node.AnchoredPosition = new Vector2(-400, 860);
        _app.Root.AddChild(level.Node);
        _app.Frame(1f / 30, _renderer);

        for (int i = 0; i < 50; i++)
        {
            Node piece = BudItem.Template();
            _layer.AddChild(piece);
            piece.GetComponent<BudItem>()!.Init(null);
            // Each piece throws one experience item as it leaves; start them all at once, the busiest case.
            XPItem.Create(_layer, WorldSpace.Of(piece));
        }
        coins.WaitForCoins(10);
        for (int i = 0; i < 10; i++) CoinItem.Create(_layer, new Vector2(0.8f, -0.5f));
    }

    [Benchmark]
    public int HarvestFrames()
    {
        for (int i = 0; i < Frames; i++) _app.Frame(1f / 30, _renderer);
        return _renderer.Calls;
    }
}
