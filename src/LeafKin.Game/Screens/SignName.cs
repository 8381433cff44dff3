using LeafKin.Game.Services;
using LeafKin.Game.State;

namespace LeafKin.Game.Screens;

/// <summary>The sign under the game's name names the pot, as the player named it.</summary>
public sealed class SignName : Component
{
    public Node? label;

    protected override void OnEnable()
    {
        if (label == null) return;
        string name = Node.App.Game()?.Data.name ?? "";
        label.Text = string.IsNullOrWhiteSpace(name) ? App.Localize("booth_sign_no_name") : string.Format(App.Localize("booth_sign_with"), name);
    }
}
