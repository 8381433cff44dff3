/*
 * Builds fixed game and achievement states without randomness or the clock, so that written files
 * can be compared byte for byte. LateGame starts from NewGame and overwrites or enlarges its
 * parts, while Achievements stands apart. Each call creates new objects, which lets a test change
 * its copy freely. The current pot and plant are the very objects held in the inventories, never
 * copies, because tests check that sharing after a round trip.
 */
namespace LeafKin.Tests.Persistence;

/// <summary>Saved states to test and measure with (shared with the benchmarks).</summary>
internal static class SaveSamples
{
    // Catalog ids in the style of the authored content.
    internal static readonly int[] PlantKinds = [172409413, 172413569, 172414615, 172412113, 172412590, 172533805, 172533901, 172534017, 172534123, 172534229, 172534335, 172534441, 172534547, 172534653, 172534759];
    internal const int FirstPot = 173357289;
    internal const int FirstBackground = 173444704;

    /// <summary>A first start: the first pot and background owned, a record per plant kind and consumable.</summary>
    internal static GameData NewGame(int plantKinds = 15, int consumables = 8)
    {
        // Created first so that the pot field and the inventory hold the same object.
        var pot = new PotData { id = FirstPot, owned = true, unlocked = true, alreadySeen = true };
        // Fields not set here, among them plant, name and both times, keep their defaults, so a
        // new game also exercises null references and zero times.
        var g = new GameData
        {
            level = 1,
            background = FirstBackground,
            backgroundsInventory = [new BackgroundData { id = FirstBackground, owned = true, unlocked = true, alreadySeen = true }],
            pot = pot,
            potsInventory = [pot],
            plantsInventory = [.. PlantKinds.Take(plantKinds).Select((id, i) => new PlantData { id = id, unlocked = true, alreadySeen = i < 3 })],
            accessoriesInventory = [],
            budsInventory = [],
            consumablesInventory = [.. Enumerable.Range(0, consumables).Select(i => new ConsumableData { id = 174159153 + i, alreadySeen = i < 2 })],
            consumablesInUse = [],
        };
        return g;
    }

    /// <summary>
    /// Late in the game: every catalog entry met (15 plant kinds, 35 pots, 10 backgrounds, 15
    /// accessories, 8 consumables), all pots owned, a plant growing, many consumables in use.
    /// </summary>
    internal static GameData LateGame()
    {
        // The defaults matter: index 6 of the plants is used below, and the ids in
        // consumablesInUse match the eight consumables created.
        var g = NewGame();
        g.coins = 184_220;
        g.xp = 3_150;
        g.level = 27;
        g.tickets = 41;
        g.name = "Fernando";
        // The extra 1234567 ticks add a fraction of 0.1234567 seconds, so a format that rounds to
        // milliseconds would be noticed.
        g.minimizedAt = Local(new DateTime(2026, 3, 14, 21, 5, 30).AddTicks(1234567));
        g.lastGiftAt = Local(new DateTime(2026, 3, 14, 8, 0, 2));
        g.dailyRewardDaysStrikes = 5;
        // Slot 0 reuses the first pot, so this has to run before g.pot is pointed at another one.
        g.potsInventory = [.. Enumerable.Range(0, 35).Select(i => i == 0 ? g.pot! : new PotData { id = FirstPot + 1000 * i, water = i * 1.5f, owned = true, unlocked = true, alreadySeen = true, alreadyNotifyIsNew = i % 2 == 0 })];
        g.pot = g.potsInventory[17];
        // Replaces the 25.5 that pot 17 got from the formula. Since the pot is shared, the
        // inventory entry changes with it.
        g.pot!.water = 312.25f;
        g.backgroundsInventory = [.. Enumerable.Range(0, 10).Select(i => new BackgroundData { id = FirstBackground + 7 * i, owned = i < 6, unlocked = true, alreadySeen = true, alreadyNotifyIsNew = i > 2 })];
        g.background = g.backgroundsInventory[4].id;
        g.accessoriesInventory = [.. Enumerable.Range(0, 15).Select(i => new AccessoryData { id = 13343743 + 11 * i, owned = i < 9, unlocked = true, inUse = i == 3 || i == 8, alreadySeen = true })];
        // The records are classes, so setting fields through the loop variable changes the objects
        // in the array.
        foreach (var (plant, i) in g.plantsInventory!.Select((p, i) => (p, i)))
        {
            plant.alreadySeen = true;
            plant.alreadyNotifyIsNew = true;
            plant.happy = i * 0.25f;
        }
        var growing = g.plantsInventory![6];
        growing.growth = 5_400.5f;
        g.plant = growing;
        g.budsInventory = [.. PlantKinds.Select((id, i) => new BudData { id = id, amount = 3 * i + 1 })];
        foreach (var (c, i) in g.consumablesInventory!.Select((c, i) => (c, i)))
        {
            c.amount = i * 2;
            c.alreadySeen = true;
        }
        // Ids repeat on purpose of the data, 174159153 three times for instance; the list is
        // ordered and may not be reduced to a set.
        g.consumablesInUse = [174159153, 174159154, 174159153, 174159155, 174159156, 174159157, 174159153, 174159158, 174159159, 174159160, 174159154, 174159155];
        return g;
    }

