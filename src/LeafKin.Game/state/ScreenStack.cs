using LeafKin.Game.catalog;
using LeafKin.Game.harvest;
using LeafKin.Game.plant;
using LeafKin.Game.screens;
using LeafKin.Game.state.links;

namespace LeafKin.Game.state;

/// <summary>
/// The screens the game opens on demand, in two layers (the main one and the dialog one above it):
/// opening and closing them, the ones kept to close again, and what Escape closes (the topmost
/// closable screen; on the bare main screen, the leave question).
/// </summary>
public sealed class ScreenStack
{
    readonly GameController _game;

    public ScreenStack(GameController game) => _game = game;

    /// <summary>Builders of the screens, registered where each screen is defined.</summary>
    public readonly Dictionary<GameScreen, Func<Node>> templates = new();

    /// <summary>The main screen layer and the dialog layer above it.</summary>
    public Node? mainLayer, dialogLayer;

    /// <summary>Screens kept open that are closed again.</summary>
    public Node? seedUI, levelUpPopup, tutorialNode;
    public ITutorialScreen? tutorial;
    Node? _shop;
    LeaveQuestion? _leaveQuestion;

    ILog Log => _game.App.Log;

    /// <summary>
    /// Builds a screen into the main layer or the dialog layer. "At zero" places it at the layer's
    /// origin with no rotation; otherwise it keeps its own layout as a child at scale 1.
    /// </summary>
    public Node? Open(GameScreen screen, bool dialog, bool atZero)
    {
        if (!templates.TryGetValue(screen, out Func<Node>? build))
        {
            Log.Info($"screen {screen} is not available yet");
            return null;
        }
        Node layer = (dialog ? dialogLayer : mainLayer) ?? _game.Node;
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

    static void Close(ref Node? screen)
    {
        screen?.Destroy();
        screen = null;
    }

    public bool Has(GameScreen screen) => templates.ContainsKey(screen);

    // ---- Escape ----

    /// <summary>
    /// Escape closes the topmost dialog; with none open it is the back key, which asks whether to leave
    /// (only leaving saves and quits).
    /// </summary>
    public void Escape()
    {
        if (BackKey.CloseTopmost(_game.App.Root)) return;
        if (_leaveQuestion is { Node.IsDestroyedOrPending: false }) return;
        _leaveQuestion = LeaveQuestion.Build(_game.App, Leave);
        (dialogLayer ?? _game.Node).AddChild(_leaveQuestion.Node);
    }

    /// <summary>The back key's way out: save, then quit. A save that fails asks once more, saying what would be lost.</summary>
    void Leave()
    {
        if (!_game.Saves.SaveBeforeQuit() && _leaveQuestion is { Node.IsDestroyedOrPending: false, WarnedNotSaved: false } question)
        {
            question.WarnNotSaved();
            return;
        }
        _game.App.Quit();
    }

    // ---- the screens ----

    public void ShowSeeds(Action<PlantInfo> onSeed)
    {
        // One seed chooser at a time: asking again replaces the open one instead of stacking another.
        Close(ref seedUI);
        seedUI = Open(GameScreen.Seeds, false, false);
        SeedUI? screen = seedUI?.GetComponent<SeedUI>();
        screen?.Init(onSeed);
        screen?.Show();
    }

    public void HideSeeds()
    {
        seedUI?.GetComponent<SeedUI>()?.Hide(true);
        Close(ref seedUI);
    }

    public void ShowHarvest(int collect, PlantInfo info) =>
        Open(GameScreen.Harvest, false, false)?.GetComponent<HarvestUI>()?.Show(collect, info, info.coinsPerHarvest);

    public void ShowEffects() => Open(GameScreen.Effects, false, false);

    // Each level-up opens its own screen, which closes itself; the last one is kept for DestroyHideLevel.
    // In the tour it opens over the tour's shade, which would otherwise keep its OK out of reach.
    internal void ShowLevelUp() => levelUpPopup = Open(GameScreen.LevelUp, _game.RunningTutorial, true);

    public void DestroyHideLevel() => Close(ref levelUpPopup);

    public void ShowSettings() => Open(GameScreen.Settings, true, true);
    public void ShowOpenSettingsForNotifications() => Open(GameScreen.OpenSettingsForNotifications, true, true);
    public void ShowOpenSettingsForCamera() => Open(GameScreen.OpenSettingsForCamera, true, true);

    /// <summary>Opens the shop unless it is open already.</summary>
    public void ShowShop()
    {
        if (_shop is { IsDestroyed: false }) return;
        _shop = Open(GameScreen.Shop, false, true);
    }

    public void ShowMarketStore() => Open(GameScreen.MarketStore, false, true);
    public void ShowSellBuds() => Open(GameScreen.SellBuds, false, true);
    public void ShowAchivements() => Open(GameScreen.Achivements, false, true);
    public Node? ShowHighscore() => Open(GameScreen.Highscore, false, true);
    public void ShowPhotobooth() => Open(GameScreen.Photobooth, false, true);
    public void ShowDaylyReward() => Open(GameScreen.DaylyReward, false, true);

    internal void OpenTutorial(float reached, float done)
    {
        tutorialNode = Open(GameScreen.Tutorial, true, true);
        tutorial = tutorialNode?.GetComponent<ITutorialScreen>();
        tutorial?.Init(reached, done);
    }

    internal void CloseTutorial()
    {
        Close(ref tutorialNode);
        tutorial = null;
    }
}
