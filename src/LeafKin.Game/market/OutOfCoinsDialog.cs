/*
 * Turns a coin shortfall into one ticket trade followed by the payment the dialog was opened for.
 * Show has to run first: it keeps the payable and fixes the amounts through the purchase
 * controller's exchange table, and BuyMissingCoins spends those stored amounts without working
 * them out again. Register hands the screen table a factory, so an opening gets a new dialog from
 * Build, whose labels hold placeholder numbers until Show fills them.
 */
using System.Globalization;
using LeafKin.Game.art;
using LeafKin.Game.screens;
using LeafKin.Game.services;
using LeafKin.Game.state;
using LeafKin.Game.state.links;

namespace LeafKin.Game.market;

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
    /// <summary>
    /// Set by Show and spent by BuyMissingCoins, so the trade is made at the figures the player was
    /// shown.
    /// </summary>
    public int ticketsToPay, coinsToBuy, coinsToPay;
    public IPayable? payable;

    GameController? Game => Node?.App.Game();

    public void Show(IPayable payable, int requireCoins)
    {
        GameController? game = Game;
        coinsToPay = requireCoins;
        this.payable = payable;
        int missing = requireCoins - (game?.Data.coins ?? 0);
        // The exchange works in tiers, so the trade can bring more than is missing. With the
        // controller's default amounts, a price of 700 against 150 coins leaves 550 missing, which
        // is over the 500 tier: 20 tickets for 11000 coins. Without a purchase controller the
        // result is 1 ticket and 0 coins.
        ticketsToPay = game?.purchaseController?.TicketsForCoins(missing) ?? 1;
        coinsToBuy = game?.purchaseController?.CoinsForTickets(ticketsToPay) ?? 0;
        SetText(ticketsText, ticketsToPay);
        SetText(buyTicketsText, ticketsToPay);
        SetText(coinsText, coinsToBuy);
        // A player who has enough gives a negative difference, shown as 0; the ticket count is
        // then still the smallest tier.
        SetText(missingText, Math.Max(missing, 0));
        Show();
    }

    public void BuyMissingCoins()
    {
        GameController? game = Game;
        if (game != null && game.Wallet.PayTickets(ticketsToPay, true))
        {
            game.Wallet.AddCoins(coinsToBuy, true);
            // The price is paid after the bought coins are in the wallet, since it may need them,
            // and OnPay runs only when Pay accepts.
            if (payable != null && game.Wallet.Pay(payable, coinsToPay, false)) payable.OnPay();
        }
        // Outside the if, so the dialog also closes when the tickets could not be paid.
        Hide();
    }

    static void SetText(Node? label, int value)
    {
        if (label != null) label.Text = value.ToString(CultureInfo.InvariantCulture);
    }

    // ---- building ----

    /// <summary>The controller builds the dialog from here each time it opens.</summary>
    public static void Register(GameController game) =>
        game.Screens.templates[GameScreen.OutOfCoins] = () => Build(game.App).Node;

    /// <summary>The coin shortfall dialog, named "OutOfCoinsDialog"; its trade control is "buyMissingCoins".</summary>
    public static OutOfCoinsDialog Build(App app)
    {
        var dialog = new OutOfCoinsDialog();
        (_, Node panel) = UI.Popup(app, nameof(OutOfCoinsDialog), new Vector2(860, 980), "OutOfCoins.title", dialog);
        Node missing = UI.Image(panel, "missing", app.Sprites.Get(UiArt.PanelInset), new Vector2(620, 120), new Vector2(0, 240));
        UI.Label(missing, "caption", null, 40, new Vector2(-90, 2), new Vector2(360, 60), Palette.Bark).Localized("OutOfCoins.missing");
        UI.Image(missing, "coin", app.Sprites.Get(RewardArt.Coin), new Vector2(76), new Vector2(130, 2));
        dialog.missingText = UI.Label(missing, "missingText", "0", 54, new Vector2(230, 2), new Vector2(160, 70));

        UI.Label(panel, "offer", null, 42, new Vector2(0, 100), new Vector2(760, 60), Palette.Ink).Localized("OutOfCoins.offer");
        Node trade = panel.Child("trade");
        trade.SizeDelta = new Vector2(700, 180);
        trade.AnchoredPosition = new Vector2(0, -60);
        trade.Painter = (c, n) => c.FillRoundRect(n.LocalRect, 50, Palette.CreamDeep);
        UI.Image(trade, "ticket", app.Sprites.Get(RewardArt.Ticket), new Vector2(110), new Vector2(-260, 0));
        dialog.ticketsText = UI.Label(trade, "ticketsText", "1", 66, new Vector2(-150, 2), new Vector2(120, 90), Palette.Berry);
        Node arrow = trade.Child("arrow");
        arrow.SizeDelta = new Vector2(80, 60);
        arrow.AnchoredPosition = new Vector2(-20, 0);
        arrow.Painter = (c, n) => ShopArt.Arrow(c, n.LocalRect, Palette.Bark);
        UI.Image(trade, "coin", app.Sprites.Get(RewardArt.Coin), new Vector2(100), new Vector2(80, 0));
        dialog.coinsText = UI.Label(trade, "coinsText", "500", 66, new Vector2(230, 2), new Vector2(200, 90), Palette.Bark);

        // The control that spends the tickets shows how many it spends.
        Node buy = UI.TextButton(app, panel, "buyMissingCoins", UiArt.GreenButton, "OutOfCoins.buy", new Vector2(0, -300), new Vector2(640, 130), dialog.BuyMissingCoins);
        // The button's own label moves left and narrows to make room: it now ends at x 140, the
        // ticket icon starts at 155 and the count follows. Find relies on that label being named
        // "text".
        Node words = buy.Find("text")!;
        words.AnchoredPosition = new Vector2(-80, words.AnchoredPosition.Y);
        words.SizeDelta = new Vector2(440, words.SizeDelta.Y);
        words.FontSize = 46;
        UI.Image(buy, "ticket", app.Sprites.Get(RewardArt.Ticket), new Vector2(70), new Vector2(190, 6));
        dialog.buyTicketsText = UI.Label(buy, "buyTicketsText", "1", 50, new Vector2(262, 6), new Vector2(90, 70), Palette.Cream);
        dialog.buyTicketsText.TextOutline = true;
        return dialog;
    }
}
