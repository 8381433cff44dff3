// The stored achievement progress. Class and field names are what "achievements.dat" holds, so the
// classes live outside any namespace, like the save file's records. Do not reorder or rename.
[Serializable]
public sealed class AchievementsData
{
    /// <summary>Counter key ("plants", "bud_" + id, ...) to its count.</summary>
    public Dictionary<string, int>? dictionary;
    /// <summary>Goal name ("ACH_GROW_PLANTS", ...) to the goal's target and done flag.</summary>
    public Dictionary<string, AchivementGoalsData>? status;
}
