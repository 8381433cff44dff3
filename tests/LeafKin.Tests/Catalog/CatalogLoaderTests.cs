/*
 * Feeds small pieces of JSON to the catalogs and checks what they keep, what they repair and what
 * they log. The rule throughout is that bad content never stops the game: an entry without a
 * usable id is skipped, a bad field falls back to a sound value, a bad list element is dropped,
 * and a catalog left empty gets one placeholder. Each problem is logged with the place where it
 * was found. The second class checks which fields content is allowed to set at all.
 */
using LeafKin.Game.catalog;
using LeafKin.Game.plant;

namespace LeafKin.Tests.Catalog;

public sealed class CatalogLoaderTests
{
    /// <summary>
    /// The log is attached before the JSON is read, so problems found while loading are captured.
    /// Each call starts with a new catalog and an empty log.
    /// </summary>
    static (T catalog, MemoryLog log) Load<T>(string json) where T : CatalogBase, new()
    {
        var log = new MemoryLog();
        var catalog = new T { Log = log };
        catalog.LoadJson(json);
        return (catalog, log);
    }

    /// <summary>
    /// Wraps the entries in a catalog and returns the surviving ids in file order. With two dollar
    /// signs in the string, single braces are plain JSON and double ones insert the value.
    /// </summary>
    static int[] PlantIds(string entries)
    {
        (PlantsInfo plants, _) = Load<PlantsInfo>($$"""{"data": [{{entries}}]}""");
        return plants.data.Select(p => p.id).ToArray();
    }

    /// <summary>
    /// Unusable ids are a missing one, a repeated one, 0, a number written as text, and a fraction;
    /// nothing is converted, so "7" does not become 7. Elements that are not objects are skipped
    /// too, and a good entry after a bad one is still read.
    /// </summary>
    [Theory]
    [InlineData("""{"id": 1}, {"name": "no id"}, {"id": 2}""", new[] { 1, 2 })]
    [InlineData("""{"id": 1}, {"id": 1, "name": "again"}, {"id": 3}""", new[] { 1, 3 })]
    [InlineData("""{"id": 0}, {"id": 4}""", new[] { 4 })]
    [InlineData("""{"id": "7"}, {"id": 2.5}, {"id": 8}""", new[] { 8 })]
    [InlineData("""5, "text", {"id": 9}""", new[] { 9 })]
    public void Entries_without_a_usable_unique_id_are_skipped(string entries, int[] ids)
    {
        Assert.Equal(ids, PlantIds(entries));
    }

    [Fact]
    public void The_first_entry_of_two_with_one_id_is_kept()
    {
        (PlantsInfo plants, MemoryLog log) = Load<PlantsInfo>("""{"data": [{"id": 1, "name": "First"}, {"id": 1, "name": "Second"}]}""");
        Assert.Equal("First", Assert.Single(plants.data).name);
        // The message names the place in the file and the id, so the author of the content can
        // find the second entry.
        Assert.True(log.Contains("data[1] (id 1): repeats an earlier id; skipped"));
    }

    /// <summary>
    /// The cases cover wrong types, unknown names, unknown fields, nested fields and numbers out of
    /// range. The entry survives each of them, because its id is good.
    /// </summary>
    [Theory]
    [InlineData("""{"id": 3, "secondsToHarvest": "long"}""", "secondsToHarvest: expected a whole number")]
    [InlineData("""{"id": 3, "budSellPrice": 1.5}""", "budSellPrice: expected a whole number")]
    [InlineData("""{"id": 3, "rarity": "Legendary"}""", "unknown Rarity value \"Legendary\"")]
    [InlineData("""{"id": 3, "rarity": 2}""", "unknown Rarity value 2")]
    [InlineData("""{"id": 3, "available": "yes"}""", "available: expected true or false")]
    [InlineData("""{"id": 3, "sellPrice": 4}""", "unknown field 'sellPrice' ignored")]
    [InlineData("""{"id": 3, "look": {"leafColor": "green"}}""", "look.leafColor: expected a colour")]
    [InlineData("""{"id": 3, "look": {"budShape": "Pyramid"}}""", "unknown BudShape value \"Pyramid\"")]
    [InlineData("""{"id": 3, "secondsToHarvest": 0}""", "secondsToHarvest 0 must be above 0")]
    [InlineData("""{"id": 3, "seedBuyPrice": -5}""", "seedBuyPrice -5 is below 0")]
    public void A_bad_field_is_logged_and_the_entry_kept_with_a_sound_value(string entry, string logged)
    {
        (PlantsInfo plants, MemoryLog log) = Load<PlantsInfo>($$"""{"data": [{{entry}}]}""");

        PlantInfo kind = Assert.Single(plants.data);
        Assert.Equal(3, kind.id);
        // On failure the second argument prints the whole log, which shows what was said instead.
        Assert.True(log.Contains(logged), string.Join("\n", log.Entries.Select(e => e.message)));
        // The first message has to carry file, index and id, so the bad value is the first thing
        // reported and can be traced.
        Assert.Contains("plants.json: data[0] (id 3)", log.Entries[0].message);
        // Checked after every case, whichever field was bad: the defaults that fill the gaps must
        // themselves be sound.
        Assert.True(kind.secondsToHarvest > 0);
        Assert.True(kind.seedBuyPrice >= 0);
        Assert.True(Enum.IsDefined(kind.rarity));
    }

