using BenchmarkDotNet.Attributes;
using LeafKin.Game.progression;
using LeafKin.Game.state;

namespace LeafKin.Bench;

/// <summary>
/// Frame cost of the achievements screen standing open, and of the daily reward's opening (the pot
/// grows, shakes, opens and pays; its coins start to fly), with the game's drawing code run every
/// frame. One operation is <see cref="Frames"/> frames of 1/30 s; divide the mean by it for one frame.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 15)]
public class ProgressionScreensBench
{
    /// <summary>Three seconds: the whole opening and the first second of the reward shown.</summary>
    public const int Frames = 90;

    BenchGame _game = null!;

    [IterationSetup(Target = nameof(AchievementsScreenOpen))]
    public void SetupAchievements()
    {
        _game = new BenchGame();
        _game.Run(10);
        GameController.Instance!.ShowAchivements();
        _game.Run(30);
    }

    [IterationSetup(Target = nameof(DailyRewardOpening))]
    public void SetupDailyReward()
    {
        _game = new BenchGame(todaysRewardTaken: false);
        _game.Run(30);
        _game.App.Root.GetComponentInChildren<DailyRewardPopup>()!.Open();
    }

    [IterationCleanup]
    public void Cleanup() => _game.Dispose();

    [Benchmark]
    public int AchievementsScreenOpen() => _game.Run(Frames);

    [Benchmark]
    public int DailyRewardOpening() => _game.Run(Frames);
}
