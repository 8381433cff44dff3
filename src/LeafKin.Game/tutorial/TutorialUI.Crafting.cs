/*
 * Runs the tutorial's crafting lessons, from opening the craft screen to using the baked treat.
 * RunFollowing picks one of these steps from the number held in step, either after Next or on a
 * restart. Each step sets its own number and clears the screen through Begin, then arranges the
 * controls and hooks the player action that leads to Next. When Main.CraftingReady is false, all
 * four end up at Step17.
 */
using LeafKin.Game.screens;

namespace LeafKin.Game.tutorial;

// The crafting steps: bake the first treat, find it among the items and use it.
public sealed partial class TutorialUI
{
    void Step12()
    {
        Begin(12);
        if (!Main.CraftingReady)
        {
            // Nothing to craft in this game: straight on to the effects, as if the treat had been used.
            App.Log.Info("tutorial: no consumables screen in this game; the crafting steps are passed");
            // Next saves the number held here as done and RunFollowing maps 16 to Step17, so a
            // restart does not come back to crafting.
            step = 16;
            Next();
            return;
        }
        Main.StopPlant(true);
        step12Dialog?.Show();
        bloking?.ShowBudsButton();
        arrow?.ShowBudsButton();
        Main.Bottom?.HideUI(UIBotomBarType.Inventory);
        Main.CareBars();
        Main.Bottom?.ShowUI(UIBotomBarType.Buds);
        TapHooks.OnClickOnce(Main.Bottom?.openCraftButton, () =>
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
        if (!Main.CraftingReady)
        {
            // A restart with 12 saved as done lands here; Step12 repeats the failed test and jumps
            // on to Step17.
            Step12();
            return;
        }
        Main.StopPlant(true);
        Main.ShowFirstRecipe();
        bloking?.BlockAll();
        // Stays locked until Step15 enables it again, because that step waits for a tap on it.
        TutorialMainScreen.SetInteractable(Main.Crafts?.itemsButton, false);
        Main.CareBars();
        Main.Bottom?.ShowUI(UIBotomBarType.Buds);
        After(HighlightDelay, () =>
        {
            bloking?.Hide();
            arrow?.ShowCraftItem();
            if (Main.CraftPopup is not { } popup) return;
            popup.onShow = () =>
            {
                arrow?.Hide();
                popup.onShow = null;
                // Baked: a restart now goes on with finding the treat.
                LessonDone();
            };
            // Showing the popup has already saved 14 as done; only closing it starts Step15.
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
        if (!Main.CraftingReady)
        {
            Step12();
            return;
        }
        Main.Freeze();
        Main.ShowFirstRecipe();
        TutorialMainScreen.SetInteractable(Main.Crafts?.itemsButton, true);
        step15Dialog?.Show();
        TapHooks.OnClickOnce(Main.Crafts?.itemsButton?.Node, () =>
        {
            step15Dialog?.Hide();
            Next();
        });
        Main.CareBars();
        Main.Bottom?.ShowUI(UIBotomBarType.Buds);
    }

    void Step16()
    {
        Begin(16);
        if (!Main.CraftingReady)
        {
            Step12();
            return;
        }
        Main.Freeze();
        Main.Consumables!.ShowItems();
        TutorialMainScreen.SetInteractable(Main.Items?.craftsButton, false);
        arrow?.ShowItemDetail();
        if (Main.Detail is { } detail)
        {
            detail.onShow = () =>
            {
                detail.onShow = null;
                arrow?.ShowUseItem();
                // Hooked once the detail has opened, so the arrow moves from the item to its use
                // control first.
                detail.onUseItem = () =>
                {
                    detail.onUseItem = null;
                    detail.ForceClose();
                    Main.Consumables?.ForceClose();
                    Next();
                };
            };
        }
        Main.CareBars();
        Main.Bottom?.ShowUI(UIBotomBarType.Buds);
    }
}
