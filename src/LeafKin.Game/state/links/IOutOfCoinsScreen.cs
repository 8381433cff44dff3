namespace LeafKin.Game;

public interface IOutOfCoinsScreen
{
    void Show(IPayable payable, int amount);
}
