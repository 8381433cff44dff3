namespace LeafKin.Game.market;

/// <summary>One shelf: holds up to three jars.</summary>
public sealed class SellListBudsPanelUI : Component
{
    public Node? content;
}
