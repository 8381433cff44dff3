/*
 * Passes the share panel's two button presses to the desktop shell and writes the outcome in the
 * status label.
 */
using LeafKin.Game.services;

namespace LeafKin.Game.screens;

/// <summary>The share panel's actions.</summary>
public sealed class ShareSheetUI : GenericDialog
{
    public string imagePath = "";
    public Node? status;

    IFileShell? Shell => App.GetService<IFileShell>();

    public void OpenFolder()
    {
        string folder = Path.GetDirectoryName(imagePath) ?? "";
        if (Shell?.OpenFolder(folder) == true) Say("share_opening_folder");
        else Say("share_no_file_manager");
    }

    public void CopyPicture()
    {
        // Without a shell the result is null, not true, so it reports failure just as a refused
        // copy does.
        if (Shell?.CopyImage(imagePath) == true) Say("share_copied");
        else Say("share_no_clipboard");
    }

    void Say(string key)
    {
        if (status != null) status.Text = App.Localize(key);
    }
}
