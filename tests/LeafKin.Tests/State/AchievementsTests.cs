/*
 * Tests how achievements count events, when they become ready to collect, and how their targets
 * grow. Most tests start a controller with the small catalogs through Started, feed it events or
 * set counters directly, and read the result back by counter key or by goal. The last two need no
 * host and check the static rule table instead.
 */
using LeafKin.Game.progression;
using LeafKin.Game.screens;

namespace LeafKin.Tests.State;

public sealed class AchievementsTests
{
    /// <summary>
    /// Given a badge, the set-up hangs it under the game's node and makes its counter the one the
    /// achievements controller writes to, before the first run; without one the controller keeps
    /// what it has.
    /// </summary>
    static GameFixture Started(Node? badge = null)
    {
        var host = GameFixture.Controller().Setup(g =>
        {
            if (badge == null) return;
            g.Node.AddChild(badge);
            g.GetComponent<AchievementsController>()!.counter = badge.AddComponent(new GeneralCounter { text = badge.Child("text") });
        }).Build();
        host.Run();
        return host;
    }

    [Fact]
    public void Ten_plants_make_the_first_achievement_ready_three_seconds_after_the_last()
    {
        var badge = new Node("achievementsBadge");
        using GameFixture host = Started(badge);
        // Runs longer than the three-second delay, so a refresh pending from the start is over
        // before the first plant.
        host.Seconds(3.5f);
        Node text = badge.Find("text")!;

        for (int i = 0; i < 10; i++)
        {
            host.Achievements.NewPlant(SmallCatalogs.Sprout);
            host.Seconds(1);
        }
        // The tenth plant is only 1 s old here, so the badge has not been written yet.
        Assert.Null(text.Text);
        // 1 s from the loop and 2.2 s more make 3.2 s since the last plant, just past the delay.
        host.Seconds(2.2f);
        Assert.Equal("1", text.Text);
        Assert.Equal(10, host.Achievements.GetValue("plant_" + SmallCatalogs.Sprout, 0));
    }

    [Fact]
    public void A_target_stored_as_0_reads_as_the_default_and_is_stored_so()
    {
        using GameFixture host = Started();
        // GetStatus answers a stored 0 with the default of 10 and also writes that 10 back, which
        // the check on Data.status proves.
        host.Achievements.SetState(AchivementsGoals.ACH_SELL_BUDS, 0);
        Assert.Equal(10, host.Achievements.GetStatus(AchivementsGoals.ACH_SELL_BUDS));
        Assert.Equal(10, host.Achievements.Data.status!["ACH_SELL_BUDS"].value);
        Assert.Equal(1000000, host.Achievements.GetStatus(AchivementsGoals.ACH_COINS));
        Assert.Equal(0, host.Achievements.DefaultValue((AchivementsGoals)99));
    }

    [Fact]
    public void Buying_the_same_pot_twice_counts_twice_but_marks_it_once()
    {
        using GameFixture host = Started();
        // The total is compared with its starting value, so the test does not depend on what a new
        // game has already counted.
        int before = host.Achievements.GetValue(AchievementsController.ALL_POTS_KEY, 0);
        host.Achievements.BuyPot(173357289);
        host.Achievements.BuyPot(173357289);
        Assert.Equal(before + 2, host.Achievements.GetValue(AchievementsController.ALL_POTS_KEY, 0));
        // The key of the single pot works as a mark that stays at 1, while the total rises with
        // each purchase.
        Assert.Equal(1, host.Achievements.GetValue("pot_173357289", 0));
        Assert.Equal(1, host.Achievements.GetCurrentValue(AchivementsGoals.ACH_EASY_LIFE_CLAY_POT));
    }

    [Fact]
    public void Buds_count_in_total_by_kind_and_by_rarity()
    {
        using GameFixture host = Started();
        // Rose is Sweet, so one call raises three counters by 3: the total, the kind and the
        // rarity. The Regular counter must stay untouched.
        host.Game.AddBuds(host.Kind(SmallCatalogs.Rose), 3);
        Assert.Equal(3, host.Achievements.GetValue("buds", 0));
        Assert.Equal(3, host.Achievements.GetValue("bud_" + SmallCatalogs.Rose, 0));
        Assert.Equal(3, host.Achievements.GetValue("bud_Sweet", 0));
        Assert.Equal(3, host.Achievements.GetCurrentValue(AchivementsGoals.ACH_HARVEST_SWEET));
        Assert.Equal(0, host.Achievements.GetValue("bud_Regular", 0));
    }

