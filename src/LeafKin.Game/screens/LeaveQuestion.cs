using LeafKin.Game.art;
using LeafKin.Game.services;

namespace LeafKin.Game.screens;

/// <summary>
/// Escape on the bare main screen asks before the game closes: desktop players press Escape to close
/// things, not to lose the window. Escape again, the shade, the close control or "stay" keep playing.
/// </summary>
public sealed class LeaveQuestion : GenericDialog
{
    public const string NodeName = "leaveQuestion";

    public Node? text;
    public Node? leaveButton;

    /// <summary>The save failed when the player chose to leave; the question now says so.</summary>
    public bool WarnedNotSaved { get; private set; }

    public static LeaveQuestion Build(App app, Action leave)
    {
        var dialog = new LeaveQuestion();
        (_, Node panel) = UI.Popup(app, NodeName, new Vector2(860, 600), "leave_title", dialog);
        dialog.text = UI.Label(panel, "text", null, 44, new Vector2(0, 50), new Vector2(740, 160)).Localized("leave_text");
        UI.TextButton(app, panel, "stayButton", UiArt.GreenButton, "leave_stay", new Vector2(-190, -170), new Vector2(340, 120), dialog.Hide);
        dialog.leaveButton = UI.TextButton(app, panel, "leaveButton", UiArt.CreamButton, "leave_yes", new Vector2(190, -170), new Vector2(340, 120), leave);
        return dialog;
    }

    /// <summary>Leaving now would lose what was not saved: the words say it, and "leave" becomes "leave anyway".</summary>
    public void WarnNotSaved()
    {
        WarnedNotSaved = true;
        if (text != null)
        {
            text.Text = App.Localize("leave_not_saved_text");
            text.FontSize = 38;
        }
        if (leaveButton?.Find("text") is { } label) label.Text = App.Localize("leave_anyway");
    }
}
