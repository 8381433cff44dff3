/*
 * Flies one experience point to the level badge: it pops straight up by maxDelta, heads for the
 * badge, and credits the wallet in Use before destroying its node.
 */
using LeafKin.Game.art;
using LeafKin.Game.progression;
using LeafKin.Game.state;

namespace LeafKin.Game.market;

/// <summary>One experience point in flight to the level badge; it adds its point when it lands.</summary>
public sealed class XPItem : FlyingItem
{
    public float maxDelta = 0.2f;

    public static Node Template() => Build<XPItem>("XPItem", 64);
    protected override string SpriteName => RewardArt.XPStar;
    public static XPItem Create(Node parent, Vector2 position) => Spawn<XPItem>(Template(), parent, position);

    protected override Vector2 PopTarget() => origin + new Vector2(0, maxDelta);
    protected override Vector2 CounterTarget()
    {
        LevelUI? badge = App.GetService<LevelUI>();
        // Without a badge the target is the star's own position.
        return badge != null ? WorldSpace.Of(badge.Node) : pos;
    }

    public override void Use()
    {
        // The point is credited here and not at creation, so a star destroyed before Use adds
        // nothing.
        App.Wallet()?.AddXP(1);
        Node.Destroy();
    }
}