    [Fact]
    public void An_achievement_with_a_counter_never_counted_is_not_ready()
    {
        using GameFixture host = Started();
        var a = host.Achievements;
        // Two of the crafts stand at five while the third has no counter at all, which must read
        // as not reached. Its first craft is still too few; the second makes the achievement
        // ready.
        for (int i = 0; i < 5; i++) a.NewCraft(174159153);
        for (int i = 0; i < 5; i++) a.NewCraft(174200717);
        Assert.False(a.IsReady(Achivements.ACH_CHEF_CHOICE));
        a.NewCraft(174159792);
        Assert.False(a.IsReady(Achivements.ACH_CHEF_CHOICE));
        a.NewCraft(174159792);
        Assert.True(a.IsReady(Achivements.ACH_CHEF_CHOICE));
    }

    [Fact]
    public void Ready_counts_only_achievements_with_no_goal_done()
    {
        using GameFixture host = Started();
        var a = host.Achievements;
        int before = a.ReadyToCollect();
        // Each of these values makes one more achievement ready, hence before + 2; marking the
        // goal of the second as done takes it out again, hence before + 1.
        a.SetValue("plants", 10);
        a.SetValue("perfect_waters", 1000);
        Assert.Equal(before + 2, a.ReadyToCollect());
        a.SetDone(AchivementsGoals.ACH_PERFECT_WATER);
        Assert.True(a.IsItDone(AchivementsGoals.ACH_PERFECT_WATER));
        Assert.Equal(before + 1, a.ReadyToCollect());
        // Marking a goal that has no entry yet changes nothing.
        a.SetDone(AchivementsGoals.ACH_DARK_SIDE_DEATH_STAR);
        Assert.False(a.IsItDone(AchivementsGoals.ACH_DARK_SIDE_DEATH_STAR));
    }

    [Fact]
    public void The_most_consumables_in_use_at_once_is_kept()
    {
        using GameFixture host = Started();
        host.Game.UseConsumable(host.Consumable(SmallCatalogs.Sparkle));
        host.Game.UseConsumable(host.Consumable(SmallCatalogs.Sparkle));
        // The harvest ends both Sparkle uses, so Tonic is then alone in use. The counter keeps the
        // highest number, 2, and does not fall to 1.
        host.Game.RemoveBonusOnHarvest();
        host.Game.UseConsumable(host.Consumable(SmallCatalogs.Tonic));
        Assert.Equal(2, host.Achievements.GetValue(AchievementsController.USE_CRAFTS_SAME_PLANT_KEY, 0));
    }

    /// <summary>
    /// Growth by 2.5 drops the fraction: 3125 gives 7812.5 and so 7812, 125 gives 312. The Sweet
    /// row shows a ladder step, since 25 × 2.5 would give 62 and not 50.
    /// </summary>
    [Theory]
    [InlineData(Achivements.ACH_GROW_PLANTS, 10, 25)]
    [InlineData(Achivements.ACH_GROW_PLANTS, 500, 1250)]
    [InlineData(Achivements.ACH_GROW_PLANTS, 1250, 3125)]
    [InlineData(Achivements.ACH_GROW_PLANTS, 3125, 7812)]
    [InlineData(Achivements.ACH_SELL_BUDS, 250, 625)]
    [InlineData(Achivements.ACH_BUY_COSMETICS, 50, 125)]
    [InlineData(Achivements.ACH_BUY_COSMETICS, 125, 312)]
    [InlineData(Achivements.ACH_HARVEST_SWEET, 25, 50)]
    public void Repeating_targets_climb_their_ladder_then_grow_by_two_and_a_half(Achivements achievement, int target, int next)
    {
        Assert.Equal(next, AchievementRules.Of(achievement).NextTarget(target));
    }

    [Fact]
    public void Every_goal_reads_a_counter_and_belongs_to_one_achievement()
    {
        var owners = AchievementRules.All.SelectMany(r => r.Goals).ToList();
        // Both lists are sorted and compared whole, so a goal without an owner fails, and so does
        // one owned twice.
        Assert.Equal(Enum.GetValues<AchivementsGoals>().Order(), owners.Order());
        Assert.All(Enum.GetValues<AchivementsGoals>(), g => Assert.NotNull(AchievementRules.CounterKey(g)));
        // Not sorted, unlike the goals: the table must list the achievements in the order of their
        // enum values.
        Assert.Equal(Enum.GetValues<Achivements>(), AchievementRules.All.Select(r => r.Achievement));
    }
}
