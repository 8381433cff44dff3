using LeafKin.Desktop;
using LeafKin.Game.catalog;
using LeafKin.Game.harvest;
using LeafKin.Game.market;
using LeafKin.Game.plant;
using LeafKin.Game.progression;
using LeafKin.Game.services;
using LeafKin.Game.state;
using LeafKin.Game.state.persistence;
using LeafKin.Game.tutorial;
using LeafKin.Rendering;
using LeafKin.Tests.Screens;
using LeafKin.Tests.State;

namespace LeafKin.Tests;

/// <summary>
/// A game on a headless host for one test, made by a <see cref="Builder"/> that says what the test
/// needs: the whole game with the shipped catalogs (<see cref="Whole"/>: a player past the tutorial
/// whose daily reward of today is taken; <see cref="NewPlayer"/>: an empty folder, the tour runs;
/// <see cref="Configured"/>: pictures, texts and scenes, no scene loaded), or the controller alone
/// with small catalogs on a node of its own (<see cref="Controller"/>, <see cref="Catalogs"/>).
/// Frames are 1/30 s of game time. <see cref="Restart"/> and <see cref="NextStart"/> start the same
/// player's game again (same folder and settings).
/// </summary>
internal sealed class GameFixture : IDisposable
{
    public static readonly DateTime FirstDay = new(2026, 6, 10, 9, 0, 0);

    public static Builder Whole() => new(GameKind.Whole) { _seed = 9 };
    public static Builder NewPlayer() => new(GameKind.Whole) { _seed = 5, _save = null, _tutorialDone = false, _eventsFile = true };
    public static Builder Configured() => new(GameKind.Configured) { _seed = 5, _clock = null, _save = null, _tutorialDone = false };
    public static Builder Controller() => new(GameKind.Controller) { _seed = 7, _save = null, _catalogs = SmallCatalogs.Make };

    /// <summary>
    /// The controller and the five catalogs (one entry each unless given) on one node of an app that
    /// never runs a frame, with a state at <paramref name="level"/>: enough for entries to find their records.
    /// </summary>
    public static Builder Catalogs(PlantsInfo? plants = null, PotsInfo? pots = null, BackgroundsInfo? backgrounds = null,
        AccessoriesInfo? accessories = null, ConsumablesInfo? consumables = null, int level = 1) =>
        new(GameKind.Catalogs)
        {
            _seed = 11, _save = null, _tutorialDone = false, _recordEvents = true, _level = level,
            _catalogs = () => (
                plants ?? new PlantsInfo { data = [new PlantInfo { id = 1, name = "One", secondsToHarvest = 60 }] },
                pots ?? new PotsInfo { data = [new PotInfo { id = 1, name = "Pots.one" }] },
                backgrounds ?? new BackgroundsInfo { data = [new BackgroundInfo { id = 1, name = "Posters.one" }] },
                accessories ?? new AccessoriesInfo { info = [new AccessoryInfo { id = 1, name = "Accessories.one" }] },
                consumables ?? new ConsumablesInfo { data = [new ConsumableInfo { id = 1, name = "Crafts.one" }] }),
        };

    internal enum GameKind { Whole, Configured, Controller, Catalogs }

    /// <summary>What the game is made of; each option returns the builder.</summary>
    internal sealed class Builder(GameKind kind)
    {
        internal readonly GameKind _kind = kind;
        internal int _seed;
        internal DateTime? _clock = FirstDay;
        internal string? _folder;
        internal Action<GameData>? _save = _ => { };
        internal bool _rewardTaken = true;
        internal bool _tutorialDone = true;
        internal bool _eventsFile;
        internal bool _recordEvents;
        internal bool _dev;
        internal SaveDisk? _disk;
        internal Action<string>? _prepare;
        internal (int width, int height)? _booth;
        internal Func<(PlantsInfo, PotsInfo, BackgroundsInfo, AccessoriesInfo, ConsumablesInfo)>? _catalogs;
        internal MemorySettings? _settings;
        internal Action<GameController>? _setup;
        internal IRandom? _random;
        internal TimeZoneInfo? _zone;
        internal TimeSpan _shift;
        internal bool _potView;
        internal int? _level;

