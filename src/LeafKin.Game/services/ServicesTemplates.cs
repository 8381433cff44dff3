/*
 * Builds the settings, credits, highscore and in-app browser screens as trees of nodes, in code
 * rather than from stored layouts. Configure puts the pictures and the browser service in place,
 * then Register stores factories that build a screen when they are called. A builder creates the
 * screen's component first, because buttons need its methods as click handlers, then adds the
 * nodes, fills the component's fields with them and returns the component. Positions are offsets
 * from the parent's centre with y pointing up, so a new row means working out its neighbours'
 * edges by hand.
 */
namespace LeafKin.Game;

/// <summary>Builds the settings screen with its credits, and hands the game controller the screens it opens on demand.</summary>
public static class ServicesTemplates
{
    /// <summary>
    /// The settings rows are placed by fixed offsets inside this height: half of 1720 is 860, and
    /// the version text at -820 with height 46 ends at -843, so there is no room for another row
    /// below it. CreditsScreen takes the same size.
    /// </summary>
    public static readonly Vector2 SettingsSize = new(900, 1720);
    /// <summary>
    /// Track and fill share this size and the knob's diameter is derived from its height, but the
    /// knob's end position comes from SliderToggle.KnobTravel, so a new width has to be matched
    /// there.
    /// </summary>
    public static readonly Vector2 ToggleSize = new(180, 92);

    /// <summary>Pictures and services; called once at boot.</summary>
    public static void Configure(App app)
    {
        // The builders below fetch ServicesArt pictures from app.Sprites by key, so this comes
        // before any screen is built. A browser service that is already set is kept; the panel one
        // fills in only when there is none.
        ServicesArt.Register(app.Sprites);
        // The desktop has no web view: the in-app browser is a panel of our own.
        if (app.GetService<IInAppBrowser>() == null) app.SetService<IInAppBrowser>(new InAppBrowser(app));
    }

    /// <summary>
    /// Stores factories, not screens: a tree is built when a template is called, and another call
    /// builds another tree. Registering again replaces the two entries.
    /// </summary>
    public static void Register(GameController game)
    {
        // App is read when the factory runs, not here, so the controller's node must belong to an
        // app by the time the screen is opened.
        game.Screens.templates[GameScreen.Settings] = () => SettingsScreen(game.Node.App!).Node;
        game.Screens.templates[GameScreen.Highscore] = () => HighscoreScreen(game.Node.App!).Node;
    }

