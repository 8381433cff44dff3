/*
 * Counts landing coins up to the saved total: WaitForCoins announces a grant, then each coin's
 * AddCoin raises the label until the last one shows that total.
 */
using LeafKin.Game.state;

namespace LeafKin.Game.market;

/// <summary>The coin counter of the top bar.</summary>
public sealed class CoinsUI : CurrencyCounter
{
    /// <summary>The coin icon; flying coins aim at it.</summary>
    public Node? coinTranform;

    public int coinsToExpect { get => expected; set => expected = value; }

    protected override void Awake() => RegisterAsService<CoinsUI>();
    /// <summary>
    /// Returns to 0 after the last landing, so it is not the balance between grants.
    /// </summary>
    public int ammountToExpect { get => shown; set => shown = value; }

    protected override int SavedTotal => Data?.coins ?? 0;
    protected override string Format(int value) => Helpers.NumberIntoString(value);
    protected override void PlayCollectSound() => Node.App.Game()?.audioSource?.PlayCoinCollect();
    protected override void ShowTotal() => UpdateCoinCount();

    public void UpdateCoinCount() => SetText(Helpers.NumberIntoString(SavedTotal));
    /// <summary>
    /// Expects the grant to be saved already: with 500 saved and none in flight, announcing 5
    /// starts the count at 495.
    /// </summary>
    public void WaitForCoins(int coinsToAdd) => Expect(coinsToAdd);
    public void AddCoin() => Land();
    public Vector2 CoinTarget() => coinTranform != null ? WorldSpace.Of(coinTranform) : WorldSpace.Of(Node);
}