        public Builder Seed(int seed) { _seed = seed; return this; }
        /// <summary>The local time the game starts at (a wall time of the zone, or an instant of kind UTC).</summary>
        public Builder At(DateTime clock) { _clock = clock; return this; }
        /// <summary>A player folder the test owns; otherwise a temporary one, deleted with the last game of a chain.</summary>
        public Builder InFolder(string folder) { _folder = folder; return this; }
        /// <summary>A save written before the start: level 1, today's reward taken, then what the test sets.</summary>
        public Builder Save(Action<GameData> start) { _save = start; return this; }
        /// <summary>No save file before the start.</summary>
        public Builder NoSave() { _save = null; return this; }
        /// <summary>The save leaves the day's reward to open.</summary>
        public Builder RewardOpen() { _rewardTaken = false; return this; }
        /// <summary>Runs on the player folder before the game starts (stored settings, a save).</summary>
        public Builder Prepare(Action<string> prepare) { _prepare = prepare; return this; }
        public Builder Development(bool dev = true) { _dev = dev; return this; }
        public Builder Disk(SaveDisk disk) { _disk = disk; return this; }
        /// <summary>The photo booth's desktop services: pictures drawn on the CPU at this size, JPEG files, the desktop's cameras.</summary>
        public Builder Booth(int width = 540, int height = 960) { _booth = (width, height); _recordEvents = true; return this; }
        public Builder Settings(MemorySettings settings) { _settings = settings; return this; }
        /// <summary>Runs on the controller before it joins the app (the controller alone).</summary>
        public Builder Setup(Action<GameController> setup) { _setup = setup; return this; }
        public Builder Random(IRandom random) { _random = random; return this; }
        public Builder Zone(TimeZoneInfo zone) { _zone = zone; return this; }
        public Builder TutorialNotDone() { _tutorialDone = false; return this; }
        /// <summary>The live pot buddy in the controller's scene, its picture settled for a frame.</summary>
        public Builder PotView() { _potView = true; _recordEvents = true; return this; }

        public GameFixture Build() => new(this, first: true);

        /// <summary>The same player's next start: the folder and settings kept, the test's start-up left behind.</summary>
        internal Builder Again(DateTime? clock, TimeSpan shift, string folder, ISettings settings, Action<GameController>? setup)
        {
            var next = (Builder)MemberwiseClone();
            next._clock = clock;
            next._shift = shift;
            next._folder = folder;
            next._settings = settings as MemorySettings;
            next._setup = setup;
            next._random = null;
            next._recordEvents = false;
            next._prepare = null;
            next._booth = null;
            return next;
        }
    }

    readonly Builder _made;
    bool _ownsFolder;
    bool _closed;
    readonly DesktopSocialNetwork? _eventsFile;
    readonly Node? _scene;
    readonly GameController? _controller;
    readonly AchievementsController? _achievements;
    readonly PotView? _view;

    public HeadlessHost Host { get; }
    public App App => Host.App;
    public MemoryLog Log { get; } = new();
    public string Folder { get; }
    /// <summary>The start time: a wall time of <see cref="Zone"/>, or an instant (kind UTC).</summary>
    public DateTime Start { get; }
    public TimeZoneInfo Zone { get; }
    public GameTimeClock Clock { get; private set; } = null!;
    public ISettings Settings => App.Settings;
    /// <summary>The app events heard, with the pot buddy, the catalogs alone or the booth.</summary>
    public RecordedEvents Events { get; } = new();

