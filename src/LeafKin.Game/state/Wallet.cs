namespace LeafKin.Game;

/// <summary>
/// The player's coins, tickets and experience in the saved state, and the rules by which they change.
/// Only the numbers: the game controller around it refreshes the counters, plays the sounds, opens
/// the shortfall dialogs, tells the achievements and saves.
/// </summary>
public sealed class Wallet
{
    readonly Func<GameData> _data;

    /// <param name="data">The state now in play (the controller replaces it when a save is read).</param>
    public Wallet(Func<GameData> data) => _data = data;

    GameData Data => _data();

    /// <summary>
    /// Credits coins (a negative value takes them). A balance that would fall below 1 becomes 0; true
    /// when it did not, the one case in which the change counts toward the achievements.
    /// </summary>
    public bool AddCoins(int value)
    {
        Data.coins += value;
        if (Data.coins >= 1) return true;
        Data.coins = 0;
        return false;
    }

    /// <summary>Credits tickets (no lower bound).</summary>
    public void AddTickets(int value) => Data.tickets += value;

    /// <summary>Takes a price in coins if the balance covers it.</summary>
    public bool TryTakeCoins(int cost)
    {
        if (Data.coins < cost) return false;
        Data.coins -= cost;
        return true;
    }

    /// <summary>Takes a price in tickets if the balance covers it.</summary>
    public bool TryTakeTickets(int cost)
    {
        if (Data.tickets < cost) return false;
        Data.tickets -= cost;
        return true;
    }

    /// <summary>Adds experience; true when it reaches what the current level needs (the caller raises the level).</summary>
    public bool AddXP(int value)
    {
        Data.xp += value;
        return Data.xp >= NextLevelXP();
    }

    /// <summary>One level up: the experience beyond the old level's need carries over (never below 0).</summary>
    public void RaiseLevel()
    {
        Data.xp = Math.Max(Data.xp - NextLevelXP(), 0);
        Data.level += 1;
    }

    /// <summary>Experience needed to leave the current level: level² + 10.</summary>
    public int NextLevelXP() => LevelFormula(Data.level);

    /// <summary>Coins given for reaching a level: level² + 10.</summary>
    public static int LevelCoinReward(int level) => LevelFormula(level);

    /// <summary>One ticket for every even level above 0.</summary>
    public static int LevelTicketReward(int level) => level > 0 && level % 2 == 0 ? 1 : 0;

    // In 32-bit floating point and rounded up, as the level table was made.
    static int LevelFormula(int level) => (int)MathF.Ceiling((float)level * level + 10f);
}
