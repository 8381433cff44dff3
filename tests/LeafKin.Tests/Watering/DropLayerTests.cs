using LeafKin.Tests.Harvest;
using LeafKin.Tests.State;

namespace LeafKin.Tests.Watering;

public sealed class DropLayerTests
{
    [Fact]
    public void Drops_fall_behind_the_bars_in_front_of_the_pot_and_a_resting_drop_still_takes_a_touch()
    {
        using var game = new MainGame();
        game.Plant.PlantSeed(game.Game.plantsInfo!.data[0]);
        game.Seconds(3);
        game.Game.CreateDrops(1);
        Node drop = Assert.Single(game.Game.waterDrops);

        Node layer = drop.Parent!;
        Node scene = layer.Parent!;
        List<Node> order = scene.Children.ToList();
        Assert.Equal(MainScene.WaterDropsLayer, layer.Name);
        Assert.True(order.IndexOf(layer) > order.FindIndex(n => n.Name == "World"), "drawn over the pot");
        Assert.True(order.IndexOf(layer) < order.FindIndex(n => n.Name == "screen"), "drawn under the bars");

        WaterItem item = drop.GetComponent<WaterItem>()!;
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
        using var game = new MainGame();
        game.Plant.PlantSeed(game.Game.plantsInfo!.data[0]);
        game.Seconds(3);
        game.Game.CreateDrops(40);
        Vector2 soil = WorldSpace.Of(game.Plant.Node);
        float rim = WorldSpace.FromDesign(new Vector2(game.Pot.spriteRend.GetComponent<PotBody>()!.RimHalfWidth(), 0)).X;
        Assert.InRange(rim, 1f, 2.5f);
        var drops = game.Game.waterDrops.Select(d => d.GetComponent<WaterItem>()!).ToList();
        Assert.Contains(drops, d => MathF.Abs(d.target.X - soil.X) < rim);
        Assert.Contains(drops, d => MathF.Abs(d.target.X - soil.X) >= rim);
        foreach (WaterItem drop in drops)
        {
            if (MathF.Abs(drop.target.X - soil.X) < rim) Assert.Equal(soil.Y + WaterItem.OnSoil, drop.target.Y, 3);
            else Assert.InRange(drop.target.Y, -3.8f, -3.41f);
        }
    }
}
