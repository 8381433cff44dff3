using LeafKin.Game.services;
using LeafKin.Game.state;

namespace LeafKin.Game.screens;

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
