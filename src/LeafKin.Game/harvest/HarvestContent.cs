using LeafKin.Game.market;
using LeafKin.Game.state;
using LeafKin.Game.state.links;

namespace LeafKin.Game.harvest;

/// <summary>Hands the controller the harvest screen and the flying reward items it creates on demand.</summary>
public static class HarvestContent
{
    public static void Register(GameController game)
    {
        HarvestUI.Register(game);
        game.flyingItems[FlyingItemKind.Coin] = CoinItem.Template;
        game.flyingItems[FlyingItemKind.Ticket] = TicketItem.Template;
        game.flyingItems[FlyingItemKind.XP] = XPItem.Template;
    }
}
