using LeafKin.Game.market;

namespace LeafKin.Game.state;

// The hooks the tutorial sets on the market's screens; each screen invokes its hook when it happens.
public sealed partial class GameController
{
    /// <summary>A sell dialog opened (the tutorial reaches its <see cref="SellUI.buyAll"/> through it).</summary>
    public Action<SellUI>? onSellUIShow;
    public Action? onSellUIHide;
    public Action? onSellListUIHide;
    public Action? onMarketPlaceUIShow;
    public Action? onMarketPlaceUIHide;
}
