using LeafKin.Game.crafting;

namespace LeafKin.Game.state;

// The consumables window and the craft popup live in the main scene; the controller keeps them.
public sealed partial class GameController
{
    public ConsumablesUI? consumablesUI;
    public CraftEffectPopup? craftEffectPopup;

    /// <summary>The bottom bar's craft control: the consumables window on the tab left open last.</summary>
    public void ShowConsumables()
    {
        if (consumablesUI != null) consumablesUI.ShowLastOpened();
        else Log.Info("no consumables window in this scene");
    }
}
