namespace LeafKin.Game.progression;

/// <summary>
/// One achievement: its goals, whether it repeats with a rising target or is won once, and what
/// collecting it pays.
/// </summary>
public sealed class AchievementRule(Achivements achievement, AchivementsGoals[] goals, bool repeating,
    int[]? ladder = null, int tickets = 0, int coins = 0, int potId = 0)
{
    public Achivements Achievement { get; } = achievement;
    public IReadOnlyList<AchivementsGoals> Goals { get; } = goals;
    public bool Repeating { get; } = repeating;
    /// <summary>Targets of a repeating achievement, one after another; past the last each is × 2.5.</summary>
    public IReadOnlyList<int> Ladder { get; } = ladder ?? Array.Empty<int>();
    public int RewardTickets { get; } = tickets;
    public int RewardCoins { get; } = coins;
    /// <summary>The pot given as the reward, 0 for none.</summary>
    public int RewardPotId { get; } = potId;

    /// <summary>The target that follows <paramref name="target"/> once it has been collected.</summary>
    public int NextTarget(int target)
    {
        for (int i = 0; i < Ladder.Count - 1; i++)
            if (Ladder[i] == target) return Ladder[i + 1];
        // In single precision, as the rule is written: 7812.5 rounds to the even 7812.
        return (int)MathF.Round(target * 2.5f, MidpointRounding.ToEven);
    }
}
