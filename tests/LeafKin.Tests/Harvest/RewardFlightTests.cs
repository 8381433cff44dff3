/*
 * Follows coins, tickets and experience stars from the grant to their landing on the counters.
 * Coins and tickets are added to the data at once, and the label catches up as they land, from a
 * remembered old total and a count of items still expected. Experience works the other way round,
 * as each star adds its point on landing. LabelsUntilLanded records the label through a flight, so
 * the tests can compare the whole count and not just its end.
 */
using LeafKin.Game.market;
using LeafKin.Tests.State;

namespace LeafKin.Tests.Harvest;

public sealed class RewardFlightTests
{
    /// <summary>Runs until no item of that name is left, writing down each new label of the counter.</summary>
    static List<string> LabelsUntilLanded(GameFixture game, Node label, string item)
    {
        // The first entry is the label before anything lands. At least two frames run even with no
        // item present, since a grant's items may not exist yet; after that the loop ends when
        // none is left or after 240 frames, so a stuck item can't hang the test.
        var seen = new List<string> { label.Text ?? "" };
        for (int i = 0; i < 30 * 8 && (i < 2 || game.Count(item) > 0); i++)
        {
            game.Run();
            if (label.Text != seen[^1]) seen.Add(label.Text ?? "");
        }
        return seen;
    }

    /// <summary>
    /// The label shows the new total less the coins still in the air. For 100 coins only ten fly,
    /// so the first landing shows 150 - 9 = 141; for 3 coins each one flies, and the label goes 8,
    /// 9, 10.
    /// </summary>
    [Theory]
    [InlineData(50, 100, "50,141,142,143,144,145,146,147,148,149,150")]
    [InlineData(7, 3, "7,8,9,10")]
    [InlineData(0, 1, "0,1")]
    public void Coins_count_up_one_per_landed_coin_and_end_on_the_saved_total(int start, int grant, string labels)
    {
        using var game = GameFixture.Whole().Save(d => d.coins = start).Build();
        game.Game.CreateCoins(grant, Vector2.Zero);
        Assert.Equal(start + grant, game.Data.coins);
        Assert.Equal(start + grant, game.SavedGame()!.coins);
        Assert.Equal(labels, string.Join(",", LabelsUntilLanded(game, game.Coins.text!, "CoinItem")));
        // Both fields must be back at 0, or the next grant would count from a stale total.
        Assert.Equal(0, game.Coins.coinsToExpect);
        Assert.Equal(0, game.Coins.ammountToExpect);
    }

    [Fact]
    public void Tickets_count_up_from_the_old_total_and_the_tenth_shows_the_true_one()
    {
        using var game = GameFixture.Whole().Save(d => d.tickets = 4).Build();
        game.Game.CreateTickets(10, new Vector2(0, -2));
        Assert.Equal(14, game.Data.tickets);
        Assert.Equal("4,5,6,7,8,9,10,11,12,13,14", string.Join(",", LabelsUntilLanded(game, game.Tickets.text!, "TicketItem")));
    }

    /// <summary>
    /// The start of 0 matters because the remembered total is then 0 as well, the same as when
    /// nothing is in flight, and the second grant still has to keep it.
    /// </summary>
    [Theory]
    [InlineData(20)]
    [InlineData(0)]
    public void Two_quick_grants_expect_all_their_coins_and_keep_the_first_baseline(int start)
    {
        using var game = GameFixture.Whole().Save(d => d.coins = start).Build();
        game.Game.CreateCoins(5, Vector2.Zero);
        game.Run();
        game.Game.CreateCoins(5, Vector2.Zero);
        Assert.Equal(10, game.Coins.coinsToExpect);
        // The second grant must not take the raised total as its baseline, or the label would leap
        // ahead of the coins.
        Assert.Equal(start, game.Coins.ammountToExpect);
        // The two streams land a frame apart, so the label may step by two; it never passes the total early.
        int[] labels = LabelsUntilLanded(game, game.Coins.text!, "CoinItem").Select(int.Parse).ToArray();
        Assert.Equal(start, labels[0]);
        Assert.Equal(start + 10, labels[^1]);
        // Each label is higher than the one before, so the counter never drops back when the
        // second stream joins the first.
        Assert.True(labels.Zip(labels.Skip(1)).All(p => p.Second > p.First));
        Assert.Equal(start + 1, labels[1]);
        Assert.True(labels[^2] <= start + 9);
    }

