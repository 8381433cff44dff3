using System.Reflection;
using LeafKin.Game.art;
using LeafKin.Game.desk;
using LeafKin.Game.screens;
using LeafKin.Game.state;
using LeafKin.Game.state.links;

namespace LeafKin.Game.services;

/// <summary>
/// The settings screen: the music, effects and reminder switches with the volumes, fullscreen, calm
/// motion and the language, the version, the help, privacy and
/// terms links, the credits and the friends' highscores, and the skip-tutorial control while the
/// tutorial runs.
/// </summary>
public sealed class SettingsPopup : GenericDialog
{
    public SliderToggle? musicToggle;
    public SliderToggle? sfxsToggle;
    public SliderToggle? notificationsToggle;
    public VolumeSlider? musicVolumeSlider, sfxVolumeSlider;
    public SliderToggle? fullscreenToggle;
    public SliderToggle? calmMotionToggle;
    public SliderToggle? deskToggle;
    /// <summary>The language buttons and the choice each makes ("" for the system's language).</summary>
    public (string code, Node button)[] languageChoices = [];
    public Node? versionText;
    public string helpAndSupportURL = "https://mossgrove.example/leaf-kin/help";
    public string privacyURL = "https://mossgrove.example/leaf-kin/privacy";
    public string termsOfservicesURL = "https://mossgrove.example/leaf-kin/terms";
    public Node? skipTutorialButton;
    public Node? helpButton, privacyButton, termsButton;
    /// <summary>Says beside a link that its page cannot open.</summary>
    public NoteBubble? note;
    /// <summary>Builds the credits screen; it opens inside this screen.</summary>
    public Func<Node>? credits;
    public Node? creditsParent;

    GameController? Game => Node?.App.Game();

