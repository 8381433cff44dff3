using LeafKin.Game.state.links;

namespace LeafKin.Game.state;

/// <summary>
/// Something bought with coins that can say on itself that the player has too few. The game controller
/// asks it only when no out-of-coins dialog can open, so the dialog takes over wherever it exists.
/// </summary>
public interface ICoinShortfall : IPayable
{
    void ShowCoinShortfall(int missingCoins);
}
