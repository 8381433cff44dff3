namespace LeafKin.Game;

/// <summary>
/// Escape on the bare main screen asks before the game closes: desktop players press Escape to close
/// things, not to lose the window. Escape again, the shade, the close control or "stay" keep playing.
/// </summary>
public sealed class LeaveQuestion : GenericDialog
{
    public const string NodeName = "leaveQuestion";

    public static LeaveQuestion Build(App app, Action leave)
    {
        var dialog = new LeaveQuestion();
        (_, Node panel) = UI.Popup(app, NodeName, new Vector2(860, 600), "leave_title", dialog);
        UI.Label(panel, "text", null, 44, new Vector2(0, 50), new Vector2(740, 160)).Localized("leave_text");
        UI.TextButton(app, panel, "stayButton", UiArt.GreenButton, "leave_stay", new Vector2(-190, -170), new Vector2(340, 120), dialog.Hide);
        UI.TextButton(app, panel, "leaveButton", UiArt.CreamButton, "leave_yes", new Vector2(190, -170), new Vector2(340, 120), leave);
        return dialog;
    }
}
