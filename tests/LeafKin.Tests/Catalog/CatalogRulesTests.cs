/*
 * Checks how catalog entries behave once a host has connected them to their catalog, the player's
 * state and the services. A test builds entries, hands them to GameFixture.Catalogs, and after
 * Build swaps in the sprites, texts, random source or displays it needs. It then calls the entry
 * and looks for the effect in the entry's return value, in host.Data or in what the host recorded.
 * Entries keep no state of their own for marks and amounts: those live in inventory records that
 * Data creates on demand. The mark tests run the same steps for the five kinds through Make and
 * Subject.
 */
using LeafKin.Game.catalog;
using LeafKin.Tests.State;

namespace LeafKin.Tests.Catalog;

public sealed class CatalogRulesTests
{
    // ---- look-ups ----

    [Fact]
    public void GetInfo_finds_by_id_and_falls_back_to_the_first_entry()
    {
        // Neither list holds id 6, 0 or -1, so those look-ups can only be answered by the first
        // entry, 5 for plants and 3 for accessories.
        using var host = GameFixture.Catalogs(plants: new PlantsInfo { data = [new PlantInfo { id = 5, name = "Five" }, new PlantInfo { id = 7, name = "Seven" }] }, accessories: new AccessoriesInfo { info = [new AccessoryInfo { id = 3 }, new AccessoryInfo { id = 4 }] }).Build();

        Assert.Equal(7, host.Plants.GetInfo(7).id);
        Assert.Equal(5, host.Plants.GetInfo(6).id);
        Assert.Equal(5, host.Plants.GetInfo(0).id);
        Assert.Equal(4, host.Accessories.GetInfo(4).id);
        Assert.Equal(3, host.Accessories.GetInfo(-1).id);
        // The fallback returns a usable entry without failing, so the log line is the one sign
        // that a wrong id was asked for.
        Assert.True(host.Log.Contains("no entry with id 6"));
    }

    /// <summary>
    /// An entry needs its catalog to answer questions such as its colour. Here the data array is
    /// replaced after Build, so the connection has to come from GetInfo itself, which is why the
    /// look-up precedes RaretyColor.
    /// </summary>
    [Fact]
    public void Entries_set_after_loading_are_connected_on_their_first_look_up()
    {
        using var host = GameFixture.Catalogs().Build();
        var sweet = new PlantInfo { id = 70, rarity = Rarity.Sweet };
        host.Plants.sweetColor = Color.FromHex("#445566");
        host.Plants.data = [sweet];

        Assert.Same(sweet, host.Plants.GetInfo(70));
        Assert.Equal(Color.FromHex("#445566"), sweet.RaretyColor());

        // With an empty array the look-up still yields an entry: 172533805 is the first plant of
        // the shipped file, and id 70 is unknown there, so the first entry is the answer.
        host.Plants.data = [];
        Assert.Equal(172533805, host.Plants.GetInfo(70).id);
    }

    /// <summary>
    /// Cost plays no part in the equality of entries, while the class does: pot 9 and background 9
    /// are different things although their ids match. Code that compares or groups entries of mixed
    /// kinds relies on this.
    /// </summary>
    [Fact]
    public void Entries_are_equal_by_class_and_id_and_requirements_by_id_alone()
    {
        Assert.Equal(new PotInfo { id = 9, cost = 1 }, new PotInfo { id = 9, cost = 2 });
        // The type argument is needed because the two operands have different classes; comparing
        // them as CatalogEntry lets the call compile.
        Assert.NotEqual<CatalogEntry>(new PotInfo { id = 9 }, new BackgroundInfo { id = 9 });
        Assert.NotEqual(new PotInfo { id = 9 }, new PotInfo { id = 10 });
        // Equal entries must have equal hash codes, or sets and dictionaries would miss them.
        // Taking the hash from the id keeps that, and a pot and a background with one id merely
        // collide.
        Assert.Equal(new PotInfo { id = 9 }.GetHashCode(), 9.GetHashCode());

        // Type and amount both differ here, yet the two requirements count as equal because the id
        // is the same. Distinct or Contains on requirements would therefore merge a plant and a
        // consumable that share an id.
        var budsOfNine = new CraftRequirementInfo { type = RequirementType.Plant, id = 9, amount = 1 };
        var itemNine = new CraftRequirementInfo { type = RequirementType.Consumable, id = 9, amount = 4 };
        Assert.Equal(budsOfNine, itemNine);
        Assert.NotEqual(budsOfNine, new CraftRequirementInfo { id = 8 });
    }

