namespace LeafKin.Game.screens;

/// <summary>The card around the picture follows the picture's width.</summary>
public sealed class CardFit : Component
{
    public Node? card;
    const float Margin = 70;

    protected override void Update()
    {
        if (card == null) return;
        var size = new Vector2(Node.SizeDelta.X + Margin * 2, card.SizeDelta.Y);
        if (card.SizeDelta != size) card.SizeDelta = size;
    }
}
