using System.Globalization;
using LeafKin.Game.catalog;
using LeafKin.Game.harvest;
using LeafKin.Game.market;
using LeafKin.Game.screens;
using LeafKin.Game.state;

namespace LeafKin.Game.crafting;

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
        Catalogs catalogs = game.App.Catalogs();
        foreach (CraftRequirementInfo r in recipe.requirements ?? [])
        {
            int have = r.type == RequirementType.Consumable
                ? catalogs.consumables.GetInfo(r.id).CurrentInventoryAmount()
                : catalogs.plants.GetInfo(r.id).CurrentBudsAmmount();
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
