/*
 * Checks that null entries in saved inventories survive loading, play and saving without shifting
 * the records around them. WithEmptySlots builds such a save; the first test writes it through
 * PlatformSerializer, starts a host on it, plays, saves and restarts. The second test needs no
 * prepared file: it puts short arrays with null entries into a running game and asks for indexes.
 * Both rest on one rule: a look-up by id steps over null, and a missing record is appended at the
 * end of its array.
 */
using LeafKin.Game.progression;
using LeafKin.Game.state;
using LeafKin.Game.state.links;
using LeafKin.Tests.Persistence;

namespace LeafKin.Tests.State;

/// <summary>
/// Inventories with empty slots, as files written by the platform's own serializer may hold: an
/// empty slot is no record, and it stays where it is in the file.
/// </summary>
public sealed class EmptySlotTests
{
    /// <summary>
    /// The times in the save are counted back from this day, so the 100 seconds away come out only
    /// if the host's clock starts on it too.
    /// </summary>
    static readonly DateTime Now = GameFixture.FirstDay;

    /// <summary>A player at level 2 with a growing plant, saved 100 s ago two days back, an empty slot first in every inventory.</summary>
    static GameData WithEmptySlots()
    {
        // One object serves as both the pot in use and its inventory entry, as the plant below
        // does. The test checks after reading back that the two are still one object.
        var pot = new PotData { id = SmallCatalogs.ClayPot, water = 500, owned = true, unlocked = true, alreadySeen = true };
        var plant = new PlantData { id = SmallCatalogs.Sprout, growth = 10, unlocked = true, alreadySeen = true };
        return new GameData
        {
            coins = 30, level = 2, xp = 14,   // 14 is the need of level 2: the level rises at start
            minimizedAt = Now.AddSeconds(-100), lastGiftAt = Now.AddDays(-2), dailyRewardDaysStrikes = 3,
            background = SmallCatalogs.Meadow,
            pot = pot, plant = plant,
            potsInventory = [null!, pot],
            plantsInventory = [null!, plant, null!],
            backgroundsInventory = [null!, new BackgroundData { id = SmallCatalogs.Meadow, owned = true }],
            accessoriesInventory = [null!, null!, null!, new AccessoryData { id = SmallCatalogs.Scarf, owned = true, inUse = true }],
            consumablesInventory = [null!, new ConsumableData { id = SmallCatalogs.Rainbow, amount = 2 }],
            budsInventory = [null!, new BudData { id = SmallCatalogs.Sprout, amount = 3 }],
            consumablesInUse = [],
        };
    }

