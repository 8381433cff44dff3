/*
 * Ripens plants in the whole game and counts the buds to be seen on the stem. The expected count
 * is the smaller of the kind's harvest and the number of buds the view can show.
 */
using LeafKin.Game.catalog;
using LeafKin.Game.plant;
using LeafKin.Tests.Harvest;

namespace LeafKin.Tests.Plant;

public sealed class PlantKindsTests
{
    /// <summary>Plants the kind, waters it and lets it ripen; returns the buds the grown plant shows.</summary>
    static int RipeBuds(GameFixture game, PlantInfo kind)
    {
        game.Plant.PlantSeed(kind);
        game.Pot.Water(10_000);
        game.Seconds(3);
        // The first three seconds let the planting finish; growth is then set directly, so no
        // kind's real grow time has to pass.
        game.Plant.DangerousSetGrow(1f);
        game.Seconds(3);
        Assert.True(game.Plant.IsReadyToHarvest(), kind.name);
        // A bud counts only if it and its parents are active and it has grown past half size.
        return game.Plant.stem.budAnchors.Count(b => b.ActiveInHierarchy && b.Scale.X > 0.5f);
    }

    [Fact]
    public void Every_shipped_kind_ripe_shows_as_many_buds_as_its_harvest_gives_at_most()
    {
        int kinds;
        using (var first = GameFixture.Whole().Build()) kinds = first.Game.plantsInfo!.data.Length;
        // A fresh game for each kind, so none starts in a pot the one before has filled.
        for (int i = 0; i < kinds; i++)
        {
            using var game = GameFixture.Whole().Build();
            PlantInfo kind = game.Game.plantsInfo!.data[i];
            int shown = RipeBuds(game, kind);
            Assert.True(shown == Math.Min(kind.budsPerHarvest, PotView.BudCount), $"{kind.name}: {shown} buds shown for a harvest of {kind.budsPerHarvest}");
        }
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(6, 6)]
    [InlineData(40, 6)]
    public void A_kind_with_few_buds_grows_no_more_than_it_gives(int buds, int shown)
    {
        using var game = GameFixture.Whole().Build();
        PlantInfo kind = game.Game.plantsInfo!.data[3];
        kind.budsPerHarvest = buds;
        Assert.Equal(shown, RipeBuds(game, kind));
    }
}
