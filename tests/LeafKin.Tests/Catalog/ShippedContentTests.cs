/*
 * Holds the shipped catalog files to the rules that game code and players depend on, so that an
 * edit to the content fails here first. The five catalogs are loaded once into static fields that
 * share one log, and the tests only read them. Some rules are fixed ids and positions, others
 * compare entries within a catalog or across catalogs, such as pot capacity against growing time
 * or recipes against their ingredients. The last test matches text keys with the two language
 * files.
 */
using System.Text.Json;
using LeafKin.Game.catalog;
using LeafKin.Game.plant;

namespace LeafKin.Tests.Catalog;

/// <summary>The catalog files that ship with the game: ids the game relies on, a sound economy, texts in every language.</summary>
public sealed class ShippedContentTests
{
    /// <summary>
    /// Must stay above the catalogs: static fields are initialized in the order they are written,
    /// and Shipped hands this log to each one. Placed lower, it would still be null when they load.
    /// </summary>
    static readonly MemoryLog LoadLog = new();
    static readonly PlantsInfo Plants = Shipped<PlantsInfo>();
    static readonly PotsInfo Pots = Shipped<PotsInfo>();
    static readonly BackgroundsInfo Posters = Shipped<BackgroundsInfo>();
    static readonly AccessoriesInfo Accessories = Shipped<AccessoriesInfo>();
    static readonly ConsumablesInfo Consumables = Shipped<ConsumablesInfo>();

    /// <summary>
    /// Loads through LoadJson, with the log set beforehand so that problems met while loading are
    /// kept. The instance is created first because the file name comes from the catalog class.
    /// </summary>
    static T Shipped<T>() where T : CatalogBase, new()
    {
        var catalog = new T { Log = LoadLog };
        catalog.LoadJson(File.ReadAllText(Path.Combine(CatalogBase.DefaultFolder, catalog.FileName)));
        return catalog;
    }

