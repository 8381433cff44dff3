using System.Reflection;

namespace LeafKin.Game;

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
}
