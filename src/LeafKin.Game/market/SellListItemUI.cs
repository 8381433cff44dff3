/*
 * Shows one plant kind as a jar that can be tapped to sell, or as a locked jar with its level.
 * Init stores the kind and the callback, and UpdateValues then draws the jar from plantInfo; it
 * reads lock state and stock afresh, so it can run again after a sale. A tap goes from the button
 * to Sell, which hands the kind and this jar to OpenSell. The three shelf-position methods touch
 * only the shines and the lid, so they do not depend on Init.
 */
using System.Globalization;
using LeafKin.Game.catalog;
using LeafKin.Game.screens;
using LeafKin.Game.state;

namespace LeafKin.Game.market;

/// <summary>One jar of the sell screen: a kind's buds, stock and price, or its lock and unlock level.</summary>
public sealed class SellListItemUI : Component
{
    public Button? button;
    public Node? budImage, nameText, availableText, sellText, coinIconGO, plantRaretyGO, counterGO;
    public Node? lockedImageGO, unlockAtTextGO, levelUnlock;
    public PlantInfo? plantInfo;
    public Node? budFillGO, midShineGO, sideShineGO, lidTrans, jarRaretyImage, budRaretyImage;
    public Action<PlantInfo, SellListItemUI>? OpenSell;

    public const string NamePrefix = "sellJar/";

    protected override void Awake() => button ??= GetComponent<Button>();

    public void Init(PlantInfo info, Action<PlantInfo, SellListItemUI> openSell)
    {
        plantInfo = info;
        OpenSell = openSell;
        Node.Name = NamePrefix + info.id.ToString(CultureInfo.InvariantCulture);
        UpdateValues();
        if (jarRaretyImage != null) jarRaretyImage.Color = info.RaretyColor();
    }

    public void IsLeftJar() => Dress(side: true, lidX: -1);
    public void IsMidJar() => Dress(side: false, lidX: 1);
    public void IsRigtsJar() => Dress(side: true, lidX: 1);

    /// <summary>
    /// lidX is a horizontal scale: -1 mirrors the lid for the left jar, 1 leaves it unmirrored, and
    /// the vertical scale is kept.
    /// </summary>
    void Dress(bool side, float lidX)
    {
        sideShineGO?.SetActive(side);
        midShineGO?.SetActive(!side);
        if (lidTrans != null) lidTrans.Scale = new Vector2(lidX, lidTrans.Scale.Y);
    }

    public void Sell()
    {
        if (plantInfo != null) OpenSell?.Invoke(plantInfo, this);
    }

    public void UpdateValues()
    {
        PlantInfo? info = plantInfo;
        if (info == null) return;
        bool unlocked = info.IsUnlocked();
        foreach (Node? shown in new[] { budImage, availableText, budRaretyImage, nameText, sellText, coinIconGO, plantRaretyGO, counterGO })
            shown?.SetActive(unlocked);
        foreach (Node? locked in new[] { unlockAtTextGO, lockedImageGO, levelUnlock }) locked?.SetActive(!unlocked);
        if (unlocked)
        {
            if (budImage != null) budImage.Sprite = info.fullBud;
            if (budRaretyImage != null) budRaretyImage.Sprite = info.RaretyBGSprite();
            if (nameText != null) nameText.Text = info.name;
            if (sellText != null) sellText.Text = info.budSellPrice.ToString(CultureInfo.InvariantCulture);
            // Assigned rather than added, so repeated updates leave a single handler; a locked
            // kind gets none here.
            if (button != null) button.onClick = Sell;
        }
        else
        {
            budFillGO?.SetActive(false);
            if (levelUnlock != null) levelUnlock.Text = info.levelUnlock.ToString(CultureInfo.InvariantCulture);
        }

        int n = info.CurrentBudsAmmount();
        // For an unlocked kind with 3 buds the picture is tinted white and the count reads 3; with
        // 0 it turns transparent while its node stays active.
        Color tint = n <= 0 ? Helpers.TransparentColor : Color.White;
        budFillGO?.SetActive(n > 0);
        if (budImage != null) budImage.Color = tint;
        if (budRaretyImage != null) budRaretyImage.Color = tint;
        if (availableText != null) availableText.Text = n.ToString(CultureInfo.InvariantCulture);
    }
}
