using LeafKin.Game.market;
using LeafKin.Game.plant;
using LeafKin.Game.progression;
using LeafKin.Game.state.links;

namespace LeafKin.Game.state;

/// <summary>
/// The player's coins, tickets, experience and level, the payments and their shortfall dialogs.
/// Every change goes through here: it refreshes the counters, plays the sounds, tells the
/// achievements and marks the state for the end of the frame's save.
/// </summary>
public sealed class Wallet
{
    readonly GameController _game;

    public Wallet(GameController game) => _game = game;

    GameData Data => _game.Data;

    // ---- experience and levels ----

    /// <summary>Adds experience; reaching the next level's need raises one level (at most one per call).</summary>
    public void AddXP(int value)
    {
        bool levelReached = AddXPOnly(value);
        RefreshXP();
        if (levelReached) LevelUp();
    }

    /// <summary>Adds experience without the level-up (the next point earned in play raises it); true when the level is reached.</summary>
    internal bool AddXPOnly(int value)
    {
        Data.xp += value;
        _game.Saves.MarkDirty();
        return Data.xp >= NextLevelXP();
    }

    /// <summary>Experience needed to leave the current level: level² + 10.</summary>
    public int NextLevelXP() => LevelFormula(Data.level);

    /// <summary>One level up: the experience beyond the old level's need carries over (never below 0), and the level-up screen opens.</summary>
    public void LevelUp()
    {
        Data.xp = Math.Max(Data.xp - NextLevelXP(), 0);
        Data.level += 1;
        _game.Screens.ShowLevelUp();
        _game.Screens.seedUI?.GetComponent<SeedUI>()?.UnlockSeedOnLevelUp();
        RefreshLevel();
        RefreshXP();
        _game.Saves.MarkDirty();
    }

    /// <summary>Coins given for reaching a level: level² + 10.</summary>
    public static int LevelCoinReward(int level) => LevelFormula(level);

    /// <summary>One ticket for every even level above 0.</summary>
    public static int LevelTicketReward(int level) => level > 0 && level % 2 == 0 ? 1 : 0;

    // In 32-bit floating point and rounded up, as the level table was made.
    static int LevelFormula(int level) => (int)MathF.Ceiling((float)level * level + 10f);

    // ---- coins and tickets ----

    /// <summary>
    /// Credits coins (a negative value takes them). A balance that would fall below 1 becomes 0 and
    /// is not counted toward the achievements; otherwise the change is counted as it is.
    /// </summary>
    public void AddCoins(int value, bool update)
    {
        Data.coins += value;
        if (Data.coins >= 1) _game.achievements?.AddCoins(value);
        else Data.coins = 0;
        if (update) RefreshCoins();
        _game.Saves.MarkDirty();
    }

    /// <summary>Credits tickets (no lower bound).</summary>
    public void AddTickets(int value)
    {
        Data.tickets += value;
        RefreshTickets();
        _game.Saves.MarkDirty();
    }

    /// <summary>
    /// Takes a price in coins. Without tickets a shortfall opens the out-of-coins dialog. With
    /// tickets, they buy a block of coins from which the price is taken. The caller completes
    /// the purchase when this returns true.
    /// </summary>
    public bool Pay(IPayable payable, int costCoins, bool useTickets)
    {
        if (!useTickets)
        {
            if (Data.coins < costCoins)
            {
                ShowOutOfCoins(payable, costCoins);
                return false;
            }
            Data.coins -= costCoins;
        }
        else
        {
            IPurchases? exchange = _game.purchaseController;
            if (exchange == null)
            {
                _game.App.Log.Warning("no ticket exchange; a payment with tickets cannot be made");
                return false;
            }
            int tickets = exchange.TicketsForCoins(costCoins - Data.coins);
            if (!PayTickets(tickets, true)) return false;
            AddCoins(exchange.CoinsForTickets(tickets) - costCoins, true);
        }
        _game.audioSource?.PlayCoinSpend();
        RefreshCoins();
        _game.Saves.MarkDirty();
        return true;
    }

