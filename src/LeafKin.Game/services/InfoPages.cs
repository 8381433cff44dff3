using LeafKin.Game.art;
using LeafKin.Game.screens;

namespace LeafKin.Game.services;

/// <summary>
/// The help, privacy and terms pages, written for this desktop game and drawn in the in-app browser:
/// the desktop has no web page of ours to show, and a player without a browser would get nothing.
/// </summary>
public static class InfoPages
{
    public const string HelpPath = "/leaf-kin/help";
    public const string PrivacyPath = "/leaf-kin/privacy";
    public const string TermsPath = "/leaf-kin/terms";

    public static readonly InfoPage[] All =
    [
        new(HelpPath, "Settings.help",
        [
            new("icon/seed", "Help.grow.title", "Help.grow.text", 250),
            new("icon/scissors", "Help.button.title", "Help.button.text", 250),
            new("icon/bag", "Help.buds.title", "Help.buds.text", 250),
            new("icon/ticket", "Help.tickets.title", "Help.tickets.text", 250),
            new("icon/gear", "Help.keys.title", "Help.keys.text", 250),
            new("icon/heart", "Help.trouble.title", "Help.trouble.text", 250),
        ]),
        new(PrivacyPath, "Settings.privacy",
        [
            new("icon/crate", "Privacy.kept.title", "Privacy.kept.text", 330),
            new("icon/lock", "Privacy.where.title", "Privacy.where.text", 290),
            new("icon/friends", "Privacy.leaves.title", "Privacy.leaves.text", 290),
            new("icon/camera", "Privacy.camera.title", "Privacy.camera.text", 250),
            new("icon/bell", "Privacy.reminders.title", "Privacy.reminders.text", 210),
        ], folderButton: true),
        new(TermsPath, "Settings.terms",
        [
            new("icon/heart", "Terms.play.title", "Terms.play.text", 210),
            new("icon/ticket", "Terms.tickets.title", "Terms.tickets.text", 250),
            new("icon/crate", "Terms.garden.title", "Terms.garden.text", 250),
            new("icon/star", "Terms.as_is.title", "Terms.as_is.text", 210),
            new("icon/leaf", "Terms.made_with.title", "Terms.made_with.text", 210),
        ]),
    ];

    /// <summary>The page of an address (by its path), or null.</summary>
    public static InfoPage? Find(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) ? All.FirstOrDefault(p => p.path == uri.AbsolutePath) : null;

    /// <summary>The title bar of our pages: the game's green with cream letters, the page's own title.</summary>
    public static BrowserOptions Options(App app, InfoPage page) => new()
    {
        PageTitle = app.Localize(page.titleKey),
        BackButtonText = app.Localize("Pages.back"),
        BarColor = "#3F8A45",
        TextColor = "#FFF6E6",
        BrowserBackgroundColor = "#FFF6E6",
        LoadingIndicatorColor = "#3F8A45",
    };

    public const float CardWidth = 980;
    public const float Gap = 22;

    /// <summary>Fills the browser's page: the cards one under the other in a list that scrolls when it is taller than the page.</summary>
    public static void Build(App app, Node page, InfoPage info, BrowserPanel panel)
    {
        Node sheet = page.Child("sheet");
        sheet.Stretch();
        sheet.Painter = (c, n) => c.FillRectGradient(n.LocalRect, Palette.Cream, Palette.CreamDeep);
        (Node list, Node content) = UI.ScrollingList(sheet, "pageList", Vector2.Zero, Vector2.Zero, CardWidth, Gap);
        list.Stretch(30);
        list.Painter = null;

        float y = 0;
        for (int i = 0; i < info.sections.Length; i++)
        {
            InfoSection s = info.sections[i];
            Node card = UI.Image(content, $"section/{i}", app.Sprites.Get(UiArt.PanelInset), new Vector2(CardWidth, s.height));
            card.AnchorMin = card.AnchorMax = new Vector2(0.5f, 1f);
            card.AnchoredPosition = new Vector2(0, y - s.height / 2);
            UI.Image(card, "icon", app.Sprites.Get(s.icon), new Vector2(84), new Vector2(-CardWidth / 2 + 74, s.height / 2 - 62));
            UI.Label(card, "heading", null, 44, new Vector2(60, s.height / 2 - 52), new Vector2(800, 60), Palette.LeafDark, TextAlign.Left).Localized(s.headingKey);
            float textHeight = s.height - 110;
            UI.Label(card, "text", null, 34, new Vector2(60, s.height / 2 - 92 - textHeight / 2), new Vector2(800, textHeight), Palette.Ink, TextAlign.Left).Localized(s.textKey);
            y -= s.height + Gap;
        }
        if (info.folderButton)
        {
            // Where the files are, shown rather than written out: the file manager opens the folder.
            Node open = UI.TextButton(app, content, "openDataFolderButton", UiArt.GreenButton, "Pages.open_folder", Vector2.Zero, new Vector2(560, 120), panel.OpenDataFolder);
            open.AnchorMin = open.AnchorMax = new Vector2(0.5f, 1f);
            open.AnchoredPosition = new Vector2(0, y - 66);
            Node status = UI.Label(content, "folderStatus", null, 32, Vector2.Zero, new Vector2(900, 50), Palette.Bark);
            status.AnchorMin = status.AnchorMax = new Vector2(0.5f, 1f);
            status.AnchoredPosition = new Vector2(0, y - 166);
            panel.status = status;
            y -= 200;
        }
        content.SizeDelta = new Vector2(CardWidth, -y);
    }
}
