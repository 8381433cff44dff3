using LeafKin.Game.catalog;
using LeafKin.Tests.State;

namespace LeafKin.Tests.Catalog;

/// <summary>What the shipped catalogs mark as new for a player: only what a level-up has just opened.</summary>
public sealed class ShippedContentMarksTests
{
    [Fact]
    public void A_new_player_sees_only_the_first_levels_items_marked_and_each_level_up_marks_its_own()
    {
        // Catalogs without entries load the shipped files.
        using var host = GameFixture.Catalogs(plants: new PlantsInfo(), pots: new PotsInfo(), backgrounds: new BackgroundsInfo(), accessories: new AccessoriesInfo(), consumables: new ConsumablesInfo()).Build();
        Assert.Empty(host.Log.Entries);
        GameData state = host.Data;
        // What the first start gives: the first pot and poster, owned and seen; a record per kind, seen when open.
        state.pot = new PotData { id = host.Pots.data[0].id, owned = true, unlocked = true, alreadySeen = true };
        state.potsInventory = [state.pot];
        state.backgroundsInventory = [new BackgroundData { id = host.Backgrounds.data[0].id, owned = true, unlocked = true, alreadySeen = true }];
        state.plantsInventory = host.Plants.data.Select(p => new PlantData { id = p.id, alreadySeen = p.levelUnlock <= state.level }).ToArray();

        int Cosmetics() => host.Game.AmountOfNewPots() + host.Game.AmountOfNewBackgrounds() + host.Game.AmountOfNewAccessories();
        int OpenAt(int level) =>
            host.Pots.data.Count(p => p.levelUnlock == level) + host.Backgrounds.data.Count(b => b.levelUnlock == level) + host.Accessories.info.Count(a => a.levelUnlock == level);

        Assert.Equal(OpenAt(1), Cosmetics());
        Assert.InRange(Cosmetics(), 1, 4);
        Assert.Equal(0, host.Game.AmountOfNewPlants());

        state.level = 2;
        host.Game.ResetAmountOfNewPots();
        host.Game.ResetAmountOfNewBackgrounds();
        host.Game.ResetAmountOfNewAccessories();
        Assert.Equal(OpenAt(2), Cosmetics());
        Assert.Equal(host.Plants.data.Count(p => p.levelUnlock == 2), host.Game.AmountOfNewPlants());
        Assert.Equal(host.Consumables.data.Count(c => c.levelUnlock == 2), host.Game.AmountOfNewConsumables());
    }
}
