using System.Globalization;

namespace LeafKin.Game;

/// <summary>One bonus row of the harvest screen: the consumable, the kind of bonus and what it adds.</summary>
public sealed class HarvestBonusItem : Component
{
    public Node? itemImage;
    public Node? bonusImage;
    public Node? valueText;

    public void Init(Sprite? itemSprite, BonusInfo info, int reward)
    {
        // Pictures the catalog lacks fall back to the kit's icons, so a row is never blank.
        if (itemImage != null) itemImage.Sprite = itemSprite ?? Icon("icon/potion");
        if (bonusImage != null) bonusImage.Sprite = info.Sprite() ?? Icon(info.type == Bonus.harvestBudsMultiplier ? RewardArt.Bud : RewardArt.Coin);
        if (valueText != null) valueText.Text = string.Format(CultureInfo.InvariantCulture, "+{0}", reward);
    }

    Sprite? Icon(string name) => Node.App?.Sprites.Get(name);
}
