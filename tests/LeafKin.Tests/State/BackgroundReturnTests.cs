using LeafKin.Game.catalog;
using LeafKin.Tests.Harvest;

namespace LeafKin.Tests.State;

public sealed class BackgroundReturnTests
{
    // The first shipped kind ripens in 60 s: the stages begin at 15, 30 and 45 s of growth.
    public static TheoryData<float, int, float> AwayCases => new()
    {
        // water left when leaving, stage on return, stem pose on return (1 sprout, 2 small, 3 grown)
        { 20, LeafKin.Game.plant.Plant.SmallLevel, 2 },
        { 35, LeafKin.Game.plant.Plant.BigLevel, 3 },
        { 50, LeafKin.Game.plant.Plant.BuddingLevel, 3 },
    };

    [Theory, MemberData(nameof(AwayCases))]
    public void A_plant_that_grew_while_away_shows_its_new_stage_even_when_the_pot_ran_dry(float water, int stage, float pose)
    {
        using var game = GameFixture.Whole().Build();
        PlantInfo kind = game.Game.plantsInfo!.data[0];
        Assert.Equal(60, kind.secondsToHarvest);
        game.Plant.PlantSeed(kind);
        game.Seconds(4);
        Assert.Equal(LeafKin.Game.plant.Plant.SeedLevel, game.Plant.PlantLevel);
        game.Data.pot!.water = water;

        game.App.SetPaused(true);
        ((GameTimeClock)game.App.Clock).Shift(TimeSpan.FromHours(1));
        game.App.SetPaused(false);
        game.Seconds(3);

        Assert.Equal(0, game.Data.pot.water);
        Assert.Equal(stage, game.Plant.PlantLevel);
        Assert.Equal(pose, game.Plant.stem.pose, 0.01f);
    }
}
