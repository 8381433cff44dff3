using LeafKin.Game.catalog;
using LeafKin.Game.progression;

namespace LeafKin.Game.state;

/// <summary>
/// The player's things in the saved state: the records of every catalog item (found, or made on first
/// use: the only way records are made after start-up), buds, consumables and their effects, the poster
/// and the pot's name, what is bought, and the counts of new items. It tells the achievements and the
/// app events what they hear of these, and marks the state for the end of the frame's save.
/// </summary>
public sealed class Inventory
{
    readonly GameController _game;

    public Inventory(GameController game) => _game = game;

    GameData Data => _game.Data;
    AchievementsController? Achievements => _game.achievements;

    /// <summary>Cached counts of new items; -1 = not counted yet.</summary>
    public int newPotsCount = -1, newBackgroundsCount = -1, newAccessoriesCount = -1;

    // ---- records ----

    public int GetPlantDataIndex(int id) => FindOrAppend(ref Data.plantsInventory, id,
        () => new PlantData { id = id, unlocked = Data.level >= (_game.plantsInfo?.GetInfo(id).levelUnlock ?? 0), alreadySeen = false });

    public int GetPotDataIndex(int id) => FindOrAppend(ref Data.potsInventory, id,
        () => new PotData { id = id, unlocked = Data.level >= (_game.potsInfo?.GetInfo(id).levelUnlock ?? 0), alreadySeen = false });

    public int GetBackgroundDataIndex(int id) => FindOrAppend(ref Data.backgroundsInventory, id,
        () => new BackgroundData { id = id, unlocked = Data.level >= (_game.backgroundsInfo?.GetInfo(id).levelUnlock ?? 0) });

    public int GetAccesoryDataIndex(int id) => FindOrAppend(ref Data.accessoriesInventory, id,
        () => new AccessoryData { id = id, alreadySeen = false });

    public int GetConsumableDataIndex(int id) => FindOrAppend(ref Data.consumablesInventory, id,
        () => new ConsumableData { id = id });

    /// <summary>
    /// The index of the first record with the id; a missing one is appended (the new last index).
    /// An empty slot (files may hold them) is no record and keeps its place.
    /// </summary>
    static int FindOrAppend<T>(ref T[]? inventory, int id, Func<T> create) where T : RecordData
    {
        inventory ??= [];
        int found = IndexOfRecord(inventory, id);
        if (found >= 0) return found;
        inventory = inventory.Add(create());
        return inventory.Length - 1;
    }

    /// <summary>The index of the first record with the id, past any empty slots; -1 when there is none.</summary>
    public static int IndexOfRecord<T>(T?[]? inventory, int id) where T : RecordData
    {
        if (inventory == null) return -1;
        for (int i = 0; i < inventory.Length; i++)
            if (inventory[i] is { } record && record.RecordId == id) return i;
        return -1;
    }

    /// <summary>The first record with the id, or null.</summary>
    public static T? RecordOf<T>(T?[]? inventory, int id) where T : RecordData
    {
        int i = IndexOfRecord(inventory, id);
        return i < 0 ? null : inventory![i];
    }

    // The index is found (and the record appended) before the array is read: appending replaces it.
    public PotData PotRecord(int id)
    {
        int index = GetPotDataIndex(id);
        return Data.potsInventory![index];
    }

    public BackgroundData BackgroundRecord(int id)
    {
        int index = GetBackgroundDataIndex(id);
        return Data.backgroundsInventory![index];
    }

    public AccessoryData AccessoryRecord(int id)
    {
        int index = GetAccesoryDataIndex(id);
        return Data.accessoriesInventory![index];
    }

    /// <summary>
    /// Catalog entries keep the index of their record once found; a state read in after something
    /// already looked a record up holds other arrays, so every entry looks again.
    /// </summary>
    internal void ForgetRecordIndexes()
    {
        IEnumerable<CatalogEntry> entries = Enumerable.Empty<CatalogEntry>()
            .Concat(_game.plantsInfo?.data ?? []).Concat(_game.potsInfo?.data ?? []).Concat(_game.backgroundsInfo?.data ?? [])
            .Concat(_game.accessoriesInfo?.info ?? []).Concat(_game.consumablesInfo?.data ?? []);
        foreach (CatalogEntry entry in entries) entry.dataLoaded = false;
        foreach (PlantInfo plantInfo in _game.plantsInfo?.data ?? []) plantInfo.budsIndexLoaded = false;
    }

    // ---- purchases ----

    /// <summary>Makes a pot the player's (the payment was taken): the achievements and the app events hear of it.</summary>
    public void Buy(PotInfo info)
    {
        info.Data.owned = true;
        Achievements?.BuyPot(info.id);
        LogPurchase("fb_purchase_pot", info.Name());
    }

    public void Buy(BackgroundInfo info)
    {
        info.Data.owned = true;
        Achievements?.BuyBackground(info.id);
        LogPurchase("fb_purchase_poster", info.Name());
    }

    public void Buy(AccessoryInfo info)
    {
        info.Data.owned = true;
        Achievements?.BuyAccessory(info.id);
        LogPurchase("fb_purchase_accessory", info.Name());
    }

    void LogPurchase(string eventName, string itemName) =>
        _game.facebook?.Log(eventName, 1, new Dictionary<string, object> { ["fb_item_name"] = itemName });

    // ---- buds ----

