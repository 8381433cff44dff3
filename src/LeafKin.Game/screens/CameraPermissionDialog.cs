using LeafKin.Game.art;
using LeafKin.Game.services;
using LeafKin.Game.state;
using LeafKin.Game.state.links;

namespace LeafKin.Game.screens;

/// <summary>Opens the camera's page in the system settings, or says in its line what to do where there is none.</summary>
public sealed class CameraPermissionDialog : GenericDialog
{
    public Node? text;

    public void OpenSettings()
    {
        if (App.GetService<IPermissionPage>() is { } page && page.OpenAppSettings())
        {
            Hide();
            return;
        }
        if (text != null) text.Text = App.Localize("booth_no_permission_page");
    }

    /// <summary>The controller builds the prompt from here each time it opens.</summary>
    public static void Register(GameController game) =>
        game.Screens.templates[GameScreen.OpenSettingsForCamera] = () => Build(game.App);

    /// <summary>The prompt to allow the camera: a line and a control that opens the system's page for it.</summary>
    public static Node Build(App app)
    {
        var dialog = new CameraPermissionDialog();
        var (root, panel) = UI.Popup(app, nameof(CameraPermissionDialog), new Vector2(860, 760), "camera_permission_title", dialog);
        UI.Image(panel, "icon", app.Sprites.Get(BoothArt.Permission), new Vector2(180), new Vector2(0, 130));
        dialog.text = UI.Label(panel, "text", null, 38, new Vector2(0, -60), new Vector2(740, 150)).Localized("camera_permission_text");
        UI.TextButton(app, panel, "openSettingsButton", UiArt.GreenButton, "camera_permission_open", new Vector2(0, -250), new Vector2(440, 120), dialog.OpenSettings);
        return root;
    }
}
