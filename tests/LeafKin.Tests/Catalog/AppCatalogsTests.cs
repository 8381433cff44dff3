using LeafKin.Game.catalog;
using LeafKin.Game.state;

namespace LeafKin.Tests.Catalog;

public sealed class AppCatalogsTests
{
    [Fact]
    public void The_catalogs_are_read_once_for_the_app_and_every_main_scene_uses_them()
    {
        using var game = GameFixture.Whole().Build();
        Catalogs catalogs = game.App.GetService<Catalogs>()!;
        GameController first = game.Game;
        Assert.Same(catalogs.plants, first.plantsInfo);
        Assert.Same(catalogs.consumables, first.consumablesInfo);
        // The pictures were registered from those same entries at boot.
        Assert.NotNull(game.App.Sprites.Get(SpriteNames.Plant(catalogs.plants.data[0].id, PlantsInfo.PlantSpriteType.FullBud)));

        game.App.LoadScene(GameInfo.MainScene);
        game.Run(3);

        Assert.NotSame(first, game.Game);
        Assert.Same(catalogs, game.App.GetService<Catalogs>());
        Assert.Same(catalogs.plants, game.Game.plantsInfo);
        Assert.Same(catalogs.accessories, game.Game.accessoriesInfo);
        // The records are the new game's: an entry looks its record up again in the state read by the new start.
        Assert.Same(game.Data.plantsInventory![catalogs.plants.data[0].PlantDataIndex], catalogs.plants.data[0].Data);
    }
}
