using System.Globalization;

namespace LeafKin.Game;

/// <summary>
/// The consumables window with its two tabs: the owned items and the crafts. Both lists are built when
/// their tab opens and destroyed when the window closes; the tab left open last is remembered.
/// </summary>
public sealed class ConsumablesUI : Component
{
    public Vector2 outside;
    public Vector2 inside;
    public Node? trans;
    public Animator? anim;
    public CraftController? crafts;
    public ConsumablesController? items;
    public string lastOpenPrefKey = StoredSettings.ConsumablesUILastOpenedKey;
    public bool forceOpen;
    /// <summary>The tab buttons' pictures, switched with the tab.</summary>
    public ImageTab? itemsTab, craftsTab;

    Node Trans => trans ??= Node;

    protected override void Awake() => anim ??= GetComponent<Animator>();

    public void ShowItems()
    {
        items?.Init();
        items?.UpdateValues();
        SwitchToItems();
        Show();
        App.Settings.SetInt(lastOpenPrefKey, 1);
    }

    public void ShowCrafts()
    {
        crafts?.Init();
        crafts?.UpdateValues();
        SwitchToCrafts();
        Show();
        App.Settings.SetInt(lastOpenPrefKey, 0);
    }

    public void ShowLastOpened()
    {
        if (App.Settings.GetInt(lastOpenPrefKey, 0) != 0) ShowItems();
        else ShowCrafts();
    }

    /// <summary>The tab whose list shows now.</summary>
    public bool ShowingItems => items?.List.ActiveSelf == true;

    public void SwitchToItems()
    {
        crafts?.List.SetActive(false);
        items?.List.SetActive(true);
        itemsTab?.On();
        craftsTab?.Off();
    }

    public void SwitchToCrafts()
    {
        items?.List.SetActive(false);
        crafts?.List.SetActive(true);
        craftsTab?.On();
        itemsTab?.Off();
    }

    public void Show()
    {
        bool wasOpen = forceOpen && Node.ActiveSelf;
        forceOpen = true;
        Trans.AnchoredPosition = inside;
        Node.SetActive(true);
        if (!wasOpen) anim?.Play("show");
    }

    public void Hide()
    {
        GameController? game = Node.App.Game();
        if (game is { RunningTutorial: true, tutorial: ITutorialExit exit } && exit.ExitPopupShouldSkipTutorial())
        {
            exit.Skip();
            return;
        }
        crafts?.craft?.ForceClose();
        crafts?.Destroy();
        items?.Destroy();
        Close();
    }

    /// <summary>Closes without destroying the lists and without asking the tutorial (the tutorial uses it).</summary>
    public void ForceClose()
    {
        Close();
        GC.Collect();
    }

    void Close()
    {
        forceOpen = false;
        Trans.AnchoredPosition = outside;
        Node.SetActive(false);
    }
}

/// <summary>The owned-items tab: one row per consumable held, and the craft-more tile kept last.</summary>
public sealed class ConsumablesController : Component
{
    public Node? content;
    public Func<ConsumableListItemUI>? rowTemplate;
    public Func<Node>? addMoreTemplate;
    public Node? addMoreGO;
    /// <summary>Says what would fill the tab, shown while no consumable is held.</summary>
    public Node? emptyNote;
    /// <summary>The tab button to the crafts (the tutorial switches its interactivity).</summary>
    public Button? craftsButton;
    public List<ConsumableListItemUI>? items;
    public bool initialized;
    public ConsumablesUI? consumablesUI;
    /// <summary>The list node that the window switches on and off (this node when not set).</summary>
    public Node? list;

    /// <summary>Cells of the grid the rows are laid out in.</summary>
    public int perRow = 3;
    public Vector2 cell = new(300, 330);

    internal Node List => list ??= Node;

    public void Init()
    {
        if (initialized) return;
        items = new List<ConsumableListItemUI>();
        initialized = true;
        foreach (ConsumableInfo info in Node.App.Game()?.consumablesInfo?.data ?? [])
            if (info.CurrentInventoryAmount() > 0) AddNew(info);
        if (content != null && addMoreTemplate != null)
        {
            addMoreGO = addMoreTemplate();
            content.AddChild(addMoreGO);
            addMoreGO.Scale = Vector2.One;
            Button? button = addMoreGO.GetComponent<Button>();
            if (button != null) button.onClick = () => consumablesUI?.ShowCrafts();
        }
        LayOut();
        List.SetActive(false);
    }

    public void AddNew(ConsumableInfo info)
    {
        if (!initialized || items == null || content == null || rowTemplate == null) return;
        foreach (ConsumableListItemUI row in items)
            if (row.consumableInfo?.id == info.id) return;
        ConsumableListItemUI fresh = rowTemplate();
        content.AddChild(fresh.Node);
        fresh.Node.Scale = Vector2.One;
        fresh.Init(info);
        items.Add(fresh);
        // The craft-more tile stays last.
        addMoreGO?.SetAsLastSibling();
        LayOut();
    }

    public void UpdateValues()
    {
        if (!initialized || items == null) return;
        foreach (ConsumableListItemUI row in items) row.UpdateValues();
        LayOut();
    }

    public void Destroy()
    {
        if (!initialized) return;
        foreach (ConsumableListItemUI row in items ?? []) row.Node.Destroy();
        addMoreGO?.Destroy();
        addMoreGO = null;
        items = null;
        initialized = false;
    }

    /// <summary>Places the shown rows in a grid from the top, the tile among them, and sizes the content.</summary>
    void LayOut()
    {
        if (content == null) return;
        int i = 0, owned = 0;
        foreach (Node child in content.Children)
        {
            if (child.IsDestroyedOrPending || !child.ActiveSelf) continue;
            int row = i / perRow, col = i % perRow;
            child.AnchorMin = child.AnchorMax = new Vector2(0.5f, 1f);
            child.Pivot = new Vector2(0.5f, 1f);
            child.AnchoredPosition = new Vector2((col - (perRow - 1) / 2f) * cell.X, -row * cell.Y);
            i++;
            if (child != addMoreGO) owned++;
        }
        int rows = (i + perRow - 1) / perRow;
        content.SizeDelta = content.SizeDelta with { Y = rows * cell.Y };
        emptyNote?.SetActive(initialized && owned == 0);
    }
}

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
        Node.SetActive(amount > 0);
    }

    public void OnDetailOpen()
    {
        if (consumableInfo != null) Node.App.Game()?.consumablesUI?.crafts?.OpenConsumable(consumableInfo);
    }
}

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
