using LeafKin.Game.catalog;
using LeafKin.Game.harvest;
using LeafKin.Game.market;
using LeafKin.Game.plant;
using LeafKin.Game.progression;
using LeafKin.Game.screens;
using LeafKin.Game.services;
using LeafKin.Game.state.links;

namespace LeafKin.Game.state;

/// <summary>
/// The game of the main scene: owns the saved state, holds the links to the catalogs, the other
/// controllers, the live pot and plant and the bars, and runs start-up, the trips to the background
/// and the quit. The rest has an owner of its own, a service of the app beside the controller:
/// <see cref="Wallet"/> (coins, tickets, levels, payments), <see cref="Inventory"/> (records, buds,
/// consumables, purchases), <see cref="Screens"/> (the screens and Escape) and <see cref="Saves"/>
/// (writing the files). The controller's operations of those hand over to them by their usual names.
/// Code with a node reaches all of them through its app (<see cref="GameLookup"/>).
/// </summary>
public sealed partial class GameController : Component, IApplicationHandler
{
    public const string DataFileName = "game.dat";

    /// <summary>
    /// The controller of the current app (<see cref="App.Current"/>: the one whose frame, callback or
    /// start-up runs now), for the few parts with no node to find their app by. A part with a node
    /// finds the game's services through its app (<see cref="GameLookup"/>), which also holds for a
    /// test that drives a game between frames.
    /// </summary>
    public static GameController? Instance => App.Current.Game();

    /// <summary>Full path of this game's save file, known from the first load or save.</summary>
    public string? DATA_FILE_PATH => _saves?.Slot.Path;

    /// <summary>The current layout of the saved state (19 or more; 18 would rerun the last migration).</summary>
    public int DataVersion = 19;

    GameData? _data;
    /// <summary>The saved state.</summary>
    public GameData Data => _data ??= new GameData();

    /// <summary>Replaces the state outright (tests and tools).</summary>
    internal void SetDataForTests(GameData data)
    {
        _data = data;
        Inventory.ForgetRecordIndexes();
    }

    /// <summary>Whole seconds between the last save and now (see <see cref="CalculateSecconds"/>).</summary>
    public int Seconds;
    public bool RunningTutorial;
    public bool Loading;
    /// <summary>The game has been in the background at least once in this run.</summary>
    public bool isSleeping;
    public bool skipNextPauseForNotifications;
    bool _duplicate;
    public bool grantRewardOnBrowserClosed;

    // ---- catalogs (the app's owner's, from Init on) and controllers (found on this object when the scene does not set them) ----
    Catalogs? _catalogs;
    public PlantsInfo? plantsInfo => _catalogs?.plants;
    public PotsInfo? potsInfo => _catalogs?.pots;
    public BackgroundsInfo? backgroundsInfo => _catalogs?.backgrounds;
    public AccessoriesInfo? accessoriesInfo => _catalogs?.accessories;
    public ConsumablesInfo? consumablesInfo => _catalogs?.consumables;
    public AchievementsController? achievements;
    public SettingsController? settings;
    public AudioController? audioSource;
    public IAppEvents? facebook;
    public IReminders? notifications;
    public IPurchases? purchaseController;
    public IBackgroundView? bgController;
    public IWornAccessories? accessoriesController;
    public ICraftFlights? craftController;
    public IPlantController? plantController;

    // ---- the live pot and plant, the bars ----
    public ILivePot? pot;
    public ILivePlant? plant;
    /// <summary>The live pot buddy of the main screen, for the parts that work its pot, plant and seed chooser themselves.</summary>
    public PotView? potView;
    internal Pot? LivePot => potView?.pot;
    internal Plant? LivePlant => potView?.plant;
    internal PlantController? Seeds => potView?.plantController;
    public PlantTopBarUI? topBarUI;
    public SecondTopBarUI? secondTopBarUI;
    public PlantBotomBarUI? botomBarUI;
    public OverlayUI? overlay;

    /// <summary>Where falling water drops live: above the pot, below the bars (the main layer when not set).</summary>
    public Node? waterDropsLayer;

    StoredSettings? _stored;
    /// <summary>The stored settings the controller reads and writes.</summary>
    public StoredSettings Stored => _stored ??= new StoredSettings(App.Settings);

    ILog Log => App.Log;

    // ---- the owners beside the controller, services of its app ----

    Wallet? _wallet;
    Inventory? _inventory;
    ScreenStack? _screens;
    SaveService? _saves;
    public Wallet Wallet => _wallet ??= new Wallet(this);
    public Inventory Inventory => _inventory ??= new Inventory(this);
    public ScreenStack Screens => _screens ??= new ScreenStack(this);
    public SaveService Saves => _saves ??= new SaveService(this);

