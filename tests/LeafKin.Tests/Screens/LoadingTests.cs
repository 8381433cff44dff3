/*
 * Runs the loading scene with three recorded steps and samples its bar after each frame until the
 * main scene takes over.
 */
using LeafKin.Game.services;

namespace LeafKin.Tests.Screens;

public sealed class LoadingTests : IDisposable
{
    readonly HeadlessHost _host = ScreenTesting.Game();
    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_bar_follows_the_preparation_steps_until_the_main_scene_replaces_the_screen()
    {
        var done = new List<int>();
        Action[] steps = [() => done.Add(1), () => done.Add(2), () => done.Add(3)];
        _host.App.RegisterScene(GameInfo.LoadingScene, a => LoadingScene.Build(a, steps));
        _host.App.LoadScene(GameInfo.LoadingScene);
        Node fill = _host.Find("slider").Find("fill")!;
        Assert.Equal(0, fill.FillAmount);

        var seen = new List<float>();
        for (int i = 0; i < 10 && _host.App.CurrentScene != GameInfo.MainScene; i++)
        {
            _host.Step(1);
            // The scene change destroys the bar, so that frame gives no sample.
            if (!fill.IsDestroyed) seen.Add(fill.FillAmount);
        }
        Assert.Equal([1, 2, 3], done);
        Assert.Equal(GameInfo.MainScene, _host.App.CurrentScene);
        Assert.True(seen.Count >= 3);
        // Equal to its sorted copy, so the bar did not move back at any point.
        Assert.Equal(seen.Order().ToList(), seen);
        // Rules out a bar that jumps straight from empty to full.
        Assert.Contains(seen, v => v > 0 && v < 0.9f);
    }
}
