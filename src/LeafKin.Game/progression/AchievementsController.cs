using System.Collections;
using LeafKin.Game.catalog;
using LeafKin.Game.screens;
using LeafKin.Game.state;
using LeafKin.Game.state.persistence;

namespace LeafKin.Game.progression;

/// <summary>
/// Counts what the player does toward the achievements, keeps the goals' targets and their done
/// marks in "achievements.dat", and keeps the badge of achievements ready to collect up to date.
/// </summary>
public sealed partial class AchievementsController : Component
{
    public const string ALL_PLANTS_KEY = "plants";
    public const string PLANT_KEY = "plant_";
    public const string ALL_BUDS_KEY = "buds";
    public const string BUD_KEY = "bud_";
    public const string ALL_SELL_BUDS = "sell_buds";
    public const string ALL_CRAFTS_KEY = "crafts";
    public const string CRAFT_KEY = "craft_";
    public const string USE_CRAFTS_SAME_PLANT_KEY = "use_crafts_same_plant";
    public const string ALL_POTS_KEY = "pots";
    public const string POT_KEY = "pot_";
    public const string ALL_BACKGROUNDS_KEY = "backgrounds";
    public const string BACKGROUND_KEY = "background_";
    public const string ALL_ACCESSORIES_KEY = "accessories";
    public const string ACCESSORY_KEY = "accessory_";
    public const string COINS_KEY = "coins";
    public const string PERFECT_WATER_KEY = "perfect_waters";

    public const string FileName = "achievements.dat";
    /// <summary>Many changes in a row give one badge refresh this long after the last.</summary>
    public const float BadgeRefreshDelay = 3f;

    public Sprite? inProgressSliderSprite;
    public Sprite? completedSliderSprite;
    /// <summary>The badge showing how many achievements are ready to collect.</summary>
    public GeneralCounter? counter;

    public string? ACHIEVEMENTS_DATA_FILE_PATH;
    AchievementsData? _data;
    public RoutineHandle UpdateCountCoorutine = RoutineHandle.None;

    /// <summary>The loaded counters and goals (loaded on first use).</summary>
    public AchievementsData Data
    {
        get
        {
            Init();
            return _data!;
        }
    }

    ILog? Log => Node?.App?.Log;

    // The file lives in the running game's data folder; outside a running game there is none to use.
    string FilePath() => Path.Combine(App.DataFolder, FileName);

    SaveFileStore<AchievementsData>? _store;

    SaveFileStore<AchievementsData> Store()
    {
        ACHIEVEMENTS_DATA_FILE_PATH = FilePath();
        if (_store == null || _store.Path != Path.GetFullPath(ACHIEVEMENTS_DATA_FILE_PATH))
            _store = SaveFiles.Achievements(ACHIEVEMENTS_DATA_FILE_PATH, App.Log, disk: App.GetService<SaveDisk>());
        return _store;
    }

    // ---- loading and saving ----

    /// <summary>Loads the file once; a missing file gives empty data.</summary>
    public void Init()
    {
        if (_data != null) return;
        _data = Store().Load().Data ?? new AchievementsData();
        _data.dictionary ??= new Dictionary<string, int>();
        _data.status ??= new Dictionary<string, AchivementGoalsData>();
    }

    /// <summary>Writes the counters when they have been loaded.</summary>
    public void Save()
    {
        if (_data == null) return;
        Store().Save(_data);
    }

    /// <summary>The game's save: writes the counters when they have been loaded and moved since this game last wrote them.</summary>
    public void SaveIfChanged()
    {
        if (_data == null) return;
        Store().SaveIfChanged(_data);
    }

