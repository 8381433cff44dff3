using LeafKin.Game.screens;
using LeafKin.Game.state;

namespace LeafKin.Game.crafting;

/// <summary>Hands the controller the effects screen and binds the consumables window and the craft popup of the main scene.</summary>
public static class CraftingContent
{
    public static void Register(GameController game) =>
        EffectsUI.Register(game);

    public static void Bind(GameController game, MainScreen screen)
    {
        game.consumablesUI = screen.consumablesUI;
        game.craftEffectPopup = screen.craftEffectPopup;
        // The crafted items that other parts send (the free reward, the daily reward) fly through the craft list.
        if (screen.consumablesUI?.crafts is { } crafts) game.craftController ??= crafts;
    }
}
