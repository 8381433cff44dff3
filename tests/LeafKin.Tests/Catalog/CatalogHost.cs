/*
 * Gives the catalog tests a small world to run in: a host with catalogs, controller and saved
 * state, and simple versions of the displays, the localization and the random source. The host
 * puts its components on one node, joins that node to the app's root and then hands the controller
 * its state; a test changes that state through Data. The displays write what they are asked to a
 * list of short texts, and the other two answer from values the test passes in. The host must be
 * disposed, because it owns a temporary folder.
 */
using LeafKin.Tests.State;

namespace LeafKin.Tests.Catalog;

/// <summary>
/// The five catalogs and the game controller on one node of a headless app that never runs a frame,
/// with a state the test sets: enough for the entries to find their saved records.
/// </summary>
internal sealed class CatalogHost : IDisposable
{
    public readonly MemoryLog Log = new();
    public readonly App App;
    public readonly Node Scene = new("GameController");
    public readonly GameController Game;
    public readonly PlantsInfo Plants;
    public readonly PotsInfo Pots;
    public readonly BackgroundsInfo Backgrounds;
    public readonly AccessoriesInfo Accessories;
    public readonly ConsumablesInfo Consumables;
    public readonly AchievementsController Achievements;
    public readonly RecordedEvents Events;
    /// <summary>
    /// A new folder for each host, so tests that run side by side do not share saved files.
    /// </summary>
    readonly string _folder = Directory.CreateTempSubdirectory("leafkin-catalog-").FullName;

    public CatalogHost(PlantsInfo? plants = null, PotsInfo? pots = null, BackgroundsInfo? backgrounds = null,
        AccessoriesInfo? accessories = null, ConsumablesInfo? consumables = null, int level = 1, IRandom? random = null)
    {
        App = new App(new AppServices { Log = Log, Settings = new MemorySettings(), DataFolder = _folder, Random = random ?? new GameRandom(11) });
        // A catalog the test leaves out gets a single entry with id 1, so no catalog is empty; the
        // same holds for the four below.
        Plants = Scene.AddComponent(plants ?? new PlantsInfo { data = [new PlantInfo { id = 1, name = "One", secondsToHarvest = 60 }] });
        Pots = Scene.AddComponent(pots ?? new PotsInfo { data = [new PotInfo { id = 1, name = "Pots.one" }] });
        Backgrounds = Scene.AddComponent(backgrounds ?? new BackgroundsInfo { data = [new BackgroundInfo { id = 1, name = "Posters.one" }] });
        Accessories = Scene.AddComponent(accessories ?? new AccessoriesInfo { info = [new AccessoryInfo { id = 1, name = "Accessories.one" }] });
        Consumables = Scene.AddComponent(consumables ?? new ConsumablesInfo { data = [new ConsumableInfo { id = 1, name = "Crafts.one" }] });
        Achievements = Scene.AddComponent(new AchievementsController());
        Events = Scene.AddComponent(new RecordedEvents());
        // Added after the catalogs and the other components, so whatever the controller looks for
        // on its node is already there.
        Game = Scene.AddComponent(new GameController());
        App.Root.AddChild(Scene);
        // The inventories are empty and not null, so a lookup finds no record instead of failing,
        // and a test can add its own.
        Game.SetDataForTests(new GameData
        {
            level = level,
            plantsInventory = [],
            potsInventory = [],
            backgroundsInventory = [],
            accessoriesInventory = [],
            consumablesInventory = [],
            budsInventory = [],
            consumablesInUse = [],
        });
    }

    public GameData Data => Game.Data;

    public void Dispose()
    {
        Scene.Destroy();
        // No frame runs here, so the end of one is called by hand. It comes before the folder is
        // deleted, so work done at that point still has it.
        App.EndFrame();
        // A file still in use may keep the folder from being deleted; that must not fail a test
        // that has passed.
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }
}

/// <summary>The pot, poster and accessory displays of the main screen, reduced to what they were asked to show.</summary>
internal sealed class RecordedDisplays : ILivePot, IBackgroundView, IWornAccessories
{
    /// <summary>
    /// One list serves all three interfaces, so a test can also check the order between pot, poster
    /// and accessory calls. The Init methods add nothing to it.
    /// </summary>
    public readonly List<string> Calls = new();
    /// <summary>
    /// Null until the first Change; InitData does not set it.
    /// </summary>
    public PotInfo? Info { get; private set; }
    public bool stopWorking => false;
    public void InitData(PotData? potData) { }
    public void Water(int count) { }
    public void AfterHarvest() { }
    public void Change(PotInfo newInfo) { Info = newInfo; Calls.Add($"pot {newInfo.id}"); }
    public void Init(int backgroundId) { }
    public void ChangeBG(int id) => Calls.Add($"poster {id}");
    public void Init() { }
    public void AddAccessory(AccessoryInfo info) => Calls.Add($"accessory {info.id}");
    public void RemoveAccessory(int id) => Calls.Add($"off {id}");
    public void PreviewAccessory(int id) => Calls.Add($"try {id}");
    public void ResetAccessory() => Calls.Add("try off");
    public void Preview(BackgroundInfo info) => Calls.Add($"try poster {info.id}");
    public void ResetBGs() => Calls.Add("poster back");
}

/// <summary>A localization table given by the test.</summary>
internal sealed class TableLocalization(Dictionary<string, string> texts) : ILocalization
{
    public string DeviceLanguage => "en";
    public bool HasLanguage(string code) => code == "en";
    public string CurrentLanguage => "en";
    public void SetLanguage(string code) { }
    /// <summary>
    /// An unknown key comes back as itself, so a missing text shows up by name in a failed
    /// assertion.
    /// </summary>
    public string Get(string key) => texts.TryGetValue(key, out string? text) ? text : key;
}

/// <summary>Draws the values it is given, in order.</summary>
internal sealed class FixedRandom(params float[] values) : IRandom
{
    int _next;
    public int Range(int minInclusive, int maxExclusive) => minInclusive;
    /// <summary>
    /// Uses up one value: with 0.25, a range from 2 to 6 gives 2 + 4 * 0.25 = 3. The whole-number
    /// overload returns its minimum and uses none.
    /// </summary>
    public float Range(float minInclusive, float maxInclusive) => minInclusive + (maxInclusive - minInclusive) * Value;
    /// <summary>
    /// Starts again after the last value: 0.1 and 0.9 give 0.1 on the third draw. At least one
    /// value is needed, or the remainder divides by zero.
    /// </summary>
    public float Value => values[_next++ % values.Length];
}
