using System.Globalization;
using LeafKin.Game.art;
using LeafKin.Game.catalog;

namespace LeafKin.Game.harvest;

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

    /// <summary>One bonus row: the consumable's picture, the bonus type's badge and "+N".</summary>
    public static Node Build()
    {
        var row = new Node(nameof(HarvestBonusItem)) { SizeDelta = new Vector2(146, 170) };
        row.Painter = RewardArt.PaintTile;
        Node item = row.Child("itemImage");
        item.SizeDelta = new Vector2(104);
        item.AnchoredPosition = new Vector2(0, 22);
        Node bonus = row.Child("bonusImage");
        bonus.SizeDelta = new Vector2(66);
        bonus.AnchoredPosition = new Vector2(42, 56);
        Node value = row.Child("valueText");
        value.SizeDelta = new Vector2(140, 56);
        value.AnchoredPosition = new Vector2(0, -54);
        value.FontSize = 46;
        value.TextColor = Palette.LeafDark;
        var ui = row.AddComponent<HarvestBonusItem>();
        ui.itemImage = item;
        ui.bonusImage = bonus;
        ui.valueText = value;
        return row;
    }
}
