namespace LeafKin.Game;

public sealed partial class GameController
{
    /// <summary>Builders of the screens the controller opens on demand.</summary>
    public readonly Dictionary<GameScreen, Func<Node>> screenTemplates = new();

    /// <summary>Screens kept open that the controller closes again.</summary>
    public Node? seedUI, levelUpPopup, tutorialNode;
    public ITutorialScreen? tutorial;
    /// <summary>The main screen's display of the live camera, which the photo booth shows behind the pot.</summary>
    public Node? cameraPreviewImageGO;
    Node? _shop;

    /// <summary>
    /// Builds a screen into the main layer or the dialog layer. "At zero" places it at the layer's
    /// origin with no rotation; otherwise it keeps its own layout as a child at scale 1.
    /// </summary>
    Node? OpenScreen(GameScreen screen, bool dialogLayer, bool atZero)
    {
        if (!screenTemplates.TryGetValue(screen, out Func<Node>? build))
        {
            Log.Info($"screen {screen} is not available yet");
            return null;
        }
        Node layer = (dialogLayer ? dynamicContentTrans2 : dynamicContentTrans) ?? Node;
        Node node = build();
        layer.AddChild(node);
        node.Scale = Vector2.One;
        if (atZero)
        {
            node.AnchoredPosition = Vector2.Zero;
            node.Rotation = 0;
        }
        return node;
    }

    static void CloseScreen(ref Node? screen)
    {
        screen?.Destroy();
        screen = null;
    }

    public void ShowSeeds(Action<PlantInfo> onSeed)
    {
        // One seed chooser at a time: asking again replaces the open one instead of stacking another.
        CloseScreen(ref seedUI);
        seedUI = OpenScreen(GameScreen.Seeds, false, false);
        SeedUI? screen = seedUI?.GetComponent<SeedUI>();
        screen?.Init(onSeed);
        screen?.Show();
    }

    public void HideSeeds()
    {
        seedUI?.GetComponent<SeedUI>()?.Hide(true);
        CloseScreen(ref seedUI);
    }

    public void ShowHarvest(int collect, PlantInfo info) =>
        OpenScreen(GameScreen.Harvest, false, false)?.GetComponent<HarvestUI>()?.Show(collect, info, info.coinsPerHarvest);

    public void ShowEffects() => OpenScreen(GameScreen.Effects, false, false);

    // Each level-up opens its own screen, which closes itself; the last one is kept for DestroyHideLevel.
    // In the tour it opens over the tour's shade, which would otherwise keep its OK out of reach.
    void ShowLevelUp() => levelUpPopup = OpenScreen(GameScreen.LevelUp, RunningTutorial, true);

    public void DestroyHideLevel() => CloseScreen(ref levelUpPopup);

    public void ShowOutOfCoins(IPayable payable, int amount)
    {
        IOutOfCoinsScreen? dialog = OpenScreen(GameScreen.OutOfCoins, true, true)?.GetComponent<IOutOfCoinsScreen>();
        if (dialog != null) dialog.Show(payable, amount);
        // With no dialog to offer the missing coins, what was tapped at least says why nothing happened.
        else if (payable is ICoinShortfall refused) refused.ShowCoinShortfall(Math.Max(1, amount - Data.coins));
    }

    public void ShowOutOfTickets(bool showButton, int requireTickets) =>
        OpenScreen(GameScreen.OutOfTickets, true, true)?.GetComponent<IOutOfTicketsScreen>()?.Show(showButton, requireTickets);

    public void ShowSettings() => OpenScreen(GameScreen.Settings, true, true);
    public void ShowOpenSettingsForNotifications() => OpenScreen(GameScreen.OpenSettingsForNotifications, true, true);
    public void ShowOpenSettingsForCamera() => OpenScreen(GameScreen.OpenSettingsForCamera, true, true);

    /// <summary>Opens the shop unless it is open already.</summary>
    public void ShowShop()
    {
        if (_shop is { IsDestroyed: false }) return;
        _shop = OpenScreen(GameScreen.Shop, false, true);
    }

    public void ShowMarketStore() => OpenScreen(GameScreen.MarketStore, false, true);
    public void ShowSellBuds() => OpenScreen(GameScreen.SellBuds, false, true);
    public void ShowAchivements() => OpenScreen(GameScreen.Achivements, false, true);
    public Node? ShowHighscore() => OpenScreen(GameScreen.Highscore, false, true);
    public void ShowPhotobooth() => OpenScreen(GameScreen.Photobooth, false, true);
    public void ShowDaylyReward() => OpenScreen(GameScreen.DaylyReward, false, true);

    void OpenTutorial(float reached, float done)
    {
        tutorialNode = OpenScreen(GameScreen.Tutorial, true, true);
        tutorial = tutorialNode?.GetComponent<ITutorialScreen>();
        tutorial?.Init(reached, done);
    }

    // ---- debugging ----

    public void DEBUGResetGame()
    {
        Stored.TutorialDone = false;
        Stored.TutorialStep = 0;
        Stored.TutorialStepDone = null;
        // The backup goes too, or the next start would bring the old game back.
        Slot.Delete();
        achievements?.DEBUGResetData();
        ReloadScene();
    }

    public void DEBUGRemoveAccessories()
    {
        Data.accessoriesInventory = [];
        Save();
        ReloadScene();
    }

    public void DEBUGClearInventory()
    {
        Data.consumablesInventory = [];
        Save();
        ReloadScene();
    }

    public void DEBUGAddCoins() => AddCoins(1000, true);

    void ReloadScene()
    {
        if (App.HasScene(GameInfo.MainScene)) App.LoadScene(GameInfo.MainScene);
        else Log.Info("no main scene registered to reload");
    }
}