    // ---- "new" and "newly unlocked" marks, the same for all five kinds ----

    public static TheoryData<string> Kinds => new() { "plant", "pot", "background", "accessory", "consumable" };

    /// <summary>An entry of the kind with its catalog in a host, and its record's two flags.</summary>
    sealed class Subject(GameFixture host, CatalogEntry entry, Func<(bool seen, bool notified)> flags)
    {
        /// <summary>
        /// Subject does not dispose the host. Each test takes it into a using variable of its own,
        /// and the entry should not be used after that scope ends.
        /// </summary>
        public GameFixture Host { get; } = host;
        public CatalogEntry Entry { get; } = entry;
        /// <summary>
        /// Runs the delegate on every read, so a test sees the flags as they are after SetSeen and
        /// not as they were when the subject was made.
        /// </summary>
        public (bool seen, bool notified) Flags => flags();
    }

    /// <summary>
    /// Builds one entry of the wanted kind as the sole entry of its catalog, with the player at the
    /// given level. Each case repeats the same steps because the entry, catalog and record classes
    /// differ; the lambda captures the concrete entry so that its typed Data can be reduced to two
    /// common flags.
    /// </summary>
    static Subject Make(string kind, int levelUnlock, int level, bool dontNotifyNew = false)
    {
        const int id = 42;
        switch (kind)
        {
            case "plant":
            {
                var e = new PlantInfo { id = id, levelUnlock = levelUnlock, dontNotifyNew = dontNotifyNew };
                var host = GameFixture.Catalogs(plants: new PlantsInfo { data = [e] }, level: level).Build();
                return new Subject(host, e, () => (e.Data.alreadySeen, e.Data.alreadyNotifyIsNew));
            }
            case "pot":
            {
                var e = new PotInfo { id = id, levelUnlock = levelUnlock, dontNotifyNew = dontNotifyNew };
                var host = GameFixture.Catalogs(pots: new PotsInfo { data = [e] }, level: level).Build();
                return new Subject(host, e, () => (e.Data.alreadySeen, e.Data.alreadyNotifyIsNew));
            }
            case "background":
            {
                var e = new BackgroundInfo { id = id, levelUnlock = levelUnlock, dontNotifyNew = dontNotifyNew };
                var host = GameFixture.Catalogs(backgrounds: new BackgroundsInfo { data = [e] }, level: level).Build();
                return new Subject(host, e, () => (e.Data.alreadySeen, e.Data.alreadyNotifyIsNew));
            }
            case "accessory":
            {
                var e = new AccessoryInfo { id = id, levelUnlock = levelUnlock, dontNotifyNew = dontNotifyNew };
                var host = GameFixture.Catalogs(accessories: new AccessoriesInfo { info = [e] }, level: level).Build();
                return new Subject(host, e, () => (e.Data.alreadySeen, e.Data.alreadyNotifyIsNew));
            }
            // Takes "consumable" and also any string the other cases don't know, so a new name in
            // Kinds needs its own case here or it would silently test consumables again.
            default:
            {
                var e = new ConsumableInfo { id = id, levelUnlock = levelUnlock, dontNotifyNew = dontNotifyNew };
                var host = GameFixture.Catalogs(consumables: new ConsumablesInfo { data = [e] }, level: level).Build();
                return new Subject(host, e, () => (e.Data.alreadySeen, e.Data.alreadyNotifyIsNew));
            }
        }
    }