    [Theory]
    [InlineData("tickets")]
    [InlineData("coins")]
    public void A_grant_that_sends_nothing_leaves_the_next_count_up_on_the_true_total(string currency)
    {
        using var game = GameFixture.Whole().Save(d => { d.level = 2; d.tickets = 1; d.coins = 1; }).Build();
        bool tickets = currency == "tickets";
        Node label = tickets ? game.Tickets.text! : game.Coins.text!;
        string item = tickets ? "TicketItem" : "CoinItem";
        void Grant(int amount)
        {
            if (tickets) game.Game.CreateTickets(amount, Vector2.Zero);
            else game.Game.CreateCoins(amount, Vector2.Zero);
        }

        // An odd level pays no ticket; a grant of nothing may come from any reward.
        Grant(0);
        Assert.Equal("1", label.Text);
        // Then the total moves without a flight (a pack bought, a price paid).
        if (tickets) game.Game.AddTickets(4);
        else game.Game.AddCoins(4, true);
        Assert.Equal("5", label.Text);

        // The total is now 5, so three items must show 6, 7 and 8.
        Grant(3);
        Assert.Equal("5,6,7,8", string.Join(",", LabelsUntilLanded(game, label, item)));
    }

    [Fact]
    public void A_coin_pops_hovers_and_lands_on_the_counter_about_five_seconds_after_it_was_thrown()
    {
        using var game = GameFixture.Whole().Build();
        game.Game.CreateCoins(1, new Vector2(0, -1));
        game.Run();
        CoinItem coin = game.Find<CoinItem>()!;
        // Time is taken after the frame in which the coin appears, so the ranges below measure the
        // coin's own flight.
        float thrown = (float)game.App.Time.Time;
        Assert.True(game.RunUntil(() => !coin.movingDown, 3f));
        Assert.InRange((float)game.App.Time.Time - thrown, 1.9f, 2.2f);
        Vector2 hover = coin.pos;
        // The coin has reached its spot after about two seconds and must not move for the next
        // 0.7; then it flies to the counter and is gone before five seconds have passed.
        game.Seconds(0.7f);
        Assert.Equal(hover, WorldSpace.Of(coin.Node));
        Assert.True(game.RunUntil(() => coin.Node.IsDestroyed, 3f));
        Assert.InRange((float)game.App.Time.Time - thrown, 4.6f, 5.0f);
        Assert.Equal(1, game.Data.coins);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void With_the_defaults_a_coin_pops_up_to_a_spot_just_above_and_beside_where_it_was_thrown(int seed)
    {
        // The spot is random, so four seeds with twenty coins each look for one outside the
        // bounds: 0.2 to either side and 0.2 to 1 above the throw. From (1, 2) that is x from 0.8
        // to 1.2 and y from 2.2 to 3, with a small margin for rounding.
        using var host = GameFixture.Configured().Seed(seed).Build();
        for (int i = 0; i < 20; i++)
        {
            var node = new Node("coin");
            var coin = node.AddComponent(new CoinItem());
            host.App.Root.AddChild(node);
            WorldSpace.Place(node, new Vector2(1, 2));
            // The coin is placed before its first frame, because it picks its target from where it
            // then stands.
            host.Run(2);
            Assert.InRange(coin.target.X, 1 - 0.2f - 1e-4f, 1 + 0.2f + 1e-4f);
            Assert.InRange(coin.target.Y, 2 + 0.2f - 1e-4f, 2 + 1f + 1e-4f);
        }
    }

    [Fact]
    public void Experience_of_seven_flies_seven_stars_and_each_landing_adds_one_point()
    {
        using var game = GameFixture.Whole().Build();
        game.Game.CreateXP(7, new Vector2(0, -3));
        game.Seconds(0.5f);
        Assert.Equal(7, game.Count("XPItem"));
        // The seven stars are out but none has landed, so the points are still 0.
        Assert.Equal(0, game.Data.xp);
        var totals = new List<int>();
        for (int i = 0; i < 30 * 6; i++)
        {
            game.Run();
            if (totals.Count == 0 || totals[^1] != game.Data.xp) totals.Add(game.Data.xp);
        }
        // Each total from 0 to 7 is seen, so no two stars land in the same frame; seven points
        // also stay below the 11 of level 1, so no level resets the count.
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5, 6, 7 }, totals);
        Assert.Equal(0, game.Count("XPItem"));
    }
}
