using System.Globalization;
using LeafKin.Game.art;
using LeafKin.Game.screens;
using LeafKin.Game.services;
using LeafKin.Game.state;
using LeafKin.Game.state.links;

namespace LeafKin.Game.market;

/// <summary>
/// Too few tickets: says how many are missing and leads to the ticket packs, through the shop button,
/// or, when the shop itself asked, back to the packs behind the dialog.
/// </summary>
public sealed class OutOfTicketsDialog : GenericDialog, IOutOfTicketsScreen
{
    public Node? openShopButtonGO;
    /// <summary>How many tickets are missing, for the player to read.</summary>
    public Node? missingText;
    /// <summary>Where the packs are: in the shop, or above in the shop already open.</summary>
    public Node? wayText;
    /// <summary>Shown instead of the shop button when the shop is open behind: closes the dialog onto its packs.</summary>
    public Node? packsButtonGO;

    public void Show(bool showButton, int requireTickets)
    {
        int missing = requireTickets - (Node?.App.Game()?.Data.tickets ?? 0);
        if (missingText != null) missingText.Text = Math.Max(missing, 1).ToString(CultureInfo.InvariantCulture);
        openShopButtonGO?.SetActive(showButton);
        packsButtonGO?.SetActive(!showButton);
        if (wayText != null) wayText.Text = App.Localize(showButton ? "OutOfTickets.text" : "OutOfTickets.text_in_shop");
        base.Show();
    }

    public void OpenStore()
    {
        Node.App.Screens()?.ShowShop();
        Hide();
    }

    // ---- building ----

    /// <summary>The controller builds the dialog from here each time it opens.</summary>
    public static void Register(GameController game) =>
        game.Screens.templates[GameScreen.OutOfTickets] = () => Build(game.App).Node;

    /// <summary>The ticket shortfall dialog, named "OutOfTicketsDialog"; its shop control is "openShopButton", its way back to the shop's packs "packsButton".</summary>
    public static OutOfTicketsDialog Build(App app)
    {
        var dialog = new OutOfTicketsDialog();
        (_, Node panel) = UI.Popup(app, nameof(OutOfTicketsDialog), new Vector2(860, 900), "OutOfTickets.title", dialog);
        Node missing = UI.Image(panel, "missing", app.Sprites.Get(UiArt.PanelInset), new Vector2(620, 120), new Vector2(0, 230));
        UI.Label(missing, "caption", null, 40, new Vector2(-90, 2), new Vector2(360, 60), Palette.Bark).Localized("OutOfTickets.missing");
        UI.Image(missing, "ticket", app.Sprites.Get(RewardArt.Ticket), new Vector2(84), new Vector2(130, 2));
        dialog.missingText = UI.Label(missing, "missingText", "1", 54, new Vector2(230, 2), new Vector2(160, 70), Palette.Berry);
        Node pile = panel.Child("pile");
        pile.SizeDelta = new Vector2(300, 190);
        pile.AnchoredPosition = new Vector2(0, 60);
        pile.Painter = (c, n) => ShopArt.TicketPile(c, n.LocalRect, 3);
        // Filled by Show, which knows whether the packs are in the shop or just behind.
        dialog.wayText = UI.Label(panel, "text", null, 42, new Vector2(0, -110), new Vector2(720, 120), Palette.Ink);
        dialog.openShopButtonGO = UI.TextButton(app, panel, "openShopButton", UiArt.PinkButton, "OutOfTickets.shop", new Vector2(0, -290), new Vector2(520, 130), dialog.OpenStore);
        dialog.packsButtonGO = UI.TextButton(app, panel, "packsButton", UiArt.PinkButton, "OutOfTickets.packs", new Vector2(0, -290), new Vector2(520, 130), dialog.Hide);
        dialog.packsButtonGO.SetActive(false);
        return dialog;
    }
}