    /// <summary>
    /// At the unlock level both marks show, and a single SetSeen clears both by setting both flags.
    /// The two marks are separate: alreadySeen ends the unlock mark and alreadyNotifyIsNew ends the
    /// new mark, as the tests below show one at a time.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void Unlocked_mark_shows_at_the_unlock_level_until_seen(string kind)
    {
        Subject s = Make(kind, levelUnlock: 3, level: 3);
        using GameFixture host = s.Host;

        Assert.True(s.Entry.ShouldNotifyIsUnlocked());
        Assert.True(s.Entry.ShouldNotifyIsNew());
        s.Entry.SetSeen();
        Assert.False(s.Entry.ShouldNotifyIsUnlocked());
        Assert.False(s.Entry.ShouldNotifyIsNew());
        Assert.Equal((true, true), s.Flags);
    }

    /// <summary>
    /// Looking at a locked item must not use up its later unlock mark. At level 2 with unlock level
    /// 3, SetSeen sets only the notified flag, so the new mark goes at once while alreadySeen stays
    /// false until the item is open.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void Seen_below_the_unlock_level_keeps_the_unlock_mark_for_later(string kind)
    {
        Subject s = Make(kind, levelUnlock: 3, level: 2);
        using GameFixture host = s.Host;

        Assert.False(s.Entry.ShouldNotifyIsUnlocked());
        s.Entry.SetSeen();
        Assert.Equal((false, true), s.Flags);
        Assert.False(s.Entry.ShouldNotifyIsNew());

        // The entry compares against the current level on each call, so changing the state is
        // enough. At 3 the kept mark appears; at 4 it is gone although SetSeen was not called
        // again, because the level must match exactly.
        host.Data.level = 3;
        Assert.True(s.Entry.ShouldNotifyIsUnlocked());
        host.Data.level = 4;
        Assert.False(s.Entry.ShouldNotifyIsUnlocked());
    }

    /// <summary>
    /// The mark compares for equality, not for "at least": unlock 3 shows at level 3 but not at 2
    /// or 4. The row 0, 0 proves that equality alone is not enough, since an unlock level of zero
    /// gives no mark even when the player's level is zero too.
    /// </summary>
    [Theory]
    [InlineData(3, 3, true)]
    [InlineData(3, 2, false)]
    [InlineData(3, 4, false)]
    [InlineData(1, 1, true)]
    [InlineData(0, 1, false)]
    [InlineData(0, 0, false)]
    public void Unlocked_mark_needs_exactly_the_unlock_level(int levelUnlock, int level, bool expected)
    {
        Subject s = Make("plant", levelUnlock, level);
        using GameFixture host = s.Host;
        Assert.Equal(expected, s.Entry.ShouldNotifyIsUnlocked());
    }

    /// <summary>
    /// Zero means open from the start, so SetSeen at level 1 sets both flags, unlike an entry whose
    /// unlock level is still ahead.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void Unlock_level_zero_is_seen_at_any_level(string kind)
    {
        Subject s = Make(kind, levelUnlock: 0, level: 1);
        using GameFixture host = s.Host;
        s.Entry.SetSeen();
        Assert.Equal((true, true), s.Flags);
    }

    /// <summary>
    /// With dontNotifyNew set, the new mark is held back by the entry's own setting and not by the
    /// record. SetSeen therefore leaves alreadyNotifyIsNew false while it still sets alreadySeen,
    /// which the unlock mark depends on.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void Dont_notify_new_suppresses_the_new_mark_but_not_the_unlock_mark(string kind)
    {
        Subject s = Make(kind, levelUnlock: 2, level: 2, dontNotifyNew: true);
        using GameFixture host = s.Host;

        Assert.False(s.Entry.ShouldNotifyIsNew());
        Assert.True(s.Entry.ShouldNotifyIsUnlocked());
        s.Entry.SetSeen();
        Assert.Equal((true, false), s.Flags);
    }

