/*
 * Maps each top bar control to its node, so callers show or hide it by type.
 */
namespace LeafKin.Game.screens;

public enum UIType { XP = 0, Coins = 1, Tickets = 2 }

/// <summary>The top bar: level badge, coins and tickets.</summary>
public sealed class PlantTopBarUI : Component
{
    public Node? xpPanel;
    public Node? coinsPanel;
    public Node? ticketsPanel;

    public Node? GetUIByType(UIType type) => type switch
    {
        UIType.XP => xpPanel,
        UIType.Coins => coinsPanel,
        UIType.Tickets => ticketsPanel,
        _ => null,
    };

    public void ShowUI(UIType type) => BarControls.Show(GetUIByType(type));
    /// <summary>
    /// An unassigned panel or an unknown type gives null, and the call does nothing.
    /// </summary>
    public void HideUI(UIType type) => GetUIByType(type)?.SetActive(false);
}
