using LeafKin.Game.art;
using LeafKin.Game.catalog;
using LeafKin.Game.market;
using LeafKin.Game.plant;
using LeafKin.Game.screens;
using LeafKin.Game.services;

namespace LeafKin.Game.state;

/// <summary>
/// The game's wiring: the pictures, the texts and the two scenes. The program calls
/// <see cref="Configure"/> once and then loads <see cref="GameInfo.LoadingScene"/>.
/// </summary>
public static class GameBoot
{
    public static void Configure(App app)
    {
        UiArt.Register(app.Sprites);
        ServicesContent.Configure(app);
        DefaultPoster.Register(app.Sprites);
        RegisterCatalogPictures(app);
        if (app.GetService<ILocalization>() == null)
            app.SetService<ILocalization>(new LocalizationService(LocalizationService.DefaultFolder, app.Log));
        // The desktop has no advertising network: rewarded videos are a short in-game break.
        if (app.GetService<IRewardedVideo>() == null) app.SetService<IRewardedVideo>(new StandInRewardedVideo(app));
        MarketContent.Configure(app);
        PhotoBoothContent.Configure(app);

        app.RegisterScene(GameInfo.LoadingScene, a => LoadingScene.Build(a, LoadingSteps(a)));
        app.RegisterScene(GameInfo.MainScene, a => ControllerObject.AddTo(MainScene.Build(a)));
        if (app.DevelopmentBuild)
        {
            PotGallery.Register(app);
            app.SetService<IScriptDevActions>(new DevActions(app));
        }
    }

    /// <summary>Registers the pictures of the app's catalogs (read here, once for the run), before any screen asks for one.</summary>
    static void RegisterCatalogPictures(App app)
    {
        Catalogs catalogs = app.Catalogs();
        CatalogPictures.RegisterAll(app.Sprites, catalogs.plants, catalogs.pots);
        CatalogItemArt.RegisterAll(app.Sprites, catalogs.plants, catalogs.consumables);
    }

    /// <summary>Work that the loading screen runs, one step per frame, before the main scene is built.</summary>
    static IReadOnlyList<Action> LoadingSteps(App app) => Array.Empty<Action>();
}