    [Fact]
    public void Good_fields_are_read_with_enumerations_colours_and_nested_lists()
    {
        (ConsumablesInfo items, MemoryLog log) = Load<ConsumablesInfo>("""
            {"data": [{"id": 5, "name": "Crafts.x.name", "craftAmount": 2, "removeOnNextHarvest": false,
              "bonuses": [{"type": "instantGrow"}, {"type": "harvestBudsMultiplier", "trigger1Reward": 2, "trigger3Chance": 0.25, "trigger3Reward": 6}],
              "requirements": [{"type": "Plant", "id": 10, "amount": 3}, {"type": "Consumable", "id": 4, "amount": 1}],
              "look": {"kind": "Bottle", "color": "#FF000080"}}]}
            """);

        // Correct content must be silent, otherwise real warnings would be lost among false ones.
        Assert.Empty(log.Entries);
        ConsumableInfo item = Assert.Single(items.data);
        Assert.Equal(2, item.craftAmount);
        Assert.False(item.removeOnNextHarvest);
        Assert.Equal(new[] { Bonus.instantGrow, Bonus.harvestBudsMultiplier }, item.bonuses.Select(b => b.type));
        // A roll of 0.2 is under the third trigger's chance of 0.25, so its reward of 6 is given
        // and not the first trigger's 2.
        Assert.Equal(6, item.bonuses[1].RewardFor(0.2f));
        Assert.Equal(new[] { (RequirementType.Plant, 10, 3), (RequirementType.Consumable, 4, 1) }, item.requirements.Select(r => (r.type, r.id, r.amount)));
        Assert.Equal(ConsumableKind.Bottle, item.look.kind);
        // The last two of the eight digits are the opacity: 80 in hexadecimal is 128, so 128 /
        // 255.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), item.look.color);
    }

    /// <summary>
    /// From text that is no JSON, through a wrong outer shape and a wrong or empty list, to a list
    /// whose one entry lacks an id: all end in the same placeholder.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1, 2]")]
    [InlineData("""{"data": "none"}""")]
    [InlineData("""{"data": []}""")]
    [InlineData("""{"data": [{"name": "nothing usable"}]}""")]
    public void A_catalog_without_usable_entries_gets_one_placeholder(string json)
    {
        (PotsInfo pots, MemoryLog log) = Load<PotsInfo>(json);

        PotInfo pot = Assert.Single(pots.data);
        Assert.True(pot.capacity > 0);
        // An id that is not in the catalog still yields this pot, so callers get something to work
        // with and not null.
        Assert.Same(pot, pots.GetInfo(12345));
        Assert.Contains(log.Errors, e => e.Contains("placeholder"));
    }

    [Fact]
    public void A_missing_file_is_logged_and_the_game_goes_on()
    {
        var log = new MemoryLog();
        var posters = new BackgroundsInfo { Log = log };
        // The folder does not exist, so the read itself fails; that must be logged, not thrown to
        // the caller.
        posters.LoadFile(Path.Combine(Path.GetTempPath(), "leafkin-no-such-folder", "backgrounds.json"));

        Assert.Single(posters.data);
        Assert.Contains(log.Errors, e => e.Contains("cannot be read"));
    }

    /// <summary>
    /// The last case has two valid fractions that contradict each other: the perfect band, 0.5,
    /// cannot be taller than the ok band, 0.2, that holds it.
    /// </summary>
    [Theory]
    [InlineData("""{"id": 1, "capacity": -20}""", "capacity -20 must be above 0")]
    [InlineData("""{"id": 1, "interactionOkHitPercentage": 1.5}""", "interactionOkHitPercentage 1.5 is not a fraction")]
    [InlineData("""{"id": 1, "interactionOkHitPercentage": 0.2, "interactionPerfectHitPercentage": 0.5}""", "the perfect band is taller than the ok band")]
    public void Pot_numbers_the_watering_game_cannot_use_are_put_right(string entry, string logged)
    {
        (PotsInfo pots, MemoryLog log) = Load<PotsInfo>($$"""{"data": [{{entry}}]}""");

        PotInfo pot = Assert.Single(pots.data);
        Assert.True(log.Contains(logged));
        Assert.True(pot.capacity > 0);
        Assert.InRange(pot.interactionOkHitPercentage, 0.01f, 1f);
        // The upper limit is the pot's own ok value after repair, so the relation between the two
        // bands is checked, not just the range.
        Assert.InRange(pot.interactionPerfectHitPercentage, 0.01f, pot.interactionOkHitPercentage);
    }

