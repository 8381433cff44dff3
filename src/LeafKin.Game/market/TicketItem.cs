/*
 * Gives the shared flight of FlyingItem its ticket-specific parts: the sprite, a random pop near
 * the origin, the ticket counter as destination, and a landing step that notifies the counter and
 * destroys the node.
 */
using LeafKin.Game.art;

namespace LeafKin.Game.market;

/// <summary>A flying ticket; it lands on the ticket counter.</summary>
public sealed class TicketItem : FlyingItem
{
    public float dx = 0.2f;
    public float minDy = 0.2f;
    public float maxDy = 1f;

    public static Node Template()
    {
        Node node = Build<TicketItem>("TicketItem", 100);
        // Replaces the field's default of 0.2, so tickets made through Create pop with a dx of
        // 0.6.
        node.GetComponent<TicketItem>()!.dx = 0.6f;
        return node;
    }
    protected override string SpriteName => RewardArt.Ticket;
    public static TicketItem Create(Node parent, Vector2 position) => Spawn<TicketItem>(Template(), parent, position);

    protected override Vector2 PopTarget() => CoinItem.PopWithin(App.Random, origin, dx, minDy, maxDy);
    /// <summary>
    /// With no TicketsUI registered, the target is the ticket's own position.
    /// </summary>
    protected override Vector2 CounterTarget() => App.GetService<TicketsUI>()?.TicketTarget() ?? pos;

    public override void Use()
    {
        // Only the counter is told; the wallet is not touched here, unlike in XPItem.
        App.GetService<TicketsUI>()?.AddTicket();
        Node.Destroy();
    }
}