    /// <summary>
    /// The hosts are declared inside the try block, so they are disposed before the finally block
    /// deletes their folder.
    /// </summary>
    [Fact]
    public void A_platform_file_with_empty_slots_starts_plays_saves_and_reads_back()
    {
        string folder = Directory.CreateTempSubdirectory("leafkin-slots-").FullName;
        File.WriteAllBytes(Path.Combine(folder, GameController.DataFileName), PlatformSerializer.Serialize(WithEmptySlots()));
        var settings = new MemorySettings();
        settings.SetInt(StoredSettings.TutorialDoneKey, 1);
        // Starting from 17 makes start-up run the migrations up to 19 while the inventories still
        // hold their empty slots.
        settings.SetInt(StoredSettings.DataVersionKey, 17);
        try
        {
            using var host = GameFixture.Controller().Settings(settings).InFolder(folder).Build();
            // The daily reward screen is only a bare node here; finding it by this name later
            // shows that start-up opened it.
            host.Game.screenTemplates[GameScreen.DaylyReward] = () => new Node("DaylyReward");
            host.Run();
            GameData d = host.Data;

            // Every step of start-up ran: migrations, catch-up, daily reward, level-up.
            Assert.Empty(host.Log.Errors);
            Assert.Equal(19, settings.GetInt(StoredSettings.DataVersionKey));
            Assert.Equal(100, d.plant!.growth);   // ripe after 90 of the 100 seconds away
            // Water falls by one for each growing second: 500 - 90 = 410. The last ten seconds
            // away cost nothing, as the plant was ripe by then.
            Assert.Equal(410, d.pot!.water);
            Assert.NotNull(host.Scene.FindDeep("DaylyReward"));
            // The last gift was two days back, which breaks the streak of 3 although the reward is
            // still shown.
            Assert.Equal(0, d.dailyRewardDaysStrikes);
            Assert.Equal(3, d.level);
            // The one owned accessory sits behind three empty slots and must still be counted. The
            // default of -1 tells a missing value from a count of zero.
            Assert.Equal(1, host.Achievements.GetValue(AchievementsController.ALL_ACCESSORIES_KEY, -1));
            // The empty slots stay; the migration appended the consumables that had no record.
            Assert.Null(d.consumablesInventory![0]);
            Assert.Equal([SmallCatalogs.Rainbow, SmallCatalogs.Sparkle, SmallCatalogs.Tonic], d.consumablesInventory.Skip(1).Select(c => c.id));
            Assert.True(d.consumablesInventory[1].alreadySeen);

            // Play: the look-ups find the records behind the empty slots.
            Assert.Equal(3, host.Kind(SmallCatalogs.Sprout).CurrentBudsAmmount());
            Assert.Equal(0, host.Kind(SmallCatalogs.Comet).CurrentBudsAmmount());
            Assert.Equal(2, host.Consumable(SmallCatalogs.Rainbow).CurrentInventoryAmount());
            // The index is the position in the array, empty slots included, and not the position
            // among the records.
            Assert.Equal(3, host.Game.GetAccesoryDataIndex(SmallCatalogs.Scarf));
            Assert.Same(d.pot, host.Game.PotRecord(SmallCatalogs.ClayPot));
            // 3 + 4 - 2 leaves 5 buds, the amount expected in the file and again after the
            // restart.
            host.Game.AddBuds(host.Kind(SmallCatalogs.Sprout), 4);
            host.Game.RemoveBuds(SmallCatalogs.Sprout, 2);
            // One of the two Rainbows goes here. The amount read back is 1, so using one and
            // ending the bonus below must leave the inventory amount alone.
            host.Game.RemoveConsumable(SmallCatalogs.Rainbow, 1);
            host.Game.UseConsumable(host.Consumable(SmallCatalogs.Rainbow));
            host.Game.RemoveBonusOnHarvest();
            host.Game.Save();

            GameData read = host.SavedGame()!;
            Assert.Equal([null, SmallCatalogs.ClayPot, SmallCatalogs.TallPot, SmallCatalogs.MoonPot], read.potsInventory!.Select(p => p?.id));
            // Only the first three entries are compared, because records for the other plants are
            // appended behind the trailing empty slot.
            Assert.Equal([null, SmallCatalogs.Sprout, null], read.plantsInventory!.Take(3).Select(p => p?.id));
            Assert.Equal([null, null, null, SmallCatalogs.Scarf], read.accessoriesInventory!.Select(a => a?.id));
            Assert.Equal([null, SmallCatalogs.Meadow, SmallCatalogs.Night], read.backgroundsInventory!.Select(b => b?.id));
            Assert.Equal([null, 5, 0], read.budsInventory!.Select(b => b?.amount));   // Comet's record came with its look-up
            Assert.Equal(1, read.consumablesInventory![1].amount);
            Assert.Same(read.pot, read.potsInventory![1]);
            Assert.Same(read.plant, read.plantsInventory![1]);

            // And the next start reads it again without a fault.
            using GameFixture again = host.Restart(TimeSpan.FromMinutes(1));
            again.Run();
            Assert.Empty(again.Log.Errors);
            Assert.Equal(5, again.Kind(SmallCatalogs.Sprout).CurrentBudsAmmount());
        }
        finally { Directory.Delete(folder, true); }
    }

    /// <summary>
    /// The arrays are replaced by very short ones, so the expected index of a missing record is
    /// simply the old length of its array.
    /// </summary>
    [Fact]
    public void The_record_helpers_skip_empty_slots_and_append_after_them()
    {
        using var host = GameFixture.Controller().Build();
        host.Run();
        GameController game = host.Game;
        GameData d = host.Data;
        d.plantsInventory = [null!, new PlantData { id = SmallCatalogs.Rose }];
        d.potsInventory = [null!];
        d.backgroundsInventory = [null!, null!];
        d.accessoriesInventory = [null!];
        d.consumablesInventory = [null!, new ConsumableData { id = SmallCatalogs.Tonic }];
        d.budsInventory = [null!];
        game.SetDataForTests(d);

        Assert.Equal(1, game.GetPlantDataIndex(SmallCatalogs.Rose));
        // Comet has no record, so the look-up appends one at 2, behind the empty slot and Rose.
        // The pot, background and accessory look-ups below append in the same way.
        Assert.Equal(2, game.GetPlantDataIndex(SmallCatalogs.Comet));
        Assert.Equal(1, game.GetPotDataIndex(SmallCatalogs.TallPot));
        Assert.Equal(2, game.GetBackgroundDataIndex(SmallCatalogs.Night));
        Assert.Equal(1, game.GetAccesoryDataIndex(SmallCatalogs.Scarf));
        // Tonic has a record, so this look-up finds it and appends nothing; the length check at
        // the end relies on that.
        Assert.Equal(1, game.GetConsumableDataIndex(SmallCatalogs.Tonic));
        Assert.Equal(1, host.Consumable(SmallCatalogs.Tonic).InventoryIndex);
        // Asking for the index creates Sprout's bud record behind the empty slot, with an amount
        // of zero.
        Assert.Equal(1, host.Kind(SmallCatalogs.Sprout).BudsInventoryIndex);
        Assert.Equal(0, host.Kind(SmallCatalogs.Sprout).CurrentBudsAmmount());
        // Records that are not there are left alone.
        game.RemoveBuds(SmallCatalogs.Rose, 1);
        game.RemoveConsumable(SmallCatalogs.Sparkle, 1);
        Assert.Null(d.budsInventory![0]);
        // Still the empty slot and Tonic: removing an item without a record does not add one,
        // unlike the index look-ups above.
        Assert.Equal(2, d.consumablesInventory!.Length);
    }
}
