using LeafKin.Game.harvest;
using LeafKin.Game.market;
using LeafKin.Game.screens;

namespace LeafKin.Game.state;

// The controller's touches on the three bars of the main screen. Every one tolerates a missing
// bar or control: headless games and tests run without screens.
public sealed partial class GameController
{
    void HideFreeReward() => botomBarUI?.HideUI(UIBotomBarType.FreeReward);

    /// <summary>Where the free-reward control sits, in world units (zero when there is none).</summary>
    Vector2 FreeRewardPosition()
    {
        Node? control = botomBarUI?.GetUIByType(UIBotomBarType.FreeReward);
        return control == null ? Vector2.Zero : WorldSpace.FromDesign(control.Position);
    }

    HarvestButtonSlider? HarvestButton => botomBarUI?.harvestTimerButton?.GetComponent<HarvestButtonSlider>();

    void HarvestButtonNeedsSeed()
    {
        if (HarvestButton is { } button) button.NeedSeed();
        else Log.Info("no harvest button to ask for a seed");
    }
}
