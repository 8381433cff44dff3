using System.Globalization;

namespace LeafKin.Game;

// The controller's touches on the three bars of the main screen. Every one tolerates a missing
// bar or control: headless games and tests run without screens.
public sealed partial class GameController
{
    void HideFreeReward() => botomBarUI?.HideUI(UIBotomBarType.FreeReward);

    /// <summary>Where the free-reward control sits, in world units (zero when there is none).</summary>
    Vector2 FreeRewardPosition()
    {
        Node? control = botomBarUI?.GetUIByType(UIBotomBarType.FreeReward);
        return control == null ? Vector2.Zero : WorldView.ToWorld(control.Position);
    }

    void HarvestButtonNeedsSeed()
    {
        // The harvest button's own look is set by the plant when it binds; nothing more here yet.
        if (botomBarUI?.harvestTimerButton == null) Log.Info("no harvest button to ask for a seed");
    }

    /// <summary>The bonus control shows while consumables are in use, with their number.</summary>
    void ShowBonusCount(int count)
    {
        if (secondTopBarUI == null) return;
        if (count > 0)
        {
            secondTopBarUI.ShowUI(UISecondBarType.Bonus);
            if (secondTopBarUI.bunosCountText != null) secondTopBarUI.bunosCountText.Text = count.ToString(CultureInfo.CurrentCulture);
        }
        else secondTopBarUI.HideUI(UISecondBarType.Bonus);
    }

    // The level badge and the coin and ticket counters of the top bar.
    // They are reached here once their components are part of the game.
    void InitLevelBadge() { }
    void RefreshLevel() { }
    void RefreshXP() { }
    void RefreshCoins() { }
    void RefreshTickets() { }
    void ExpectCoins(int count) { }
    void ExpectTickets(int count) { }
}
