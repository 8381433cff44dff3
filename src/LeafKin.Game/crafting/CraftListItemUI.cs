using System.Globalization;
using LeafKin.Game.catalog;
using LeafKin.Game.screens;
using LeafKin.Game.services;
using LeafKin.Game.state;

namespace LeafKin.Game.crafting;

/// <summary>One recipe row: the item, its bonuses, up to three ingredient slots and the craft button.</summary>
public sealed class CraftListItemUI : Component
{
    public const string NamePrefix = "craftRow/";

    public Button? craftButton;
    public Node? itemImage, nameText, bonusDescriptionText;
    public CraftRequireItemUI? req1, req2, req3;
    public Node? bonus1Image, bonus2Image;
    public bool crafteable;
    public ConsumableInfo? consumableInfo;
    public bool initialized;
    public Node? newTagGO;
    /// <summary>The coins a bake pays, beside the craft button.</summary>
    public Node? coinRewardText;
    /// <summary>Covers the craft button while it cannot act, so a tap there still answers.</summary>
    public Node? craftHint;

    /// <summary>Where the slots sit for three, two and one requirements (y is always −64).</summary>
    public static readonly float[][] SlotX = [[-114f], [-185f, -27f], [-272f, -114f, 40f]];
    public const float SlotY = -64f;

    CraftRequireItemUI?[] Slots => [req1, req2, req3];

    public void Init(ConsumableInfo info)
    {
        if (initialized) return;
        consumableInfo = info;
        Node.Name = NamePrefix + info.id.ToString(CultureInfo.InvariantCulture);
        if (nameText != null) nameText.Text = info.Name();
        if (itemImage != null) itemImage.Sprite = info.image;
        SetText(coinRewardText, "+" + info.coinReward.ToString(CultureInfo.InvariantCulture));

        CraftRequirementInfo[] requirements = info.requirements ?? [];
        int used = Math.Min(requirements.Length, 3);
        CraftRequireItemUI?[] slots = Slots;
        crafteable = true;
        for (int i = 0; i < 3; i++)
        {
            CraftRequireItemUI? slot = slots[i];
            if (slot == null) continue;
            if (i >= used)
            {
                slot.Node.SetActive(false);
                continue;
            }
            slot.Node.SetActive(true);
            slot.Node.AnchoredPosition = new Vector2(SlotX[used - 1][i], SlotY);
            slot.Init(requirements[i]);
            if (slot.current < slot.requiredAmount) crafteable = false;
        }
        if (requirements.Length > 3) App.Log.Warning($"recipe {info.id} has {requirements.Length} requirements; the row shows three");
        if (craftButton != null)
        {
            craftButton.onClick = Craft;
            SetCraftable(crafteable);
        }

        BonusInfo[] bonuses = info.bonuses ?? [];
        // "2–5 buds at the next harvest": the label alone after the amounts read as a second heading.
        string atNextHarvest = App.Localize(BonusInfo.AtNextHarvestKey);
        if (bonuses.Length >= 2)
        {
            SetBonusImage(bonus1Image, bonuses[0]);
            SetBonusImage(bonus2Image, bonuses[1]);
            SetText(bonusDescriptionText, string.Format(CultureInfo.CurrentCulture, atNextHarvest,
                string.Format(CultureInfo.CurrentCulture, "{0}, {1}", bonuses[0].BonusHumanText(), bonuses[1].BonusHumanText())));
        }
        else if (bonuses.Length == 1)
        {
            SetBonusImage(bonus1Image, bonuses[0]);
            bonus2Image?.SetActive(false);
            // An instant grow acts when used, not at the next harvest: it is not said to.
            SetText(bonusDescriptionText, bonuses[0].type == Bonus.instantGrow
                ? bonuses[0].BonusHumanText()
                : string.Format(CultureInfo.CurrentCulture, atNextHarvest, bonuses[0].BonusHumanText()));
        }
        else
        {
            bonus1Image?.SetActive(false);
            bonus2Image?.SetActive(false);
            SetText(bonusDescriptionText, "");
        }
        newTagGO?.SetActive(info.ShouldNotifyIsNew());
        initialized = true;
    }

    static void SetBonusImage(Node? image, BonusInfo bonus)
    {
        if (image == null) return;
        image.SetActive(true);
        image.Sprite = bonus.Sprite();
    }

    public void UpdateValues()
    {
        if (!initialized) return;
        crafteable = true;
        foreach (CraftRequireItemUI? slot in Slots)
        {
            if (slot == null || !slot.Node.ActiveSelf) continue;
            slot.UpdateValues();
            if (slot.current < slot.requiredAmount) crafteable = false;
        }
        SetCraftable(crafteable);
    }

    public void Craft()
    {
        GameController? game = Node.App.Game();
        // The stock is read again: a row drawn before the stock changed must not craft from buds that are gone.
        UpdateValues();
        if (!crafteable || consumableInfo == null || game == null) return;
        ConsumableInfo info = consumableInfo;
        game.audioSource?.PlayItemCraft();
        game.craftEffectPopup?.Show(info.image, info.Name());
        game.Wallet.AddCoins(info.coinReward, true);
        foreach (CraftRequireItemUI? slot in Slots)
            if (slot != null && slot.Node.ActiveSelf) slot.UseRequirement();
        game.Inventory.CraftConsumable(info, info.craftAmount, true);
        ConsumablesUI? window = game.consumablesUI;
        window?.crafts?.UpdateValues();
        window?.items?.UpdateValues();
        window?.items?.AddNew(info);
        newTagGO?.SetActive(false);
    }

    public void Show() => Node.SetActive(true);
    public void Hide() => Node.SetActive(false);

    public void SetSeen() => consumableInfo?.SetSeen();

    /// <summary>A tap on a recipe that cannot be baked yet: the ingredients still missing give a little shake.</summary>
    public void ShowWhatIsMissing()
    {
        foreach (CraftRequireItemUI? slot in Slots)
            if (slot != null && slot.Node.ActiveSelf && !slot.IsCompleted()) slot.Node.GetComponent<Nudge>()?.Play();
    }

    void SetCraftable(bool on)
    {
        SetInteractable(craftButton, on);
        craftHint?.SetActive(!on);
    }

    /// <summary>A control that cannot act fades and takes no taps.</summary>
    internal static void SetInteractable(Button? button, bool on)
    {
        if (button == null) return;
        button.interactable = on;
        button.Node.Alpha = on ? 1f : 0.45f;
    }

    static void SetText(Node? label, string text)
    {
        if (label != null) label.Text = text;
    }
}
