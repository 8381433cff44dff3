namespace LeafKin.Engine;

/// <summary>
/// Random draws with the game's range rules: a whole-number range includes its lower and excludes
/// its upper bound; a real range and the plain 0 … 1 draw include both ends.
/// </summary>
public interface IRandom
{
    int Range(int minInclusive, int maxExclusive);
    float Range(float minInclusive, float maxInclusive);
    /// <summary>A draw in 0 … 1, both ends included.</summary>
    float Value { get; }
}
