/*
 * A row of the owned-items grid. Init ties it to one consumable, and UpdateValues rereads the held
 * count, which also decides whether the row shows. ConsumablesController creates the rows and lays
 * them out again after each refresh, skipping hidden ones.
 */
using System.Globalization;
using LeafKin.Game.catalog;
using LeafKin.Game.screens;
using LeafKin.Game.state;

namespace LeafKin.Game.crafting;

/// <summary>One owned consumable: its picture, name and how many are held; a tap opens its detail.</summary>
public sealed class ConsumableListItemUI : Component
{
    public const string NamePrefix = "consumableItem/";

    public Button? button;
    public Node? itemImage, nameText, availableText;
    public ConsumableInfo? consumableInfo { get; private set; }

    public void Init(ConsumableInfo info)
    {
        consumableInfo = info;
        Node.Name = NamePrefix + info.id.ToString(CultureInfo.InvariantCulture);
        if (itemImage != null) itemImage.Sprite = info.image;
        if (nameText != null) nameText.Text = info.Name();
        UpdateValues();
        if (button != null) button.onClick = OnDetailOpen;
    }

    public void UpdateValues()
    {
        if (consumableInfo == null) return;
        int amount = consumableInfo.CurrentInventoryAmount();
        if (availableText != null) availableText.Text = amount.ToString(CultureInfo.InvariantCulture);
        // At zero the row is hidden, not removed, so it reappears with its old place in the list
        // once a unit is held again.
        Node.SetActive(amount > 0);
    }

    public void OnDetailOpen()
    {
        if (consumableInfo != null) Node.App.Game()?.consumablesUI?.crafts?.OpenConsumable(consumableInfo);
    }
}
