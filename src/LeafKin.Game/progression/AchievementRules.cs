/*
 * Holds the fixed data that AchievementsController works from: which goals make up an achievement,
 * which saved counter each goal reads, where its target starts and what collecting pays. A
 * readiness check looks up the rule, turns each of its goals into a counter key, and compares that
 * counter with the goal's stored target, which is seeded from the defaults here. Nothing in this
 * class changes at run time; counts and current targets live in the controller's saved data. Two
 * lookups go by the numeric value of an enum, so the tables and the enums have to stay in step.
 */
using LeafKin.Game.catalog;

namespace LeafKin.Game.progression;

/// <summary>The authored achievements table: goals, counters, default targets and rewards.</summary>
public static class AchievementRules
{
    /// <summary>
    /// Row order matters: each row must sit at the index equal to its achievement's enum value,
    /// because Of looks rows up by position. With several goals, each must reach its own target
    /// before the achievement pays. A ladder is searched by the target just collected: selling buds
    /// goes 10, 50, 100, 250, then 250 × 2.5 = 625. A target that is not on the ladder is also
    /// multiplied by 2.5, so a goal should start on a rung. A row may pay in several ways at once,
    /// such as 2 tickets and 500 coins.
    /// </summary>
    public static readonly IReadOnlyList<AchievementRule> All = new AchievementRule[]
    {
        new(Achivements.ACH_GROW_PLANTS, [AchivementsGoals.ACH_GROW_PLANTS], true, [10, 25, 75, 200, 500], tickets: 1),
        new(Achivements.ACH_PERFECT_WATER, [AchivementsGoals.ACH_PERFECT_WATER], false, potId: 125225582),
        new(Achivements.ACH_SELL_BUDS, [AchivementsGoals.ACH_SELL_BUDS], true, [10, 50, 100, 250], tickets: 1),
        new(Achivements.ACH_HARVEST_SWEET, [AchivementsGoals.ACH_HARVEST_SWEET], true, [10, 25, 50], tickets: 1),
        new(Achivements.ACH_HARVEST_EPIC, [AchivementsGoals.ACH_HARVEST_EPIC], true, [10, 25, 50], tickets: 1),
        new(Achivements.ACH_CHEF_CHOICE,
            [AchivementsGoals.ACH_CHEF_CHOICE_BROWNIES, AchivementsGoals.ACH_CHEF_CHOICE_COOKIES, AchivementsGoals.ACH_CHEF_CHOICE_LEMON_BARS],
            false, tickets: 1),
        new(Achivements.ACH_EASY_LIFE, [AchivementsGoals.ACH_EASY_LIFE_FIELD_POSETER, AchivementsGoals.ACH_EASY_LIFE_CLAY_POT], false, tickets: 1),
        new(Achivements.ACH_GRAVE_DIGGER,
            [AchivementsGoals.ACH_GRAVE_DIGGER_GRAVEYARD_POSTER, AchivementsGoals.ACH_GRAVE_DIGGER_SPIDER_WEBS, AchivementsGoals.ACH_GRAVE_DIGGER_TUMBSTONE_POT],
            false, tickets: 2, coins: 500),
        new(Achivements.ACH_COINS, [AchivementsGoals.ACH_COINS], false, potId: 133109784),
        new(Achivements.ACH_BUY_COSMETICS, [AchivementsGoals.ACH_BUY_COSMETICS], true, [1, 10, 25, 50], tickets: 1),
        new(Achivements.ACH_BUY_POTS, [AchivementsGoals.ACH_BUY_POTS], false, potId: 133227636),
        new(Achivements.ACH_HARVEST_GIRL_SCOUT_COOKIES, [AchivementsGoals.ACH_HARVEST_GIRL_SCOUT_COOKIES], false, tickets: 1),
        new(Achivements.ACH_HARVEST_MAUI_WAUI, [AchivementsGoals.ACH_HARVEST_SELL_MAUI_WAUI], false, tickets: 1),
        new(Achivements.ACH_HARVEST_UFO, [AchivementsGoals.ACH_HARVEST_UFO], false, potId: 133338856),
        new(Achivements.ACH_DARK_SIDE, [AchivementsGoals.ACH_DARK_SIDE_SKYWALKER, AchivementsGoals.ACH_DARK_SIDE_DEATH_STAR], false, potId: 124802156),
    };

