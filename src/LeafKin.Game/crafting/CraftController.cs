using System.Globalization;

namespace LeafKin.Game;

/// <summary>
/// The crafts tab of the consumables window: one row per available recipe, built when the tab first
/// opens and destroyed with the window. It holds no game state; every count is read afresh.
/// </summary>
public sealed class CraftController : Component, ICraftFlights
{
    /// <summary>Rows above this world height count as seen when the list scrolls.</summary>
    public const float SeenAboveWorldY = -3f;

    public Node? content;
    public Func<CraftListItemUI>? rowTemplate;
    public Func<CraftItem>? flyingItemTemplate;
    /// <summary>The consumable detail panel.</summary>
    public ConsumableUI? craft;
    public List<CraftListItemUI>? items;
    /// <summary>The tab button to the owned items (the tutorial switches its interactivity).</summary>
    public Button? itemsButton;
    public bool initialized;
    /// <summary>The list node that the window switches on and off (this node when not set).</summary>
    public Node? list;

    internal Node List => list ??= Node;

    public void Init()
    {
        if (initialized) return;
        items = new List<CraftListItemUI>();
        if (content != null && rowTemplate != null)
        {
            foreach (ConsumableInfo info in Node.App.Game()?.consumablesInfo?.data ?? [])
            {
                if (!info.available) continue;
                CraftListItemUI row = rowTemplate();
                content.AddChild(row.Node);
                row.Node.Scale = Vector2.One;
                row.Init(info);
                items.Add(row);
            }
            SeedUI.LayOutRows(content);
        }
        else App.Log.Warning("craft list: no row template or content to build the recipes into");
        craft?.ForceClose();
        List.SetActive(false);
        initialized = true;
    }

    public void UpdateValues()
    {
        if (!initialized || items == null) return;
        foreach (CraftListItemUI row in items) row.UpdateValues();
    }

    public void Destroy()
    {
        if (!initialized) return;
        foreach (CraftListItemUI row in items ?? []) row.Node.Destroy();
        items?.Clear();
        items = null;
        initialized = false;
    }

    public void OpenConsumable(ConsumableInfo info)
    {
        if (craft == null) return;
        craft.Init(info);
        craft.Show();
    }

    /// <summary>Sends a crafted item's picture from a world position to the bottom bar's sell control.</summary>
    public void CreateCraft(Sprite? sprite, Vector3 position)
    {
        if (flyingItemTemplate == null) return;
        CraftItem item = flyingItemTemplate();
        // The dialog layer: an item sent from the daily reward or the free reward flies over those screens.
        (Node.App.Screens()?.dialogLayer ?? Node).AddChild(item.Node);
        item.Show(sprite, position);
    }

    void ICraftFlights.CreateCraft(ConsumableInfo info, Vector2 position) => CreateCraft(info.image, new Vector3(position, 0));

    public void ShowForTutorial()
    {
        if (!initialized || items == null) return;
        for (int i = 0; i < items.Count; i++)
            if (i == 0) items[i].Show(); else items[i].Hide();
    }

    public void ShowAll()
    {
        if (!initialized || items == null) return;
        foreach (CraftListItemUI row in items) row.Show();
    }

    /// <summary>The list scrolled: rows now on screen are seen.</summary>
    public void OnChange()
    {
        if (!initialized || items == null) return;
        foreach (CraftListItemUI row in items)
            if (WorldSpace.Of(row.Node).Y > SeenAboveWorldY) row.SetSeen();
    }
}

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

/// <summary>
/// One ingredient slot of a recipe row: the buds of a kind or units of another consumable, with the
/// stock against the need. A missing consumable can be crafted in place or bought with tickets.
/// </summary>
public sealed class CraftRequireItemUI : Component
{
    public Node? currentText, ticketsToBoostText;
    public int requiredAmount;
    /// <summary>The stock last read.</summary>
    public int current;
    public Node? image;
    public CraftRequirementInfo? info;
    public PlantInfo? plant;
    public ConsumableInfo? consumable;
    public Button? craftButton;
    /// <summary>Kept hidden.</summary>
    public Button? askButton;
    public Button? boostButton;
    public BudRaretyUI? budRarety;
    public int ticketsToBoost;

    GameController? Game => Node.App.Game();

    bool IsConsumable => info?.type == RequirementType.Consumable;

    public void Init(CraftRequirementInfo requirement)
    {
        info = requirement;
        GameController? game = Game;
        plant = null;
        consumable = null;
        if (requirement.type == RequirementType.Consumable)
        {
            consumable = game?.consumablesInfo?.GetInfo(requirement.id);
            if (image != null) image.Sprite = consumable?.image;
            budRarety?.Node.SetActive(false);
            if (boostButton != null) boostButton.onClick = Boost;
            if (craftButton != null) craftButton.onClick = Craft;
        }
        else
        {
            plant = game?.plantsInfo?.GetInfo(requirement.id);
            if (image != null) image.Sprite = plant?.fullBud;
            if (budRarety != null && plant != null)
            {
                budRarety.Node.SetActive(true);
                budRarety.SetColor(plant.RaretyColor());
            }
            boostButton?.Node.SetActive(false);
            craftButton?.Node.SetActive(false);
        }
        requiredAmount = requirement.amount;
        UpdateValues();
    }

