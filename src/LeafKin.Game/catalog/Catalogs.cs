namespace LeafKin.Game.catalog;

/// <summary>
/// The five read-only catalogs of a game, read from their files once per app: the pictures are
/// registered from them at start, and every main scene built later uses the same ones.
/// </summary>
public sealed class Catalogs
{
    public readonly PlantsInfo plants;
    public readonly PotsInfo pots;
    public readonly BackgroundsInfo backgrounds;
    public readonly AccessoriesInfo accessories;
    public readonly ConsumablesInfo consumables;

    public Catalogs(App app)
    {
        plants = Load(new PlantsInfo(), app);
        pots = Load(new PotsInfo(), app);
        backgrounds = Load(new BackgroundsInfo(), app);
        accessories = Load(new AccessoriesInfo(), app);
        consumables = Load(new ConsumablesInfo(), app);
    }

    /// <summary>Catalogs made elsewhere (a scene's own), taken as they are.</summary>
    public Catalogs(PlantsInfo plants, PotsInfo pots, BackgroundsInfo backgrounds, AccessoriesInfo accessories, ConsumablesInfo consumables)
    {
        this.plants = plants;
        this.pots = pots;
        this.backgrounds = backgrounds;
        this.accessories = accessories;
        this.consumables = consumables;
    }

    static T Load<T>(T catalog, App app) where T : CatalogBase
    {
        catalog.BoundApp = app;
        catalog.EnsureLoadedOnce();
        return catalog;
    }
}
