namespace LeafKin.Game;

/// <summary>
/// The hub of the game: owns the saved state, holds the catalogs and the other controllers, runs
/// start-up, saving, the back key, the trips to the background, and every change of the player's
/// numbers. Everything else reaches it through <see cref="Instance"/>.
/// </summary>
public sealed partial class GameController : Component, IApplicationHandler
{
    public const string DataFileName = "game.dat";

    /// <summary>
    /// The controller of the current app (<see cref="App.Current"/>: the one whose frame, callback or
    /// start-up runs now). The controller is a service of its app; a part with a node at hand finds it
    /// there (<see cref="GameLookup.Game(App?)"/>), which also holds for a test that drives a game between frames.
    /// </summary>
    public static GameController? Instance => App.Current.Game();

    /// <summary>Full path of this game's save file, known from the first load or save.</summary>
    public string? DATA_FILE_PATH => _slot?.Path;

    /// <summary>The current layout of the saved state (19 or more; 18 would rerun the last migration).</summary>
    public int DataVersion = 19;

    GameData? _data;
    /// <summary>The saved state.</summary>
    public GameData Data => _data ??= new GameData();

    /// <summary>Replaces the state outright (tests and tools).</summary>
    internal void SetDataForTests(GameData data)
    {
        _data = data;
        ForgetRecordIndexes();
    }

    /// <summary>Whole seconds between the last save and now (see <see cref="CalculateSecconds"/>).</summary>
    public int Seconds;
    public bool RunningTutorial;
    public bool Loading;
    /// <summary>The game has been in the background at least once in this run.</summary>
    public bool isSleeping;
    public bool skipNextPauseForNotifications;
    bool saving;
    bool _duplicate;
    public bool grantRewardOnBrowserClosed;

    // ---- catalogs and controllers (found on this object when the scene does not set them) ----
    public PlantsInfo? plantsInfo;
    public PotsInfo? potsInfo;
    public BackgroundsInfo? backgroundsInfo;
    public AccessoriesInfo? accessoriesInfo;
    public ConsumablesInfo? consumablesInfo;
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
    internal Pot? LivePot => pot as Pot;
    internal Plant? LivePlant => plant as Plant;
    internal PlantController? Seeds => plantController as PlantController;
    public PlantTopBarUI? topBarUI;
    public SecondTopBarUI? secondTopBarUI;
    public PlantBotomBarUI? botomBarUI;
    public OverlayUI? overlay;

    /// <summary>The main screen layer and the dialog layer above it.</summary>
    public Node? dynamicContentTrans;
    public Node? dynamicContentTrans2;
    /// <summary>Where falling water drops live: above the pot, below the bars (the main layer when not set).</summary>
    public Node? waterDropsLayer;

    StoredSettings? _stored;
    /// <summary>The stored settings the controller reads and writes.</summary>
    public StoredSettings Stored => _stored ??= new StoredSettings(App.Settings);

    ILog Log => App.Log;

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
        RegisterAsService<GameController>();
        Init();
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
    }

    /// <summary>How often what only decorates moves: a slow bob or pulse looks the same at this rate, and costs a third.</summary>
    public const float DecorTicksPerSecond = 10;

    /// <summary>Sets the frame rates and finds the parts the scene did not set on this object.</summary>
    public void Init()
    {
        App.Time.TargetFrameRate = 30;
        App.Time.DecorRate = DecorTicksPerSecond;
        plantsInfo ??= GetComponent<PlantsInfo>();
        potsInfo ??= GetComponent<PotsInfo>();
        backgroundsInfo ??= GetComponent<BackgroundsInfo>();
        accessoriesInfo ??= GetComponent<AccessoriesInfo>();
        consumablesInfo ??= GetComponent<ConsumablesInfo>();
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

    /// <summary>
    /// Escape closes the topmost dialog; with none open it is the back key, which asks whether to leave
    /// (only leaving saves and quits).
    /// </summary>
    protected override void Update()
    {
        if (_duplicate) return;
        if (App.Input.GetKeyDown(Key.Escape))
        {
            if (BackKey.CloseTopmost(App.Root)) return;
            AskToLeave();
        }
    }

    LeaveQuestion? _leaveQuestion;

    void AskToLeave()
    {
        if (_leaveQuestion is { Node.IsDestroyedOrPending: false }) return;
        _leaveQuestion = LeaveQuestion.Build(App, Leave);
        (dynamicContentTrans2 ?? Node).AddChild(_leaveQuestion.Node);
    }

    /// <summary>The back key's way out: save, then quit. A save that fails asks once more, saying what would be lost.</summary>
    void Leave()
    {
        if (!Save() && _leaveQuestion is { Node.IsDestroyedOrPending: false, WarnedNotSaved: false } question)
        {
            question.WarnNotSaved();
            return;
        }
        App.Quit();
    }

    // ---- saving ----

    /// <summary>
    /// Writes the save file and the achievements. A save asked for while one runs (from inside its
    /// own calls) is dropped. False when the save file could not be written (the store logs why).
    /// </summary>
    public bool Save()
    {
        if (saving) return true;
        saving = true;
        try
        {
            Data.minimizedAt = App.Clock.Now;
            bool written = Slot.Write(Data);
            achievements?.Save();
            if (RunningTutorial && tutorial != null) StoreTutorialStep(tutorial.CurrentStep, tutorial.StepDone);
            TellSave(written);
            return written;
        }
        finally
        {
            saving = false;
        }
    }

    SaveNotice? _saveNotice;

    /// <summary>
    /// A failed save is said on screen, above every dialog, and tried again from there; the first save
    /// that works takes the notice away. Without the main screen there is nowhere to say it.
    /// </summary>
    void TellSave(bool written)
    {
        if (written)
        {
            _saveNotice?.Saved();
            _saveNotice = null;
            return;
        }
        if (_saveNotice is not { Leaving: false, Node.IsDestroyedOrPending: false })
        {
            if (dynamicContentTrans2?.Parent is not { } screen) return;
            _saveNotice = SaveNotice.Build(App, () => Save());
            screen.AddChild(_saveNotice.Node);
        }
        _saveNotice.Failed();
    }

    /// <summary>
    /// The step reached and the last lesson done go to storage at once when they change: a game killed
    /// mid-tutorial goes on with the lesson it had not finished, and gives no gift twice.
    /// </summary>
    void StoreTutorialStep(float reached, float done)
    {
        if (Stored.Store.HasKey(StoredSettings.TutorialStepKey) && Stored.TutorialStep == reached && Stored.TutorialStepDone == done) return;
        Stored.TutorialStep = reached;
        Stored.TutorialStepDone = done;
        Stored.Store.Save();
    }

    public static string DataFilePath(App app) => Path.Combine(app.DataFolder, DataFileName);

    SaveSlot? _slot;
    /// <summary>This game's save file, in its own app's data folder.</summary>
    SaveSlot Slot => _slot ??= new SaveSlot(App);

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
        Save();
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
            (plant as Plant)?.HarvestOneBud();
        }
        // Added without a level-up popup that nobody would see: the next point earned in play raises the level.
        _ = Wallet.AddXP(xp);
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

        if (Save()) Log.Info("the game pauses in the background; saved");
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
        if (tutorialNode != null)
        {
            tutorialNode.Destroy();
            tutorialNode = null;
        }
        tutorial = null;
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
