namespace LeafKin.Tests.State;

/// <summary>
/// A headless game with the controller, small catalogs and the achievements, on a clock that runs
/// with game time. <see cref="Restart"/> starts the same player's game again (same folder and settings).
/// </summary>
internal sealed class ControllerHost : IDisposable
{
    public static readonly DateTime DefaultStart = new(2026, 6, 10, 9, 0, 0);

    public const int Sprout = 101, Rose = 102, Comet = 103;
    public const int ClayPot = 201, TallPot = 202, MoonPot = 203;
    public const int Meadow = 301, Night = 302;
    public const int Scarf = 401;
    public const int Rainbow = 501, Sparkle = 502, Tonic = 503;

    readonly NullRenderer _renderer = new();
    readonly bool _ownsFolder;
    TimeSpan _shift;

    public readonly MemoryLog Log = new();
    public readonly MemorySettings Settings;
    public readonly string Folder;
    /// <summary>The start time: a wall time of <see cref="Zone"/>, or an instant (kind UTC).</summary>
    public readonly DateTime Start;
    public readonly TimeZoneInfo Zone;
    public GameTimeClock Clock { get; private set; } = null!;
    public App App { get; }
    public Node Scene { get; }
    public GameController Game { get; }
    public AchievementsController Achievements { get; }

    public ControllerHost(DateTime? start = null, MemorySettings? settings = null, string? folder = null,
        Action<GameController>? setup = null, TimeSpan shift = default, bool tutorialDone = true, IRandom? random = null,
        TimeZoneInfo? zone = null)
    {
        Start = start ?? DefaultStart;
        Zone = zone ?? TimeZoneInfo.Utc;
        _shift = shift;
        Settings = settings ?? new MemorySettings();
        if (tutorialDone && settings == null) Settings.SetInt(StoredSettings.TutorialDoneKey, 1);
        _ownsFolder = folder == null;
        Folder = folder ?? Directory.CreateTempSubdirectory("leafkin-state-").FullName;
        App = new App(new AppServices
        {
            Log = Log,
            Settings = Settings,
            DataFolder = Folder,
            Random = random ?? new GameRandom(7),
            Clock = time =>
            {
                Clock = new GameTimeClock(Start, () => time.Time, Zone);
                Clock.Shift(_shift);
                return Clock;
            },
        });
        Scene = new Node("GameController");
        Scene.AddComponent(Plants());
        Scene.AddComponent(Pots());
        Scene.AddComponent(Backgrounds());
        Scene.AddComponent(Accessories());
        Scene.AddComponent(Consumables());
        Achievements = Scene.AddComponent(new AchievementsController());
        Game = Scene.AddComponent(new GameController());
        setup?.Invoke(Game);
        App.Root.AddChild(Scene);
    }

    public GameData Data => Game.Data;

    public string SavePath => Path.Combine(Folder, GameController.DataFileName);

    /// <summary>The save file as another start would read it.</summary>
    public GameData? ReadSaveFile() => SaveFiles.Game(SavePath, new MemoryLog(), Zone).Load().Data;

    /// <summary>Writes a save file before the game starts.</summary>
    public static void WriteSaveFile(string folder, GameData data) =>
        SaveFiles.Game(Path.Combine(folder, GameController.DataFileName), new MemoryLog(), TimeZoneInfo.Utc).Save(data);

    public void Frames(int n = 1)
    {
        for (int i = 0; i < n; i++) App.Frame(1f / 30, _renderer);
    }

    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds * 30 - 1e-4f));

    /// <summary>The same player's game started again after <paramref name="away"/>.</summary>
    public ControllerHost Restart(TimeSpan away, Action<GameController>? setup = null)
    {
        TimeSpan shift = _shift + TimeSpan.FromSeconds(App.Time.Time) + away;
        App.Shutdown();
        Scene.Destroy();
        App.EndFrame();
        return new ControllerHost(Start, Settings, Folder, setup, shift, zone: Zone);
    }

    public PlantInfo Plant(int id) => Game.plantsInfo!.GetInfo(id);
    public ConsumableInfo Consumable(int id) => Game.consumablesInfo!.GetInfo(id);

    /// <summary>Puts a plant of a kind in the pot with the given growth and water.</summary>
    public PlantData PlantSeed(int kind, float growth, float water)
    {
        PlantData record = Plant(kind).Data;
        record.growth = growth;
        Data.plant = record;
        Data.pot!.water = water;
        return record;
    }

    static PlantsInfo Plants() => new()
    {
        data =
        [
            new PlantInfo { id = Sprout, name = "Sprout", rarity = Rarity.Regular, secondsToHarvest = 100, levelUnlock = 1, budsPerHarvest = 5, coinsPerHarvest = 10 },
            new PlantInfo { id = Rose, name = "Rosy", rarity = Rarity.Sweet, secondsToHarvest = 3600, levelUnlock = 3 },
            new PlantInfo { id = Comet, name = "Comet", rarity = Rarity.Epic, secondsToHarvest = 600, levelUnlock = 1 },
        ],
    };

    static PotsInfo Pots() => new()
    {
        data =
        [
            new PotInfo { id = ClayPot, name = "Pots.clay", capacity = 60, dontNotifyNew = true },
            new PotInfo { id = TallPot, name = "Pots.tall", capacity = 120, cost = 100, dontNotifyNew = true },
            new PotInfo { id = MoonPot, name = "Pots.moon", capacity = 200, levelUnlock = 2, cost = 500, dontNotifyNew = true },
        ],
    };

    static BackgroundsInfo Backgrounds() => new()
    {
        data =
        [
            new BackgroundInfo { id = Meadow, name = "Posters.meadow", dontNotifyNew = true },
            new BackgroundInfo { id = Night, name = "Posters.night", levelUnlock = 2, dontNotifyNew = true },
        ],
    };

    static AccessoriesInfo Accessories() => new()
    {
        info = [new AccessoryInfo { id = Scarf, name = "Accessories.scarf", levelUnlock = 2 }],
    };

    static ConsumablesInfo Consumables() => new()
    {
        data =
        [
            new ConsumableInfo
            {
                id = Rainbow, name = GameController.RainbowFertilizerName, removeOnNextHarvest = false,
                bonuses = [new BonusInfo { type = Bonus.harvestBudsMultiplier, trigger1Reward = 2 }, new BonusInfo { type = Bonus.instantGrow }, new BonusInfo { type = Bonus.instantGrow }],
            },
            new ConsumableInfo { id = Sparkle, name = "Crafts.sparkle.name", removeOnNextHarvest = true, levelUnlock = 2, bonuses = [new BonusInfo { type = Bonus.harvestCoinsMultiplier, trigger1Reward = 5 }] },
            new ConsumableInfo { id = Tonic, name = "Crafts.tonic.name", removeOnNextHarvest = false },
        ],
    };

    public void Dispose()
    {
        if (!Scene.IsDestroyed)
        {
            App.SetPaused(false);
            Scene.Destroy();
            App.EndFrame();
        }
        if (!_ownsFolder) return;
        try { Directory.Delete(Folder, true); } catch (IOException) { }
    }
}
