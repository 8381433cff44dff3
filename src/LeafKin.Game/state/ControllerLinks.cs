namespace LeafKin.Game;

// What the game controller asks of the parts around it. Each part's component implements the
// matching interface; the controller finds them on its own object or has them set by the scene,
// and goes on without any that is missing (headless tests, screens not built yet).

/// <summary>The live pot on the main screen.</summary>
public interface ILivePot
{
    /// <summary>The catalog entry of the pot shown now.</summary>
    PotInfo? Info { get; }
    bool stopWorking { get; }
    void InitData(PotData? potData);
    void Water(int count);
    /// <summary>Puts another pot in use (the water moves into it).</summary>
    void Change(PotInfo newInfo);
    /// <summary>The face's mood after the last bud of a harvest arrived.</summary>
    void AfterHarvest();
}

/// <summary>The live plant in the pot.</summary>
public interface ILivePlant
{
    PlantData? Data { get; }
    bool IsPlanted();
    void InitData(PlantData? plantData, bool updateUI, bool forceAnim);
    void BoostTimer();
    /// <summary>growth / secondsToHarvest, 0 … 1.</summary>
    float GrowPercentage();
}

/// <summary>Offers the seed chooser when the pot is empty.</summary>
public interface IPlantController
{
    void Init();
}

/// <summary>App events for the analytics of the social network.</summary>
public interface IAppEvents
{
    void Log(string eventName, float value, Dictionary<string, object>? parameters);

    /// <summary>A purchase with real money; as a plain event with the currency among its parameters unless the service has its own.</summary>
    void LogPurchace(float price, string isoCurrency, Dictionary<string, object>? parameters) =>
        Log("fb_mobile_purchase", price, new Dictionary<string, object>(parameters ?? new()) { ["fb_currency"] = isoCurrency });
}

/// <summary>Local reminders.</summary>
public interface IReminders
{
    void ClearNotifications();
    void SetUpNotifications();
}

/// <summary>In-app purchasing and the ticket-coin exchange.</summary>
public interface IPurchases
{
    void Init();
    /// <summary>Tickets asked for a shortfall of coins (the smallest tier for none).</summary>
    int TicketsForCoins(int coins);
    /// <summary>Coins that a number of tickets buys.</summary>
    int CoinsForTickets(int tickets);
}

/// <summary>Shows the background in use.</summary>
public interface IBackgroundView
{
    void Init(int backgroundId);
    /// <summary>Puts a poster up.</summary>
    void ChangeBG(int id);
    /// <summary>Tries a poster on without putting it up.</summary>
    void Preview(BackgroundInfo info);
    /// <summary>Shows the poster in use again (ends a try-on).</summary>
    void ResetBGs();
}

/// <summary>Puts the worn accessories on the pot.</summary>
public interface IWornAccessories
{
    void Init();
    /// <summary>Draws an accessory on the pot.</summary>
    void AddAccessory(AccessoryInfo info);
    /// <summary>Stops drawing the last drawn accessory with the id.</summary>
    void RemoveAccessory(int id);
    /// <summary>Tries an accessory on; the worn ones give way or fade.</summary>
    void PreviewAccessory(int id);
    /// <summary>Ends a try-on.</summary>
    void ResetAccessory();
}

/// <summary>Flies a crafted item's picture to the consumables button.</summary>
public interface ICraftFlights
{
    void CreateCraft(ConsumableInfo info, Vector2 position);
}

// ---- screens the controller opens ----

public interface IOutOfCoinsScreen
{
    void Show(IPayable payable, int amount);
}

public interface IOutOfTicketsScreen
{
    /// <summary>Says how many of <paramref name="requireTickets"/> are missing; the shop button shows when <paramref name="showButton"/>.</summary>
    void Show(bool showButton, int requireTickets);
}

public interface ITutorialScreen
{
    /// <summary>Goes on with the step after <paramref name="done"/>; the gifts of the steps up to <paramref name="reached"/> were given.</summary>
    void Init(float reached, float done);
    /// <summary>The step reached, its gifts given; stored on every save while the tutorial runs.</summary>
    float CurrentStep { get; }
    /// <summary>The last step whose lesson is done, stored beside it: a restart goes on after it.</summary>
    float StepDone { get; }
    void WaterPlant();
}

/// <summary>A tutorial that a closed window may end (its exit popup asks whether to skip it).</summary>
public interface ITutorialExit
{
    bool ExitPopupShouldSkipTutorial();
    void Skip();
}

/// <summary>Something bought with coins; <see cref="OnPay"/> completes the purchase.</summary>
public interface IPayable
{
    void OnPay();
}

/// <summary>The screens the controller creates on demand.</summary>
public enum GameScreen
{
    Seeds, Harvest, Effects, LevelUp, OutOfCoins, OutOfTickets, Settings, OpenSettingsForNotifications,
    OpenSettingsForCamera, Shop, MarketStore, SellBuds, Achivements, Highscore, Photobooth, DaylyReward, Tutorial,
}

/// <summary>The flying items the controller launches.</summary>
public enum FlyingItemKind { Coin, Ticket, XP, WaterDrop }