    void RegisterServices()
    {
        RegisterAsService<GameController>();
        App.SetService(Wallet);
        App.SetService(Inventory);
        App.SetService(Screens);
        App.SetService(Saves);
    }

    void UnregisterServices(App app)
    {
        if (_wallet != null) app.RemoveService(_wallet);
        if (_inventory != null) app.RemoveService(_inventory);
        if (_screens != null) app.RemoveService(_screens);
        if (_saves != null) app.RemoveService(_saves);
    }

    internal bool CanRunRoutines => Node is { IsDestroyedOrPending: false, App: not null };

    // ---- lifecycle ----

    protected override void Awake()
    {
        GameController? first = App.GetService<GameController>();
        if (first != null && first != this && first.IsAlive)
        {
            _duplicate = true;
            Log.Warning($"a second game controller on '{Node.Name}' removes itself");
            Node.Destroy();
            return;
        }
        RegisterServices();
        Init();
    }

    /// <summary>
    /// The catalogs a scene carries on this object (tests do), the app's files for any it lacks: they
    /// become the app's, so every part asking the app sees the same; null when it carries none.
    /// </summary>
    Catalogs? OwnCatalogs()
    {
        PlantsInfo? plants = GetComponent<PlantsInfo>();
        PotsInfo? pots = GetComponent<PotsInfo>();
        BackgroundsInfo? backgrounds = GetComponent<BackgroundsInfo>();
        AccessoriesInfo? accessories = GetComponent<AccessoriesInfo>();
        ConsumablesInfo? consumables = GetComponent<ConsumablesInfo>();
        if (plants == null && pots == null && backgrounds == null && accessories == null && consumables == null) return null;
        Catalogs? files = plants != null && pots != null && backgrounds != null && accessories != null && consumables != null ? null : App.Catalogs();
        var own = new Catalogs(plants ?? files!.plants, pots ?? files!.pots, backgrounds ?? files!.backgrounds,
            accessories ?? files!.accessories, consumables ?? files!.consumables);
        App.SetService(own);
        return own;
    }

    bool IsAlive => Node is { IsDestroyed: false, App: not null };

    protected override void Start()
    {
        if (_duplicate) return;
        Load();
    }

    protected override void OnDestroy()
    {
        ForgetBrowser();
        if (_duplicate) return;
        if (Node.App is not { } app) return;
        // A scene built again (a dev action, a debug reload) takes over from here: what changed is written first.
        _saves?.Flush();
        UnregisterServices(app);
    }

    /// <summary>How often what only decorates moves: a slow bob or pulse looks the same at this rate, and costs a third.</summary>
    public const float DecorTicksPerSecond = 10;

    /// <summary>Sets the frame rates and finds the parts the scene did not set on this object.</summary>
    public void Init()
    {
        App.Time.TargetFrameRate = 30;
        App.Time.DecorRate = DecorTicksPerSecond;
        _catalogs ??= OwnCatalogs() ?? App.Catalogs();
        bgController ??= GetComponent<IBackgroundView>();
        plantController ??= GetComponent<IPlantController>();
        settings ??= GetComponent<SettingsController>();
        audioSource ??= GetComponent<AudioController>();
        facebook ??= GetComponent<IAppEvents>();
        achievements ??= GetComponent<AchievementsController>();
        notifications ??= GetComponent<IReminders>();
        purchaseController ??= GetComponent<IPurchases>();
        accessoriesController ??= GetComponent<IWornAccessories>();
        craftController ??= GetComponent<ICraftFlights>();
    }

    /// <summary>Escape is the screen stack's: the topmost closable screen, or the leave question.</summary>
    protected override void Update()
    {
        if (_duplicate) return;
        if (App.Input.GetKeyDown(Key.Escape)) Screens.Escape();
    }

    // ---- saving ----

    /// <summary>Writes the save file and the achievements now (see <see cref="SaveService"/>); false when the save could not be written.</summary>
    public bool Save() => Saves.SaveNow();

    public static string DataFilePath(App app) => Path.Combine(app.DataFolder, DataFileName);

    // ---- background, return and quit ----

    public void OnApplicationPause(bool paused)
    {
        if (_duplicate) return;
        if (paused) GoToBackground();
        else ComeBack();
    }

    public void OnApplicationQuit()
    {
        if (_duplicate) return;
        SettleHarvest();
        Saves.SaveForQuit();
        // Closing the window is how a desktop player leaves, so it leaves the reminder a trip to the background would.
        ScheduleReminders();
    }

