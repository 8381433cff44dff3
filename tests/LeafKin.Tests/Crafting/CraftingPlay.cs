using LeafKin.Game.art;
using LeafKin.Game.catalog;
using LeafKin.Game.crafting;
using LeafKin.Game.harvest;
using LeafKin.Game.market;
using LeafKin.Game.plant;
using LeafKin.Game.screens;
using LeafKin.Tests.Progression;
using LeafKin.Tests.Screens;

namespace LeafKin.Tests.Crafting;

/// <summary>What a player does around the consumables window, on a whole game.</summary>
internal static class CraftingPlay
{
    public const int MeadowSprout = 172533805, HillsideVelvet = 172406914, MistyMorning = 172408842;
    public const int PeachFuzz = 172417338, SaucerSprout = 172414615, LagoonLily = 172413569;
    public const int Brownies = 174159153, Cookies = 174200717, LemonBars = 174159792, Tonic = 174202458;

    /// <summary>A player's game whose daily reward was taken today already, so nothing covers the main screen.</summary>
    public static GameFixture Player(Action<GameData> start) => GameFixture.Whole().RewardOpen().Save(d =>
    {
        d.lastGiftAt = GameFixture.FirstDay;
        start(d);
    }).Build();

    public static BudData Buds(int kind, int amount) => new() { id = kind, amount = amount };
    public static ConsumableData Held(int id, int amount) => new() { id = id, amount = amount };

    public static ConsumablesUI Window(GameFixture game) => game.Game.consumablesUI!;

    /// <summary>Taps the bottom bar's craft control and lets the window open.</summary>
    public static ConsumablesUI OpenWindow(GameFixture game)
    {
        game.Tap(game.Game.botomBarUI!.openCraftButton!);
        game.Seconds(0.5f);
        Assert.True(Window(game).Node.ActiveInHierarchy);
        return Window(game);
    }

    public static Node Node(GameFixture game, string name) => game.Find(name) ?? throw new InvalidOperationException($"no node '{name}'");

    /// <summary>A recipe row, scrolled into view as a player would drag the list.</summary>
    public static CraftListItemUI Row(GameFixture game, int id)
    {
        CraftListItemUI row = Node(game, "craftRow/" + id).GetComponent<CraftListItemUI>()!;
        ScrollList list = row.Node.GetComponentInParent<ScrollList>()!;
        list.ScrollBy(list.Node.ScreenRect.center.Y - row.Node.ScreenRect.center.Y);
        game.Run();
        return row;
    }

    /// <summary>Closes the detail panel when it is open, then the window, with their close controls.</summary>
    public static void CloseWindow(GameFixture game)
    {
        ConsumableUI detail = Window(game).crafts!.craft!;
        if (detail.Node.ActiveInHierarchy) game.Tap(detail.Node.FindDeep(BackKey.CloseControlName)!);
        game.Tap(Window(game).Node.Find("panel")!.Find(BackKey.CloseControlName)!);
        Assert.False(Window(game).Node.ActiveSelf);
    }

    public static ConsumableInfo Info(GameFixture game, int id) => game.Game.consumablesInfo!.GetInfo(id);

    public static int Held(GameFixture game, int id) => Info(game, id).CurrentInventoryAmount();

    public static int BudsOf(GameFixture game, int kind) => game.Game.plantsInfo!.GetInfo(kind).CurrentBudsAmmount();

    /// <summary>A bonus that always pays its ordinary reward, so a harvest's sums can be told in advance.</summary>
    public static void Steady(GameFixture game, int id)
    {
        foreach (BonusInfo bonus in Info(game, id).bonuses) bonus.trigger2Chance = bonus.trigger3Chance = 0;
    }

    /// <summary>Plants a kind, waters it, harvests it when ripe and returns the open harvest screen.</summary>
    public static HarvestUI GrowAndHarvest(GameFixture game, int kind)
    {
        var plant = (LeafKin.Game.plant.Plant)game.Game.plant!;
        PlantInfo info = game.Game.plantsInfo!.GetInfo(kind);
        plant.PlantSeed(info);
        ((Pot)game.Game.pot!).Water(100_000);
        Assert.True(game.Host.RunUntil(plant.IsReadyToHarvest, info.secondsToHarvest + 10));
        return HarvestRipe(game);
    }

    public static HarvestUI HarvestRipe(GameFixture game)
    {
        game.Tap(game.Game.botomBarUI!.harvestTimerButton!);
        HarvestUI screen = game.Find<HarvestUI>()!;
        Assert.True(game.Host.RunUntil(() => screen.canClose, 2));
        return screen;
    }

    /// <summary>Collects an open harvest screen and waits until every bud piece has landed.</summary>
    public static void Collect(GameFixture game, HarvestUI screen)
    {
        game.Tap(screen.Node.FindDeep("collectButton")!);
        Assert.True(game.Host.RunUntil(() => game.Live<BudItem>() > 0, 2));
        Assert.True(game.Host.RunUntil(() => game.Live<BudItem>() == 0 && game.Live<XPItem>() == 0, 15));
        game.Seconds(1);
    }
}
