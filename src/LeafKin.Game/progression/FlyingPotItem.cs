using LeafKin.Game.market;
using LeafKin.Game.screens;
using LeafKin.Game.state;

namespace LeafKin.Game.progression;

/// <summary>
/// The picture of a pot won as a reward: it pops out of the collect control like a coin, hovers, and
/// flies to the market button, where the player's pots are, which answers with a little pop.
/// </summary>
public sealed class FlyingPotItem : FlyingItem
{
    public const float Size = 220;

    /// <summary>Launches the pot's picture from <paramref name="position"/> (world units) in <paramref name="layer"/>.</summary>
    public static FlyingPotItem Create(Node layer, Sprite? picture, Vector2 position)
    {
        Node node = Build<FlyingPotItem>(nameof(FlyingPotItem), Size);
        node.Sprite = picture;
        return Spawn<FlyingPotItem>(node, layer, position);
    }

    // The picture is the pot's own, set before the item wakes.
    protected override string SpriteName => "";

    protected override Vector2 PopTarget() => origin + new Vector2(0, 0.8f);

    Node? Market => Node.App.Game()?.botomBarUI?.marketButton;

    protected override Vector2 CounterTarget() => Market is { } market ? WorldSpace.Of(market) : pos;

    public override void Use()
    {
        if (Market is { ActiveInHierarchy: true } market) market.GetComponent<PopIn>()?.Play();
        Node.Destroy();
    }
}