    /// <summary>
    /// There is no range check, unlike DefaultTarget: a value with no row throws. ReadyToCollect
    /// walks the rows but passes each row's Achievement back through here, so a misplaced row would
    /// have another achievement's goals tested.
    /// </summary>
    public static AchievementRule Of(Achivements achievement) => All[(int)achievement];

    /// <summary>
    /// Indexed by the numeric value of AchivementsGoals, 0 to 20. GetStatus copies an entry into
    /// the save when a goal has no target or a zero one, so changing a number here leaves targets
    /// already saved as they are. A new goal needs an entry here and a key in CounterKey; without a
    /// key it never becomes ready.
    /// </summary>
    static readonly int[] DefaultTargets = [10, 1000, 10, 10, 10, 5, 5, 2, 1, 1, 1, 1, 1, 1000000, 1, 25, 500, 250, 250, 250, 500];

    /// <summary>The target a goal starts with; 0 for a value outside the table.</summary>
    public static int DefaultTarget(AchivementsGoals goal) =>
        (int)goal >= 0 && (int)goal < DefaultTargets.Length ? DefaultTargets[(int)goal] : 0;

    /// <summary>The counter key a goal reads; null for a value outside the table.</summary>
    public static string? CounterKey(AchivementsGoals goal) => goal switch
    {
        AchivementsGoals.ACH_GROW_PLANTS => AchievementsController.ALL_PLANTS_KEY,
        AchivementsGoals.ACH_PERFECT_WATER => AchievementsController.PERFECT_WATER_KEY,
        AchivementsGoals.ACH_SELL_BUDS => AchievementsController.ALL_SELL_BUDS,
        AchivementsGoals.ACH_HARVEST_SWEET => Key(AchievementsController.BUD_KEY, nameof(Rarity.Sweet)),
        AchivementsGoals.ACH_HARVEST_EPIC => Key(AchievementsController.BUD_KEY, nameof(Rarity.Epic)),
        AchivementsGoals.ACH_CHEF_CHOICE_BROWNIES => Key(AchievementsController.CRAFT_KEY, "174159153"),
        AchivementsGoals.ACH_CHEF_CHOICE_COOKIES => Key(AchievementsController.CRAFT_KEY, "174200717"),
        AchivementsGoals.ACH_CHEF_CHOICE_LEMON_BARS => Key(AchievementsController.CRAFT_KEY, "174159792"),
        AchivementsGoals.ACH_EASY_LIFE_FIELD_POSETER => Key(AchievementsController.BACKGROUND_KEY, "173444704"),
        AchivementsGoals.ACH_EASY_LIFE_CLAY_POT => Key(AchievementsController.POT_KEY, "173357289"),
        AchivementsGoals.ACH_GRAVE_DIGGER_GRAVEYARD_POSTER => Key(AchievementsController.BACKGROUND_KEY, "173448209"),
        AchivementsGoals.ACH_GRAVE_DIGGER_SPIDER_WEBS => Key(AchievementsController.ACCESSORY_KEY, "13343743"),
        AchivementsGoals.ACH_GRAVE_DIGGER_TUMBSTONE_POT => Key(AchievementsController.POT_KEY, "173402466"),
        AchivementsGoals.ACH_COINS => AchievementsController.COINS_KEY,
        AchivementsGoals.ACH_BUY_COSMETICS => AchievementsController.ALL_ACCESSORIES_KEY,
        AchivementsGoals.ACH_BUY_POTS => AchievementsController.ALL_POTS_KEY,
        AchivementsGoals.ACH_HARVEST_GIRL_SCOUT_COOKIES => Key(AchievementsController.BUD_KEY, "172409413"),
        AchivementsGoals.ACH_HARVEST_SELL_MAUI_WAUI => Key(AchievementsController.BUD_KEY, "172413569"),
        AchivementsGoals.ACH_HARVEST_UFO => Key(AchievementsController.BUD_KEY, "172414615"),
        AchivementsGoals.ACH_DARK_SIDE_SKYWALKER => Key(AchievementsController.BUD_KEY, "172412113"),
        AchivementsGoals.ACH_DARK_SIDE_DEATH_STAR => Key(AchievementsController.BUD_KEY, "172412590"),
        _ => null,
    };

    /// <summary>A counter key: the prefix followed by an id or a rarity name.</summary>
    public static string Key(string prefix, object suffix) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}{1}", prefix, suffix);
}
