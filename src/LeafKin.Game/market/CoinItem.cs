using LeafKin.Game.art;

namespace LeafKin.Game.market;

/// <summary>A flying coin; it lands on the coin counter.</summary>
public sealed class CoinItem : FlyingItem
{
    public float dx = 0.2f;
    public float minDy = 0.2f;
    public float maxDy = 1f;

    /// <summary>The authored coin fans out wider than the defaults, so a grant reads as a shower of coins.</summary>
    public static Node Template()
    {
        Node node = Build<CoinItem>("CoinItem", 96);
        node.GetComponent<CoinItem>()!.dx = 0.7f;
        return node;
    }
    protected override string SpriteName => RewardArt.Coin;
    public static CoinItem Create(Node parent, Vector2 position) => Spawn<CoinItem>(Template(), parent, position);

    protected override Vector2 PopTarget() => PopWithin(App.Random, origin, dx, minDy, maxDy);
    protected override Vector2 CounterTarget() => App.GetService<CoinsUI>()?.CoinTarget() ?? pos;
    protected override float LookScaleX(float age) => 0.35f + 0.65f * MathF.Abs(MathF.Cos(age * 5f));

    public override void Use()
    {
        App.GetService<CoinsUI>()?.AddCoin();
        Node.Destroy();
    }

    internal static Vector2 PopWithin(IRandom random, Vector2 from, float dx, float minDy, float maxDy) =>
        new(from.X + random.Range(-dx, dx), from.Y + random.Range(minDy, maxDy));
}
