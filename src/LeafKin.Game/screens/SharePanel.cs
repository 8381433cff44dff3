using LeafKin.Game.art;
using LeafKin.Game.services;
using LeafKin.Game.state;

namespace LeafKin.Game.screens;

/// <summary>
/// The desktop's share sheet, drawn in the game: the picture, where it was saved, its text, and the
/// desktop's ways on from there (open the folder, copy the picture) where the desktop has them.
/// </summary>
public sealed class SharePanel(App app) : IShareSheet
{
    public void Share(string text, string imagePath, string url, string subject, Picture? preview = null)
    {
        Node layer = app.Screens()?.dialogLayer ?? app.Root;
        ShareSheetUI sheet = Build(app, text, imagePath, url, preview);
        layer.AddChild(sheet.Node);
        sheet.Node.Scale = Vector2.One;
    }

    static ShareSheetUI Build(App app, string text, string imagePath, string url, Picture? preview)
    {
        var sheet = new ShareSheetUI { imagePath = imagePath };
        var (root, panel) = UI.Popup(app, nameof(ShareSheetUI), new Vector2(920, 1500), "share_title", sheet);

        Node frame = UI.Image(panel, "picture", app.Sprites.Get(BoothArt.Card), new Vector2(560, 760), new Vector2(0, 180));
        Node image = frame.Child("image");
        float height = 640;
        float width = preview == null ? height * 9 / 16 : height * preview.Width / preview.Height;
        image.SizeDelta = new Vector2(width, height);
        image.AnchoredPosition = new Vector2(0, 30);
        image.AddComponent(new CameraImage { texture = preview });

        string shown = string.IsNullOrEmpty(url) ? text : text + "  " + url;
        UI.Label(panel, "shareText", shown, 46, new Vector2(0, -255), new Vector2(800, 60), Palette.Bark);
        UI.Label(panel, "savedAs", string.Format(app.Localize("share_saved_as"), Path.GetFileName(imagePath)), 34, new Vector2(0, -330), new Vector2(840, 50));
        // Where, in words: the folder's own path means little to a player, and its control opens it.
        UI.Label(panel, "folder", null, 30, new Vector2(0, -380), new Vector2(840, 44), Palette.Bark).Localized("share_saved_where");
        sheet.status = UI.Label(panel, "status", null, 32, new Vector2(0, -440), new Vector2(840, 50), Palette.LeafDark);

        IFileShell? shell = app.GetService<IFileShell>();
        Node open = UI.TextButton(app, panel, "openFolderButton", UiArt.GreenButton, "share_open_folder", new Vector2(-210, -570), new Vector2(390, 116), sheet.OpenFolder);
        Node copy = UI.TextButton(app, panel, "copyButton", UiArt.CreamButton, "share_copy", new Vector2(210, -570), new Vector2(390, 116), sheet.CopyPicture);
        // Without the desktop's help there is nothing to open or copy with: the panel still says where the picture is.
        open.SetActive(shell != null);
        copy.SetActive(shell != null);
        return sheet;
    }
}
