namespace LeafKin.Tests.Harvest;

/// <summary>A headless app with the game's pictures and texts, fixed 1/30 s frames and a seeded random.</summary>
sealed class HarvestHost
{
    public readonly HeadlessHost Host;
    public App App => Host.App;

    public HarvestHost(int seed = 5)
    {
        Host = HeadlessHost.Create(seed: seed);
        GameBoot.Configure(Host.App);
    }

    public void Run(int frames = 1) => Host.Step(frames);

    public void RunSeconds(float seconds) => Host.RunSeconds(seconds);
}
