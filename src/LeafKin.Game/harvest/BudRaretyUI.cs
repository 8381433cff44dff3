namespace LeafKin.Game.harvest;

/// <summary>The coloured rarity frame behind a bud picture.</summary>
public sealed class BudRaretyUI : Component
{
    public Node? image;

    Node Image => image ??= Node;

    public void SetColor(Color color) => Image.Color = color;
    public void SetTransparentOn() => Image.Color = Image.Color.WithAlpha(0.5f);
    public void SetTransparentOff() => Image.Color = Image.Color.WithAlpha(1f);
}
