using LeafKin.Game.state;
using LeafKin.Game.state.links;

namespace LeafKin.Game.screens;

public enum UIBotomBarType { Market = 0, Buds = 1, Water = 2, ActionTimerButton = 3, Inventory = 4, FreeReward = 5 }

/// <summary>
/// The bottom bar: market, crafting, water, harvest timer, selling and free reward. It slides out
/// while the market store is open.
/// </summary>
public sealed class PlantBotomBarUI : Component
{
    public Node? marketButton;
    public Node? waterToggle;
    public Node? openSellButton;
    public Node? openCraftButton;
    public Node? freeRewardButton;
    /// <summary>The harvest / timer slider in the middle of the bar.</summary>
    public Node? harvestTimerButton;
    public GeneralCounter? newContentCounter;
    /// <summary>The watering game panel.</summary>
    public Node? waterInteraction;
    public Vector2 outside;
    public Vector2 inside;
    public Node? trans;

    Node Trans => trans ??= Node;

    public Node? GetUIByType(UIBotomBarType type) => type switch
    {
        UIBotomBarType.Market => marketButton,
        UIBotomBarType.Buds => openCraftButton,
        UIBotomBarType.Water => waterToggle,
        UIBotomBarType.ActionTimerButton => harvestTimerButton,
        UIBotomBarType.Inventory => openSellButton,
        UIBotomBarType.FreeReward => freeRewardButton,
        _ => null,
    };

    public void ShowUI(UIBotomBarType type) => BarControls.Show(GetUIByType(type));
    public void HideUI(UIBotomBarType type) => GetUIByType(type)?.SetActive(false);

    /// <summary>The market control's action.</summary>
    public void OpenMarket()
    {
        GameController? game = App.Game();
        // Without a store to come back from, the bar would stay out of reach: it stays in place.
        if (game == null || !game.Screens.templates.ContainsKey(GameScreen.MarketStore))
        {
            App.Log.Info("the market store is not available; the bottom bar stays");
            return;
        }
        newContentCounter?.Hide();
        game.Screens.ShowMarketStore();
        Slide.Move(Trans, outside, showing: false);
    }

    /// <summary>Slides the bar back in; the market store calls it when it closes.</summary>
    public void RestorePosition() => Slide.Move(Trans, inside, showing: true);

    public void SetNewContentCounter(int amount)
    {
        if (newContentCounter == null) return;
        if (amount != 0) newContentCounter.UpdateValue(amount);
        else newContentCounter.Hide();
    }
}
