/*
 * Takes a ripe plant through its harvest and checks the buds credited, the pieces thrown and the
 * state left behind. The calls come in a set order: DoHarvest starts it, PopupBuds credits the
 * buds and throws the pieces, and HarvestOneBud reports each piece that arrives, the last of which
 * clears the plant. The closing test covers the panel that invites the player to seed an empty
 * pot.
 */
using LeafKin.Game.catalog;
using LeafKin.Game.plant;
using LeafKin.Tests.State;

namespace LeafKin.Tests.Plant;

public sealed class HarvestTests
{
    static GameFixture RipePlant(out List<Node> pieces)
    {
        var h = GameFixture.Controller().PotView().Build();
        // A lambda cannot capture an out parameter, so the pieces go into a local list. The caller
        // receives that same list and sees the pieces thrown later.
        var made = new List<Node>();
        h.Plant.budItemPrefab = () => { var n = new Node("piece"); made.Add(n); return n; };
        h.Bind(100, water: 50);
        h.SettleStem();
        h.Run();
        pieces = made;
        return h;
    }

    [Fact]
    public void A_big_harvest_credits_every_bud_but_throws_at_most_fifty_pieces()
    {
        using GameFixture h = RipePlant(out List<Node> pieces);
        PlantInfo kind = h.Plant.Info!;
        int before = kind.CurrentBudsAmmount();
        h.Plant.DoHarvest();
        Assert.True(h.Plant.isHarvesting);
        Assert.Equal(-1, h.Plant.PlantLevel);
        // The whole 137 is credited at once, before any piece has arrived, so the limit of 50
        // pieces costs the player nothing.
        h.Plant.PopupBuds(137);
        Assert.Equal(before + 137, kind.CurrentBudsAmmount());
        Assert.Equal(50, pieces.Count);
        // The end is counted in pieces, not buds: 49 arrivals leave the plant in place and the
        // 50th removes it.
        for (int i = 0; i < 49; i++) h.Plant.HarvestOneBud();
        Assert.NotNull(h.Data.plant);
        h.Plant.HarvestOneBud();
        Assert.Null(h.Data.plant);
        Assert.Null(h.Plant.Data);
        Assert.False(h.Plant.isHarvesting);
        // A stray arrival after the end changes nothing.
        h.Plant.HarvestOneBud();
        Assert.Null(h.Plant.Data);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-4)]
    public void A_harvest_with_no_buds_to_throw_is_finished_at_once(int total)
    {
        using GameFixture h = RipePlant(out List<Node> pieces);
        PlantInfo kind = h.Plant.Info!;
        int before = kind.CurrentBudsAmmount();
        var readyToSeed = 0;
        h.Plant.onReadyToSeed = () => readyToSeed++;
        h.Plant.DoHarvest();
        // With no piece in the air no arrival can end the harvest, so PopupBuds must finish it
        // itself. A total of -4 must not be taken off the stock either.
        h.Plant.PopupBuds(total);
        Assert.Empty(pieces);
        Assert.Equal(before, kind.CurrentBudsAmmount());
        Assert.Null(h.Data.plant);
        Assert.Equal(1, readyToSeed);
    }

    [Fact]
    public void The_harvest_trims_the_stem_and_the_water_waits()
    {
        using GameFixture h = RipePlant(out _);
        float water = h.Pot.water;
        h.Seconds(2);
        Assert.Equal(water, h.Pot.water);
        h.Plant.DoHarvest();
        h.Run();
        Assert.Equal("die", h.Stem.anim.CurrentStateName);
        h.SettleStem();
        Assert.Equal(0f, h.Stem.pose);
        // The inventory keeps its record of the kind after the harvest, but with its growth set
        // back to 0.
        Assert.Equal(0f, h.Data.plantsInventory!.First(p => p.id == SmallCatalogs.Sprout).growth);
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    public void The_ready_to_seed_panel_shows_only_for_an_empty_pot_when_choosing_is_allowed(bool canChoose, bool planted, bool shown)
    {
        using var h = GameFixture.Controller().PotView().Build();
        var panel = h.Scene.Child("readyToSeed").AddComponent(new ReadyToSeedDialog());
        h.Run();
        // Hidden after its first frame, so that a panel seen below was shown by Init and by
        // nothing earlier.
        panel.Hide();
        if (planted) h.Bind(10, water: 50);
        PlantController seeds = h.View.plantController;
        seeds.readyToSeed = panel;
        seeds.canChooseSeed = canChoose;
        seeds.Init();
        Assert.Equal(shown, panel.Node.ActiveSelf);
        seeds.HideReadyToSeeds();
        Assert.False(panel.Node.ActiveSelf);
    }
}