    // ---- records ----

    [Fact]
    public void Each_entry_creates_its_record_once_and_keeps_the_index()
    {
        var pot = new PotInfo { id = 8 };
        using var host = GameFixture.Catalogs(pots: new PotsInfo { data = [new PotInfo { id = 7 }, pot] }).Build();
        // Set after Build and before the first read of pot.Data, so the record for id 8 has to be
        // appended behind the existing one for id 3, at inventory index 1.
        host.Data.potsInventory = [new PotData { id = 3 }];

        PotData record = pot.Data;
        Assert.Equal(2, host.Data.potsInventory.Length);
        Assert.Same(record, host.Data.potsInventory[1]);
        // A second read must find the same object. If it made another record, changes to the first
        // would be lost and the inventory would grow with each read.
        Assert.Same(record, pot.Data);
        Assert.Equal(2, host.Data.potsInventory.Length);
    }

    /// <summary>
    /// Asking for the amount has a side effect: it appends a record with amount 0 for id 12 behind
    /// the one for id 99. BudsInventoryIndex is the place in that inventory, here 1, not the place
    /// in the catalog, which is 0.
    /// </summary>
    [Fact]
    public void Buds_of_a_kind_never_harvested_start_at_zero_in_a_new_record()
    {
        var kind = new PlantInfo { id = 12 };
        using var host = GameFixture.Catalogs(plants: new PlantsInfo { data = [kind] }).Build();
        host.Data.budsInventory = [new BudData { id = 99, amount = 4 }];

        Assert.Equal(0, kind.CurrentBudsAmmount());
        Assert.Equal(1, kind.BudsInventoryIndex);
        Assert.Equal(new[] { 99, 12 }, host.Data.budsInventory!.Select(b => b.id));
        // Written straight into the array to show that the entry reads the amount from the record
        // each time and keeps no copy.
        host.Data.budsInventory[1].amount = 6;
        Assert.Equal(6, kind.CurrentBudsAmmount());
    }

    /// <summary>
    /// The record is matched by id, not by position: kind 12 is first in its catalog but second in
    /// the inventory, and its 9 buds are found without a third record being added.
    /// </summary>
    [Fact]
    public void A_kind_with_buds_finds_its_existing_record()
    {
        var kind = new PlantInfo { id = 12 };
        using var host = GameFixture.Catalogs(plants: new PlantsInfo { data = [kind] }).Build();
        host.Data.budsInventory = [new BudData { id = 5, amount = 1 }, new BudData { id = 12, amount = 9 }];

        Assert.Equal(9, kind.CurrentBudsAmmount());
        Assert.Equal(2, host.Data.budsInventory!.Length);
    }

    /// <summary>
    /// The first Add creates the record and brings it from 0 to 3, the second finds it and makes 4.
    /// The record for id 20 keeps its amount of 2 and its place in front.
    /// </summary>
    [Fact]
    public void Adding_a_consumable_never_held_appends_its_record_first()
    {
        var item = new ConsumableInfo { id = 21 };
        using var host = GameFixture.Catalogs(consumables: new ConsumablesInfo { data = [new ConsumableInfo { id = 20 }, item] }).Build();
        host.Data.consumablesInventory = [new ConsumableData { id = 20, amount = 2 }];

        item.Add(3);
        item.Add(1);

        Assert.Equal(4, item.CurrentInventoryAmount());
        Assert.Equal(new[] { (20, 2), (21, 4) }, host.Data.consumablesInventory!.Select(c => (c.id, c.amount)));
    }

    // ---- pictures ----

