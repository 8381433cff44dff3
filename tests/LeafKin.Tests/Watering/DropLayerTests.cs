/*
 * Runs the whole game headless to check where falling water drops are drawn, where they come to
 * rest, and when the gauge beside the pot shows. Each test builds its own game, plants the first
 * seed of the plant list and lets three seconds pass. Drops are then made directly with
 * CreateDrops, so their number does not depend on stopping the handle well.
 */
using LeafKin.Game.market;
using LeafKin.Game.plant;
using LeafKin.Game.screens;
using LeafKin.Tests.Harvest;
using LeafKin.Tests.State;

namespace LeafKin.Tests.Watering;

public sealed class DropLayerTests
{
    [Fact]
    public void Drops_fall_behind_the_bars_in_front_of_the_pot_and_a_resting_drop_still_takes_a_touch()
    {
        using var game = GameFixture.Whole().Build();
        game.Plant.PlantSeed(game.Game.plantsInfo!.data[0]);
        game.Seconds(3);
        game.Game.CreateDrops(1);
        Node drop = Assert.Single(game.Game.waterDrops);

        Node layer = drop.Parent!;
        Node scene = layer.Parent!;
        // Draw order is read from sibling order: a later child is drawn over an earlier one, so
        // the layer's index must lie between those of the two named nodes.
        List<Node> order = scene.Children.ToList();
        Assert.Equal(MainScene.WaterDropsLayer, layer.Name);
        Assert.True(order.IndexOf(layer) > order.FindIndex(n => n.Name == "World"), "drawn over the pot");
        Assert.True(order.IndexOf(layer) < order.FindIndex(n => n.Name == "screen"), "drawn under the bars");

        WaterItem item = drop.GetComponent<WaterItem>()!;
        // The touch is tested on a drop at rest, so the tap waits for that. The tap only starts a
        // flight; the pot gains its water by the time the drop is gone.
        Assert.True(game.RunUntil(() => item.Resting, 3));
        float water = game.Pot.water;
        game.Tap(drop);
        Assert.True(item.Flying);
        Assert.True(game.RunUntil(() => drop.IsDestroyed, 1));
        Assert.True(game.Pot.water > water);
    }

    [Fact]
    public void A_drop_that_falls_onto_the_pot_rests_on_its_soil_not_on_its_face()
    {
        using var game = GameFixture.Whole().Build();
        game.Plant.PlantSeed(game.Game.plantsInfo!.data[0]);
        game.Seconds(3);
        game.Game.CreateDrops(40);
        Vector2 soil = WorldSpace.Of(game.Plant.Node);
        // The rim is given in design units, while drop targets are in world units, so it is
        // converted before the two are compared.
        float rim = WorldSpace.FromDesign(new Vector2(game.Pot.spriteRend.GetComponent<PotBody>()!.RimHalfWidth(), 0)).X;
        Assert.InRange(rim, 1f, 2.5f);
        var drops = game.Game.waterDrops.Select(d => d.GetComponent<WaterItem>()!).ToList();
        // Both landing zones must occur among the forty drops, otherwise the loop below could pass
        // with one of its branches never tried.
        Assert.Contains(drops, d => MathF.Abs(d.target.X - soil.X) < rim);
        Assert.Contains(drops, d => MathF.Abs(d.target.X - soil.X) >= rim);
        foreach (WaterItem drop in drops)
        {
            if (MathF.Abs(drop.target.X - soil.X) < rim) Assert.Equal(soil.Y + WaterItem.OnSoil, drop.target.Y, 3);
            else Assert.InRange(drop.target.Y, -3.8f, -3.41f);
        }
    }

    [Fact]
    public void The_pots_water_shows_beside_it_while_the_player_waters_and_a_moment_after()
    {
        using var game = GameFixture.Whole().Build();
        game.Plant.PlantSeed(game.Game.plantsInfo!.data[0]);
        game.Seconds(3);
        PotWaterGauge gauge = game.Find<PotWaterGauge>()!;
        Assert.False(gauge.Showing);
        float capacity = game.Pot.Info!.capacity;
        game.Pot.stopWorking = true;   // no drain: the share is exact
        game.Pot.water = capacity / 4;

        WaterInteraction water = gauge.interaction!;
        water.PressButton();
        game.Run();
        Assert.True(gauge.Showing);
        Assert.Equal("25%", gauge.text!.Text);
        water.ReleaseButton();
        game.Game.CreateDrops(2);
        // This outlasts the linger time counted from the release, so only the drops still under
        // way can be keeping the gauge up.
        game.Seconds(PotWaterGauge.LingerSeconds + 0.2f);
        Assert.True(gauge.Showing, "the drops are still on their way");
        Assert.True(game.RunUntil(() => game.Game.waitforDropAmount == 0, 5));
        int percent = (int)MathF.Round(100 * game.Pot.water / capacity);
        Assert.True(percent > 25);
        game.Run();
        Assert.Equal($"{percent}%", gauge.text.Text);
        game.Seconds(PotWaterGauge.LingerSeconds + 0.5f);
        Assert.False(gauge.Showing);
    }
}