    /// <summary>
    /// A harvest under way when the game closes ends here as it would have on screen: an open harvest
    /// screen collects, the experience still to land is added and the cut plant leaves the pot. Otherwise
    /// the save would keep the cut plant, to grow again for nothing, and lose the harvest or its experience.
    /// </summary>
    void SettleHarvest()
    {
        foreach (HarvestUI screen in Live<HarvestUI>()) screen.CollectNow();
        int xp = 0;
        foreach (XPItem item in Live<XPItem>())
        {
            xp++;
            item.Node.Destroy();
        }
        foreach (BudItem piece in Live<BudItem>())
        {
            if (!piece.moving) xp++;   // its point had not been thrown yet
            piece.Node.Destroy();
            LivePlant?.HarvestOneBud();
        }
        // Added without a level-up popup that nobody would see: the next point earned in play raises the level.
        if (xp > 0) _ = Wallet.AddXPOnly(xp);
    }

    List<T> Live<T>() where T : Component =>
        App.Root.Descendants().Where(n => !n.IsDestroyedOrPending).Select(n => n.GetComponent<T>()).OfType<T>().ToList();

    void GoToBackground()
    {
        // Drops still in flight would be lost with the scene's frames stopped: credit them now.
        pot?.Water(waitforDropAmount);
        if (pot == null && waitforDropAmount > 0) WaterSavedPot(waitforDropAmount);
        foreach (Node drop in waterDrops) drop.Destroy();
        waterDrops.Clear();
        waitforDropAmount = 0;

        if (Saves.SaveNow()) Log.Info("the game pauses in the background; saved");
        isSleeping = true;
        ScheduleReminders();
    }

    void ScheduleReminders()
    {
        bool remindersOn = settings?.IsNotificationsOn() ?? Stored.NotificationsOn;
        if (!skipNextPauseForNotifications && !RunningTutorial && remindersOn)
        {
            if (notifications != null) notifications.SetUpNotifications();
            else Log.Info("no reminders service; nothing scheduled");
        }
        skipNextPauseForNotifications = false;
    }

    void ComeBack()
    {
        if (isSleeping && !RunningTutorial)
        {
            PotInfo? livePot = pot?.Info;
            if (livePot != null) Data.pot = PotRecord(livePot.id);
            if (plant != null) Data.plant = plant.Data;
            CalculateSecconds();
            // The catch-up comes first so the picture is rebuilt for the growth reached while away:
            // a pot that ran dry meanwhile stops the per-frame stage steps, which would leave the old stage showing.
            RunWaterAndGrowForSleepingSeconds();
            pot?.InitData(Data.pot);
            plant?.InitData(Data.plant, true, false);
        }
        notifications?.ClearNotifications();
    }

    public void SkipNextPauseForNotifications() => skipNextPauseForNotifications = true;

    // ---- days ----

    /// <summary>The date's day of the year is yesterday's (the year is not compared).</summary>
    public bool IsYesterday(DateTime date) => date.DayOfYear == App.Clock.Now.Date.AddDays(-1).DayOfYear;

    /// <summary>The date's day of the year is today's (the year is not compared).</summary>
    public bool IsToday(DateTime date) => date.DayOfYear == App.Clock.Now.DayOfYear;

    /// <summary>
    /// The daily reward at start-up: the day after the last start keeps the streak, a later day
    /// starts it over, the same day shows nothing.
    /// </summary>
    void DecideDailyReward()
    {
        if (IsYesterday(Data.lastGiftAt)) ShowDaylyReward();
        else if (!IsToday(Data.lastGiftAt))
        {
            Data.dailyRewardDaysStrikes = 0;
            ShowDaylyReward();
        }
    }

    // ---- tutorial and new plants ----

    /// <summary>The tutorial finished or was skipped.</summary>
    public void TutorialEnded()
    {
        Stored.TutorialDone = true;
        // Written at once, so a game killed right after the end does not start the tutorial again.
        Stored.Store.Save();
        RunningTutorial = false;
        plantController?.Init();
        InitPurchases();
        Screens.CloseTutorial();
        GC.Collect();
    }

    /// <summary>The last bud of a harvest has been collected: offer a new seed.</summary>
    public void StartNewPlant()
    {
        pot?.AfterHarvest();
        HarvestButtonNeedsSeed();
        if (pot == null || !pot.stopWorking) plantController?.Init();
    }

    void InitPurchases()
    {
        if (purchaseController != null) purchaseController.Init();
        else Log.Info("no purchase service; in-app purchases are off");
    }
}
