using LeafKin.Game.crafting;
using LeafKin.Game.harvest;
using LeafKin.Game.market;
using LeafKin.Game.plant;
using LeafKin.Game.progression;
using LeafKin.Game.screens;
using LeafKin.Game.services;
using LeafKin.Game.tutorial;

namespace LeafKin.Game.state;

/// <summary>
/// The object of the main scene that carries the game controller and the controllers that live
/// beside it, bound to the scene's bars, shade and screen layers. The catalogs are the app's
/// (<see cref="Catalogs"/>), read once however often the scene is built.
/// </summary>
public static class ControllerObject
{
    public const string NodeName = nameof(GameController);

    /// <summary>Adds the controller's object to a built main scene and returns the scene.</summary>
    public static Node AddTo(Node scene)
    {
        MainScreen? screen = scene.GetComponent<MainScreen>();
        Node node = new(NodeName);
        node.AddComponent(new SettingsController());
        node.AddComponent(new AudioController());
        node.AddComponent(new NotificationController());
        node.AddComponent(new FacebookController());
        node.AddComponent(new AchievementsController { counter = screen?.secondTopBarUI?.achievementsButton?.GetComponentInChildren<GeneralCounter>() });
        var game = node.AddComponent(new GameController());
        HarvestContent.Register(game);
        PlantContent.Register(game);
        ServicesContent.Register(game);
        MarketContent.Register(game);
        ProgressionContent.Register(game);
        CraftingContent.Register(game);
        PhotoBoothContent.Register(game);
        TutorialUI.Register(game);
        if (screen != null)
        {
            game.topBarUI = screen.topBarUI;
            game.secondTopBarUI = screen.secondTopBarUI;
            game.botomBarUI = screen.botomBarUI;
            game.overlay = screen.overlay;
            game.Screens.mainLayer = screen.Node.FindDeep("dynamicContentTrans");
            game.Screens.dialogLayer = screen.Node.FindDeep("dynamicContentTrans2");
            game.waterDropsLayer = screen.Node.FindDeep(MainScene.WaterDropsLayer);
            CraftingContent.Bind(game, screen);
            game.cameraPreviewImageGO = screen.Node.FindDeep(PhotoBoothUI.PreviewName);
        }
        MarketContent.Bind(game, scene);
        scene.AddChild(node, 0);
        return scene;
    }
}
