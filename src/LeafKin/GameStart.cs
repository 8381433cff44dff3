using System.Collections.Concurrent;
using LeafKin.Desktop;
using LeafKin.Game.catalog;
using LeafKin.Game.services;
using LeafKin.Game.state;

namespace LeafKin;

/// <summary>The game's start-up: its scenes and services, then the loading scene.</summary>
static class GameStart
{
    /// <summary>Starts reading the texts and the catalogs on another thread (while the window opens) and gives the boot that waits for them.</summary>
    public static Action<App> Begin(ILog log)
    {
        var textsLog = new HeldLog(log);
        Task<LocalizationService> texts = Task.Run(() =>
        {
            // Only a head start: whatever stops it here, the boot's own reading meets and reports.
            try { ReadCatalogsOnce(); }
            catch (Exception) { }
            return new LocalizationService(LocalizationService.DefaultFolder, textsLog);
        });
        return app =>
        {
            app.SetService<ILocalization>(texts.Result);
            textsLog.Release();
            Boot(app);
        };
    }

    /// <summary>
    /// Reads the catalogs into throwaway copies while the window opens, so that the boot's own reading
    /// finds its code loaded and its field tables made (that is most of its time). Their problems are
    /// said once, by the boot's reading.
    /// </summary>
    static void ReadCatalogsOnce()
    {
        var quiet = new MemoryLog();
        new PlantsInfo { Log = quiet }.EnsureLoaded();
        new PotsInfo { Log = quiet }.EnsureLoaded();
        new ConsumablesInfo { Log = quiet }.EnsureLoaded();
        new BackgroundsInfo { Log = quiet }.EnsureLoaded();
        new AccessoriesInfo { Log = quiet }.EnsureLoaded();
    }

    public static void Boot(App app)
    {
        GameBoot.Configure(app);
        if (app.CurrentScene == null) app.LoadScene(GameInfo.LoadingScene);
    }
}