    /// <summary>
    /// The popup exists before its widgets because the buttons bind to its methods and the language
    /// row calls back into it. Whatever the popup must reach later is stored in its fields here, so
    /// a widget that is added without a field stays unknown to it. Callers that need the tree take
    /// the returned popup's Node.
    /// </summary>
    public static SettingsPopup SettingsScreen(App app)
    {
        // The desk row's icon belongs to DeskTemplates, so its pictures are registered before the
        // row asks for one. This runs at each build of the screen, so that registration has to
        // bear repeating.
        DeskTemplates.Register(app.Sprites);
        var popup = new SettingsPopup();
        (Node root, Node panel) = UI.Popup(app, nameof(SettingsPopup), SettingsSize, "Settings.title", popup);
        (popup.musicToggle, popup.musicVolumeSlider) = VolumeRow(app, panel, "musicToggle", "musicVolumeSlider", ServicesArt.Music, "Settings.music", 630);
        (popup.sfxsToggle, popup.sfxVolumeSlider) = VolumeRow(app, panel, "sfxsToggle", "sfxVolumeSlider", ServicesArt.Speaker, "Settings.sound_effects", 466);
        // The four switch rows are 116 high and 130 apart, which leaves 14 between them. The
        // volume rows above are 150 high and 164 apart for the same gap.
        popup.notificationsToggle = SwitchRow(app, panel, "notificationsToggle", ServicesArt.Bell, "Settings.reminders", 326);
        popup.fullscreenToggle = SwitchRow(app, panel, "fullscreenToggle", ServicesArt.Fullscreen, "Settings.fullscreen", 196);
        popup.calmMotionToggle = SwitchRow(app, panel, "calmMotionToggle", ServicesArt.CalmMotion, "Settings.calm_motion", 66);
        popup.deskToggle = SwitchRow(app, panel, "deskToggle", DeskTemplates.DeskIcon, "Settings.desk", -64);
        popup.languageChoices = LanguageRow(app, panel, popup, -230);

        Node scores = UI.TextButton(app, panel, "highscoreButton", UiArt.GreenButton, "Settings.highscores", new Vector2(0, -396), new Vector2(620, 118),
            popup.OpenHighscores);
        UI.Image(scores, "icon", app.Sprites.Get(ServicesArt.Friends), new Vector2(88), new Vector2(-250, 6));
        Node credits = UI.TextButton(app, panel, "creditsButton", UiArt.CreamButton, "Settings.credits", new Vector2(0, -518), new Vector2(620, 104), popup.OpenCredits);
        UI.Image(credits, "icon", app.Sprites.Get(ServicesArt.Heart), new Vector2(70), new Vector2(-250, 6));

        UI.Label(panel, "linksCaption", null, 36, new Vector2(0, -596), new Vector2(760, 50), Palette.Ink.WithAlpha(0.7f)).Localized("Settings.links");
        // Three buttons 250 wide with centres 270 apart leave gaps of 20 and span -395 to 395.
        popup.helpButton = UI.TextButton(app, panel, "helpButton", UiArt.CreamButton, "Settings.help", new Vector2(-270, -660), new Vector2(250, 88), popup.OpenHelpAndSupport);
        popup.privacyButton = UI.TextButton(app, panel, "privacyButton", UiArt.CreamButton, "Settings.privacy", new Vector2(0, -660), new Vector2(250, 88), popup.OpenPrivacy);
        popup.termsButton = UI.TextButton(app, panel, "termsButton", UiArt.CreamButton, "Settings.terms", new Vector2(270, -660), new Vector2(250, 88), popup.OpenTermsOfServices);

        // The handler is null, unlike the neighbouring buttons, so this builder gives the button
        // no action; the popup receives the node through its field.
        popup.skipTutorialButton = UI.TextButton(app, panel, "skipTutorialButton", UiArt.PinkButton, "Settings.skip_tutorial", new Vector2(0, -756), new Vector2(620, 96), null);
        popup.versionText = UI.Label(panel, "versionText", null, 34, new Vector2(0, -820), new Vector2(400, 46), Palette.Ink.WithAlpha(0.6f));
        popup.note = NoteBubble.Build(panel, "linkNote");
        popup.creditsParent = panel;
        // The credits are built when this is called, not along with the settings. They destroy
        // themselves on hiding, so a fresh tree is needed each time and the node must not be kept
        // for reuse.
        popup.credits = () => CreditsScreen(app).Node;
        return popup;
    }

    /// <summary>An icon, a label and a sliding toggle on a soft inset strip.</summary>
    static SliderToggle SwitchRow(App app, Node panel, string name, string icon, string labelKey, float y)
    {
        Node row = UI.Image(panel, name + "Row", app.Sprites.Get(UiArt.PanelInset), new Vector2(780, 116), new Vector2(0, y));
        UI.Image(row, "icon", app.Sprites.Get(icon), new Vector2(86), new Vector2(-320, 0));
        // The label spans -260 to 140 and the toggle starts at 180, so a longer translation has
        // 400 units before it comes near the toggle.
        UI.Label(row, "label", null, 48, new Vector2(-60, 0), new Vector2(400, 70), align: TextAlign.Left).Localized(labelKey);
        return Toggle(app, row, name, new Vector2(270, 0));
    }

    /// <summary>A switch row whose label sits over a volume slider, with the percent at the label's end.</summary>
    static (SliderToggle, VolumeSlider) VolumeRow(App app, Node panel, string toggleName, string sliderName, string icon, string labelKey, float y)
    {
        Node row = UI.Image(panel, toggleName + "Row", app.Sprites.Get(UiArt.PanelInset), new Vector2(780, 150), new Vector2(0, y));
        UI.Image(row, "icon", app.Sprites.Get(icon), new Vector2(86), new Vector2(-320, 0));
        UI.Label(row, "label", null, 44, new Vector2(-110, 36), new Vector2(300, 60), align: TextAlign.Left).Localized(labelKey);
        // The percent spans 30 to 150, so its right-aligned digits end level with the right edge
        // of the slider's rectangle, which runs from -270 to 150.
        Node percent = UI.Label(row, "percent", null, 36, new Vector2(90, 36), new Vector2(120, 56), Palette.Ink.WithAlpha(0.75f), TextAlign.Right);
        // The slider's own rectangle is taller than its groove, so a press a little off it still lands.
        Node groove = UI.Image(row, sliderName, null, new Vector2(420, 72), new Vector2(-60, -30));
        UI.Image(groove, "groove", app.Sprites.Get(UiArt.BarBack), new Vector2(400, 34));
        // Four units smaller than the groove on each side, so the groove's rim stays visible
        // around the fill.
        Node fill = UI.Image(groove, "fill", app.Sprites.Get(UiArt.BarFill), new Vector2(392, 26));
        fill.Color = Palette.Leaf;
        fill.Fill = FillMethod.Horizontal;
        Node knob = UI.Image(groove, "knob", app.Sprites.Get(ServicesArt.ToggleKnob), new Vector2(56));
        // The travel is a plain number, not worked out from the groove's width of 400, so resizing
        // the groove means setting it again.
        var slider = groove.AddComponent(new VolumeSlider { knob = knob, fill = fill, valueText = percent, travel = 360 });
        return (Toggle(app, row, toggleName, new Vector2(270, 0)), slider);
    }

