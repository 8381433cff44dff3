namespace LeafKin.Game;

// The crafting steps: bake the first treat, find it among the items and use it.
public sealed partial class TutorialUI
{
    ConsumablesUI? Consumables => Game?.consumablesUI;
    CraftController? Crafts => Consumables?.crafts;
    ConsumablesController? Items => Consumables?.items;
    /// <summary>The consumable detail panel.</summary>
    ConsumableUI? Detail => Crafts?.craft;
    CraftEffectPopup? CraftPopup => Game?.craftEffectPopup;

    /// <summary>Whether this game has the consumables screens the crafting steps lead through.</summary>
    bool CraftingReady => Consumables != null && Crafts != null && Items != null;

    void Step12()
    {
        Begin(12);
        if (!CraftingReady)
        {
            // Nothing to craft in this game: straight on to the effects, as if the treat had been used.
            App.Log.Info("tutorial: no consumables screen in this game; the crafting steps are passed");
            step = 16;
            Next();
            return;
        }
        StopPlant(true);
        step12Dialog?.Show();
        bloking?.ShowBudsButton();
        arrow?.ShowBudsButton();
        Bottom?.HideUI(UIBotomBarType.Inventory);
        CareBars();
        Bottom?.ShowUI(UIBotomBarType.Buds);
        TapHooks.OnClickOnce(Bottom?.openCraftButton, () =>
        {
            step12Dialog?.Hide();
            arrow?.Hide();
            bloking?.Hide();
            Next();
        });
    }

    void Step14()
    {
        Begin(14);
        if (!CraftingReady)
        {
            Step12();
            return;
        }
        StopPlant(true);
        ShowFirstRecipe();
        bloking?.BlockAll();
        SetInteractable(Crafts?.itemsButton, false);
        CareBars();
        Bottom?.ShowUI(UIBotomBarType.Buds);
        After(HighlightDelay, () =>
        {
            bloking?.Hide();
            arrow?.ShowCraftItem();
            if (CraftPopup is not { } popup) return;
            popup.onShow = () =>
            {
                arrow?.Hide();
                popup.onShow = null;
                // Baked: a restart now goes on with finding the treat.
                LessonDone();
            };
            popup.onHide = () =>
            {
                popup.onHide = null;
                Next();
            };
        });
    }

    void Step15()
    {
        Begin(15);
        if (!CraftingReady)
        {
            Step12();
            return;
        }
        Freeze();
        ShowFirstRecipe();
        SetInteractable(Crafts?.itemsButton, true);
        step15Dialog?.Show();
        TapHooks.OnClickOnce(Crafts?.itemsButton?.Node, () =>
        {
            step15Dialog?.Hide();
            Next();
        });
        CareBars();
        Bottom?.ShowUI(UIBotomBarType.Buds);
    }

    void Step16()
    {
        Begin(16);
        if (!CraftingReady)
        {
            Step12();
            return;
        }
        Freeze();
        Consumables!.ShowItems();
        SetInteractable(Items?.craftsButton, false);
        arrow?.ShowItemDetail();
        if (Detail is { } detail)
        {
            detail.onShow = () =>
            {
                detail.onShow = null;
                arrow?.ShowUseItem();
                detail.onUseItem = () =>
                {
                    detail.onUseItem = null;
                    detail.ForceClose();
                    Consumables?.ForceClose();
                    Next();
                };
            };
        }
        CareBars();
        Bottom?.ShowUI(UIBotomBarType.Buds);
    }

    /// <summary>The crafts tab, with only the first recipe listed.</summary>
    void ShowFirstRecipe()
    {
        Consumables?.ShowCrafts();
        Crafts?.ShowForTutorial();
    }

    static void SetInteractable(Button? button, bool on)
    {
        if (button != null) button.interactable = on;
    }

    /// <summary>The first recipe's craft control, the first held item, the detail's use control.</summary>
    Node? CraftTarget(string name) => name switch
    {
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
}