    GameFixture(Builder made, bool first)
    {
        _made = made;
        _ownsFolder = made._folder == null;
        Zone = made._zone ?? (made._kind is GameKind.Controller or GameKind.Catalogs ? TimeZoneInfo.Utc : TimeZoneInfo.Local);
        Start = made._clock ?? FirstDay;
        if (made._kind is GameKind.Controller or GameKind.Catalogs)
        {
            Folder = made._folder ?? Directory.CreateTempSubdirectory("leafkin-state-").FullName;
            MemorySettings settings = made._settings ?? new MemorySettings();
            if (made._tutorialDone && made._settings == null) settings.SetInt(StoredSettings.TutorialDoneKey, 1);
            Host = new HeadlessHost(new AppServices
            {
                Log = Log,
                Settings = settings,
                DataFolder = Folder,
                Random = made._random ?? new GameRandom(made._seed),
                // The catalogs' own checks never run a frame: they keep the app's default clock.
                Clock = made._kind == GameKind.Catalogs ? null : time =>
                {
                    Clock = new GameTimeClock(Start, () => time.Time, Zone);
                    Clock.Shift(made._shift);
                    return Clock;
                },
            });
            (Plants, Pots, Backgrounds, Accessories, Consumables) = made._catalogs!();
            _scene = new Node("GameController");
            _scene.AddComponent(Plants);
            _scene.AddComponent(Pots);
            _scene.AddComponent(Backgrounds);
            _scene.AddComponent(Accessories);
            _scene.AddComponent(Consumables);
            _achievements = _scene.AddComponent(new AchievementsController());
            if (made._recordEvents) _scene.AddComponent(Events);
            _controller = _scene.AddComponent(new GameController());
            if (made._recordEvents && made._kind == GameKind.Controller) _controller.facebook = Events;
            made._setup?.Invoke(_controller);
            App.Root.AddChild(_scene);
            if (made._level is int level) _controller.SetDataForTests(EmptyState(level));
            if (made._potView)
            {
                _view = LeafKin.Game.plant.PotView.Create(App);
                _scene.AddChild(_view.Node);
                Run();
            }
            return;
        }

        Folder = made._folder ?? Directory.CreateTempSubdirectory("leafkin-game-").FullName;
        made._prepare?.Invoke(Folder);
        if (first && made._save != null)
        {
            var data = new GameData { level = 1 };
            if (made._rewardTaken) data.lastGiftAt = Start;
            made._save(data);
            WriteSaveFile(Folder, data);
        }
        Host = HeadlessHost.Create(Folder, made._clock, developmentBuild: made._dev, seed: made._seed, log: Log);
        Clock = Host.Clock!;
        if (made._disk != null) App.SetService(made._disk);
        if (made._eventsFile)
        {
            _eventsFile = new DesktopSocialNetwork(App.Settings, new MemoryLog(), Folder, () => new DateTime(2026, 6, 10, 7, 0, 0, DateTimeKind.Utc));
            App.SetService<ISocialNetwork>(_eventsFile);
            _eventsFile.Init();
        }
        if (made._kind == GameKind.Configured)
        {
            GameBoot.Configure(App);
            return;
        }
        ScreenTesting.StartMainScene(Host, pastTutorial: made._tutorialDone);
        if (made._booth is (int width, int height))
        {
            App.SetService<IScreenCapture>(new SoftwareCapture(App, width, height));
            App.SetService<IPictureFiles>(new JpegFiles(App.Log));
            App.SetService<ICameraSource>(new DesktopCameras(App.Settings, App.Log));
            Game.facebook = Events;
        }
    }

    static GameData EmptyState(int level) => new()
    {
        level = level,
        plantsInventory = [],
        potsInventory = [],
        backgroundsInventory = [],
        accessoriesInventory = [],
        consumablesInventory = [],
        budsInventory = [],
        consumablesInUse = [],
    };

    bool Alone => _made._kind is GameKind.Controller or GameKind.Catalogs;

    public GameController Game => _controller ?? App.Game() ?? throw new InvalidOperationException("no game controller");
    public GameData Data => Game.Data;
    public AchievementsController Achievements => _achievements ?? Game.achievements!;
    /// <summary>The catalogs of the controller alone, on its node.</summary>
    public PlantsInfo Plants { get; } = null!;
    public PotsInfo Pots { get; } = null!;
    public BackgroundsInfo Backgrounds { get; } = null!;
    public AccessoriesInfo Accessories { get; } = null!;
    public ConsumablesInfo Consumables { get; } = null!;
    /// <summary>The node that holds the controller alone and its catalogs.</summary>
    public Node Scene => _scene ?? throw new InvalidOperationException("the whole game has no controller node of its own");

    // ---- what the player sees ----

    public CoinsUI Coins => Game.topBarUI!.coinsPanel!.GetComponent<CoinsUI>()!;
    public TicketsUI Tickets => Game.topBarUI!.ticketsPanel!.GetComponent<TicketsUI>()!;
    public LevelUI Level => Game.topBarUI!.xpPanel!.GetComponent<LevelUI>()!;
    public HarvestButtonSlider Button => Game.botomBarUI!.harvestTimerButton!.GetComponent<HarvestButtonSlider>()!;
    public LeafKin.Game.plant.Plant Plant => _view?.plant ?? (LeafKin.Game.plant.Plant)Game.plant!;
    public Pot Pot => _view?.pot ?? (Pot)Game.pot!;
    /// <summary>The live pot buddy (<see cref="Builder.PotView"/>).</summary>
    public PotView View => _view ?? throw new InvalidOperationException("built without the pot buddy");
    public TutorialUI Tutorial => App.Root.GetComponentInChildren<TutorialUI>() ?? throw new InvalidOperationException("no tutorial is running");
    public TutorialUI? RunningTutorial => App.Root.GetComponentInChildren<TutorialUI>();

