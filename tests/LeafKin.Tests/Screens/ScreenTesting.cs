using LeafKin.Game.screens;
using LeafKin.Game.state;

namespace LeafKin.Tests.Screens;

static class ScreenTesting
{
    /// <summary>A headless host with the game's pictures, texts and scenes registered.</summary>
    public static HeadlessHost Game(bool development = false, bool withController = false)
    {
        HeadlessHost host = HeadlessHost.Create(developmentBuild: development, seed: 3);
        GameBoot.Configure(host.App);
        // The screen kit alone: without the game controller, which sets the bars up at start.
        if (!withController) host.App.RegisterScene(GameInfo.MainScene, MainScene.Build);
        else
        {
            // A player past the tutorial (the tutorial's own tests start without this).
            host.App.Settings.SetInt(StoredSettings.TutorialDoneKey, 1);
            TodaysRewardTaken(host);
        }
        return host;
    }

    /// <summary>Boots the whole game on a host and plays the main scene's first frames, as a start does.</summary>
    public static void StartMainScene(HeadlessHost host, bool pastTutorial = true)
    {
        if (pastTutorial) host.App.Settings.SetInt(StoredSettings.TutorialDoneKey, 1);
        GameBoot.Configure(host.App);
        host.App.LoadScene(GameInfo.MainScene);
        host.Step(3);
    }

    /// <summary>
    /// The player of a new host already opened today's daily reward, so the popup does not cover the
    /// screen at start (tests of the reward itself start without this).
    /// </summary>
    public static void TodaysRewardTaken(HeadlessHost host)
    {
        string path = Path.Combine(host.App.DataFolder, GameController.DataFileName);
        if (File.Exists(path)) return;
        GameFixture.WriteSaveFile(host.App.DataFolder, new GameData { level = 1, lastGiftAt = host.App.Clock.Now });
    }

    /// <summary>Ends a game: its scene is destroyed (so the single controller is gone) and the host disposed.</summary>
    public static void Close(HeadlessHost host)
    {
        foreach (Node child in host.App.Root.Children.ToArray()) child.Destroy();
        host.App.EndFrame();
        host.Dispose();
    }

    /// <summary>Taps a node the way a player does: press over its centre, release there.</summary>
    public static void Tap(this HeadlessHost host, Node node)
    {
        Vector2 at = node.ScreenRect.center;
        host.App.Input.SetPointer(at, true);
        host.Step(1);
        host.App.Input.SetPointer(at, false);
        host.Step(1);
    }

    public static Node Find(this HeadlessHost host, string name) =>
        host.App.Root.FindDeep(name) ?? throw new InvalidOperationException($"no node '{name}'");
}