    [Fact]
    public void A_pot_without_a_picture_name_never_looks_one_up()
    {
        var nameless = new PotInfo { id = 1, textureAssetName = "" };
        var clay = new PotInfo { id = 2, textureAssetName = "clay" };
        using var host = GameFixture.Catalogs(pots: new PotsInfo { data = [nameless, clay] }).Build();
        host.Pots.Sprites = new SpriteLibrary();
        // Registered under the path that an empty name would produce. The null below thus shows
        // that the name is checked before the library is asked, since a look-up would have found
        // this sprite.
        host.Pots.Sprites.Register("pots/", (_, _, _) => { });
        Sprite claySprite = host.Pots.Sprites.Register("pots/clay", (_, _, _) => { });

        Assert.Null(nameless.image);
        Assert.Same(claySprite, clay.image);
        // After UnloadSprite the next read of image has to ask the library again, so it returns
        // the sprite registered second under the same path and not the first one.
        clay.UnloadSprite();
        Sprite redrawn = host.Pots.Sprites.Register("pots/clay", (_, _, _) => { });
        Assert.Same(redrawn, clay.image);
    }

    /// <summary>
    /// Both posters use the same sheet, "field", so the front picture exists for either. What
    /// decides is the poster's own frontSpriteName: when it is empty, front stays null and the
    /// registered sprite is not borrowed.
    /// </summary>
    [Fact]
    public void A_poster_without_a_front_name_has_no_front_even_when_the_sheet_has_one()
    {
        var plain = new BackgroundInfo { id = 1, textureAssetName = "field", backSpriteName = "back", frontSpriteName = "" };
        var layered = new BackgroundInfo { id = 2, textureAssetName = "field", backSpriteName = "back", frontSpriteName = "front" };
        using var host = GameFixture.Catalogs(backgrounds: new BackgroundsInfo { data = [plain, layered] }).Build();
        host.Backgrounds.Sprites = new SpriteLibrary();
        Sprite back = host.Backgrounds.Sprites.Register("backgrounds/field/back", (_, _, _) => { });
        Sprite front = host.Backgrounds.Sprites.Register("backgrounds/field/front", (_, _, _) => { });

        Assert.Same(back, plain.back);
        Assert.Null(plain.front);
        Assert.Same(front, layered.front);
        // Unloading clears what the entry holds but not what the library holds, so back can be
        // fetched again and is the same sprite.
        layered.UnloadSprites();
        Assert.Same(back, layered.back);
    }

    /// <summary>
    /// Only Regular and Sweet have their own branch; every other value, including numbers outside
    /// the names such as 7 and -1, gets the Epic colour and backdrop. A damaged or newer rarity
    /// value in a catalog thus still draws.
    /// </summary>
    [Theory]
    [InlineData(Rarity.Regular, "#112233")]
    [InlineData(Rarity.Sweet, "#445566")]
    [InlineData(Rarity.Epic, "#778899")]
    [InlineData((Rarity)7, "#778899")]
    [InlineData((Rarity)(-1), "#778899")]
    public void Rarity_colour_and_backdrop_fall_back_to_epic(Rarity rarity, string colour)
    {
        var kind = new PlantInfo { id = 1, rarity = rarity };
        using var host = GameFixture.Catalogs(plants: new PlantsInfo
        {
            regularColor = Color.FromHex("#112233"), sweetColor = Color.FromHex("#445566"), epicColor = Color.FromHex("#778899"),
            data = [kind],
        }).Build();
        host.Plants.Sprites = new SpriteLibrary();
        // Only the Epic backdrop is registered, which is why the backdrop check below leaves out
        // Regular and Sweet.
        Sprite epic = host.Plants.Sprites.Register(SpriteNames.RarityBackdrop(Rarity.Epic), (_, _, _) => { });

        Assert.Equal(Color.FromHex(colour), kind.RaretyColor());
        if (rarity is not (Rarity.Regular or Rarity.Sweet)) Assert.Same(epic, kind.RaretyBGSprite());
    }

    // ---- bonuses ----

    static BonusInfo Bonus3(float chance2, float chance3) => new()
    {
        type = Bonus.harvestCoinsMultiplier, trigger1Reward = 1, trigger2Chance = chance2, trigger2Reward = 2, trigger3Chance = chance3, trigger3Reward = 3,
    };

