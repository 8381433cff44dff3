namespace LeafKin.Game;

public sealed partial class GameController
{
    /// <summary>Tickets per second of growth still to go, for finishing a plant at once.</summary>
    public float ticketCostPerGrowSecond = 0.001f;

    Wallet? _wallet;
    /// <summary>The coins, tickets and experience of the state in play, with their rules.</summary>
    internal Wallet Wallet => _wallet ??= new Wallet(() => Data);

    // ---- experience and levels ----

    /// <summary>Adds experience; reaching the next level's need raises one level (at most one per call).</summary>
    public void AddXP(int value)
    {
        bool levelReached = Wallet.AddXP(value);
        RefreshXP();
        if (levelReached) LevelUp();
    }

    /// <summary>Experience needed to leave the current level: level² + 10.</summary>
    public int NextLevelXP() => Wallet.NextLevelXP();

    public void LevelUp()
    {
        Wallet.RaiseLevel();
        ShowLevelUp();
        seedUI?.GetComponent<SeedUI>()?.UnlockSeedOnLevelUp();
        RefreshLevel();
        RefreshXP();
        Save();
    }

    /// <summary>Coins given for reaching <paramref name="level"/>.</summary>
    public int LevelCoinReward(int level) => Wallet.LevelCoinReward(level);

    /// <summary>One ticket for every even level above 0.</summary>
    public int LevelTicketReward(int level) => Wallet.LevelTicketReward(level);

    // ---- coins and tickets ----

    /// <summary>
    /// Credits coins (a negative value takes them). A balance that would fall below 1 becomes 0 and
    /// is not counted toward the achievements; otherwise the change is counted as it is.
    /// </summary>
    public void AddCoins(int value, bool update)
    {
        if (Wallet.AddCoins(value)) achievements?.AddCoins(value);
        if (update) RefreshCoins();
    }

    public void AddTickets(int value)
    {
        Wallet.AddTickets(value);
        RefreshTickets();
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
            if (!Wallet.TryTakeCoins(costCoins))
            {
                ShowOutOfCoins(payable, costCoins);
                return false;
            }
        }
        else
        {
            if (purchaseController == null)
            {
                Log.Warning("no ticket exchange; a payment with tickets cannot be made");
                return false;
            }
            int tickets = purchaseController.TicketsForCoins(costCoins - Data.coins);
            if (!PayTickets(tickets, true)) return false;
            AddCoins(purchaseController.CoinsForTickets(tickets) - costCoins, true);
        }
        audioSource?.PlayCoinSpend();
        RefreshCoins();
        Save();
        return true;
    }

    /// <summary>Takes tickets; a shortfall opens the out-of-tickets dialog and takes nothing.</summary>
    public bool PayTickets(int costTickets, bool shopStoreButton)
    {
        if (!Wallet.TryTakeTickets(costTickets))
        {
            ShowOutOfTickets(shopStoreButton, costTickets);
            return false;
        }
        RefreshTickets();
        audioSource?.PlayTicketSpend();
        Save();
        return true;
    }

    public bool PayTickets(int costTickets) => PayTickets(costTickets, true);

    public bool PayTicketsFromCoins(int costTickets) => PayTickets(costTickets, true);

    /// <summary>Tickets asked to finish the growing plant at once.</summary>
    public int TicketsToBoostGrow()
    {
        PlantData? record = plant?.Data ?? Data.plant;
        if (record == null || plantsInfo == null) return 0;
        int secondsToHarvest = plantsInfo.GetInfo(record.id).secondsToHarvest;
        float done = plant?.GrowPercentage() ?? record.growth / secondsToHarvest;
        float perPlant = secondsToHarvest * ticketCostPerGrowSecond;
        return (int)MathF.Ceiling((1f - done) * perPlant);
    }
}