    /// <summary>The language row: the system's language or one of ours, the chosen one in green.</summary>
    static (string code, Node button)[] LanguageRow(App app, Node panel, SettingsPopup popup, float y)
    {
        // The buttons span -370 to -74, -62 to 154 and 164 to 372 inside a row that ends at 390,
        // so a further language needs narrower buttons or a second line. It also needs its own
        // folder of texts, since LocalizationService.SetLanguage turns a code without a table into
        // English.
        Node row = UI.Image(panel, "languageRow", app.Sprites.Get(UiArt.PanelInset), new Vector2(780, 190), new Vector2(0, y));
        UI.Image(row, "icon", app.Sprites.Get(ServicesArt.Globe), new Vector2(74), new Vector2(-320, 42));
        UI.Label(row, "label", null, 44, new Vector2(-60, 42), new Vector2(400, 60), align: TextAlign.Left).Localized("Settings.language");
        (string code, string key, float x, float width)[] choices =
        [
            ("", "Settings.language_system", -222, 296),
            ("en", "Settings.language_en", 46, 216),
            ("es", "Settings.language_es", 268, 208),
        ];
        // Filled by the same index as the choices, so the pairs come back in display order, with
        // the system's language first under an empty code.
        var buttons = new (string, Node)[choices.Length];
        for (int i = 0; i < choices.Length; i++)
        {
            // Unpacked inside the loop so that each button's handler captures its own code.
            // Capturing i instead would read choices[3] at click time, past the end, because a for
            // loop shares one i among its passes.
            var (code, key, x, width) = choices[i];
            // An empty code would leave the node's name ending in a slash, so it is named
            // "language/system"; the handler still passes the empty code. All the buttons start
            // cream, and none is marked as chosen here.
            Node b = UI.TextButton(app, row, "language/" + (code.Length == 0 ? "system" : code), UiArt.CreamButton, key, new Vector2(x, -42), new Vector2(width, 84),
                () => popup.ChooseLanguage(code));
            b.Child("text").FontSize = 32;
            buttons[i] = (code, b);
        }
        return buttons;
    }

    public static SliderToggle Toggle(App app, Node parent, string name, Vector2 position)
    {
        Node toggle = UI.Image(parent, name, app.Sprites.Get(ServicesArt.ToggleTrack), ToggleSize, position);
        // The toggle is built with its fill fully transparent and its knob at the left end,
        // whatever the setting behind it holds; showing the real state is left to the component.
        UI.Image(toggle, "fill", app.Sprites.Get(ServicesArt.ToggleFill), ToggleSize).Alpha = 0;
        UI.Image(toggle, "knob", app.Sprites.Get(ServicesArt.ToggleKnob), new Vector2(ToggleSize.Y - 8), new Vector2(-SliderToggle.KnobTravel, 0));
        // The animator is made before the SliderToggle, which takes it as a field.
        var anim = toggle.AddComponent(new Animator(SliderToggle.Motion));
        return toggle.AddComponent(new SliderToggle { anim = anim });
    }

    public static readonly Vector2 HighscoreSize = new(940, 1580);
    /// <summary>
    /// Sizes the row itself and the layout's cell, and HighscoreRow measures its parts from half
    /// this width, so they move with the row's edges when it changes.
    /// </summary>
    public static readonly Vector2 RowSize = new(840, 118);

