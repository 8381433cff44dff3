using BenchmarkDotNet.Attributes;
using LeafKin.Game.state;

namespace LeafKin.Bench;

/// <summary>The offline catch-up of a plant after an absence: second by second against the closed form.</summary>
[MemoryDiagnoser]
public class CatchUp
{
    /// <summary>An hour, a day and a month away, with a pot that never runs dry.</summary>
    [Params(3_600, 86_400, 2_592_000)]
    public int SecondsAway;

    [Benchmark(Baseline = true)]
    public float SecondBySecond()
    {
        float water = 5_000_000f, growth = 12.34f;
        OfflineGrowth.StepBySecond(ref water, ref growth, 10_000_000, SecondsAway);
        return water + growth;
    }

    [Benchmark]
    public float ClosedForm()
    {
        float water = 5_000_000f, growth = 12.34f;
        OfflineGrowth.CatchUp(ref water, ref growth, 10_000_000, SecondsAway);
        return water + growth;
    }
}