    protected override void Awake()
    {
        GameController? game = Game;
        SettingsController? settings = game?.settings;
        if (settings != null)
        {
            if (musicToggle != null) musicToggle.onValueChange = settings.SetMusicOn;
            if (sfxsToggle != null) sfxsToggle.onValueChange = settings.SetSoundEffectsOn;
            if (notificationsToggle != null) notificationsToggle.onValueChange = settings.SetNotificationsOn;
            if (musicToggle != null) musicToggle.onValueChange += _ => ShowSwitchedOff();
            if (sfxsToggle != null) sfxsToggle.onValueChange += _ => ShowSwitchedOff();
            if (musicVolumeSlider != null) musicVolumeSlider.onValueChange = settings.SetMusicPercent;
            if (sfxVolumeSlider != null)
            {
                sfxVolumeSlider.onValueChange = settings.SetSoundEffectsPercent;
                // Effects are short: the player hears the new level when letting go.
                sfxVolumeSlider.onRelease = _ => game?.audioSource?.PlayButtonTap();
            }
            if (fullscreenToggle != null) fullscreenToggle.onValueChange = settings.SetFullscreen;
            if (calmMotionToggle != null) calmMotionToggle.onValueChange = settings.SetCalmMotion;
        }
        if (deskToggle != null) deskToggle.onValueChange = ChooseDesk;
        if (versionText != null) versionText.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "v{0}", Version);
        musicToggle?.Init(settings?.IsMusicOn() ?? true);
        sfxsToggle?.Init(settings?.IsSoundEffectsOn() ?? true);
        notificationsToggle?.Init((settings?.IsNotificationsOn() ?? true) && NotificationController.HasNotificationsPermissions());
        musicVolumeSlider?.Init(settings?.MusicPercent() ?? VolumeSlider.Max);
        sfxVolumeSlider?.Init(settings?.SoundEffectsPercent() ?? VolumeSlider.Max);
        fullscreenToggle?.Init(settings?.IsFullscreen() ?? false);
        calmMotionToggle?.Init(settings?.IsCalmMotion() ?? false);
        deskToggle?.Init(App.GetService<DeskMode>()?.OnDesk ?? false);
        ShowSwitchedOff();
        ShowLanguageChoice();
        bool tutorial = game?.RunningTutorial ?? false;
        skipTutorialButton?.SetActive(tutorial);
        if (tutorial && skipTutorialButton?.GetComponent<Button>() is { } skip) skip.onClick = SkipTutorial;
    }

    /// <summary>What was chosen here goes to storage as the screen closes, not only with the next save of the game.</summary>
    public override void BeforeHide()
    {
        base.BeforeHide();
        App.Settings.Save();
    }

    /// <summary>F11 may flip fullscreen while the screen is open; the switch follows without reporting.</summary>
    protected override void Update()
    {
        base.Update();
        if (fullscreenToggle != null && Game?.settings is { } settings && fullscreenToggle.Value != settings.IsFullscreen())
            fullscreenToggle.SetShown(settings.IsFullscreen());
        // The buddy may come back from the desk while the screen is open (the shortcut).
        bool onDesk = App.GetService<DeskMode>()?.OnDesk ?? false;
        if (deskToggle != null && deskToggle.Value != onDesk) deskToggle.SetShown(onDesk);
    }

    /// <summary>The desk switch: the buddy goes to the desk (not while the tour runs) or comes back to the room.</summary>
    void ChooseDesk(bool on)
    {
        DeskMode? desk = App.GetService<DeskMode>();
        if (desk == null) return;
        if (on) desk.GoToDesk(); else desk.GoToRoom();
    }

    /// <summary>A slider under a switch that is off is shown faded: it keeps its level for when the sound comes back.</summary>
    void ShowSwitchedOff()
    {
        if (musicVolumeSlider != null) musicVolumeSlider.Node.Alpha = musicToggle?.Value == false ? 0.45f : 1f;
        if (sfxVolumeSlider != null) sfxVolumeSlider.Node.Alpha = sfxsToggle?.Value == false ? 0.45f : 1f;
    }

    /// <summary>Stores the language, switches every fixed text at once and marks the chosen button.</summary>
    public void ChooseLanguage(string code)
    {
        Game?.settings?.SetLanguageChoice(code);
        ShowLanguageChoice();
        // Texts this screen fills itself.
        foreach (VolumeSlider? slider in (ReadOnlySpan<VolumeSlider?>)[musicVolumeSlider, sfxVolumeSlider]) slider?.Init(slider.Value);
    }

    void ShowLanguageChoice()
    {
        string chosen = Game?.settings?.LanguageChoice() ?? "";
        if (chosen.Length > 0 && App.GetService<ILocalization>()?.HasLanguage(chosen) == false) chosen = "";
        foreach (var (code, button) in languageChoices)
        {
            bool on = code == chosen;
            button.Sprite = App.Sprites.Get(on ? UiArt.GreenButton : UiArt.CreamButton);
            if (button.Find("text") is { } text)
            {
                text.TextColor = on ? Palette.Cream : Palette.Ink;
                text.TextOutline = on;
            }
        }
    }

    /// <summary>The game's version as the build gives it (Version in Directory.Build.props), without the source revision.</summary>
    public static string Version
    {
        get
        {
            string? text = typeof(SettingsPopup).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
            if (string.IsNullOrEmpty(text)) return typeof(SettingsPopup).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";
            int plus = text.IndexOf('+', StringComparison.Ordinal);
            return plus < 0 ? text : text[..plus];
        }
    }

    public void SkipTutorial()
    {
        if (Game?.tutorial is ISkippableTutorial tutorial) tutorial.Skip();
        else App.Log.Info("no tutorial screen to skip");
        Hide();
    }

    public void OpenHelpAndSupport() => OpenPage(helpAndSupportURL, helpButton);
    public void OpenPrivacy() => OpenPage(privacyURL, privacyButton);
    public void OpenTermsOfServices() => OpenPage(termsOfservicesURL, termsButton);

    /// <summary>
    /// The pages are our own, drawn in the in-app browser, so they open with or without a browser on
    /// the computer; where even that cannot show them, the line beside the control says so.
    /// </summary>
    void OpenPage(string url, Node? control)
    {
        IInAppBrowser? browser = App.GetService<IInAppBrowser>();
        if (browser != null && InfoPages.Find(url) is { } page)
        {
            browser.Open(url, InfoPages.Options(App, page));
            return;
        }
        App.Log.Info($"no page of the game's own for {url}; not opened");
        if (note != null && control != null) note.Say(App.Localize("Promo.offline"), control);
    }

    /// <summary>
    /// The highscores open in the main layer, below this dialog, so this one makes way; closing them
    /// comes back here, as closing the credits does.
    /// </summary>
    public void OpenHighscores()
    {
        Hide();
        GameController? game = Game;
        if (game?.Screens.ShowHighscore()?.GetComponent<GenericDialog>() is { } scores) scores.onHidden = game.Screens.ShowSettings;
    }

    /// <summary>Opens the credits inside this screen, at its centre.</summary>
    public void OpenCredits()
    {
        if (credits == null) return;
        Node screen = credits();
        (creditsParent ?? Node).AddChild(screen);
        screen.AnchoredPosition = Vector2.Zero;
    }

    // ---- building ----

    public static readonly Vector2 SettingsSize = new(900, 1720);

    /// <summary>The controller builds the screen from here each time it opens.</summary>
    public static void Register(GameController game) =>
        game.Screens.templates[GameScreen.Settings] = () => Build(game.Node.App!).Node;

    public static SettingsPopup Build(App app)
    {
        DeskTemplates.Register(app.Sprites);
        var popup = new SettingsPopup();
        (Node root, Node panel) = UI.Popup(app, nameof(SettingsPopup), SettingsSize, "Settings.title", popup);
        (popup.musicToggle, popup.musicVolumeSlider) = VolumeRow(app, panel, "musicToggle", "musicVolumeSlider", ServicesArt.Music, "Settings.music", 630);
        (popup.sfxsToggle, popup.sfxVolumeSlider) = VolumeRow(app, panel, "sfxsToggle", "sfxVolumeSlider", ServicesArt.Speaker, "Settings.sound_effects", 466);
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
        popup.helpButton = UI.TextButton(app, panel, "helpButton", UiArt.CreamButton, "Settings.help", new Vector2(-270, -660), new Vector2(250, 88), popup.OpenHelpAndSupport);
        popup.privacyButton = UI.TextButton(app, panel, "privacyButton", UiArt.CreamButton, "Settings.privacy", new Vector2(0, -660), new Vector2(250, 88), popup.OpenPrivacy);
        popup.termsButton = UI.TextButton(app, panel, "termsButton", UiArt.CreamButton, "Settings.terms", new Vector2(270, -660), new Vector2(250, 88), popup.OpenTermsOfServices);

        popup.skipTutorialButton = UI.TextButton(app, panel, "skipTutorialButton", UiArt.PinkButton, "Settings.skip_tutorial", new Vector2(0, -756), new Vector2(620, 96), null);
        popup.versionText = UI.Label(panel, "versionText", null, 34, new Vector2(0, -820), new Vector2(400, 46), Palette.Ink.WithAlpha(0.6f));
        popup.note = NoteBubble.Build(panel, "linkNote");
        popup.creditsParent = panel;
        popup.credits = () => CreditsUI.Build(app).Node;
        return popup;
    }

    /// <summary>An icon, a label and a sliding toggle on a soft inset strip.</summary>
    static SliderToggle SwitchRow(App app, Node panel, string name, string icon, string labelKey, float y)
    {
        Node row = UI.Image(panel, name + "Row", app.Sprites.Get(UiArt.PanelInset), new Vector2(780, 116), new Vector2(0, y));
        UI.Image(row, "icon", app.Sprites.Get(icon), new Vector2(86), new Vector2(-320, 0));
        UI.Label(row, "label", null, 48, new Vector2(-60, 0), new Vector2(400, 70), align: TextAlign.Left).Localized(labelKey);
        return SliderToggle.Build(app, row, name, new Vector2(270, 0));
    }

    /// <summary>A switch row whose label sits over a volume slider, with the percent at the label's end.</summary>
    static (SliderToggle, VolumeSlider) VolumeRow(App app, Node panel, string toggleName, string sliderName, string icon, string labelKey, float y)
    {
        Node row = UI.Image(panel, toggleName + "Row", app.Sprites.Get(UiArt.PanelInset), new Vector2(780, 150), new Vector2(0, y));
        UI.Image(row, "icon", app.Sprites.Get(icon), new Vector2(86), new Vector2(-320, 0));
        UI.Label(row, "label", null, 44, new Vector2(-110, 36), new Vector2(300, 60), align: TextAlign.Left).Localized(labelKey);
        Node percent = UI.Label(row, "percent", null, 36, new Vector2(90, 36), new Vector2(120, 56), Palette.Ink.WithAlpha(0.75f), TextAlign.Right);
        // The slider's own rectangle is taller than its groove, so a press a little off it still lands.
        Node groove = UI.Image(row, sliderName, null, new Vector2(420, 72), new Vector2(-60, -30));
        UI.Image(groove, "groove", app.Sprites.Get(UiArt.BarBack), new Vector2(400, 34));
        Node fill = UI.Image(groove, "fill", app.Sprites.Get(UiArt.BarFill), new Vector2(392, 26));
        fill.Color = Palette.Leaf;
        fill.Fill = FillMethod.Horizontal;
        Node knob = UI.Image(groove, "knob", app.Sprites.Get(ServicesArt.ToggleKnob), new Vector2(56));
        var slider = groove.AddComponent(new VolumeSlider { knob = knob, fill = fill, valueText = percent, travel = 360 });
        return (SliderToggle.Build(app, row, toggleName, new Vector2(270, 0)), slider);
    }

    /// <summary>The language row: the system's language or one of ours, the chosen one in green.</summary>
    static (string code, Node button)[] LanguageRow(App app, Node panel, SettingsPopup popup, float y)
    {
        Node row = UI.Image(panel, "languageRow", app.Sprites.Get(UiArt.PanelInset), new Vector2(780, 190), new Vector2(0, y));
        UI.Image(row, "icon", app.Sprites.Get(ServicesArt.Globe), new Vector2(74), new Vector2(-320, 42));
        UI.Label(row, "label", null, 44, new Vector2(-60, 42), new Vector2(400, 60), align: TextAlign.Left).Localized("Settings.language");
        (string code, string key, float x, float width)[] choices =
        [
            ("", "Settings.language_system", -222, 296),
            ("en", "Settings.language_en", 46, 216),
            ("es", "Settings.language_es", 268, 208),
        ];
        var buttons = new (string, Node)[choices.Length];
        for (int i = 0; i < choices.Length; i++)
        {
            var (code, key, x, width) = choices[i];
            Node b = UI.TextButton(app, row, "language/" + (code.Length == 0 ? "system" : code), UiArt.CreamButton, key, new Vector2(x, -42), new Vector2(width, 84),
                () => popup.ChooseLanguage(code));
            b.Child("text").FontSize = 32;
            buttons[i] = (code, b);
        }
        return buttons;
    }
}
