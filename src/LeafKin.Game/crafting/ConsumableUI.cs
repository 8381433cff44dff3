using System.Globalization;
using LeafKin.Game.catalog;
using LeafKin.Game.screens;
using LeafKin.Game.state;
using LeafKin.Game.state.links;

namespace LeafKin.Game.crafting;

/// <summary>
/// The detail panel of one consumable: its bonuses, the coins a craft pays and how many are held;
/// use one when some are held, craft one when none are.
/// </summary>
public sealed class ConsumableUI : Component
{
    public Button? craftButton, useButton;
    public Node? itemImage, nameText, craftRewardText, currentAmountText;
    public Node? bonus1Panel, bonus2Panel, bonus1Text, bonus1Image, bonus2Text, bonus2Image;
    public ConsumableInfo? info;
    public ParticleEmitter? sparklesPS;
    /// <summary>Set by the tutorial.</summary>
    public Action? onShow, onHide, onUseItem;
    public Vector2 outside;
    public Vector2 inside;
    public Node? trans;
    public Animator? anim;

    public const int UseSparkles = 30;

    Node Trans => trans ??= Node;
    GameController? Game => Node.App.Game();

    public void Init(ConsumableInfo consumable)
    {
        info = consumable;
        if (itemImage != null) itemImage.Sprite = consumable.image;
        if (nameText != null) nameText.Text = consumable.Name();
        if (craftRewardText != null) craftRewardText.Text = consumable.coinReward.ToString(CultureInfo.InvariantCulture);
        BonusInfo[] bonuses = consumable.bonuses ?? [];
        FillBonus(bonus1Panel, bonus1Text, bonus1Image, bonuses.Length >= 1 ? bonuses[0] : null);
        FillBonus(bonus2Panel, bonus2Text, bonus2Image, bonuses.Length >= 2 ? bonuses[1] : null);
        // A single bonus sits where the pair's middle is, so the panel has no gap.
        if (bonus1Panel != null && bonus2Panel != null)
        {
            _bonus1At ??= bonus1Panel.AnchoredPosition;
            bonus1Panel.AnchoredPosition = bonuses.Length >= 2 ? _bonus1At.Value : (_bonus1At.Value + bonus2Panel.AnchoredPosition) / 2;
        }
        UpdateValues();
    }

    Vector2? _bonus1At;

    static void FillBonus(Node? panel, Node? text, Node? image, BonusInfo? bonus)
    {
        panel?.SetActive(bonus != null);
        if (bonus == null) return;
        if (text != null) text.Text = bonus.BonusLongHumanText();
        if (image != null) image.Sprite = bonus.Sprite();
    }

    public void UpdateValues()
    {
        if (info == null) return;
        int n = info.CurrentInventoryAmount();
        if (currentAmountText != null) currentAmountText.Text = n.ToString(CultureInfo.InvariantCulture);
        // A count below zero (an old save can hold one) owns nothing: it is crafted, not used.
        bool owned = n > 0;
        craftButton?.Node.SetActive(!owned);
        useButton?.Node.SetActive(owned);
        if (!owned) CraftListItemUI.SetInteractable(craftButton, CraftRequireItemUI.RecipeMet(Game, info));
    }

    public void Show()
    {
        Trans.AnchoredPosition = inside;
        Node.SetActive(true);
        anim?.Play("show");
        onShow?.Invoke();
    }

    public void Hide()
    {
        GameController? game = Game;
        if (game is { RunningTutorial: true, tutorial: ITutorialExit exit } && exit.ExitPopupShouldSkipTutorial())
        {
            exit.Skip();
            return;
        }
        Trans.AnchoredPosition = outside;
        Node.SetActive(false);
        onHide?.Invoke();
    }

    public void ForceClose()
    {
        Trans.AnchoredPosition = outside;
        Node.SetActive(false);
    }

    /// <summary>Uses one unit: its effect starts and lasts as its consumable says.</summary>
    public void Use()
    {
        GameController? game = Game;
        if (game == null || info == null) return;
        // Offered only while units are held; a use with none held would take the count below zero.
        if (info.CurrentInventoryAmount() <= 0)
        {
            UpdateValues();
            return;
        }
        game.Inventory.UseConsumable(info);
        game.Inventory.RemoveConsumable(info.id, 1);
        RefreshLists(game);
        UpdateValues();
        sparklesPS?.Emit(UseSparkles);
        onUseItem?.Invoke();
    }

    /// <summary>Crafts exactly one unit from one set of the recipe's ingredients (offered when none are held).</summary>
    public void Craft()
    {
        GameController? game = Game;
        if (game == null || info == null) return;
        if (!CraftRequireItemUI.RecipeMet(Game, info))
        {
            UpdateValues();
            return;
        }
        game.audioSource?.PlayItemCraft();
        game.craftEffectPopup?.Show(info.image, info.Name());
        game.Wallet.AddCoins(info.coinReward, true);
        CraftRequireItemUI.ConsumeRecipe(game, info);
        game.Inventory.CraftConsumable(info, 1, true);
        game.consumablesUI?.items?.AddNew(info);
        RefreshLists(game);
        UpdateValues();
    }

    static void RefreshLists(GameController game)
    {
        game.consumablesUI?.crafts?.UpdateValues();
        game.consumablesUI?.items?.UpdateValues();
    }
}
