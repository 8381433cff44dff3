// A record of the stored achievement progress (see AchievementsData.cs): outside any namespace, as
// "achievements.dat" names it. Do not reorder or rename.
[Serializable]
public sealed class AchivementGoalsData
{
    /// <summary>The goal's current target; 0 = not set yet.</summary>
    public int value;
    public bool done;
}