    /// <summary>Achievement progress with counters for every kind and a goal entry for each of the 21 goals.</summary>
    internal static AchievementsData Achievements()
    {
        var counters = new Dictionary<string, int>
        {
            ["plants"] = 61, ["buds"] = 1_204, ["sell_buds"] = 530, ["crafts"] = 44, ["use_crafts_same_plant"] = 4,
            ["pots"] = 35, ["backgrounds"] = 6, ["accessories"] = 9, ["coins"] = 310_420, ["perfect_waters"] = 412,
            ["bud_Regular"] = 800, ["bud_Sweet"] = 300, ["bud_Epic"] = 104,
        };
        // The numeric suffixes can't collide with named keys such as bud_Sweet. Together with the
        // eight craft counters this makes 13 + 30 + 8 = 51 entries.
        foreach (int id in PlantKinds)
        {
            counters["plant_" + id] = id % 7;
            counters["bud_" + id] = id % 97;
        }
        for (int i = 0; i < 8; i++) counters["craft_" + (174159153 + i)] = i + 1;
        string[] goals =
        [
            "ACH_GROW_PLANTS", "ACH_PERFECT_WATER", "ACH_SELL_BUDS", "ACH_HARVEST_SWEET", "ACH_HARVEST_EPIC",
            "ACH_CHEF_CHOICE_BROWNIES", "ACH_CHEF_CHOICE_COOKIES", "ACH_CHEF_CHOICE_LEMON_BARS", "ACH_EASY_LIFE_FIELD_POSETER",
            "ACH_EASY_LIFE_CLAY_POT", "ACH_GRAVE_DIGGER_GRAVEYARD_POSTER", "ACH_GRAVE_DIGGER_SPIDER_WEBS",
            "ACH_GRAVE_DIGGER_TUMBSTONE_POT", "ACH_COINS", "ACH_BUY_COSMETICS", "ACH_BUY_POTS", "ACH_HARVEST_GIRL_SCOUT_COOKIES",
            "ACH_HARVEST_SELL_MAUI_WAUI", "ACH_HARVEST_UFO", "ACH_DARK_SIDE_SKYWALKER", "ACH_DARK_SIDE_DEATH_STAR",
        ];
        // Values run from 10 to 210, and the goals at index 1, 5, 9, 13 and 17 are done.
        // ToDictionary throws on a repeated name, so a duplicate in the list would fail at once.
        var status = goals.Select((name, i) => (name, goal: new AchivementGoalsData { value = 10 * (i + 1), done = i % 4 == 1 }))
            .ToDictionary(x => x.name, x => x.goal);
        return new AchievementsData { dictionary = counters, status = status };
    }

    /// <summary>
    /// Only labels the wall time as local; the hour isn't converted, so the result is the same on
    /// every machine.
    /// </summary>
    internal static DateTime Local(DateTime wall) => DateTime.SpecifyKind(wall, DateTimeKind.Local);
}
