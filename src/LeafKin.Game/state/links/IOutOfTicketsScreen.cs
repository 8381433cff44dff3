namespace LeafKin.Game.state.links;

public interface IOutOfTicketsScreen
{
    /// <summary>Says how many of <paramref name="requireTickets"/> are missing; the shop button shows when <paramref name="showButton"/>.</summary>
    void Show(bool showButton, int requireTickets);
}