    /// <summary>
    /// The login panel and the score table cover much the same area and are both built up front.
    /// Nothing here picks which one shows; the component gets both in its fields and has to do so.
    /// </summary>
    public static HighscoreUI HighscoreScreen(App app)
    {
        var ui = new HighscoreUI();
        (Node root, Node panel) = UI.Popup(app, nameof(HighscoreUI), HighscoreSize, "Highscores.title", ui);

        Node login = panel.Child("loginPanel");
        login.SizeDelta = new Vector2(820, 1100);
        login.AnchoredPosition = new Vector2(0, -60);
        UI.Image(login, "icon", app.Sprites.Get(ServicesArt.Friends), new Vector2(260), new Vector2(0, 330));
        UI.Label(login, "text", null, 46, new Vector2(0, 110), new Vector2(760, 160)).Localized("Highscores.login_text");
        ui.loginStatus = UI.Label(login, "status", null, 42, new Vector2(0, -70), new Vector2(760, 160));
        ui.loginButton = UI.TextButton(app, login, "loginButton", UiArt.GreenButton, "Highscores.login", new Vector2(0, -300), new Vector2(560, 130), ui.Login);
        ui.loginPanel = login;

        Node table = panel.Child("scoreTablePanel");
        table.SizeDelta = new Vector2(860, 1340);
        table.AnchoredPosition = new Vector2(0, -70);
        ui.caption = UI.Label(table, "caption", null, 38, new Vector2(0, 630), new Vector2(800, 56), Palette.Ink.WithAlpha(0.7f)).Localized("Highscores.caption");
        Node rows = table.Child("rows");
        // A cell is 8 taller than a row, so n rows take 126 * n against a height of 118 * n + 80.
        // The spare 80 therefore covers up to ten rows; a larger ShownRows needs more.
        rows.SizeDelta = new Vector2(RowSize.X, RowSize.Y * HighscoreUI.ShownRows + 80);
        rows.AnchoredPosition = new Vector2(0, -30);
        rows.AddComponent(new RowLayout { perRow = 1, cell = RowSize + new Vector2(0, 8) });
        ui.scoreTablePanel = table;
        ui.rowsParent = rows;

        // Where the rows would be: the friends with a ring turning while the scores come, a mark when they failed.
        Node status = table.Child("statusPanel");
        // The status panel hangs under the table's node, beside the rows, so it shares the table's
        // caption and goes wherever the table goes.
        status.SizeDelta = new Vector2(820, 1100);
        status.AnchoredPosition = new Vector2(0, 10);
        ui.friendsSprite = app.Sprites.Get(ServicesArt.Friends);
        ui.noFriendsSprite = app.Sprites.Get(ServicesArt.Avatar);
        Node loading = UI.Image(status, "loading", null, new Vector2(340), new Vector2(0, 300));
        // The pale full ring goes first and the 110-degree arc over it; in the other order the
        // track would tint the arc. The arc is what makes the turning visible, since a plain full
        // ring looks the same at any angle.
        loading.Painter = (c, n) =>
        {
            c.FillRing(n.LocalRect.center, 150, 168, 0, 360, Palette.Sand.WithAlpha(0.6f));
            c.FillRing(n.LocalRect.center, 150, 168, 0, 110, Palette.Leaf);
        };
        loading.AddComponent(new GlowAnimation { speed = -9, decorates = false });
        ui.loading = loading;
        ui.statusIcon = UI.Image(status, "icon", ui.friendsSprite, new Vector2(240), new Vector2(0, 300));
        // A child of the status icon, so it follows it. Centred at (86, -78), it sits on the
        // icon's lower right corner.
        ui.failureMark = UI.Image(ui.statusIcon, "failureMark", null, new Vector2(84), new Vector2(86, -78));
        ui.failureMark.Painter = (c, n) =>
        {
            Art.OutlinedCircle(c, n.LocalRect.center, n.LocalRect.width / 2 - 2, Palette.Terracotta, 5);
            c.Text("!", n.LocalRect.center + new Vector2(0, 2), n.LocalRect.height * 0.64f, Palette.Cream);
        };
        ui.statusText = UI.Label(status, "text", null, 44, new Vector2(0, 20), new Vector2(760, 260));
        ui.retryButton = UI.TextButton(app, status, "retryButton", UiArt.GreenButton, "Highscores.retry", new Vector2(0, -240), new Vector2(560, 130), ui.TryAgain);
        ui.statusPanel = status;
        // Hands over a way to make rows rather than rows, so the component builds as many as it
        // has scores to show.
        ui.row = () => HighscoreRow(app);
        return ui;
    }

