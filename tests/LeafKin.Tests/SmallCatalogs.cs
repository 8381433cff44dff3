/*
 * Supplies plant, pot, background, accessory and consumable catalogs whose values are chosen so
 * that tests can work out prices, unlocks and bonuses by hand. Make builds new objects on each
 * call, so an entry changed by one test does not reach another. Changing a value here shifts the
 * numbers expected in the achievement and economy tests.
 */
using LeafKin.Game.catalog;
using LeafKin.Game.state;

namespace LeafKin.Tests;

/// <summary>The small catalogs of a controller alone (<see cref="GameFixture.Controller"/>): a few entries of each, with ids to name them by.</summary>
internal static class SmallCatalogs
{
    /// <summary>
    /// Each catalog has its own hundred (plants 1xx, pots 2xx, backgrounds 3xx, accessories 4xx,
    /// consumables 5xx), so no id occurs in two of them.
    /// </summary>
    public const int Sprout = 101, Rose = 102, Comet = 103;
    public const int ClayPot = 201, TallPot = 202, MoonPot = 203;
    public const int Meadow = 301, Night = 302;
    public const int Scarf = 401;
    public const int Rainbow = 501, Sparkle = 502, Tonic = 503;

    public static (PlantsInfo, PotsInfo, BackgroundsInfo, AccessoriesInfo, ConsumablesInfo) Make() =>
        (Plants(), Pots(), Backgrounds(), Accessories(), Consumables());

    /// <summary>
    /// Rose is the one Sweet kind, which the tests of counting by rarity need, and unlocks at level
    /// 3. The growing times set the ticket prices tested: Rose with 1800 of 3600 s to go costs 2,
    /// Comet with its full 600 s costs 1.
    /// </summary>
    static PlantsInfo Plants() => new()
    {
        data =
        [
            new PlantInfo { id = Sprout, name = "Sprout", rarity = Rarity.Regular, secondsToHarvest = 100, levelUnlock = 1, budsPerHarvest = 5, coinsPerHarvest = 10 },
            new PlantInfo { id = Rose, name = "Rosy", rarity = Rarity.Sweet, secondsToHarvest = 3600, levelUnlock = 3 },
            new PlantInfo { id = Comet, name = "Comet", rarity = Rarity.Epic, secondsToHarvest = 600, levelUnlock = 1 },
        ],
    };

    /// <summary>
    /// MoonPot alone waits for level 2, so reaching that level brings exactly one new pot to the
    /// badge.
    /// </summary>
    static PotsInfo Pots() => new()
    {
        data =
        [
            new PotInfo { id = ClayPot, name = "Pots.clay", capacity = 60, dontNotifyNew = true },
            new PotInfo { id = TallPot, name = "Pots.tall", capacity = 120, cost = 100, dontNotifyNew = true },
            new PotInfo { id = MoonPot, name = "Pots.moon", capacity = 200, levelUnlock = 2, cost = 500, dontNotifyNew = true },
        ],
    };

    static BackgroundsInfo Backgrounds() => new()
    {
        data =
        [
            new BackgroundInfo { id = Meadow, name = "Posters.meadow", dontNotifyNew = true },
            new BackgroundInfo { id = Night, name = "Posters.night", levelUnlock = 2, dontNotifyNew = true },
        ],
    };

    /// <summary>
    /// Unlike the pots and backgrounds, Scarf leaves dontNotifyNew unset; it is the 1 that the
    /// badge shows at the start.
    /// </summary>
    static AccessoriesInfo Accessories() => new()
    {
        info = [new AccessoryInfo { id = Scarf, name = "Accessories.scarf", levelUnlock = 2 }],
    };

    static ConsumablesInfo Consumables() => new()
    {
        data =
        [
            new ConsumableInfo
            {
                // The instantGrow bonus stands here twice on purpose for the tests: one use must
                // still boost the plant only once.
                id = Rainbow, name = GameController.RainbowFertilizerName, removeOnNextHarvest = false,
                bonuses = [new BonusInfo { type = Bonus.harvestBudsMultiplier, trigger1Reward = 2 }, new BonusInfo { type = Bonus.instantGrow }, new BonusInfo { type = Bonus.instantGrow }],
            },
            new ConsumableInfo { id = Sparkle, name = "Crafts.sparkle.name", removeOnNextHarvest = true, levelUnlock = 2, bonuses = [new BonusInfo { type = Bonus.harvestCoinsMultiplier, trigger1Reward = 5 }] },
            new ConsumableInfo { id = Tonic, name = "Crafts.tonic.name", removeOnNextHarvest = false },
        ],
    };
}
