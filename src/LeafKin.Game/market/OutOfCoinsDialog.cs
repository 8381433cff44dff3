using System.Globalization;

namespace LeafKin.Game;

/// <summary>
/// Too few coins for something: offers the tickets that buy the missing coins, then completes the
/// purchase through its <see cref="IPayable"/>. Any buyer can use it (a seed, the store, a recipe).
/// </summary>
public sealed class OutOfCoinsDialog : GenericDialog, IOutOfCoinsScreen
{
    public Node? ticketsText, coinsText;
    /// <summary>How many coins are missing, for the player to read.</summary>
    public Node? missingText;
    /// <summary>The tickets the buy control spends, on the control itself.</summary>
    public Node? buyTicketsText;
    public int ticketsToPay, coinsToBuy, coinsToPay;
    public IPayable? payable;

    GameController? Game => Node?.App.Game();

    public void Show(IPayable payable, int requireCoins)
    {
        GameController? game = Game;
        coinsToPay = requireCoins;
        this.payable = payable;
        int missing = requireCoins - (game?.Data.coins ?? 0);
        ticketsToPay = game?.purchaseController?.TicketsForCoins(missing) ?? 1;
        coinsToBuy = game?.purchaseController?.CoinsForTickets(ticketsToPay) ?? 0;
        SetText(ticketsText, ticketsToPay);
        SetText(buyTicketsText, ticketsToPay);
        SetText(coinsText, coinsToBuy);
        SetText(missingText, Math.Max(missing, 0));
        Show();
    }

    public void BuyMissingCoins()
    {
        GameController? game = Game;
        if (game != null && game.PayTickets(ticketsToPay, true))
        {
            game.AddCoins(coinsToBuy, true);
            if (payable != null && game.Pay(payable, coinsToPay, false)) payable.OnPay();
        }
        Hide();
    }

    static void SetText(Node? label, int value)
    {
        if (label != null) label.Text = value.ToString(CultureInfo.InvariantCulture);
    }
}
