using LeafKin.Game.catalog;
using LeafKin.Game.state.links;

namespace LeafKin.Game.state;

// The screens are the screen stack's; these are its openers by their usual names, and the debug
// screen's operations.
public sealed partial class GameController
{
    /// <summary>Builders of the screens the controller opens on demand.</summary>
    public Dictionary<GameScreen, Func<Node>> screenTemplates => Screens.templates;

    /// <summary>The main screen layer and the dialog layer above it.</summary>
    public Node? dynamicContentTrans { get => Screens.mainLayer; set => Screens.mainLayer = value; }
    public Node? dynamicContentTrans2 { get => Screens.dialogLayer; set => Screens.dialogLayer = value; }

    /// <summary>Screens kept open that the controller closes again.</summary>
    public Node? seedUI { get => Screens.seedUI; set => Screens.seedUI = value; }
    public Node? levelUpPopup { get => Screens.levelUpPopup; set => Screens.levelUpPopup = value; }
    public Node? tutorialNode { get => Screens.tutorialNode; set => Screens.tutorialNode = value; }
    public ITutorialScreen? tutorial { get => Screens.tutorial; set => Screens.tutorial = value; }

    /// <summary>The main screen's display of the live camera, which the photo booth shows behind the pot.</summary>
    public Node? cameraPreviewImageGO;

    public void ShowSeeds(Action<PlantInfo> onSeed) => Screens.ShowSeeds(onSeed);
    public void HideSeeds() => Screens.HideSeeds();
    public void ShowHarvest(int collect, PlantInfo info) => Screens.ShowHarvest(collect, info);
    public void ShowEffects() => Screens.ShowEffects();
    public void DestroyHideLevel() => Screens.DestroyHideLevel();
    public void ShowSettings() => Screens.ShowSettings();
    public void ShowOpenSettingsForNotifications() => Screens.ShowOpenSettingsForNotifications();
    public void ShowOpenSettingsForCamera() => Screens.ShowOpenSettingsForCamera();
    public void ShowShop() => Screens.ShowShop();
    public void ShowMarketStore() => Screens.ShowMarketStore();
    public void ShowSellBuds() => Screens.ShowSellBuds();
    public void ShowAchivements() => Screens.ShowAchivements();
    public Node? ShowHighscore() => Screens.ShowHighscore();
    public void ShowPhotobooth() => Screens.ShowPhotobooth();
    public void ShowDaylyReward() => Screens.ShowDaylyReward();

    // ---- debugging ----

    public void DEBUGResetGame()
    {
        Stored.TutorialDone = false;
        Stored.TutorialStep = 0;
        Stored.TutorialStepDone = null;
        // The backup goes too, or the next start would bring the old game back; nothing left to write either.
        Saves.Forget();
        Saves.Slot.Delete();
        achievements?.DEBUGResetData();
        ReloadScene();
    }

    public void DEBUGRemoveAccessories()
    {
        Data.accessoriesInventory = [];
        Saves.SaveNow();
        ReloadScene();
    }

    public void DEBUGClearInventory()
    {
        Data.consumablesInventory = [];
        Saves.SaveNow();
        ReloadScene();
    }

    public void DEBUGAddCoins() => AddCoins(1000, true);

    void ReloadScene()
    {
        if (App.HasScene(GameInfo.MainScene)) App.LoadScene(GameInfo.MainScene);
        else Log.Info("no main scene registered to reload");
    }
}