    /// <summary>Deletes the file (with its backup and any temporary file); the data in memory stays as it is.</summary>
    public void DEBUGResetData()
    {
        SaveFileStore<AchievementsData> store = Store();
        foreach (string path in new[] { store.Path, store.BackupPath, store.TempPath })
        {
            try
            {
                if (File.Exists(path)) File.Delete(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log?.Error($"achievements: {path} cannot be deleted: {e.Message}");
            }
        }
    }

    // ---- counting ----

    public void AddCoins(int amount) => AddValue(COINS_KEY, amount);

    public void NewPlant(int id)
    {
        AddValue(ALL_PLANTS_KEY, 1);
        AddValue(AchievementRules.Key(PLANT_KEY, id), 1);
    }

    public void NewBuds(PlantInfo info, int amount)
    {
        AddValue(ALL_BUDS_KEY, amount);
        AddValue(AchievementRules.Key(BUD_KEY, info.id), amount);
        AddValue(AchievementRules.Key(BUD_KEY, info.rarity), amount);
    }

    public void SellBuds(PlantInfo info, int amount) => AddValue(ALL_SELL_BUDS, amount);

    public void NewCraft(int id)
    {
        AddValue(ALL_CRAFTS_KEY, 1);
        AddValue(AchievementRules.Key(CRAFT_KEY, id), 1);
    }

    public void PerfectWater() => AddValue(PERFECT_WATER_KEY, 1);

    /// <summary>Keeps the most consumables that were ever in use at the same time.</summary>
    public void UseConsumable(int id)
    {
        int inUse = Node?.App?.Game()?.Data.consumablesInUse?.Length ?? 0;
        if (inUse > GetValue(USE_CRAFTS_SAME_PLANT_KEY, 0)) SetValue(USE_CRAFTS_SAME_PLANT_KEY, inUse);
        else UpdateAchivementsCount();
    }

    public void BuyPot(int id) => Bought(ALL_POTS_KEY, POT_KEY, id);
    public void BuyBackground(int id) => Bought(ALL_BACKGROUNDS_KEY, BACKGROUND_KEY, id);
    public void BuyAccessory(int id) => Bought(ALL_ACCESSORIES_KEY, ACCESSORY_KEY, id);

    void Bought(string totalKey, string itemKey, int id)
    {
        AddValue(totalKey, 1);
        SetValue(AchievementRules.Key(itemKey, id), 1);
    }

    public void ResetPots() => SetValue(ALL_POTS_KEY, 0);
    public void ResetBackgrounds() => SetValue(ALL_BACKGROUNDS_KEY, 0);
    public void ResetAccessories() => SetValue(ALL_ACCESSORIES_KEY, 0);

    // Using an item counts toward nothing yet; the calls stay so that the callers need not change.
    public void UsePot(int id) { }
    public void UseBackground(int id) { }
    public void UseAccessory(int id) { }

    // ---- generic counter access ----

    public void AddValue(string key, int value)
    {
        Init();
        Dictionary<string, int> d = _data!.dictionary!;
        d[key] = d.TryGetValue(key, out int old) ? unchecked(old + value) : value;
        UpdateAchivementsCount();
    }

    public void SetValue(string key, int value)
    {
        Init();
        _data!.dictionary![key] = value;
        UpdateAchivementsCount();
    }

    public int GetValue(string key, int defaultValue)
    {
        Init();
        return _data!.dictionary!.TryGetValue(key, out int v) ? v : defaultValue;
    }

    // ---- goals ----

    /// <summary>The goal's current target; a missing or zero target becomes the default and is stored.</summary>
    public int GetStatus(AchivementsGoals goal)
    {
        Init();
        string key = goal.ToString();
        if (!_data!.status!.TryGetValue(key, out AchivementGoalsData? entry) || entry == null)
        {
            entry = new AchivementGoalsData();
            _data.status[key] = entry;
        }
        if (entry.value == 0) entry.value = DefaultValue(goal);
        return entry.value;
    }

    public void SetState(AchivementsGoals goal, int value)
    {
        Init();
        string key = goal.ToString();
        if (_data!.status!.TryGetValue(key, out AchivementGoalsData? entry) && entry != null) entry.value = value;
        else _data.status[key] = new AchivementGoalsData { value = value };
    }

    public void SetDone(AchivementsGoals goal)
    {
        Init();
        if (_data!.status!.TryGetValue(goal.ToString(), out AchivementGoalsData? entry) && entry != null) entry.done = true;
    }

    public bool IsItDone(AchivementsGoals goal)
    {
        Init();
        return _data!.status!.TryGetValue(goal.ToString(), out AchivementGoalsData? entry) && entry != null && entry.done;
    }

    public int DefaultValue(AchivementsGoals goal) => AchievementRules.DefaultTarget(goal);

    /// <summary>The goal's counter; 0 when it has never been counted.</summary>
    public int GetCurrentValue(AchivementsGoals goal) => TryGetCounter(goal, out int value) ? value : 0;

    bool TryGetCounter(AchivementsGoals goal, out int value)
    {
        Init();
        value = 0;
        string? key = AchievementRules.CounterKey(goal);
        return key != null && _data!.dictionary!.TryGetValue(key, out value);
    }

    // ---- collecting ----

    /// <summary>
    /// Pays a reached achievement at <paramref name="position"/> (world units) and moves it on: a
    /// repeating one to its next target, a once one to done. Nothing is paid while a counter is
    /// missing or short of its target. Done marks are not checked here: the screen offers only
    /// achievements that are not done.
    /// </summary>
    public void Collect(Achivements achievement, Vector2 position)
    {
        AchievementRule rule = AchievementRules.Of(achievement);
        GameController? game = App.Game();
        if (IsReady(achievement))
        {
            if (game != null) Pay(game, rule, position);
            else Log?.Warning($"achievements: no game to pay {achievement}");
            if (rule.Repeating)
                foreach (AchivementsGoals goal in rule.Goals) SetState(goal, rule.NextTarget(GetStatus(goal)));
            else
                foreach (AchivementsGoals goal in rule.Goals) SetDone(goal);
            // The rewards and the goal moving on are written together at the end of the frame, so that
            // a game closed now can neither pay this achievement twice nor lose a pot.
            game?.Saves.MarkDirty();
        }
        UpdateAchivementsCount();
    }

    void Pay(GameController game, AchievementRule rule, Vector2 position)
    {
        if (rule.RewardTickets > 0) game.Wallet.CreateTickets(rule.RewardTickets, position);
        if (rule.RewardCoins > 0) game.Wallet.CreateCoins(rule.RewardCoins, position);
        if (rule.RewardPotId == 0) return;
        PotsInfo pots = App.Catalogs().pots;
        if (!pots.data.Any(p => p.id == rule.RewardPotId))
            Log?.Warning($"achievements: the pot catalog has no pot {rule.RewardPotId}; its first pot is given instead");
        pots.GetInfo(rule.RewardPotId).Buy();
    }

    // ---- readiness ----

    /// <summary>Every counter of the achievement exists and has reached its goal's target.</summary>
    public bool IsReady(Achivements achievement)
    {
        foreach (AchivementsGoals goal in AchievementRules.Of(achievement).Goals)
            if (!TryGetCounter(goal, out int value) || value < GetStatus(goal)) return false;
        return true;
    }

    /// <summary>How many achievements can be collected now (none of their goals done, all reached).</summary>
    public int ReadyToCollect()
    {
        int ready = 0;
        foreach (AchievementRule rule in AchievementRules.All)
        {
            if (rule.Goals.Any(IsItDone)) continue;
            if (IsReady(rule.Achievement)) ready++;
        }
        return ready;
    }

    /// <summary>Refreshes the badge a few seconds after the last change; a pending refresh starts over.</summary>
    public void UpdateAchivementsCount()
    {
        Init();
        if (Node?.App == null || !IsActiveAndEnabled) return;
        App.Routines.Stop(UpdateCountCoorutine);
        UpdateCountCoorutine = StartCoroutine(RefreshBadgeLater());
    }

    IEnumerator RefreshBadgeLater()
    {
        yield return new WaitForSeconds(BadgeRefreshDelay);
        UpdateCountCoorutine = RoutineHandle.None;
        int ready = ReadyToCollect();
        if (counter != null) counter.UpdateValue(ready);
        else Log?.Info($"achievements: {ready} ready to collect (no badge on screen)");
    }
}
