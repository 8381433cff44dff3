using LeafKin.Game.art;
using LeafKin.Game.harvest;
using LeafKin.Game.screens;
using LeafKin.Game.state;
using LeafKin.Game.state.links;

namespace LeafKin.Game.plant;

/// <summary>
/// Puts the watering, seeding and boost pieces into the main scene, and hands the game controller
/// the seed screen and the water drop it creates on demand.
/// </summary>
public static class PlantContent
{
    /// <summary>The thirsty hint points down at the harvest timer button.</summary>
    public static readonly Vector2 HintPlace = new(0, -560);
    /// <summary>The ready-to-seed panel floats just above the empty pot's soil.</summary>
    public static readonly Vector2 SeedHintPlace = new(0, -235);

    public static void Register(GameController game)
    {
        SeedUI.Register(game);
        game.flyingItems[FlyingItemKind.WaterDrop] = () => WateringArt.BuildWaterItem().Node;
    }

    /// <summary>Builds the watering panel by the bottom bar, binds the water button, and adds the plant's small dialogs.</summary>
    public static void Build(App app, Node screen, PlantBotomBarUI bar)
    {
        WaterInteraction game = WateringArt.BuildWaterInteraction(screen, app);
        // Just above the bar, below the shade and the screen layers.
        game.Node.SetSiblingIndex(IndexAfter(screen, bar.Node));
        bar.waterInteraction = game.Node;
        if (bar.waterToggle != null) WateringArt.AttachWaterToggle(app, bar.waterToggle, game);
        PotWaterGauge gauge = WateringArt.BuildPotWaterGauge(screen, game);
        gauge.Node.SetSiblingIndex(IndexAfter(screen, game.Node));

        PotToTimerWaterDrop hop = WateringArt.BuildPotToTimerDrop(screen);
        hop.from = bar.waterToggle;
        hop.to = bar.harvestTimerButton;
        hop.Node.SetSiblingIndex(IndexAfter(screen, game.Node));

        Node popups = screen.Find("popups") ?? screen;
        BoostGrowMessage boost = PlantDialogArt.BuildBoostGrowMessage(popups);
        ThirstyDialog thirsty = PlantDialogArt.BuildThirstyDialog(screen, HintPlace);
        thirsty.Node.SetSiblingIndex(IndexAfter(screen, hop.Node));
        PlantDialogArt.BuildReadyToSeedDialog(screen, SeedHintPlace).Node.SetSiblingIndex(IndexAfter(screen, hop.Node));
        if (bar.harvestTimerButton?.GetComponent<HarvestButtonSlider>() is { } timer)
        {
            timer.thirstyDialog = thirsty;
            timer.boostMessage = boost;
        }
    }

    static int IndexAfter(Node parent, Node sibling)
    {
        for (int i = 0; i < parent.Children.Count; i++) if (parent.Children[i] == sibling) return i + 1;
        return parent.Children.Count;
    }
}
