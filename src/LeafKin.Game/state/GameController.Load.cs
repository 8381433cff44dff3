using LeafKin.Game.catalog;
using LeafKin.Game.plant;
using LeafKin.Game.services;
using LeafKin.Game.state.links;

namespace LeafKin.Game.state;

public sealed partial class GameController
{
    /// <summary>Start-up, before the first frame; the order of the steps matters.</summary>
    public void Load()
    {
        Loading = true;
        waterDrops.Clear();

        ChooseLanguage();
        settings?.Init();
        audioSource?.StartMusic();

        // A missing or damaged file (after its backup was tried) starts a new game.
        _data = Saves.Slot.Load() ?? new GameData();
        Inventory.ForgetRecordIndexes();
        if (_data.level == 0) _data.level = 1;

        CalculateSecconds();
        RunningTutorial = !Stored.TutorialDone && CanRunTutorial() && !PlayedBeforeTheTutorial();
        FillFirstStartValues();
        RunMigrations();

        pot?.InitData(Data.pot);
        plant?.InitData(Data.plant, false, false);
        if (!RunningTutorial) RunWaterAndGrowForSleepingSeconds();

        bgController?.Init(Data.background);
        Wallet.InitLevelBadge();
        Wallet.RefreshLevel();
        Wallet.RefreshCoins();
        Wallet.RefreshTickets();
        UpdateBonusButton();
        accessoriesController?.Init();

        pot?.InitData(Data.pot);
        plant?.InitData(Data.plant, true, true);

        if (Stored.FreeRewardGranted) HideFreeReward();
        // A build that stored only the step reached went on after it.
        if (RunningTutorial) Screens.OpenTutorial(Stored.TutorialStep, Stored.TutorialStepDone ?? Stored.TutorialStep);
        plantController?.Init();

        if (!RunningTutorial) DecideDailyReward();
        Data.lastGiftAt = App.Clock.Now;

        notifications?.ClearNotifications();
        InitPurchases();
        UpdateNewContentCounter();

        Loading = false;
        achievements?.UpdateAchivementsCount();

        // The points of a harvest settled while the game closed may fill the bar: the level rises now, with its popup.
        if (!RunningTutorial && Data.xp >= NextLevelXP()) LevelUp();
    }

    /// <summary>
    /// A game without the tutorial's screen plays as if it had been skipped (not stored), so that
    /// growth while closed and the daily reward are not held back by a tutorial that cannot show.
    /// </summary>
    bool CanRunTutorial()
    {
        if (Screens.Has(GameScreen.Tutorial)) return true;
        Log.Info("no tutorial screen in this game; playing without the tutorial");
        return false;
    }

    /// <summary>
    /// A player with progress from a build that had no tutorial (a stored data version, something grown,
    /// earned or reached, and no tutorial step ever stored) is not sent back to the first step: the
    /// tutorial counts as done for them. Read before the migrations store the data version.
    /// </summary>
    bool PlayedBeforeTheTutorial()
    {
        GameData d = Data;
        bool progress = d.plant is { id: not 0 } || d.coins > 0 || d.level > 1 || (d.budsInventory?.Any(b => b is { amount: > 0 }) ?? false);
        if (!Stored.Store.HasKey(StoredSettings.DataVersionKey) || Stored.Store.HasKey(StoredSettings.TutorialStepKey) || !progress) return false;
        Log.Info("a game from before the tutorial: it counts as done");
        Stored.TutorialDone = true;
        Stored.Store.Save();
        return true;
    }

    void ChooseLanguage()
    {
        ILocalization? localization = App.GetService<ILocalization>();
        if (localization == null) return;
        localization.SetLanguage(SettingsController.LanguageFor(Stored.Store.GetString(SettingsController.LanguageKey, ""), localization));
    }

    /// <summary>What a new game starts with; only fields that are still empty are filled.</summary>
    void FillFirstStartValues()
    {
        GameData d = Data;
        if (d.backgroundsInventory == null && backgroundsInfo != null)
        {
            d.backgroundsInventory = [new BackgroundData { id = backgroundsInfo.data[0].id, owned = true, unlocked = true, alreadySeen = true }];
        }
        if (d.background == 0 && backgroundsInfo != null) d.background = backgroundsInfo.data[0].id;
        if (d.pot == null && potsInfo != null)
        {
            d.pot = new PotData { id = potsInfo.data[0].id, owned = true, unlocked = true, alreadySeen = true, water = 0 };
        }
        if (d.potsInventory == null && d.pot != null) d.potsInventory = [d.pot];
        if (d.plantsInventory == null && plantsInfo != null)
        {
            // Records made at first start count as unlocked, like the pot's and the poster's.
            d.plantsInventory = plantsInfo.data
                .Select(info => new PlantData { id = info.id, unlocked = true, alreadySeen = info.levelUnlock <= d.level })
                .ToArray();
        }
        d.accessoriesInventory ??= [];
        d.budsInventory ??= [];
        d.consumablesInventory ??= [];
        d.consumablesInUse ??= [];
        // Without catalogs (a bare test scene) the inventories still exist, empty.
        d.backgroundsInventory ??= [];
        d.potsInventory ??= [];
        d.plantsInventory ??= [];
    }