    /// <summary>
    /// The chances are limits on one draw, tested in order. With 0.1 and 0.3, a draw up to 0.1
    /// gives 2, one above it up to 0.3 gives 3, and the rest gives 1. The limits are inclusive, but
    /// a chance of zero switches its trigger off, so a draw of 0 passes it by. With 0.3 and 0.1 the
    /// second trigger takes every draw the third could win, so 3 never comes up.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 1)]
    [InlineData(0f, 0f, 1f, 1)]
    [InlineData(0.1f, 0.3f, 0f, 2)]
    [InlineData(0.1f, 0.3f, 0.1f, 2)]
    [InlineData(0.1f, 0.3f, 0.1001f, 3)]
    [InlineData(0.1f, 0.3f, 0.3f, 3)]
    [InlineData(0.1f, 0.3f, 0.3001f, 1)]
    [InlineData(0.1f, 0.3f, 1f, 1)]
    [InlineData(0.3f, 0.1f, 0.05f, 2)]
    [InlineData(0.3f, 0.1f, 0.2f, 2)]
    [InlineData(0.3f, 0.1f, 0.31f, 1)]
    [InlineData(1f, 0f, 1f, 2)]
    [InlineData(0f, 0.5f, 0f, 3)]
    public void Reward_roll_tries_the_second_trigger_then_the_third(float chance2, float chance3, float draw, int expected)
    {
        Assert.Equal(expected, Bonus3(chance2, chance3).RewardFor(draw));
    }

    /// <summary>
    /// The third chance includes the second: limits of 0.1 and 0.3 give reward 2 in 10% of rolls,
    /// reward 3 in 0.3 - 0.1 = 20%, and reward 1 in the remaining 70%.
    /// </summary>
    [Fact]
    public void Reward_roll_draws_from_the_catalogs_random_and_matches_the_chances()
    {
        BonusInfo bonus = Bonus3(0.1f, 0.3f);
        using var host = GameFixture.Catalogs(consumables: new ConsumablesInfo { data = [new ConsumableInfo { id = 1, bonuses = [bonus] }] }).Random(new GameRandom(3)).Build();

        const int rolls = 20000;
        // Indexed by the reward itself, 1 to 3, so slot 0 stays empty.
        var counts = new int[4];
        for (int i = 0; i < rolls; i++) counts[bonus.CalculatedReward()]++;

        // With 20000 rolls the standard deviation of this share is about 0.002, so the band of
        // 0.01 to either side is wide enough for chance and still narrow enough to catch a wrong
        // limit.
        Assert.InRange(counts[2] / (double)rolls, 0.09, 0.11);
        Assert.InRange(counts[3] / (double)rolls, 0.185, 0.215);
        Assert.InRange(counts[1] / (double)rolls, 0.68, 0.72);

        // Replacing the catalog's Random affects the next roll, since the bonus reaches it through
        // its catalog. A draw of 0.2 lies above 0.1 and below 0.3, hence 3.
        host.Consumables.Random = new FixedRandom(0.2f);
        Assert.Equal(3, bonus.CalculatedReward());
    }

    /// <summary>
    /// A key ending in ".one" holds the singular, used when the text names a single amount of
    /// exactly 1.
    /// </summary>
    static readonly Dictionary<string, string> BonusTexts = new()
    {
        ["Bonus.bonus_coins"] = "coins",
        ["Bonus.bonus_coins.one"] = "coin",
        ["Bonus.bonus_buds"] = "buds",
        ["Bonus.bonus_buds.one"] = "bud",
        ["Bonus.next_harvest"] = "Next harvest",
        ["Bonus.instant_grow"] = "Grows at once",
    };

