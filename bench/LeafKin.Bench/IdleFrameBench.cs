using BenchmarkDotNet.Attributes;

namespace LeafKin.Bench;

/// <summary>
/// CPU of one idle frame of the main screen as the window does it, without a graphics card: the game's
/// logic, then the renderer's preparation (what changed and where) and the drawing of the parts that
/// changed into counted triangles, with layers that cost nothing. One operation is one frame of 1/30 s.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 5, iterationCount: 15, invocationCount: 300)]
public class IdleFrameBench
{
    HeadlessHost _host = null!;
    readonly WindowFrame _frame = new();

    [GlobalSetup]
    public void Setup()
    {
        _host = WindowFrame.MainScreenGame();
        for (int i = 0; i < 120; i++) IdleFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public long IdleFrame() => _frame.Run(_host.App);
}