    /// <summary>Takes tickets; a shortfall opens the out-of-tickets dialog and takes nothing.</summary>
    public bool PayTickets(int costTickets, bool shopStoreButton)
    {
        if (Data.tickets < costTickets)
        {
            ShowOutOfTickets(shopStoreButton, costTickets);
            return false;
        }
        Data.tickets -= costTickets;
        RefreshTickets();
        _game.audioSource?.PlayTicketSpend();
        _game.Saves.MarkDirty();
        return true;
    }

    public bool PayTickets(int costTickets) => PayTickets(costTickets, true);

    /// <summary>Tickets asked to finish the growing plant at once.</summary>
    public int TicketsToBoostGrow()
    {
        PlantData? record = _game.plant?.Data ?? Data.plant;
        if (record == null || _game.plantsInfo == null) return 0;
        int secondsToHarvest = _game.plantsInfo.GetInfo(record.id).secondsToHarvest;
        float done = _game.plant?.GrowPercentage() ?? record.growth / secondsToHarvest;
        float perPlant = secondsToHarvest * _game.ticketCostPerGrowSecond;
        return (int)MathF.Ceiling((1f - done) * perPlant);
    }

    // ---- the shortfall dialogs ----

    public void ShowOutOfCoins(IPayable payable, int amount)
    {
        IOutOfCoinsScreen? dialog = _game.Screens.Open(GameScreen.OutOfCoins, true, true)?.GetComponent<IOutOfCoinsScreen>();
        if (dialog != null) dialog.Show(payable, amount);
        // With no dialog to offer the missing coins, what was tapped at least says why nothing happened.
        else if (payable is ICoinShortfall refused) refused.ShowCoinShortfall(Math.Max(1, amount - Data.coins));
    }

    public void ShowOutOfTickets(bool showButton, int requireTickets) =>
        _game.Screens.Open(GameScreen.OutOfTickets, true, true)?.GetComponent<IOutOfTicketsScreen>()?.Show(showButton, requireTickets);

    // ---- flying rewards: credited at once, the items only show it ----

    /// <summary>Credits coins at once and flies up to 10 coin items from <paramref name="position"/>.</summary>
    public void CreateCoins(int amount, Vector2 position)
    {
        AddCoins(amount, false);
        int shown = Math.Min(10, amount);
        _game.audioSource?.PlayCoinBuy();
        CoinCounter?.WaitForCoins(shown);
        if (!_game.StartFlight(FlyingItemKind.Coin, shown, position)) RefreshCoins();
    }

    /// <summary>Credits tickets at once and flies up to 10 ticket items from <paramref name="position"/>.</summary>
    public void CreateTickets(int amount, Vector2 position)
    {
        Data.tickets += amount;
        int shown = Math.Min(10, amount);
        TicketCounter?.WaitForTickets(shown);
        if (!_game.StartFlight(FlyingItemKind.Ticket, shown, position)) RefreshTickets();
        _game.Saves.MarkDirty();
    }

    /// <summary>Flies one experience item per point; each adds its point when it reaches the level badge.</summary>
    public void CreateXP(int amount, Vector2 position)
    {
        if (_game.StartFlight(FlyingItemKind.XP, amount, position)) return;
        // Nothing flies: the points arrive now, one by one as the items would bring them.
        for (int i = 0; i < amount; i++) AddXP(1);
    }

    // ---- the level badge and the coin and ticket counters of the top bar ----

    LevelUI? LevelBadge => _game.topBarUI?.xpPanel?.GetComponent<LevelUI>();
    CoinsUI? CoinCounter => _game.topBarUI?.coinsPanel?.GetComponent<CoinsUI>();
    TicketsUI? TicketCounter => _game.topBarUI?.ticketsPanel?.GetComponent<TicketsUI>();

    internal void InitLevelBadge() => LevelBadge?.Init();
    internal void RefreshLevel() => LevelBadge?.UpdateLevel();
    void RefreshXP() => LevelBadge?.UpdateXP();
    internal void RefreshCoins() => CoinCounter?.UpdateCoinCount();
    internal void RefreshTickets() => TicketCounter?.UpdateTicketCount();
}