    /// <summary>A row: the position on a round badge, the avatar, the friend's name and the score with a star.</summary>
    public static HighscoreListItem HighscoreRow(App app)
    {
        var root = new Node(nameof(HighscoreListItem)) { SizeDelta = RowSize, Sprite = app.Sprites.Get(UiArt.PanelInset) };
        // With half the row being 420, the badge is centred at -364 and spans -401 to -327; the
        // avatar at -260 starts at -308, which leaves 19 between them.
        Node badge = UI.Image(root, "badge", null, new Vector2(74), new Vector2(-RowSize.X / 2 + 56, 0));
        Node position = UI.Label(badge, "position", null, 40, new Vector2(0, 2), new Vector2(74), Palette.Cream);
        position.TextOutline = true;
        // The first three places wear gold, silver and bronze; the rest sky blue.
        badge.Reads = () => HashCode.Combine(position.Text);
        // The colour is chosen from the label's text at painting time, so it follows when the
        // position changes. The match is on the exact string: "1" is gold, but "1." or "01" would
        // fall through to sky blue. The hash in Reads covers this same text, so the two belong
        // together.
        badge.Painter = (c, n) => Art.OutlinedCircle(c, n.LocalRect.center, n.LocalRect.width / 2, position.Text switch
        {
            "1" => Palette.Gold,
            "2" => Palette.Slate,
            "3" => Palette.TerracottaLight,
            _ => Palette.Sky,
        }, 5);
        Node avatar = UI.Image(root, "avatar", app.Sprites.Get(ServicesArt.Avatar), new Vector2(96), new Vector2(-RowSize.X / 2 + 160, 0));
        Node name = UI.Label(root, "name", null, 44, new Vector2(20, 0), new Vector2(420, 70), align: TextAlign.Left);
        UI.Image(root, "star", app.Sprites.Get("icon/star"), new Vector2(56), new Vector2(RowSize.X / 2 - 210, 0));
        Node score = UI.Label(root, "score", null, 46, new Vector2(RowSize.X / 2 - 100, 0), new Vector2(160, 70), Palette.LeafDark, TextAlign.Right);
        return root.AddComponent(new HighscoreListItem { avatar = avatar, name = name, score = score, position = position });
    }

    /// <summary>The path of the maker's cross-promotion page, which the desktop shows from its own content.</summary>
    public const string PromoPagePath = "/leaf-kin-android";
    /// <summary>
    /// The bar's height and the page's inset both come from this, so the page keeps starting right
    /// under the bar.
    /// </summary>
    public const float BrowserBarHeight = 170;

