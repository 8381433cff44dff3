using LeafKin.Game.state;

namespace LeafKin.Game.market;

/// <summary>The ticket counter of the top bar.</summary>
public sealed class TicketsUI : CurrencyCounter
{
    /// <summary>The ticket icon; flying tickets aim at it.</summary>
    public Node? ticketsTranform;

    public int ticketsToExpect { get => expected; set => expected = value; }

    protected override void Awake() => RegisterAsService<TicketsUI>();
    public int ammountToExpect { get => shown; set => shown = value; }

    protected override int SavedTotal => Data?.tickets ?? 0;
    protected override string Format(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    protected override void PlayCollectSound() => Node.App.Game()?.audioSource?.PlayTicketCollect();
    // The last ticket has already jumped; the total is written without a second jump.
    protected override void ShowTotal() => SetText(Format(SavedTotal));

    public void UpdateTicketCount()
    {
        SetText(Format(SavedTotal));
        anim?.SetTrigger("jump");
    }

    public void WaitForTickets(int coinsToAdd) => Expect(coinsToAdd);
    public void AddTicket() => Land();
    public Vector2 TicketTarget() => ticketsTranform != null ? WorldSpace.Of(ticketsTranform) : WorldSpace.Of(Node);
}