    /// <summary>The first live node of that name, or null.</summary>
    public Node? Find(string name) => App.Root.FindDeep(name);
    /// <summary>The active node of that name (or path); a test that expects it fails when it is not shown.</summary>
    public Node Shown(string name) => App.FindActive(name) ?? throw new InvalidOperationException($"no active node '{name}'");
    public T? Find<T>() where T : class => App.Root.GetComponentInChildren<T>();
    public int Count(string name) => App.Root.Descendants().Count(n => n.Name == name && !n.IsDestroyed);
    public int Live<T>() where T : Component =>
        App.Root.Descendants().Count(n => !n.IsDestroyedOrPending && n.GetComponent<T>() != null);

    // ---- time and the player's hand ----

    public void Run(int frames = 1) => Host.Step(frames);
    public void Seconds(float seconds) => Host.RunSeconds(seconds);
    /// <summary>Runs frames until the condition holds; false when it never did within the time.</summary>
    public bool RunUntil(Func<bool> done, float seconds) => Host.RunUntil(done, seconds);

    /// <summary>A press over the node's centre for a frame, then the release there.</summary>
    public void Tap(Node node) => Host.Tap(node);
    public void Tap(string name) => Tap(Shown(name));

    /// <summary>Escape pressed for a frame and let go.</summary>
    public void Escape() => Press(Key.Escape);

    /// <summary>A key pressed for a frame and let go.</summary>
    public void Press(Key key)
    {
        App.Input.SetKey(key, true);
        Run();
        App.Input.SetKey(key, false);
        Run();
    }

    // ---- the small catalogs' entries ----

    public PlantInfo Kind(int id) => Game.plantsInfo!.GetInfo(id);
    public ConsumableInfo Consumable(int id) => Game.consumablesInfo!.GetInfo(id);

    /// <summary>Puts a plant of a kind in the pot with the given growth and water.</summary>
    public PlantData PlantSeed(int kind, float growth, float water)
    {
        PlantData record = Kind(kind).Data;
        record.growth = growth;
        Data.plant = record;
        Data.pot!.water = water;
        return record;
    }

    // ---- the files ----

    /// <summary>The save file as another start would read it, once the frame in which the game changed has ended (and written it).</summary>
    public GameData? SavedGame()
    {
        App.Saves()?.Flush();
        return SaveFiles.Game(Path.Combine(Folder, GameController.DataFileName), new MemoryLog(), Zone).Load().Data;
    }

    public AchievementsData? SavedAchievements()
    {
        App.Saves()?.Flush();
        return SaveFiles.Achievements(Path.Combine(Folder, SaveFiles.AchievementsFileName), new MemoryLog()).Load().Data;
    }

    /// <summary>Writes a save file before the game starts.</summary>
    public static void WriteSaveFile(string folder, GameData data) =>
        SaveFiles.Game(Path.Combine(folder, GameController.DataFileName), new MemoryLog(), TimeZoneInfo.Utc).Save(data);

    // ---- another start ----

    /// <summary>The same player's game started again after <paramref name="away"/> (the controller alone).</summary>
    public GameFixture Restart(TimeSpan away, Action<GameController>? setup = null)
    {
        TimeSpan shift = _made._shift + TimeSpan.FromSeconds(App.Time.Time) + away;
        App.Shutdown();
        Scene.Destroy();
        App.EndFrame();
        return Chain(new GameFixture(_made.Again(Start, shift, Folder, Settings, setup), first: false));
    }

    /// <summary>Quits (or kills, with nothing more saved) this game and starts the same player's game at <paramref name="clock"/>.</summary>
    public GameFixture NextStart(DateTime clock, bool quit = true)
    {
        Close(quit);
        return Chain(new GameFixture(_made.Again(clock, TimeSpan.Zero, Folder, Settings, null), first: false));
    }

    // The folder goes with the last game of the chain.
    GameFixture Chain(GameFixture next)
    {
        next._ownsFolder = _ownsFolder;
        _ownsFolder = false;
        return next;
    }

    /// <summary>The game goes away: through the quit path (which saves) or killed, with nothing saved.</summary>
    public void Close(bool quit = true)
    {
        if (_closed) return;
        _closed = true;
        if (Alone)
        {
            if (!Scene.IsDestroyed)
            {
                App.SetPaused(false);
                Scene.Destroy();
                App.EndFrame();
            }
            return;
        }
        if (quit) Host.Shutdown();
        _eventsFile?.Dispose();
        ScreenTesting.Close(Host);
    }

    public void Dispose()
    {
        Close();
        if (_ownsFolder) try { Directory.Delete(Folder, true); } catch (IOException) { }
    }
}
