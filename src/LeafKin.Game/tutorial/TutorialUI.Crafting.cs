namespace LeafKin.Game;

// The crafting steps: bake the first treat, find it among the items and use it.
public sealed partial class TutorialUI
{
    /// <summary>Whether this game has the consumables screens the crafting steps lead through.</summary>
    bool CraftingReady => false;

    void Step12()
    {
        Begin(12);
        if (!CraftingReady)
        {
            // Nothing to craft in this game: straight on to the effects, as if the treat had been used.
            App.Log.Info("tutorial: no consumables screen in this game; the crafting steps are passed");
            step = 16;
            Next();
            return;
        }
    }

    void Step14() => Step12();
    void Step15() => Step12();
    void Step16() => Step12();

    Node? CraftTarget(string name) => null;

    /// <summary>Every recipe listed again.</summary>
    void ShowAllCrafts() { }
}
