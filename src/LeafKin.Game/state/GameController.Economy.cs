/*
 * Passes the controller's money, experience and level calls on to Wallet, which holds the logic,
 * so callers need only the controller. Nothing is checked or stored here except the growth rate, a
 * field of the controller itself.
 */
using LeafKin.Game.state.links;

namespace LeafKin.Game.state;

// The player's numbers and payments are the wallet's; these are its operations by their usual names.
public sealed partial class GameController
{
    /// <summary>Tickets per second of growth still to go, for finishing a plant at once.</summary>
    public float ticketCostPerGrowSecond = 0.001f;

    /// <summary>
    /// Experience and level are separate calls here: Load compares Data.xp with NextLevelXP()
    /// itself and calls LevelUp when the bar is full.
    /// </summary>
    public void AddXP(int value) => Wallet.AddXP(value);
    public int NextLevelXP() => Wallet.NextLevelXP();
    public void LevelUp() => Wallet.LevelUp();
    public int LevelCoinReward(int level) => Wallet.LevelCoinReward(level);
    public int LevelTicketReward(int level) => Wallet.LevelTicketReward(level);

    public void AddCoins(int value, bool update) => Wallet.AddCoins(value, update);
    public void AddTickets(int value) => Wallet.AddTickets(value);
    public bool Pay(IPayable payable, int costCoins, bool useTickets) => Wallet.Pay(payable, costCoins, useTickets);
    public bool PayTickets(int costTickets, bool shopStoreButton) => Wallet.PayTickets(costTickets, shopStoreButton);
    public bool PayTickets(int costTickets) => Wallet.PayTickets(costTickets);
    /// <summary>
    /// Reaches the same one-argument wallet overload as PayTickets(int), so both names charge
    /// alike.
    /// </summary>
    public bool PayTicketsFromCoins(int costTickets) => Wallet.PayTickets(costTickets);
    /// <summary>
    /// By the rate in ticketCostPerGrowSecond, 3600 seconds still to grow come to 3.6 tickets at
    /// 0.001, before any rounding.
    /// </summary>
    public int TicketsToBoostGrow() => Wallet.TicketsToBoostGrow();

    public void ShowOutOfCoins(IPayable payable, int amount) => Wallet.ShowOutOfCoins(payable, amount);
    public void ShowOutOfTickets(bool showButton, int requireTickets) => Wallet.ShowOutOfTickets(showButton, requireTickets);

    public void CreateCoins(int amount, Vector2 position) => Wallet.CreateCoins(amount, position);
    public void CreateTickets(int amount, Vector2 position) => Wallet.CreateTickets(amount, position);
    public void CreateXP(int amount, Vector2 position) => Wallet.CreateXP(amount, position);
}