    /// <summary>The in-app browser's panel: the title bar in the page's colours with the back control, the loading ring, the page.</summary>
    public static BrowserPanel BrowserScreen(App app, string url, BrowserOptions options)
    {
        // Created early because the back control and the page builders need it, but attached to
        // the root only at the end, once its page, positions and start action are set.
        var panel = new BrowserPanel { Url = url };
        var root = new Node(nameof(InAppBrowser)) { RaycastTarget = true };
        root.Stretch();
        Node back = UI.Image(root, "background", app.Sprites.Get(UiArt.Shade), Vector2.Zero);
        back.Stretch();
        back.Color = Color.FromHex(options.BrowserBackgroundColor);
        // Takes the presses that miss the page's controls, so they do not reach the screen
        // underneath.
        back.RaycastTarget = true;

        Color text = Color.FromHex(options.TextColor);
        // The back control is part of the bar, so with the bar hidden this builder gives the panel
        // no button for closing.
        if (!options.HideTopBar)
        {
            Node bar = UI.Image(root, "titleBar", null, new Vector2(0, BrowserBarHeight));
            // Anchored along the whole top edge, so the zero width in its size means as wide as
            // the root. The position refers to the bar's centre, hence half its height down.
            bar.AnchorMin = new Vector2(0, 1);
            bar.AnchorMax = Vector2.One;
            bar.AnchoredPosition = new Vector2(0, -BrowserBarHeight / 2);
            // Painted, not tinted: a tint would colour the title and the back control too.
            Color barColor = Color.FromHex(options.BarColor);
            bar.Painter = (c, n) => c.FillRect(n.LocalRect, barColor);
            string title = options.ShowAddressAsTitle ? url : options.PageTitle;
            UI.Label(bar, "title", title, 58, Vector2.Zero, new Vector2(600, 90), text);
            Node backControl = UI.Image(bar, "browserBack", null, new Vector2(250, 120), new Vector2(-400, 0));
            backControl.AddComponent(new Button { onClick = panel.Hide, closesScreen = true });
            UI.Image(backControl, "icon", app.Sprites.Get(ServicesArt.Back), new Vector2(64), new Vector2(-80, 0)).Color = text;
            UI.Label(backControl, "text", options.BackButtonText, 46, new Vector2(30, 0), new Vector2(170, 80), text, TextAlign.Left);
        }

        // Zero without a bar, so the same formulas below then give a page that fills the root and
        // a ring in its middle.
        float top = options.HideTopBar ? 0 : BrowserBarHeight;
        Node loading = UI.Image(root, "loading", null, new Vector2(140), new Vector2(0, -top / 2));
        Color ring = Color.FromHex(options.LoadingIndicatorColor);
        loading.Painter = (c, n) => c.FillRing(n.LocalRect.center, 52, 66, 0, 280, ring);
        loading.AddComponent(new GlowAnimation { speed = -9, decorates = false });

        Node page = root.Child("page");
        page.AnchorMin = Vector2.Zero;
        page.AnchorMax = Vector2.One;
        // Shorter by the bar and moved down by half of it, which keeps the bottom edge in place.
        // On a root 1920 high the page is 1750 high and centred at -85, so its top is at 790,
        // exactly the bar's lower edge.
        page.SizeDelta = new Vector2(0, -top);
        page.AnchoredPosition = new Vector2(0, -top / 2);
        // IsAbsoluteUri is tested first because AbsolutePath throws on a relative address. Only
        // the path is compared, so a query string makes no difference, while a trailing slash or
        // other capitals miss the page and go on to InfoPages and then the offline text.
        if (new Uri(url, UriKind.RelativeOrAbsolute) is { IsAbsoluteUri: true } uri && uri.AbsolutePath == PromoPagePath) PromoPage(app, page, panel);
        else if (InfoPages.Find(url) is { } info) InfoPages.Build(app, page, info, panel);
        else
        {
            // An address with no page of ours says so, in letters that read on the page's background.
            Color ground = back.Color;
            // Weighs the channels by how bright they look; the weights add up to 1. Pure green
            // gives 0.59 and gets dark letters, pure red gives 0.3 and gets light ones, and
            // exactly 0.5 counts as dark ground.
            Color letters = 0.3f * ground.r + 0.59f * ground.g + 0.11f * ground.b > 0.5f ? Palette.Ink : Palette.Cream;
            UI.Label(page, "offline", null, 46, Vector2.Zero, new Vector2(900, 300), letters).Localized("Promo.offline");
        }

        panel.page = page;
        panel.loading = loading;
        panel.inside = Vector2.Zero;
        // One design width plus 60 to the right, so the panel waits wholly off screen and slides
        // in sideways. The root is put there below, so that showing starts from this point.
        panel.outside = new Vector2(app.DesignSize.X + 60, 0);
        // A closed browser is not reused; opening an address again needs a new tree from this
        // method.
        panel.destroyOnHide = true;
        panel.startAction = OnStartAction.Show;
        root.AnchoredPosition = panel.outside;
        return root.AddComponent(panel);
    }