    /// <summary>
    /// The range runs from the first reward to the third, or to the second when the third is zero:
    /// 5, 10, 20 reads "5–20" and 5, 10, 0 reads "5–10". With both zero only the first amount is
    /// shown. A range takes the plural even when it ends in 1, as in "0–1 buds". Instant growth has
    /// no amounts and no "Next harvest" prefix, and an unknown type gives no text.
    /// </summary>
    [Theory]
    [InlineData(Bonus.harvestCoinsMultiplier, 5, 0, 20, "5–20 coins", "Next harvest: 5–20 coins")]
    [InlineData(Bonus.harvestCoinsMultiplier, 5, 10, 0, "5–10 coins", "Next harvest: 5–10 coins")]
    [InlineData(Bonus.harvestCoinsMultiplier, 5, 0, 0, "5 coins", "Next harvest: 5 coins")]
    [InlineData(Bonus.harvestCoinsMultiplier, 1, 0, 0, "1 coin", "Next harvest: 1 coin")]
    [InlineData(Bonus.harvestCoinsMultiplier, 5, 10, 20, "5–20 coins", "Next harvest: 5–20 coins")]
    [InlineData(Bonus.harvestBudsMultiplier, 2, 0, 6, "2–6 buds", "Next harvest: 2–6 buds")]
    [InlineData(Bonus.harvestBudsMultiplier, 3, 0, 0, "3 buds", "Next harvest: 3 buds")]
    [InlineData(Bonus.harvestBudsMultiplier, 1, 0, 0, "1 bud", "Next harvest: 1 bud")]
    [InlineData(Bonus.harvestBudsMultiplier, 0, 1, 0, "0–1 buds", "Next harvest: 0–1 buds")]
    [InlineData(Bonus.instantGrow, 1, 2, 3, "Grows at once", "Grows at once")]
    [InlineData((Bonus)9, 1, 2, 3, "", "")]
    public void Bonus_texts(Bonus type, int reward1, int reward2, int reward3, string shortText, string longText)
    {
        var bonus = new BonusInfo { type = type, trigger1Reward = reward1, trigger2Reward = reward2, trigger3Reward = reward3 };
        using var host = GameFixture.Catalogs(consumables: new ConsumablesInfo { data = [new ConsumableInfo { id = 1, bonuses = [bonus] }] }).Build();
        host.Consumables.Localization = new TableLocalization(BonusTexts);

        Assert.Equal(shortText, bonus.BonusHumanText());
        Assert.Equal(longText, bonus.BonusLongHumanText());
    }

    /// <summary>
    /// The bonus finds its picture through the catalog that owns its consumable. A type without an
    /// icon yields null and does not fall back to one of the two registered, so callers must expect
    /// null.
    /// </summary>
    [Fact]
    public void Bonus_icons_follow_the_type()
    {
        var coins = new BonusInfo { type = Bonus.harvestCoinsMultiplier };
        var grow = new BonusInfo { type = Bonus.instantGrow };
        var odd = new BonusInfo { type = (Bonus)5 };
        using var host = GameFixture.Catalogs(consumables: new ConsumablesInfo { data = [new ConsumableInfo { id = 1, bonuses = [coins, grow, odd] }] }).Build();
        host.Consumables.Sprites = new SpriteLibrary();
        Sprite coinIcon = host.Consumables.Sprites.Register(SpriteNames.BonusIcon(Bonus.harvestCoinsMultiplier), (_, _, _) => { });
        Sprite growIcon = host.Consumables.Sprites.Register(SpriteNames.BonusIcon(Bonus.instantGrow), (_, _, _) => { });

        Assert.Same(coinIcon, coins.Sprite());
        Assert.Same(growIcon, grow.Sprite());
        Assert.Null(odd.Sprite());
    }

    /// <summary>
    /// An entry's name field is a text key, and Name() translates it with the localization of its
    /// own catalog. A key without a text comes back unchanged, so a gap shows as "Crafts.missing"
    /// and not as an exception.
    /// </summary>
    [Fact]
    public void Names_are_looked_up_in_the_players_language()
    {
        var pot = new PotInfo { id = 1, name = "Pots.clay_pot.name" };
        var item = new ConsumableInfo { id = 1, name = "Crafts.missing" };
        using var host = GameFixture.Catalogs(pots: new PotsInfo { data = [pot] }, consumables: new ConsumablesInfo { data = [item] }).Build();
        host.Pots.Localization = new TableLocalization(new() { ["Pots.clay_pot.name"] = "Maceta de arcilla" });
        host.Consumables.Localization = new TableLocalization(new());

        Assert.Equal("Maceta de arcilla", pot.Name());
        Assert.Equal("Crafts.missing", item.Name());
    }

