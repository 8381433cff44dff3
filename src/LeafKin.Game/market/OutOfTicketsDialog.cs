using System.Globalization;

namespace LeafKin.Game;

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
        GameController.Instance?.ShowShop();
        Hide();
    }
}
