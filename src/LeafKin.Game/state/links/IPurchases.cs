namespace LeafKin.Game.state.links;

/// <summary>In-app purchasing and the ticket-coin exchange.</summary>
public interface IPurchases
{
    void Init();
    /// <summary>Tickets asked for a shortfall of coins (the smallest tier for none).</summary>
    int TicketsForCoins(int coins);
    /// <summary>Coins that a number of tickets buys.</summary>
    int CoinsForTickets(int tickets);
}