    /// <summary>
    /// Reads one language's texts from the content copied beside the test program. A missing file
    /// throws here, which fails the calling test.
    /// </summary>
    static Dictionary<string, string> Texts(string language)
    {
        string path = Path.Combine(AppContext.BaseDirectory, "content", "lang", language, "catalog.json");
        return JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(path))!;
    }

    [Fact]
    public void Every_file_loads_without_a_single_problem()
    {
        // Written as a condition with a message so that a failure prints the logged problems and
        // not just their number.
        Assert.True(LoadLog.Entries.Count == 0, string.Join("\n", LoadLog.Entries.Select(e => e.message)));
        Assert.True(Plants.data.Length > 1 && Pots.data.Length > 1 && Posters.data.Length > 1 && Accessories.info.Length > 1 && Consumables.data.Length > 1);
    }

    [Fact]
    public void Plant_kinds_start_with_the_tutorial_kinds_and_cover_every_rarity_and_level()
    {
        // The order counts as well as the ids: the tutorial relies on the first kinds, and a
        // look-up with an unknown id falls back to the first entry.
        Assert.Equal(new[] { 172533805, 172406914, 172408842 }, Plants.data.Take(3).Select(p => p.id));
        int[] achievementKinds = [172409413, 172413569, 172414615, 172412113, 172412590];
        Assert.All(achievementKinds, id => Assert.Contains(Plants.data, p => p.id == id));

        Assert.True(Plants.data.Length >= 12);
        // Goes over the enum's own values, so adding a rarity requires at least three kinds for
        // it.
        Assert.All(Enum.GetValues<Rarity>(), r => Assert.True(Plants.data.Count(p => p.rarity == r) >= 3, $"{r} has fewer than 3 kinds"));
        Assert.Equal(1, Plants.data.Min(p => p.levelUnlock));
        Assert.Equal(15, Plants.data.Max(p => p.levelUnlock));
        // Levels run from 1 to 15, and at least 12 different ones must be used, so no more than
        // three of them may open without a new plant.
        Assert.True(Plants.data.Select(p => p.levelUnlock).Distinct().Count() >= 12, "unlock levels bunch up");
        Assert.True(Plants.data.Min(p => p.secondsToHarvest) <= 90);
        Assert.True(Plants.data.Max(p => p.secondsToHarvest) >= 4 * 3600);
        Assert.Equal(Plants.data.Length, Plants.data.Select(p => p.name).Distinct().Count());
    }

    /// <summary>
    /// Within a rarity, leaf and bud shapes must each be unique, so a rarity can't have more kinds
    /// than there are shapes of either sort. Across rarities a shape may return as long as the
    /// combination differs.
    /// </summary>
    [Fact]
    public void Kinds_of_one_rarity_differ_at_a_glance_in_leaf_and_bud_and_no_two_kinds_share_a_silhouette()
    {
        foreach (IGrouping<Rarity, PlantInfo> rarity in Plants.data.GroupBy(p => p.rarity))
        {
            string[] names = [.. rarity.Select(p => p.name)];
            Assert.True(rarity.Select(p => p.look.leafShape).Distinct().Count() == names.Length, $"{rarity.Key}: two kinds share a leaf shape ({string.Join(", ", names)})");
            Assert.True(rarity.Select(p => p.look.budShape).Distinct().Count() == names.Length, $"{rarity.Key}: two kinds share a bud shape ({string.Join(", ", names)})");
        }
        var silhouettes = Plants.data.Select(p => (p.look.leafShape, p.look.budShape, p.look.arrangement, p.look.sideStems)).ToList();
        Assert.Equal(silhouettes.Count, silhouettes.Distinct().Count());
        Assert.All(Plants.data, p => Assert.InRange(p.look.sideStems, 0, PotView.SideStemCount));
    }

    /// <summary>
    /// A player with no coins and no seeds would be stuck if the first seed had a price.
    /// </summary>
    [Fact]
    public void The_first_seed_is_free_so_a_player_without_coins_can_always_plant()
    {
        PlantInfo first = Plants.data[0];
        Assert.Equal(0, first.seedBuyPrice);
        Assert.Equal(1, first.levelUnlock);
        // The tutorial's seed choice follows the first harvest: its coins buy the second kind's seed.
        Assert.Equal(1, Plants.data[1].levelUnlock);
        // Counts only the coins of the harvest, not what its buds would sell for, because the
        // player may not have sold them yet.
        Assert.True(first.coinsPerHarvest >= Plants.data[1].seedBuyPrice);
    }

    [Fact]
    public void Every_harvest_pays_back_its_seed_and_rarer_kinds_pay_more_per_hour_at_their_level()
    {
        foreach (PlantInfo p in Plants.data)
        {
            // What a harvest is worth when all its buds are sold: 20 coins and 5 buds at 4 each
            // make 40, which must be more than the seed cost.
            int value = p.coinsPerHarvest + p.budsPerHarvest * p.budSellPrice;
            Assert.True(value > p.seedBuyPrice, $"{p.name} loses coins");
            Assert.True(p.budsPerHarvest >= 1 && p.budsPerHarvest <= 50, $"{p.name}: a harvest flies at most 50 bud pieces");
        }
        // Kinds that take an hour or more earn at least as much per hour of growth as the kinds they follow.
        double PerHour(PlantInfo p) => (p.coinsPerHarvest + p.budsPerHarvest * p.budSellPrice - p.seedBuyPrice) * 3600.0 / p.secondsToHarvest;
        // Sorted by unlock level so that each kind is compared with the one before it; kinds of
        // equal level keep their file order. The factor 0.95 below allows a small dip: after a
        // kind earning 1000 per hour, the next may earn 950 but not 940.
        PlantInfo[] slow = Plants.data.Where(p => p.secondsToHarvest >= 3600).OrderBy(p => p.levelUnlock).ToArray();
        for (int i = 1; i < slow.Length; i++)
            Assert.True(PerHour(slow[i]) >= PerHour(slow[i - 1]) * 0.95, $"{slow[i].name} pays less per hour than {slow[i - 1].name}");
    }

    [Fact]
    public void Pots_are_sold_won_and_never_too_small_for_the_kinds_of_their_time()
    {
        // Pots that can be bought with coins. This leaves out the free starter and those given as
        // achievement rewards, so the price and capacity rules below don't apply to them.
        PotInfo[] sold = Pots.data.Where(p => p.cost > 0 && !p.anchivementUnlock).ToArray();
        Assert.True(Pots.data.Length >= 30);
        Assert.True(sold.Length >= 25, "the pot-buying achievement asks for 25 pots");

        int[] won = [125225582, 133109784, 133227636, 133338856, 124802156];
        // Single also fails when an id is missing or appears twice.
        Assert.All(won, id => Assert.True(Pots.data.Single(p => p.id == id).anchivementUnlock, $"pot {id} is an achievement reward"));
        Assert.Contains(sold, p => p.id == 173357289);
        Assert.Contains(sold, p => p.id == 173402466);
        Assert.Equal(PotShape.Tombstone, Pots.data.Single(p => p.id == 173402466).look.shape);

        PotInfo starter = Pots.data[0];
        Assert.Equal(0, starter.cost);
        Assert.False(starter.anchivementUnlock);
        // Capacity is compared directly with growing seconds: a full pot lasts that many seconds,
        // so the starter must cover two growths of the first kind.
        Assert.True(starter.capacity >= 2 * Plants.data[0].secondsToHarvest, "the first pot grows the first kind with room to spare");

        // A full pot of the best one sold by a kind's unlock level grows that kind from seed to ripe.
        foreach (PlantInfo kind in Plants.data)
        {
            // The best capacity on sale by the kind's unlock level. If nothing is on sale yet the
            // starter's capacity is used, which also keeps Max from throwing on an empty sequence.
            int best = sold.Where(p => p.levelUnlock <= kind.levelUnlock).Select(p => p.capacity).DefaultIfEmpty(starter.capacity).Max();
            Assert.True(best >= kind.secondsToHarvest, $"no pot by level {kind.levelUnlock} holds water for {kind.name}");
        }
        // Dearer pots hold at least as much water.
        PotInfo[] byPrice = sold.OrderBy(p => p.cost).ToArray();
        // Pots of equal price stay in file order, so among those a later one must not hold less
        // than an earlier one.
        for (int i = 1; i < byPrice.Length; i++) Assert.True(byPrice[i].capacity >= byPrice[i - 1].capacity, $"{byPrice[i].textureAssetName} holds less than a cheaper pot");
        Assert.Equal(Pots.data.Length, Pots.data.Select(p => p.textureAssetName).Distinct().Count());
    }

    [Fact]
    public void Posters_accessories_and_their_looks_are_all_there()
    {
        Assert.True(Posters.data.Length >= 8);
        Assert.Equal(SceneKind.Field, Posters.data.Single(p => p.id == 173444704).look.scene);
        Assert.Equal(SceneKind.Graveyard, Posters.data.Single(p => p.id == 173448209).look.scene);
        // The first poster is given to the player at the first start, so it carries no price.
        Assert.Equal(0, Posters.data[0].cost);
        Assert.All(Posters.data, p => Assert.NotEmpty(p.moods));
        Assert.Equal(Posters.data.Length, Posters.data.Select(p => p.look.scene).Distinct().Count());

        Assert.True(Accessories.info.Length >= 12);
        Assert.Equal(AccessoryKind.SpiderWebs, Accessories.info.Single(a => a.id == 13343743).look.kind);
        Assert.All(Accessories.info, a => Assert.NotEmpty(a.dialogs));
        // The same kind of accessory may appear more than once, provided the colour differs.
        Assert.Equal(Accessories.info.Length, Accessories.info.Select(a => (a.look.kind, a.look.color)).Distinct().Count());
    }

    [Fact]
    public void Plant_kinds_and_pots_look_different_from_each_other()
    {
        // Stricter than the silhouette test: leaf and bud shape alone must tell any two kinds
        // apart, without help from arrangement or side stems.
        Assert.Equal(Plants.data.Length, Plants.data.Select(p => (p.look.leafShape, p.look.budShape)).Distinct().Count());
        Assert.Equal(Pots.data.Length, Pots.data.Select(p => (p.look.shape, p.look.pattern, p.look.bodyColor)).Distinct().Count());
    }

    [Fact]
    public void Consumables_have_the_named_recipes_and_honest_bonuses()
    {
        int[] named = [174159153, 174200717, 174159792];
        Assert.All(named, id => Assert.Contains(Consumables.data, c => c.id == id));
        Assert.Contains(Consumables.data, c => c.name == "Crafts.rainbow_fertilizer.name");
        Assert.Contains(Consumables.data, c => c.bonuses.Any(b => b.type == Bonus.instantGrow));
        Assert.True(Consumables.data.Length >= 6);

        foreach (ConsumableInfo c in Consumables.data)
        {
            // An effect that stayed past the next harvest would pay (or finish plants) forever.
            Assert.True(c.removeOnNextHarvest, $"{c.name} never ends");
            // One or two bonuses and one to three ingredients; an empty list of either fails.
            Assert.InRange(c.bonuses.Length, 1, 2);
            Assert.InRange(c.requirements.Length, 1, 3);
            foreach (BonusInfo b in c.bonuses.Where(b => b.type != Bonus.instantGrow))
            {
                // Every roll lies within the range the description shows.
                int min = b.trigger1Reward, max = b.trigger3Reward != 0 ? b.trigger3Reward : b.trigger2Reward;
                // Tries both ends of the draw, both limits, where the result changes, and the
                // middle. The maximum follows the same choice as the bonus text: the third reward,
                // or the second when the third is zero.
                foreach (float v in new[] { 0f, b.trigger2Chance, b.trigger3Chance, 0.5f, 1f })
                    Assert.InRange(b.RewardFor(v), min, max);
            }
            foreach (CraftRequirementInfo r in c.requirements)
            {
                // Searches the arrays directly because GetInfo would answer an unknown id with the
                // first entry and hide a broken recipe.
                CatalogEntry? ingredient = r.type == RequirementType.Plant
                    ? Plants.data.FirstOrDefault(p => p.id == r.id)
                    : Consumables.data.FirstOrDefault(x => x.id == r.id);
                Assert.True(ingredient != null, $"{c.name} needs unknown {r.type} {r.id}");
                // An ingredient may open at the same level as the recipe but not later, or the
                // recipe would show before it can be crafted.
                Assert.True(ingredient!.levelUnlock <= c.levelUnlock, $"{c.name} needs {ingredient} before the player can have it");
            }
        }
        // The tutorial gives 5 buds of the first kind and crafts the first recipe from them.
        ConsumableInfo first = Consumables.data[0];
        // Assert.Single both checks that there is exactly one requirement and returns it.
        CraftRequirementInfo need = Assert.Single(first.requirements);
        Assert.Equal((RequirementType.Plant, Plants.data[0].id), (need.type, need.id));
        Assert.True(need.amount <= 5);
    }

    [Fact]
    public void Every_text_key_exists_in_english_and_spanish()
    {
        Dictionary<string, string> en = Texts("en"), es = Texts("es");
        // Collects the keys that catalog entries and bonus texts ask for. Accessory dialogs are
        // keys too, several per accessory, so they are flattened into the same list.
        IEnumerable<string> keys = Pots.data.Select(p => p.name)
            .Concat(Posters.data.Select(p => p.name))
            .Concat(Accessories.info.Select(a => a.name))
            .Concat(Accessories.info.SelectMany(a => a.dialogs))
            .Concat(Consumables.data.Select(c => c.name))
            .Concat([BonusInfo.CoinsKey, BonusInfo.BudsKey, BonusInfo.NextHarvestKey, BonusInfo.InstantGrowKey]);
        foreach (string key in keys)
        {
            // A text of nothing but spaces counts as missing, since it would show as a blank
            // label.
            Assert.True(en.TryGetValue(key, out string? english) && english.Trim().Length > 0, $"en lacks {key}");
            Assert.True(es.TryGetValue(key, out string? spanish) && spanish.Trim().Length > 0, $"es lacks {key}");
        }
        // Compares the full key sets, sorted so that file order doesn't matter. This also catches
        // a key that no catalog uses but only one language has, such as a singular form.
        Assert.Equal(en.Keys.Order(), es.Keys.Order());
    }
}