    // ---- buying and using ----

    [Fact]
    public void Buying_marks_the_record_owned_counts_it_and_logs_the_purchase_by_name()
    {
        var pot = new PotInfo { id = 31, name = "Pots.clay_pot.name" };
        var poster = new BackgroundInfo { id = 32, name = "Posters.sunny_field.name" };
        var hat = new AccessoryInfo { id = 33, name = "Accessories.top_hat.name" };
        using var host = GameFixture.Catalogs(pots: new PotsInfo { data = [pot] }, backgrounds: new BackgroundsInfo { data = [poster] }, accessories: new AccessoriesInfo { info = [hat] }).Build();
        var texts = new TableLocalization(new() { ["Pots.clay_pot.name"] = "Clay Pot", ["Posters.sunny_field.name"] = "Sunny Field", ["Accessories.top_hat.name"] = "Top Hat" });
        // Purchases are logged under the translated name, so the texts have to be in place before
        // Buy is called.
        host.Pots.Localization = host.Backgrounds.Localization = host.Accessories.Localization = texts;

        pot.Buy();
        poster.Buy();
        hat.Buy();

        Assert.True(pot.Data.owned && poster.Data.owned && hat.Data.owned);
        // Buying an accessory does not put it on; wearing is a separate step through Use.
        Assert.False(hat.IsInUse());
        // Each purchase raises two counters, one for the kind as a whole and one for the single
        // item, built from a prefix and the id. The achievement keys say "background" where the
        // purchase event says "poster", so neither string can be derived from the other.
        Assert.Equal((1, 1), (host.Achievements.GetValue("pots", 0), host.Achievements.GetValue("pot_31", 0)));
        Assert.Equal((1, 1), (host.Achievements.GetValue("backgrounds", 0), host.Achievements.GetValue("background_32", 0)));
        Assert.Equal((1, 1), (host.Achievements.GetValue("accessories", 0), host.Achievements.GetValue("accessory_33", 0)));
        Assert.Equal(
            new[] { ("fb_purchase_pot", "Clay Pot"), ("fb_purchase_poster", "Sunny Field"), ("fb_purchase_accessory", "Top Hat") },
            host.Events.Logged.Select(e => (e.name, (string)e.parameters!["fb_item_name"])));
        Assert.All(host.Events.Logged, e => Assert.Equal(1f, e.value));
    }

    [Fact]
    public void Using_hands_the_item_to_its_display_and_only_an_accessory_marks_itself_worn()
    {
        var pot = new PotInfo { id = 41 };
        var poster = new BackgroundInfo { id = 42 };
        var bow = new AccessoryInfo { id = 43 };
        using var host = GameFixture.Catalogs(pots: new PotsInfo { data = [pot] }, backgrounds: new BackgroundsInfo { data = [poster] }, accessories: new AccessoriesInfo { info = [bow] }).Build();
        // One recorder stands in for all three displays, so its single list also proves the order
        // of the calls.
        var displays = new RecordedDisplays();
        host.Game.pot = displays;
        host.Game.bgController = displays;
        host.Game.accessoriesController = displays;

        pot.Use();
        poster.Use();
        bow.Use();

        Assert.Equal(new[] { "pot 41", "poster 42", "accessory 43" }, displays.Calls);
        // Wearing is recorded without ownership: Use neither checks for it nor grants it, so a
        // caller that wants only owned items used has to check first.
        Assert.True(bow.IsInUse());
        Assert.False(bow.IsOwned());
        Assert.False(pot.Data.owned);
    }
}
