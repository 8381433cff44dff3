/*
 * Passes record, bud, consumable and new-item calls on to Inventory, so the other controller parts
 * and the screens can use the controller alone. The exception is LogEvent, which does its own
 * work: it reports app events, or writes them to the log when there is no reporter.
 */
using LeafKin.Game.catalog;

namespace LeafKin.Game.state;

// The player's records, buds, consumables and new-item counts are the inventory's; these are its
// operations by their usual names.
public sealed partial class GameController
{
    /// <summary>
    /// These counts have no copy in the controller: reading or setting one goes straight to the
    /// inventory's own value.
    /// </summary>
    public int newPotsCount { get => Inventory.newPotsCount; set => Inventory.newPotsCount = value; }
    public int newBackgroundsCount { get => Inventory.newBackgroundsCount; set => Inventory.newBackgroundsCount = value; }
    public int newAccessoriesCount { get => Inventory.newAccessoriesCount; set => Inventory.newAccessoriesCount = value; }

    /// <summary>
    /// An index fits only the array it was found in: removing a record builds a new array and
    /// shifts the later ones down. Load calls ForgetRecordIndexes when it replaces the saved data.
    /// </summary>
    public int GetPlantDataIndex(int id) => Inventory.GetPlantDataIndex(id);
    public int GetPotDataIndex(int id) => Inventory.GetPotDataIndex(id);
    public int GetBackgroundDataIndex(int id) => Inventory.GetBackgroundDataIndex(id);
    public int GetAccesoryDataIndex(int id) => Inventory.GetAccesoryDataIndex(id);
    public int GetConsumableDataIndex(int id) => Inventory.GetConsumableDataIndex(id);
    /// <summary>
    /// In a static method, Inventory means the type and not the controller's property, so this
    /// searches the array passed in, whichever game it belongs to.
    /// </summary>
    public static int IndexOfRecord<T>(T?[]? inventory, int id) where T : RecordData => Inventory.IndexOfRecord(inventory, id);
    public static T? RecordOf<T>(T?[]? inventory, int id) where T : RecordData => Inventory.RecordOf(inventory, id);
    /// <summary>
    /// Migrations19 reads owned straight from the result of these three lookups, with no null
    /// check, so they must keep returning a record.
    /// </summary>
    public PotData PotRecord(int id) => Inventory.PotRecord(id);
    public BackgroundData BackgroundRecord(int id) => Inventory.BackgroundRecord(id);
    public AccessoryData AccessoryRecord(int id) => Inventory.AccessoryRecord(id);

    public void AddBuds(PlantInfo info, int value) => Inventory.AddBuds(info, value);
    public void RemoveBuds(int id, int amount) => Inventory.RemoveBuds(id, amount);

    public void UseConsumable(ConsumableInfo info) => Inventory.UseConsumable(info);
    public void RemoveBonusOnHarvest() => Inventory.RemoveBonusOnHarvest();
    public void UpdateBonusButton() => Inventory.UpdateBonusButton();
    /// <summary>
    /// The free reward passes false for reportEvent when it hands out its fertilizer.
    /// </summary>
    public void CraftConsumable(ConsumableInfo info, int amount, bool reportEvent) => Inventory.CraftConsumable(info, amount, reportEvent);
    public void RemoveConsumable(int id, int amount) => Inventory.RemoveConsumable(id, amount);

    public void UseBackground(BackgroundInfo info) => Inventory.UseBackground(info);
    public void NamePot(string name) => Inventory.NamePot(name);
    public void RemoveAccessoryToCurrent(int index) => Inventory.RemoveAccessoryToCurrent(index);

    public int AmountOfNewPlants() => Inventory.AmountOfNewPlants();
    public int AmountOfNewConsumables() => Inventory.AmountOfNewConsumables();
    public int AmountOfNewPots() => Inventory.AmountOfNewPots();
    public int AmountOfNewBackgrounds() => Inventory.AmountOfNewBackgrounds();
    public int AmountOfNewAccessories() => Inventory.AmountOfNewAccessories();
    public int NewPotsSeen() => Inventory.NewPotsSeen();
    public int NewBackgroundsSeen() => Inventory.NewBackgroundsSeen();
    public int NewAccessorySeen() => Inventory.NewAccessorySeen();
    public void ResetAmountOfNewPots() => Inventory.ResetAmountOfNewPots();
    public void ResetAmountOfNewBackgrounds() => Inventory.ResetAmountOfNewBackgrounds();
    public void ResetAmountOfNewAccessories() => Inventory.ResetAmountOfNewAccessories();
    /// <summary>
    /// Load calls this after the first-start values and the migrations, since both set the
    /// alreadySeen marks of records.
    /// </summary>
    public void UpdateNewContentCounter() => Inventory.UpdateNewContentCounter();

    internal void LogEvent(string name, float value, Dictionary<string, object>? parameters = null)
    {
        // Without a reporter the log line carries only name and value, such as "app event
        // fb_clicked_free_reward_android (1)"; the parameters are left out.
        if (facebook != null) facebook.Log(name, value, parameters);
        else Log.Info($"app event {name} ({value})");
    }
}