    void RunMigrations()
    {
        StoredSettings stored = Stored;
        if (stored.DataVersion < 18)
        {
            Migrations18();
            stored.DataVersion = 18;
        }
        if (stored.DataVersion == 18)
        {
            Migrations19();
            stored.DataVersion = DataVersion;
        }
    }

    /// <summary>Files from before version 18: owned-id lists become inventories; every consumable gets a record.</summary>
    public void Migrations18()
    {
        GameData d = Data;
        if (d.ownBackgrounds != null && backgroundsInfo != null)
        {
            int[] owned = d.ownBackgrounds;
            d.backgroundsInventory = backgroundsInfo.data
                .Select(info => new BackgroundData { id = info.id, alreadySeen = true, unlocked = true, owned = owned.Contains(info.id) })
                .ToArray();
            d.ownBackgrounds = null;
        }
        if (d.ownPots != null && potsInfo != null)
        {
            int[] owned = d.ownPots;
            // The pot in use keeps its old record until the pot is changed or the game comes back.
            d.potsInventory = potsInfo.data
                .Select(info => new PotData { id = info.id, alreadySeen = true, unlocked = true, owned = owned.Contains(info.id), water = 0 })
                .ToArray();
            d.ownPots = null;
        }
        d.consumablesInventory ??= [];
        if (consumablesInfo == null) return;
        foreach (ConsumableInfo info in consumablesInfo.data)
        {
            bool seen = d.level >= info.levelUnlock;
            ConsumableData? record = Inventory.RecordOf(d.consumablesInventory, info.id);
            if (record != null) record.alreadySeen = seen;
            else d.consumablesInventory = d.consumablesInventory.Add(new ConsumableData { id = info.id, amount = 0, alreadySeen = seen });
        }
    }

    /// <summary>Rebuilds the achievement counters of what the player owns and uses.</summary>
    public void Migrations19()
    {
        if (achievements == null)
        {
            Log.Warning("no achievements controller; the achievement counters are not rebuilt");
            return;
        }
        if (backgroundsInfo != null)
        {
            achievements.ResetBackgrounds();
            foreach (BackgroundInfo info in backgroundsInfo.data)
                if (BackgroundRecord(info.id).owned) achievements.BuyBackground(info.id);
        }
        if (potsInfo != null)
        {
            achievements.ResetPots();
            foreach (PotInfo info in potsInfo.data)
                if (PotRecord(info.id).owned) achievements.BuyPot(info.id);
        }
        if (accessoriesInfo != null)
        {
            achievements.ResetAccessories();
            foreach (AccessoryInfo info in accessoriesInfo.info)
                if (AccessoryRecord(info.id).owned) achievements.BuyAccessory(info.id);
        }
        foreach (int id in Data.consumablesInUse ?? []) achievements.UseConsumable(id);
        achievements.AddCoins(Data.coins);
    }

    // ---- offline catch-up ----

    /// <summary>
    /// Whole seconds from the last save to now; negative when the clock was set back. Both local
    /// times are compared as instants, so a change to or from summer time adds or takes no hour, and
    /// the hour repeated at its end counts once each time it passes.
    /// </summary>
    public void CalculateSecconds()
    {
        TimeZoneInfo zone = App.Clock.Zone;
        double seconds = Math.Truncate((ToUniversal(App.Clock.Now, zone) - ToUniversal(Data.minimizedAt, zone)).TotalSeconds);
        Seconds = (int)Math.Clamp(seconds, int.MinValue, int.MaxValue);
    }

    static DateTime ToUniversal(DateTime local, TimeZoneInfo zone)
    {
        try
        {
            return LocalTime.ToUtc(local, zone);
        }
        catch (ArgumentException)
        {
            // A never-stamped zero time, or a wall time that the zone skips: take it as it reads.
            return DateTime.SpecifyKind(local, DateTimeKind.Utc);
        }
    }

    internal bool IsPlanted() => plant?.IsPlanted() ?? Data.plant is { id: not 0 };

    /// <summary>
    /// Grows the plant for the seconds spent away: one unit of water per second, growth while
    /// water lasts, never past ripe.
    /// </summary>
    public void RunWaterAndGrowForSleepingSeconds()
    {
        if (Seconds <= 0) return;
        // A game never saved has no time it was left at, so no absence to tell of.
        bool left = Data.minimizedAt != default;
        if (!IsPlanted())
        {
            if (left) LastAbsence = new Absence(Data.minimizedAt, Seconds, 0, 0, 0, 0);
            return;
        }
        PotData? potData = Data.pot;
        PlantData? plantData = plant?.Data ?? Data.plant;
        if (potData == null || plantData == null || plantsInfo == null) return;
        int secondsToHarvest = plantsInfo.GetInfo(plantData.id).secondsToHarvest;
        float water = potData.water, growth = plantData.growth;
        OfflineGrowth.CatchUp(ref potData.water, ref plantData.growth, secondsToHarvest, Seconds);
        if (left) LastAbsence = new Absence(Data.minimizedAt, Seconds, water, growth, plantData.growth, secondsToHarvest);
    }

    /// <summary>The last absence the catch-up covered (a start or a return); the welcome-back card tells of it.</summary>
    public Absence? LastAbsence { get; private set; }

    /// <summary>The game was left open since an earlier day: that day's reward opens at the next start.</summary>
    public bool NewDayRewardWaiting => !Loading && !RunningTutorial && !IsToday(Data.lastGiftAt);
}
