/*
 * Lists the font, libraries and runtime the game is made with, and builds the dialog that shows
 * them. Build lays out the title, the close button and one card for each entry of CreditLines,
 * then sets the dialog's positions and attaches it to the root node it has filled. Names and
 * licences appear as written, while the descriptions are looked up as localisation keys.
 */
using LeafKin.Game.art;
using LeafKin.Game.screens;

namespace LeafKin.Game.services;

/// <summary>The credits, opened inside the settings screen.</summary>
public sealed class CreditsUI : GenericDialog
{
    /// <summary>What the game is made with: the font and the libraries, each with its licence and the packages it ships in.</summary>
    public static readonly (string name, string what, string licence, string[] packages)[] CreditLines =
    [
        ("Quicksand Bold", "Credits.font", "SIL Open Font License 1.1", []),
        ("raylib & Raylib-cs", "Credits.window_sound", "zlib License", ["Raylib-cs"]),
        ("Aether.Physics2D", "Credits.physics", "Microsoft Public License (Ms-PL)", ["Aether.Physics2D"]),
        ("Tmds.DBus.Protocol", "Credits.reminders", "MIT License", ["Tmds.DBus.Protocol"]),
        ("StbImageWriteSharp", "Credits.photos", "Public domain", ["StbImageWriteSharp"]),
        (".NET", "Credits.runtime", "MIT License", []),
    ];

    public static CreditsUI Build(App app)
    {
        // As big as the settings it opens over, so nothing of them shows around it.
        Vector2 size = SettingsPopup.SettingsSize;
        // Made before the nodes because the close button needs its Hide method; it joins the root
        // only at the end.
        var credits = new CreditsUI();
        var root = new Node(nameof(CreditsUI)) { SizeDelta = size, RaycastTarget = true };
        Node panel = UI.Panel(app, root, "panel", size);
        UI.Label(panel, "title", null, 60, new Vector2(0, size.Y / 2 - 84), new Vector2(size.X - 240, 90)).Localized("Credits.title");
        UI.Image(panel, "closeButton", app.Sprites.Get("icon/close"), new Vector2(100), new Vector2(size.X / 2 - 70, size.Y / 2 - 70))
            .AddComponent(new Button { onClick = credits.Hide });
        UI.Label(panel, "madeBy", null, 40, new Vector2(0, 610), new Vector2(720, 110)).Localized("Credits.made_by");
        // Cards sit 150 apart and are 114 high, which leaves gaps of 36. Six entries run from 450
        // down to -300. An eighth would be centred at -600 and reach -657, over the thanks text,
        // whose top is at -605.
        float y = 450;
        for (int i = 0; i < CreditLines.Length; i++, y -= 150)
        {
            // The package list is dropped here, so a change to it alters nothing on the screen.
            var (name, what, licence, _) = CreditLines[i];
            Node card = UI.Image(panel, $"credit/{i}", app.Sprites.Get(UiArt.PanelInset), new Vector2(720, 114), new Vector2(0, y));
            UI.Label(card, "name", name, 38, new Vector2(0, 28), new Vector2(680, 46));
            UI.Label(card, "what", null, 28, new Vector2(0, -6), new Vector2(680, 36), Palette.Ink.WithAlpha(0.75f)).Localized(what);
            UI.Label(card, "licence", licence, 28, new Vector2(0, -36), new Vector2(680, 36), Palette.LeafDark);
        }
        UI.Label(panel, "thanks", null, 36, new Vector2(0, -650), new Vector2(720, 90), Palette.Ink.WithAlpha(0.7f)).Localized("Credits.thanks");
        credits.inside = Vector2.Zero;
        credits.outside = new Vector2(0, -1700);
        credits.destroyOnHide = true;
        credits.startAction = OnStartAction.Show;
        // The root starts at the outside position, so the panel is not at the centre before it is
        // shown.
        root.AnchoredPosition = credits.outside;
        // Attached last, so the dialog already has its positions and start action when it joins
        // the node.
        return root.AddComponent(credits);
    }
}