    /// <summary>Credits buds of a kind (counted by the achievements first).</summary>
    public void AddBuds(PlantInfo info, int value)
    {
        Achievements?.NewBuds(info, value);
        Data.budsInventory ??= [];
        BudData? record = RecordOf(Data.budsInventory, info.id);
        if (record != null) record.amount += value;
        else Data.budsInventory = Data.budsInventory.Add(new BudData { id = info.id, amount = value });
        _game.Saves.MarkDirty();
    }

    /// <summary>Takes buds, never below 0; a kind without a record is left alone.</summary>
    public void RemoveBuds(int id, int amount)
    {
        BudData? record = RecordOf(Data.budsInventory, id);
        if (record == null) return;
        record.amount = Math.Max(record.amount - amount, 0);
        _game.Saves.MarkDirty();
    }

    // ---- consumables and bonuses ----

    /// <summary>Makes a consumable's effect active; an instant-grow bonus boosts the plant once.</summary>
    public void UseConsumable(ConsumableInfo info)
    {
        Data.consumablesInUse = (Data.consumablesInUse ?? []).Add(info.id);
        if (_game.IsPlanted() && (info.bonuses ?? []).Any(b => b.type == Bonus.instantGrow))
        {
            if (_game.plant != null) _game.plant.BoostTimer();
            else _game.App.Log.Info("no live plant to boost");
        }
        UpdateBonusButton();
        Achievements?.UseConsumable(info.id);
        _game.LogEvent("fb_use_item", 1, new Dictionary<string, object> { ["fb_item_name"] = info.Name() });
        _game.Saves.MarkDirty();
    }

    /// <summary>Ends every use of the consumables whose effect lasts until the next harvest.</summary>
    public void RemoveBonusOnHarvest()
    {
        int[] inUse = Data.consumablesInUse ?? [];
        var ending = new List<int>();
        foreach (int id in inUse)
        {
            ConsumableInfo? info = _game.consumablesInfo?.GetInfo(id);
            if (info != null && info.removeOnNextHarvest) ending.Add(id);
        }
        foreach (int id in ending) inUse = inUse.Remove(id);
        Data.consumablesInUse = inUse;
        UpdateBonusButton();
        // The harvest that ended them is saved already, and a restart must not bring them back.
        if (ending.Count > 0) _game.Saves.MarkDirty();
    }

    /// <summary>The bonus button shows while consumables are in use, with their number.</summary>
    public void UpdateBonusButton() => _game.secondTopBarUI?.SetBonusCount(Data.consumablesInUse?.Length ?? 0);

    public void CraftConsumable(ConsumableInfo info, int amount, bool reportEvent)
    {
        info.Add(amount);
        _game.Saves.MarkDirty();
        Achievements?.NewCraft(info.id);
        if (reportEvent) _game.LogEvent("fb_craft_item", amount, new Dictionary<string, object> { ["fb_item_name"] = info.Name() });
    }

    /// <summary>Takes units of a consumable (the amount may go below 0).</summary>
    public void RemoveConsumable(int id, int amount)
    {
        ConsumableData? record = RecordOf(Data.consumablesInventory, id);
        if (record == null) return;
        record.amount -= amount;
        _game.Saves.MarkDirty();
    }

    // ---- other state ----

    public void UseBackground(BackgroundInfo info)
    {
        Data.background = info.id;
        Achievements?.UseBackground(info.id);
        _game.Saves.MarkDirty();
    }

    public void NamePot(string name)
    {
        Data.name = name;
        _game.Saves.MarkDirty();
    }

    public void RemoveAccessoryToCurrent(int index)
    {
        AccessoryData[]? worn = Data.accessoriesInventory;
        if (worn != null && index >= 0 && index < worn.Length && worn[index] != null)
        {
            worn[index].inUse = false;
            _game.Saves.MarkDirty();
        }
        else _game.App.Log.Warning($"no accessory record at index {index}");
    }

    // ---- new-content counters ----

    static bool IsNew(CatalogEntry entry) => (entry.available && entry.ShouldNotifyIsNew()) || entry.ShouldNotifyIsUnlocked();

    public int AmountOfNewPlants() => _game.plantsInfo?.data.Count(IsNew) ?? 0;
    public int AmountOfNewConsumables() => _game.consumablesInfo?.data.Count(IsNew) ?? 0;

    public int AmountOfNewPots()
    {
        if (newPotsCount == -1) newPotsCount = _game.potsInfo?.data.Count(IsNew) ?? 0;
        return newPotsCount;
    }

    public int AmountOfNewBackgrounds()
    {
        if (newBackgroundsCount == -1) newBackgroundsCount = _game.backgroundsInfo?.data.Count(IsNew) ?? 0;
        return newBackgroundsCount;
    }

    public int AmountOfNewAccessories()
    {
        if (newAccessoriesCount == -1) newAccessoriesCount = _game.accessoriesInfo?.info.Count(IsNew) ?? 0;
        return newAccessoriesCount;
    }

    public int NewPotsSeen() => --newPotsCount;
    public int NewBackgroundsSeen() => --newBackgroundsCount;
    public int NewAccessorySeen() => --newAccessoriesCount;

    public void ResetAmountOfNewPots() => newPotsCount = -1;
    public void ResetAmountOfNewBackgrounds() => newBackgroundsCount = -1;
    public void ResetAmountOfNewAccessories() => newAccessoriesCount = -1;

    /// <summary>Counts the new pots, backgrounds and accessories afresh for the bottom bar's badge.</summary>
    public void UpdateNewContentCounter()
    {
        newPotsCount = newBackgroundsCount = newAccessoriesCount = -1;
        int total = AmountOfNewPots() + AmountOfNewBackgrounds() + AmountOfNewAccessories();
        _game.botomBarUI?.SetNewContentCounter(total);
    }
}