    int Stock() => IsConsumable ? consumable?.CurrentInventoryAmount() ?? 0 : plant?.CurrentBudsAmmount() ?? 0;

    public void UpdateValues()
    {
        if (info == null) return;
        current = Stock();
        if (currentText != null) currentText.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", current, requiredAmount);
        if (current < requiredAmount)
        {
            if (image != null) image.Color = Helpers.TransparentColor;
            if (IsConsumable) ticketsToBoost = Game?.purchaseController?.TicketsForCoins(requiredAmount - current) ?? 1;
            else budRarety?.SetTransparentOn();
            if (ticketsToBoostText != null) ticketsToBoostText.Text = ticketsToBoost.ToString(CultureInfo.InvariantCulture);
            if (IsConsumable)
            {
                bool canCraft = consumable != null && RecipeMet(Game, consumable);
                craftButton?.Node.SetActive(canCraft);
                boostButton?.Node.SetActive(!canCraft);
            }
        }
        else
        {
            if (image != null) image.Color = Color.White;
            if (IsConsumable)
            {
                boostButton?.Node.SetActive(false);
                craftButton?.Node.SetActive(false);
            }
            else budRarety?.SetTransparentOff();
        }
        askButton?.Node.SetActive(false);
    }

    public bool IsCompleted() => current >= requiredAmount;

    /// <summary>Takes this slot's ingredient for one craft.</summary>
    public void UseRequirement()
    {
        GameController? game = Game;
        if (info == null || game == null) return;
        if (IsConsumable) game.Inventory.RemoveConsumable(info.id, requiredAmount);
        else game.Inventory.RemoveBuds(info.id, requiredAmount);
    }

    /// <summary>Every requirement of a recipe is met by the stock now held.</summary>
    public static bool RecipeMet(GameController? game, ConsumableInfo recipe)
    {
        if (game == null) return false;
        foreach (CraftRequirementInfo r in recipe.requirements ?? [])
        {
            int have = r.type == RequirementType.Consumable
                ? game.consumablesInfo?.GetInfo(r.id).CurrentInventoryAmount() ?? 0
                : game.plantsInfo?.GetInfo(r.id).CurrentBudsAmmount() ?? 0;
            if (have < r.amount) return false;
        }
        return true;
    }

    /// <summary>Takes one set of a recipe's ingredients.</summary>
    public static void ConsumeRecipe(GameController? game, ConsumableInfo recipe)
    {
        if (game == null) return;
        foreach (CraftRequirementInfo r in recipe.requirements ?? [])
        {
            if (r.type == RequirementType.Consumable) game.Inventory.RemoveConsumable(r.id, r.amount);
            else game.Inventory.RemoveBuds(r.id, r.amount);
        }
    }

    /// <summary>Crafts the missing units of this consumable in place, from one set of its own ingredients.</summary>
    public void Craft()
    {
        GameController? game = Game;
        ConsumableInfo? item = consumable;
        if (game == null || item == null || !IsConsumable) return;
        current = Stock();
        int missing = requiredAmount - current;
        // The button shows only while units are missing and the ingredient's own recipe is met;
        // a tap that comes too late (the stock changed behind it) makes nothing.
        if (missing <= 0 || !RecipeMet(game, item))
        {
            UpdateValues();
            return;
        }
        game.audioSource?.PlayItemCraft();
        Fly(game, item);
        game.Wallet.AddCoins(item.coinReward, true);
        ConsumeRecipe(game, item);
        game.Inventory.CraftConsumable(item, missing, true);
        ConsumablesUI? window = game.consumablesUI;
        window?.crafts?.UpdateValues();
        window?.items?.AddNew(item);
        window?.items?.UpdateValues();
    }

    /// <summary>Buys the missing units of this consumable with tickets.</summary>
    public void Boost()
    {
        GameController? game = Game;
        ConsumableInfo? item = consumable;
        if (game == null || item == null || !IsConsumable) return;
        // The price follows the stock held now, not the one last drawn.
        UpdateValues();
        int missing = requiredAmount - current;
        if (missing <= 0) return;
        if (!game.Wallet.PayTickets(ticketsToBoost)) return;
        game.Inventory.CraftConsumable(item, missing, true);
        Fly(game, item);
        current = requiredAmount;
        ConsumablesUI? window = game.consumablesUI;
        window?.crafts?.UpdateValues();
        window?.items?.AddNew(item);
        window?.items?.UpdateValues();
    }

    void Fly(GameController game, ConsumableInfo item)
    {
        Vector2 from = WorldSpace.Of(image ?? Node);
        game.consumablesUI?.crafts?.CreateCraft(image?.Sprite ?? item.image, new Vector3(from, 0));
    }
}

/// <summary>A quick side-to-side shake, for what a tap finds missing.</summary>
public sealed class Nudge : Tween
{
    const float Seconds = 0.36f, Degrees = 7f;

    public void Play() => Begin(Seconds, Ease.Linear, null, instant: false);

    protected override void Apply(float eased) => Node.Rotation = MathF.Sin(eased * MathF.PI * 4) * (1 - eased) * Degrees;
}
