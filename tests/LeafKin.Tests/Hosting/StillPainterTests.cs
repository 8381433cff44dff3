/*
 * Plays the game's scripts on a headless host whose renderer checks painters, then fails if the
 * log holds a warning about an unnamed read. CheckingRenderer and the test share one MemoryLog:
 * the renderer's warnings gather there while the script runs, and the test searches it after the
 * host is closed. Each row gets its own temporary folder, and the clock start and seed are fixed.
 */
using LeafKin.Desktop;
using LeafKin.Game.state;
using LeafKin.Rendering;
using LeafKin.Tests.Screens;

namespace LeafKin.Tests.Hosting;

/// <summary>
/// A painter is taken for still while its node and what it names in <see cref="Node.Reads"/> hold.
/// The game's scripted flows, played with a renderer that runs every such painter all the same, find
/// any that draws something new meanwhile: it reads state it does not name, and the window would show
/// it stale.
/// </summary>
public class StillPainterTests
{
    sealed class CheckingRenderer(ILog log) : IRenderer
    {
        readonly TreeRenderer _renderer = new(log) { CheckStillPainters = true };
        readonly MeshCanvas _canvas = new(new RecordingSink(), new BoxGlyphs());

        public void Render(App app)
        {
            // Half scale with the origin moved to (270, 480), the middle of a 540 × 960 picture.
            // The canvas feeds a recording sink, so no window is needed.
            _canvas.Begin(Matrix3x2.CreateScale(0.5f) * Matrix3x2.CreateTranslation(270, 480));
            _renderer.Prepare(app.Root, _canvas);
        }
    }

    static string Root()
    {
        // Tests run from a build output folder, so the walk goes up until a folder holds the
        // solution file; the script paths in the rows are relative to it.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "LeafKin.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("the repository's root");
    }

    [Theory]
    [InlineData("tests/scripts/grow-cycle.script", true)]
    [InlineData("tests/scripts/crafting.script", true)]
    [InlineData("tests/scripts/keyboard.script", true)]
    [InlineData("tests/scripts/settings.script", false)]
    [InlineData("tests/scripts/highscores.script", false)]
    [InlineData("tests/scripts/promo.script", false)]
    [InlineData("docs/gallery.script", false)]
    [InlineData("docs/commerce.script", false)]
    [InlineData("docs/room.script", true)]
    [InlineData("docs/commerce-store.script", false)]
    public void The_painters_of_a_played_flow_name_what_they_read(string script, bool newToday)
    {
        var log = new MemoryLog();
        string folder = Directory.CreateTempSubdirectory("leafkin-painters-").FullName;
        try
        {
            var start = new DateTime(2026, 5, 1, 11, 0, 0);
            using (var host = HeadlessHost.Create(folder, start, developmentBuild: true, seed: 3, log: log, renderer: new CheckingRenderer(log)))
            {
                // Stored state has to be in place before the loading scene starts the game.
                host.App.Settings.SetInt(StoredSettings.TutorialDoneKey, 1);
                if (!newToday) ScreenTesting.TodaysRewardTaken(host);
                using DesktopServices services = DesktopServices.Attach(host.App, folder, log, windowed: false);
                GameBoot.Configure(host.App);
                host.App.LoadScene(GameInfo.LoadingScene);
                ScriptResult result = new ScriptPlayer(host, TextWriter.Null).RunFile(Path.Combine(Root(), script));
                // A flow that stops early would leave its later screens unchecked and could pass
                // without a warning.
                Assert.True(result.Succeeded, result.Failure);
                host.Shutdown();
            }
            string[] drifted = log.Entries.Where(e => e.message.Contains(TreeRenderer.UnnamedReadWarning)).Select(e => e.message).ToArray();
            Assert.True(drifted.Length == 0, string.Join("\n", drifted));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }
}
