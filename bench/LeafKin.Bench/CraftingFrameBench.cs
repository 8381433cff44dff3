using BenchmarkDotNet.Attributes;
using LeafKin.Game.catalog;
using LeafKin.Game.state;

namespace LeafKin.Bench;

/// <summary>
/// CPU and memory of a frame with the consumables window open on each tab, and with the effects
/// screen open, as the window does it (see <see cref="WindowFrame"/>). One operation is one frame of
/// 1/30 s. Compare with <see cref="IdleFrameBench"/>.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 5, iterationCount: 15, invocationCount: 300)]
public class CraftingFrameBench
{
    public enum Screen { Crafts, Items, Effects }

    HeadlessHost _host = null!;
    readonly WindowFrame _frame = new();

    [Params(Screen.Crafts, Screen.Items, Screen.Effects)]
    public Screen Open;

    [GlobalSetup]
    public void Setup()
    {
        _host = WindowFrame.MainScreenGame();
        GameController game = GameController.Instance!;
        foreach (ConsumableInfo item in game.consumablesInfo!.data) game.CraftConsumable(item, 2, false);
        game.UseConsumable(game.consumablesInfo.data[0]);
        game.UseConsumable(game.consumablesInfo.data[1]);
        switch (Open)
        {
            case Screen.Crafts: game.consumablesUI!.ShowCrafts(); break;
            case Screen.Items: game.consumablesUI!.ShowItems(); break;
            default: game.ShowEffects(); break;
        }
        for (int i = 0; i < 90; i++) _frame.Run(_host.App);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public long OpenFrame() => _frame.Run(_host.App);
}

/// <summary>What opening the crafts tab costs: its rows built and the first frame drawn. One operation is one opening.</summary>
public class CraftingOpeningBench : ScreenOpeningBench
{
    protected override void Open() => GameController.Instance!.consumablesUI!.ShowCrafts();
    protected override void Close(HeadlessHost host) => GameController.Instance!.consumablesUI!.Hide();
}
