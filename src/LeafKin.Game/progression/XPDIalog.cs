/*
 * Shows the player's experience against what the next level needs, with that level's ticket and
 * coin rewards, in a dialog that stays built but switched off between uses. Init fills it and
 * leaves its node inactive; Show refreshes the rewards, activates the node and passes the dialog
 * to the overlay, and Hide reverses that. While visible is set, Update refreshes the experience,
 * but the rewards are worked out again only by Init and Show.
 */
using System.Globalization;
using LeafKin.Game.screens;
using LeafKin.Game.state;

namespace LeafKin.Game.progression;

/// <summary>The small dialog under the level badge: experience so far and the next level's rewards.</summary>
public sealed class XPDIalog : Component, IShowable
{
    public bool visible;
    public Node? xpText;
    public SliderBar? slider;
    public Node? ticketRewardText;
    public Node? coinRewardText;
    public Node? ticketsPanel;
    public Node? coinsPanel;
    public Node? titlePanel;
    public Vector2 outside;
    public Vector2 inside;
    public Node? trans;
    public Animator? anim;

    GameController? Game => Node?.App.Game();
    /// <summary>
    /// Falls back to the dialog's own node on first use and keeps it in trans, so a part set
    /// beforehand moves instead.
    /// </summary>
    Node Trans => trans ??= Node;

    public void Init()
    {
        if (Game == null) return;
        if (slider != null)
        {
            slider.SetRange(0, Game.Wallet.NextLevelXP());
            slider.value = Game.Data.xp;
        }
        UpdateXP();
        Node.SetActive(false);
        UpdateRewards();
    }

    // Runs every frame while the dialog shows: the text is made again only when a figure changes.
    public void UpdateXP()
    {
        if (Game == null) return;
        int xp = Game.Data.xp, next = Game.Wallet.NextLevelXP();
        if (xpText != null && (xp != _shownXP || next != _shownNext))
        {
            _shownXP = xp;
            _shownNext = next;
            xpText.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", xp, next);
        }
        if (slider != null) slider.value = xp;
    }

    /// <summary>
    /// No real figure is expected to be -1, so the first UpdateXP writes the text even at 0
    /// experience.
    /// </summary>
    int _shownXP = -1, _shownNext = -1;

    public void UpdateRewards()
    {
        if (Game == null) return;
        // Rewards are looked up by the level about to be reached: at level 4 both calls ask for 5.
        int next = Game.Data.level + 1;
        int tickets = Game.LevelTicketReward(next);
        int coins = Game.LevelCoinReward(next);
        if (ticketRewardText != null) ticketRewardText.Text = tickets.ToString(CultureInfo.InvariantCulture);
        ticketsPanel?.SetActive(tickets > 0);
        if (coinRewardText != null) coinRewardText.Text = coins.ToString(CultureInfo.InvariantCulture);
        coinsPanel?.SetActive(coins > 0);
        // The title stays while either reward is above zero: 0 tickets and 50 coins hide only the
        // tickets panel.
        titlePanel?.SetActive(tickets > 0 || coins > 0);
    }

    public void Show()
    {
        UpdateRewards();
        Node.SetActive(true);
        App.GetService<OverlayUI>()?.Show(this, false);
        Trans.AnchoredPosition = inside;
        visible = true;
        anim?.SetTrigger("show");
    }

    public void Hide()
    {
        Trans.AnchoredPosition = outside;
        visible = false;
        App.GetService<OverlayUI>()?.Hide();
        Node.SetActive(false);
    }

    protected override void Update()
    {
        if (visible) UpdateXP();
    }
}
