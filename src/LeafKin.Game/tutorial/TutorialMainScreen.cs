using LeafKin.Game.crafting;
using LeafKin.Game.harvest;
using LeafKin.Game.market;
using LeafKin.Game.plant;
using LeafKin.Game.screens;
using LeafKin.Game.state;

namespace LeafKin.Game.tutorial;

/// <summary>
/// The main screen as the tour sets it: the bars' controls it hides and gives back, the plant and the
/// pot it freezes and releases, the consumables screens it leads through, and the live controls its
/// highlights name. Everything is looked up through the game each time, so a part built again is followed.
/// </summary>
public sealed class TutorialMainScreen(Func<GameController?> game)
{
    GameController? Game => game();
    public Plant? LivePlant => Game?.LivePlant;
    public Pot? LivePot => Game?.LivePot;
    public PlantBotomBarUI? Bottom => Game?.botomBarUI;
    public SecondTopBarUI? Second => Game?.secondTopBarUI;
    public PlantTopBarUI? Top => Game?.topBarUI;
    public WaterInteraction? Watering => Bottom?.waterInteraction?.GetComponent<WaterInteraction>();
    public HarvestButtonSlider? HarvestTimer => Bottom?.harvestTimerButton?.GetComponent<HarvestButtonSlider>();
    public PlantController? Seeds => Game?.Seeds;
    public PotFace? Face => LivePot?.face;

    public ConsumablesUI? Consumables => Game?.consumablesUI;
    public CraftController? Crafts => Consumables?.crafts;
    public ConsumablesController? Items => Consumables?.items;
    /// <summary>The consumable detail panel.</summary>
    public ConsumableUI? Detail => Crafts?.craft;
    public CraftEffectPopup? CraftPopup => Game?.craftEffectPopup;

    /// <summary>Whether this game has the consumables screens the crafting steps lead through.</summary>
    public bool CraftingReady => Consumables != null && Crafts != null && Items != null;

    /// <summary>The bare screen a step starts on: no bar, no control, the watering game's hooks off, nothing frozen.</summary>
    public void Bare()
    {
        foreach (UIBotomBarType type in Enum.GetValues<UIBotomBarType>()) Bottom?.HideUI(type);
        foreach (UISecondBarType type in Enum.GetValues<UISecondBarType>()) Second?.HideUI(type);
        Top?.Node.SetActive(false);
        ClearWateringHooks();
        if (LivePlant != null) LivePlant.stopGrowing = false;
        StopPot(false);
        if (HarvestTimer != null) HarvestTimer.showBoostMessage = false;
        if (Seeds != null) Seeds.canChooseSeed = false;
    }

    /// <summary>Everything given back: the bars, the buy buttons, the boost offer, the seed choice, every recipe.</summary>
    public void Full()
    {
        foreach (UIBotomBarType type in new[] { UIBotomBarType.Buds, UIBotomBarType.Inventory, UIBotomBarType.Market, UIBotomBarType.Water, UIBotomBarType.ActionTimerButton, UIBotomBarType.FreeReward })
            Bottom?.ShowUI(type);
        foreach (UISecondBarType type in new[] { UISecondBarType.Bonus, UISecondBarType.Achievements, UISecondBarType.Settings })
            Second?.ShowUI(type);
        if (Game is { } game && game.Stored.Store.GetInt(StoredSettings.FreeRewardKey, 0) == 0) Second?.ShowUI(UISecondBarType.Camera);
        ShowTopBar();
        ClearWateringHooks();
        SetBuyButtons(true);
        Release();
        if (Seeds != null) Seeds.canChooseSeed = true;
        if (HarvestTimer != null) HarvestTimer.showBoostMessage = true;
        ShowAllCrafts();
    }

    void ClearWateringHooks()
    {
        if (Watering is not { } water) return;
        water.showHelp = false;
        water.onMiss = water.onHit = null;
    }

    /// <summary>The top bar with its two buy buttons not interactive, the water and timer controls and the settings.</summary>
    public void CareBars()
    {
        ShowTopBar();
        SetBuyButtons(false);
        Bottom?.ShowUI(UIBotomBarType.Water);
        Bottom?.ShowUI(UIBotomBarType.ActionTimerButton);
        Second?.ShowUI(UISecondBarType.Settings);
    }

    public void ShowTopBar() => Top?.Node.SetActive(true);

    void SetBuyButtons(bool interactive)
    {
        foreach (Node? panel in new[] { Top?.coinsPanel, Top?.ticketsPanel })
            if (panel?.Find("buyButton")?.GetComponent<Button>() is { } buy) buy.interactable = interactive;
    }

    public void Freeze()
    {
        StopPlant(true);
        StopPot(true);
    }

    public void Release()
    {
        StopPlant(false);
        StopPot(false);
    }

    public void StopPlant(bool stop)
    {
        if (LivePlant != null) LivePlant.stopGrowing = stop;
    }

    public void StopPot(bool stop)
    {
        if (LivePot != null) LivePot.stopWorking = stop;
    }

    /// <summary>The crafts tab, with only the first recipe listed.</summary>
    public void ShowFirstRecipe()
    {
        Consumables?.ShowCrafts();
        Crafts?.ShowForTutorial();
    }

    public static void SetInteractable(Button? button, bool on)
    {
        if (button != null) button.interactable = on;
    }

    /// <summary>Every recipe listed again, both tabs and the craft control usable, the crafting hooks cleared.</summary>
    void ShowAllCrafts()
    {
        Bottom?.ShowUI(UIBotomBarType.Buds);
        SetInteractable(Crafts?.itemsButton, true);
        SetInteractable(Items?.craftsButton, true);
        if (Detail is { } detail) detail.onShow = detail.onUseItem = null;
        if (CraftPopup is { } popup) popup.onShow = popup.onHide = null;
        Crafts?.ShowAll();
    }

    const string HempJar = SellListItemUI.NamePrefix + "172533805", KushJar = SellListItemUI.NamePrefix + "172406914",
        HazeJar = SellListItemUI.NamePrefix + "172408842";

    /// <summary>The live control of the main screen behind a highlight name; null for one not on screen.</summary>
    public Node? Control(App app, string name) => name switch
    {
        "waterbutton" => Bottom?.waterToggle,
        "growbutton" or "growtimer" => Bottom?.harvestTimerButton,
        "cosmeticsbutton" => Bottom?.marketButton,
        "budsbutton" => Bottom?.openCraftButton,
        "opensellbuds" => Bottom?.openSellButton,
        "sellhempbudshelf" => app.Root.FindDeep(HempJar, activeOnly: true),
        "sellkushbudshelf" => app.Root.FindDeep(KushJar, activeOnly: true),
        "sellhazebudshelf" => app.Root.FindDeep(HazeJar, activeOnly: true),
        "effectsbutton" => Second?.bonusButton,
        "craftitem" => FirstShown(Crafts?.items)?.craftButton?.Node,
        "itemdetail" => FirstShown(Items?.items)?.button?.Node,
        "useitem" => Detail?.useButton?.Node,
        _ => null,
    };

    // Asked every frame while the arrow points into a list: a plain loop, nothing allocated.
    static T? FirstShown<T>(List<T>? rows) where T : Component
    {
        if (rows == null) return null;
        for (int i = 0; i < rows.Count; i++) if (rows[i].Node.ActiveSelf) return rows[i];
        return null;
    }
}
