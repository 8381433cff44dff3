using BenchmarkDotNet.Attributes;
using LeafKin.Game.market;
using LeafKin.Game.state;

namespace LeafKin.Bench;

/// <summary>
/// CPU of a frame with the market store open, as the window does it (see <see cref="WindowFrame"/>):
/// standing on an item, and browsing, one item every ten frames (three a second, a quick thumb),
/// on each of the three tabs. One operation is one frame of 1/30 s. Compare with <see cref="IdleFrameBench"/>.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 5, iterationCount: 15, invocationCount: 300)]
public class StoreFrameBench
{
    HeadlessHost _host = null!;
    readonly WindowFrame _frame = new();
    MarketStoreController _store = null!;
    int _frameNo;

    [Params(StoreItem.Pots, StoreItem.Backgrounds, StoreItem.Accessories)]
    public StoreItem Tab;

    [GlobalSetup]
    public void Setup()
    {
        _host = WindowFrame.MainScreenGame();
        GameController.Instance!.ShowMarketStore();
        for (int i = 0; i < 30; i++) _frame.Run(_host.App);
        _store = _host.App.Root.GetComponentInChildren<MarketStoreController>()!;
        switch (Tab)
        {
            case StoreItem.Backgrounds: _store.ShowPosters(); break;
            case StoreItem.Accessories: _store.ShowStuff(); break;
        }
        // Every item once, so each picture has been drawn before the counted frames.
        for (int i = 0; i < 40; i++)
        {
            _store.OnNext();
            for (int f = 0; f < 3; f++) _frame.Run(_host.App);
        }
        for (int i = 0; i < 60; i++) _frame.Run(_host.App);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public long StoreOpenFrame() => _frame.Run(_host.App);

    [Benchmark]
    public long BrowsingFrame()
    {
        if (++_frameNo % 10 == 0) _store.OnNext();
        return _frame.Run(_host.App);
    }
}

/// <summary>
/// What opening the store costs: the screen built and its first frame drawn, from the idle main screen
/// (and the store closed again outside the measured part). One operation is one opening.
/// </summary>
public class StoreOpeningBench : ScreenOpeningBench
{
    protected override void Open() => GameController.Instance!.ShowMarketStore();
    protected override void Close(HeadlessHost host) => host.App.Root.GetComponentInChildren<MarketStoreController>()?.Hide();
}

/// <summary>
/// What opening a screen costs from the idle main screen: one operation opens it and draws its first
/// frame; closing it again stays outside the measured part.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 15, invocationCount: 1)]
public abstract class ScreenOpeningBench
{
    HeadlessHost _host = null!;
    readonly WindowFrame _frame = new();

    protected abstract void Open();
    protected abstract void Close(HeadlessHost host);

    [GlobalSetup]
    public void Setup()
    {
        _host = WindowFrame.MainScreenGame();
        for (int i = 0; i < 60; i++) _frame.Run(_host.App);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [IterationCleanup]
    public void CloseAgain()
    {
        Close(_host);
        for (int i = 0; i < 30; i++) _frame.Run(_host.App);
    }

    [Benchmark]
    public long OpenFirstFrame()
    {
        Open();
        return _frame.Run(_host.App);
    }
}
