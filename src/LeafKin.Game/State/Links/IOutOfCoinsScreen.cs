/*
 * Lets callers present a payable and an amount through an interface.
 */
namespace LeafKin.Game.State.Links;

public interface IOutOfCoinsScreen
{
    void Show(IPayable payable, int amount);
}