    /// <summary>The maker's page about its other cosy game, with the link that earns the free gift.</summary>
    static void PromoPage(App app, Node page, BrowserPanel panel)
    {
        Node sheet = page.Child("sheet");
        sheet.Stretch();
        sheet.Painter = (c, n) => c.FillRectGradient(n.LocalRect, Color.FromHex("#FFF9F0"), Color.FromHex("#E8F6F8"));
        Node hero = UI.Image(sheet, "hero", null, new Vector2(1000, 600), new Vector2(0, 480));
        hero.Painter = (c, n) => ServicesArt.PaintTidePool(c, n.LocalRect);
        UI.Label(sheet, "maker", null, 34, new Vector2(0, 130), new Vector2(900, 50), Color.FromHex("#914EFA")).Localized("Promo.maker");
        UI.Label(sheet, "headline", null, 84, new Vector2(0, 60), new Vector2(960, 110), Palette.Ink).Localized("Promo.headline");
        UI.Label(sheet, "tagline", null, 42, new Vector2(0, -60), new Vector2(900, 130), Palette.Ink.WithAlpha(0.8f)).Localized("Promo.tagline");
        string[] features = ["Promo.feature1", "Promo.feature2", "Promo.feature3"];
        for (int i = 0; i < features.Length; i++)
        {
            // The lines land at -200, -296 and -392. A fourth at -488 would reach down to -528 and
            // touch the link button, whose top is at -520.
            float y = -200 - i * 96;
            UI.Image(sheet, $"featureMark/{i}", app.Sprites.Get("icon/star"), new Vector2(56), new Vector2(-436, y));
            UI.Label(sheet, $"feature/{i}", null, 40, new Vector2(40, y), new Vector2(820, 80), Palette.Ink, TextAlign.Left).Localized(features[i]);
        }
        Node link = UI.TextButton(app, sheet, "promoLink", UiArt.PinkButton, "Promo.link", new Vector2(0, -590), new Vector2(880, 140), panel.ClickPromoLink);
        UI.Image(link, "icon", app.Sprites.Get("icon/gift"), new Vector2(92), new Vector2(-372, 8));
        // The words start right of the gift, so a longer translation never runs under it.
        Node linkText = link.Find("text")!;
        // Relies on UI.TextButton naming its label "text"; under another name Find would give null
        // and this line would throw. Centred at 50 and 740 wide, the words start at -320, just
        // past the gift's right edge at -326.
        linkText.AnchoredPosition = new Vector2(50, linkText.AnchoredPosition.Y);
        linkText.SizeDelta = new Vector2(740, linkText.SizeDelta.Y);
        UI.Label(sheet, "smallPrint", null, 30, new Vector2(0, -720), new Vector2(900, 80), Palette.Ink.WithAlpha(0.6f)).Localized("Promo.small_print");
        panel.promoLink = link;
    }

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

    /// <summary>
    /// The panel is created first for its close button, as in the other builders, and attached
    /// last. Its root takes presses over the full size, so the settings behind cannot be pressed
    /// through it.
    /// </summary>
    public static CreditsUI CreditsScreen(App app)
    {
        // As big as the settings it opens over, so nothing of them shows around it.
        Vector2 size = SettingsSize;
        var credits = new CreditsUI();
        var root = new Node(nameof(CreditsUI)) { SizeDelta = size, RaycastTarget = true };
        Node panel = UI.Panel(app, root, "panel", size);
        UI.Label(panel, "title", null, 60, new Vector2(0, size.Y / 2 - 84), new Vector2(size.X - 240, 90)).Localized("Credits.title");
        UI.Image(panel, "closeButton", app.Sprites.Get("icon/close"), new Vector2(100), new Vector2(size.X / 2 - 70, size.Y / 2 - 70))
            .AddComponent(new Button { onClick = credits.Hide });
        UI.Label(panel, "madeBy", null, 40, new Vector2(0, 610), new Vector2(720, 110)).Localized("Credits.made_by");
        float y = 450;
        // Cards step down by 150 from 450, so the six lines end at -300. A seventh would fit at
        // -450, but an eighth at -600 would run into the thanks text, whose top is at -605.
        for (int i = 0; i < CreditLines.Length; i++, y -= 150)
        {
            // The name and licence are shown as written in any language, while the middle text is
            // a key to translate. The package list is dropped, as the card does not show it.
            var (name, what, licence, _) = CreditLines[i];
            Node card = UI.Image(panel, $"credit/{i}", app.Sprites.Get(UiArt.PanelInset), new Vector2(720, 114), new Vector2(0, y));
            UI.Label(card, "name", name, 38, new Vector2(0, 28), new Vector2(680, 46));
            UI.Label(card, "what", null, 28, new Vector2(0, -6), new Vector2(680, 36), Palette.Ink.WithAlpha(0.75f)).Localized(what);
            UI.Label(card, "licence", licence, 28, new Vector2(0, -36), new Vector2(680, 36), Palette.LeafDark);
        }
        UI.Label(panel, "thanks", null, 36, new Vector2(0, -650), new Vector2(720, 90), Palette.Ink.WithAlpha(0.7f)).Localized("Credits.thanks");
        credits.inside = Vector2.Zero;
        // Below the settings panel rather than beside it, so the credits rise into place from
        // underneath.
        credits.outside = new Vector2(0, -1700);
        credits.destroyOnHide = true;
        credits.startAction = OnStartAction.Show;
        root.AnchoredPosition = credits.outside;
        return root.AddComponent(credits);
    }
}
