/*
 * Presents an unfinished coin purchase together with a coin amount.
 */
namespace LeafKin.Game.state.links;

public interface IOutOfCoinsScreen
{
    void Show(IPayable payable, int amount);
}