    [Fact]
    public void Consumable_numbers_are_put_right_and_bad_parts_dropped()
    {
        (ConsumablesInfo items, MemoryLog log) = Load<ConsumablesInfo>("""
            {"data": [{"id": 5, "craftAmount": 0,
              "bonuses": [{"type": "harvestCoinsMultiplier", "trigger2Chance": 1.7, "trigger3Chance": -1}, {"type": "luck"}],
              "requirements": [{"type": "Consumable", "id": 5, "amount": 1}, {"type": "Plant", "id": 3, "amount": 0}, {"type": "Magic", "id": 4}, {"type": "Plant", "amount": 2}]}]}
            """);

        ConsumableInfo item = Assert.Single(items.data);
        // A craft amount of 0 would make a recipe that yields nothing, so it becomes 1.
        Assert.Equal(1, item.craftAmount);
        // Chances are brought to the nearest end of 0 to 1: 1.7 becomes 1 and -1 becomes 0.
        Assert.Equal(1f, item.bonuses[0].trigger2Chance);
        Assert.Equal(0f, item.bonuses[0].trigger3Chance);
        Assert.Equal(Bonus.harvestCoinsMultiplier, Assert.Single(item.bonuses).type);
        // One of four requirements is left, with its amount of 0 raised to 1. The others fall away
        // because they use item 5 itself, name an unknown type, or have no id.
        Assert.Equal(new[] { (3, 1) }, item.requirements.Select(r => (r.id, r.amount)));
        Assert.True(log.Contains("a recipe cannot use its own item"));
        Assert.True(log.Contains("unknown Bonus value \"luck\""));
        Assert.True(log.Contains("unknown RequirementType value \"Magic\""));
        // The index is the position in the JSON, 3, although two earlier elements were dropped; it
        // must match what the author sees.
        Assert.True(log.Contains("requirements[3]: the field 'id' is missing"));
        Assert.True(log.Contains("bonuses[1]: BonusInfo dropped"));
    }

    [Fact]
    public void Poster_moods_with_unknown_names_are_dropped()
    {
        (BackgroundsInfo posters, MemoryLog log) = Load<BackgroundsInfo>("""{"data": [{"id": 1, "moods": ["happy", "grumpy", "zombie"]}]}""");

        // The good names on both sides of the bad one are kept, in their order.
        Assert.Equal(new[] { PotFace.Moods.happy, PotFace.Moods.zombie }, posters.data[0].moods);
        Assert.True(log.Contains("data[0] (id 1).moods[1]: unknown Moods value \"grumpy\""));
    }
}

/// <summary>
/// Guards the line between fields that content may set and those that belong to the running game.
/// </summary>
public sealed class ContentShapesTests
{
    /// <summary>
    /// A new content class has to be added to this list by hand for its table to be checked.
    /// </summary>
    public static TheoryData<Type> ContentClasses() => new()
    {
        typeof(PlantInfo), typeof(PlantLook), typeof(PotInfo), typeof(PotLook), typeof(ConsumableInfo), typeof(BonusInfo),
        typeof(CraftRequirementInfo), typeof(ConsumableLook), typeof(BackgroundInfo), typeof(PosterLook), typeof(AccessoryInfo), typeof(AccessoryLook),
    };

    // The generated tables stand in for reflection: they must name exactly the public writable fields
    // that content may set, so that no field is lost to a trimmed build or read from where it should not be.
    [Theory]
    [MemberData(nameof(ContentClasses))]
    public void The_generated_table_names_every_field_content_may_set(Type type)
    {
        // Reflection is used here to find the truth the table must match: public instance fields,
        // leaving out read-only ones and those marked JsonIgnore.
        string[] expected = type.GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance)
            .Where(f => !f.IsInitOnly && !f.IsDefined(typeof(System.Text.Json.Serialization.JsonIgnoreAttribute), false))
            .Select(f => f.Name).Order(StringComparer.Ordinal).ToArray();

        // Both sides are sorted the same way because sequences are compared in order. A missing
        // name and an extra one both fail.
        Assert.Equal(expected, ContentReader.ContentFields(type).Keys.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Fields_the_game_fills_while_it_runs_are_not_read_from_content()
    {
        var log = new MemoryLog();
        var plants = new PlantsInfo { Log = log };
        plants.LoadJson("""{"data": [{"id": 2, "dataLoaded": true, "budsInventoryIndex": 7}]}""");

        // The JSON tries to set both fields, yet they keep the values of a new object, false and
        // 0.
        Assert.False(plants.data[0].dataLoaded);
        Assert.Equal(0, plants.data[0].budsInventoryIndex);
        Assert.True(log.Contains("unknown field 'dataLoaded' ignored"));
    }

    [Fact]
    public void The_catalogs_own_fields_are_read_and_unknown_ones_said()
    {
        var log = new MemoryLog();
        var plants = new PlantsInfo { Log = log };
        plants.LoadJson("""{"sweetColor": "#102030", "epicColor": "purple", "shade": 1, "data": [{"id": 2}]}""");

        Assert.Equal(Color.FromHex("#102030"), plants.sweetColor);
        // "purple" is not a colour the reader accepts, so the catalog's default stays, while the
        // good colour beside it is still taken.
        Assert.Equal(Color.FromHex("#A879E8"), plants.epicColor);
        Assert.True(log.Contains("catalog.epicColor: expected a colour"));
        Assert.True(log.Contains("catalog: unknown field 'shade' ignored"));
    }
}
