namespace LeafKin.Engine;

public sealed class GameRandom : IRandom
{
    const int Steps = 1 << 24;
    readonly Random _random;

    // The one place a System.Random is made: every draw of the engine and the game comes through here.
#pragma warning disable RS0030
    public GameRandom(int? seed = null) { _random = seed is int s ? new Random(s) : new Random(); }
#pragma warning restore RS0030

    /// <summary>A draw in 0 … 1 (1 excluded) in System.Random's own sequence, for noise baked into art and sound.</summary>
    public double NextDouble() => _random.NextDouble();

    /// <summary>An empty or reversed range gives its lower bound.</summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    public float Range(float minInclusive, float maxInclusive) => minInclusive + (maxInclusive - minInclusive) * Value;

    // 2^24 + 1 evenly spaced values, so both 0 and 1 can come up.
    public float Value => _random.Next(0, Steps + 1) / (float)Steps;
}
