/*
 * Drives the settings popup as a player would, by taps, drags and keys on a headless game, and
 * checks what follows in the stored settings, the mixer, the window, the language and the pages it
 * opens. Most tests build a GameFixture, register small recording services where a platform call
 * is expected, open the popup with Open and let game time pass before looking. Tests of
 * persistence shut the first game down and start a second host on the same settings, so they
 * depend on the shutdown coming before the restart. The last tests compare the credits with the
 * package references in the project sources.
 */
using LeafKin.Game.art;
using LeafKin.Game.services;
using LeafKin.Game.state;
using LeafKin.Game.state.links;
using LeafKin.Tests.Harvest;
using LeafKin.Tests.Screens;

namespace LeafKin.Tests.Services;

public class SettingsScreenTests
{
    /// <summary>
    /// Stands in for a running tutorial: it counts calls to Skip and leaves the other tutorial
    /// members inert, so a test can see that the button reached the tutorial without playing one.
    /// </summary>
    sealed class SkipCounter : Component, ISkippableTutorial, ITutorialScreen
    {
        public int Skips;
        public void Skip() => Skips++;
        public void Init(float reached, float done) { }
        public float CurrentStep => 0;
        public float StepDone => 0;
        public void WaterPlant() { }
    }

    static SettingsPopup Open(GameFixture game)
    {
        game.Tap(game.Host.Find("settingsButton"));
        // Gives the popup time to open before anything in it is tapped. The lookup throws rather
        // than returning null, so a failure is reported here and not at some later use.
        game.Seconds(0.6f);
        return game.Find<SettingsPopup>() ?? throw new InvalidOperationException("the settings did not open");
    }

    [Fact]
    public void Opening_writes_nothing_and_shows_every_switch_on_with_the_version()
    {
        using var game = GameFixture.Whole().Build();
        string file = Path.Combine(game.Folder, HeadlessHost.SettingsFileName);
        // Writes the file once so there is a baseline to read. The second Save below flushes
        // anything the popup might have set in memory, which the text comparison would then
        // reveal.
        game.App.Settings.Save();
        string before = File.ReadAllText(file);
        SettingsPopup popup = Open(game);
        Assert.True(popup.musicToggle!.Value && popup.sfxsToggle!.Value && popup.notificationsToggle!.Value);
        Assert.Equal("v" + SettingsPopup.Version, popup.versionText!.Text);
        Assert.Matches(@"^\d+\.\d+\.\d+$", SettingsPopup.Version);
        game.App.Settings.Save();
        Assert.Equal(before, File.ReadAllText(file));
    }

    [Theory]
    [InlineData("musicToggle", "music_on", "musicVolume")]
    [InlineData("sfxsToggle", "sfx_on", "sfxVolume")]
    [InlineData("notificationsToggle", "notifications_on", null)]
    public void A_tapped_switch_is_stored_sets_the_mixer_at_once_and_holds_after_a_restart(string toggle, string key, string? volume)
    {
        string folder;
        using (var game = GameFixture.Whole().Build())
        {
            folder = game.Folder;
            Open(game);
            var audio = (NullAudio)game.App.Audio;
            game.Tap(game.Host.Find(toggle));
            // The fallback is 1, the opposite of the expected value, so a key that was never
            // written fails the test.
            Assert.Equal(0, game.App.Settings.GetInt(key, 1));
            // Switching off drives that channel to -80 dB and leaves the master at 0 dB. The
            // notifications row has no channel, hence the null.
            if (volume != null) Assert.Equal(-80f, audio.GetVolumeDb(volume));
            Assert.Equal(0f, audio.GetVolumeDb("masterVolume"));
            // Shut down before copying, so the copy holds what the game stores on closing. The
            // copy is made inside the using block, so the restart does not depend on what
            // disposing the fixture does to its folder.
            game.App.Shutdown();
            // The restart below reads the same folder.
            CopyFolder(folder, folder + "-again");
        }
        try
        {
            using var host = HeadlessHost.Create(folder + "-again", new DateTime(2026, 6, 10, 10, 0, 0));
            GameBoot.Configure(host.App);
            host.App.LoadScene(GameInfo.MainScene);
            host.Step(3);
            var audio = (NullAudio)host.App.Audio;
            // Checked before the settings are opened: the stored switch has to reach the mixer
            // during the start, not when the popup is shown.
            if (volume != null) Assert.Equal(-80f, audio.GetVolumeDb(volume));
            host.Tap(host.Find("settingsButton"));
            host.RunSeconds(0.6f);
            Assert.False(host.App.Root.GetComponentInChildren<SettingsPopup>()!.Node.FindDeep(toggle)!.GetComponent<SliderToggle>()!.Value);
            ScreenTesting.Close(host);
        }
        finally
        {
            Directory.Delete(folder + "-again", true);
        }
    }

    /// <summary>
    /// Copies the files directly in the folder, overwriting any of the same name; subfolders are
    /// left out.
    /// </summary>
    static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)), true);
    }

    /// <summary>A point of a volume slider's groove, 0 at its left end and 1 at its right.</summary>
    static Vector2 Along(VolumeSlider slider, float at) =>
        Vector2.Transform(new Vector2((at - 0.5f) * slider.travel, 0), slider.Node.WorldMatrix);

    /// <summary>
    /// The expected decibels follow the square of the slider's fraction: half way is 0.5 * 0.5 =
    /// 0.25, and 20 * log10(0.25) is -12.04, while a quarter gives 0.0625 and -24.08. Zero has no
    /// logarithm and is held at -80. The 1.3 row drags past the right end of the groove and must
    /// stop at 100 percent and 0 dB.
    /// </summary>
    [Theory]
    [InlineData("musicVolumeSlider", "music_volume", "musicVolume", 0f, 0, -80f)]
    [InlineData("musicVolumeSlider", "music_volume", "musicVolume", 0.5f, 50, -12.04f)]
    [InlineData("sfxVolumeSlider", "sfx_volume", "sfxVolume", 0.25f, 25, -24.08f)]
    [InlineData("sfxVolumeSlider", "sfx_volume", "sfxVolume", 1.3f, 100, 0f)]
    public void Dragging_a_volume_slider_stores_it_and_sets_the_mixer_while_it_moves(string name, string key, string parameter, float to, int percent, float decibels)
    {
        using var game = GameFixture.Whole().Build();
        Open(game);
        var audio = (NullAudio)game.App.Audio;
        VolumeSlider slider = game.Host.Find(name).GetComponent<VolumeSlider>()!;
        Assert.Equal(100, slider.Value);
        // The pointer stays pressed from here until the release further down. The value is checked
        // in between, which shows that storing and mixing happen during the drag. The fallback of
        // -1 lies outside 0 to 100, so an unwritten key cannot pass.
        game.App.Input.SetPointer(Along(slider, 0.9f), true);
        game.Run();
        Assert.Equal(90, game.App.Settings.GetInt(key, -1));
        // A stop half way makes this a drag and not a jump; towards 0.5, for example, it lies at
        // 0.7.
        game.App.Input.SetPointer(Along(slider, (0.9f + to) / 2), true);
        game.Run();
        game.App.Input.SetPointer(Along(slider, to), true);
        game.Run();
        Assert.Equal(percent, game.App.Settings.GetInt(key, -1));
        Assert.Equal(decibels, audio.GetVolumeDb(parameter), 0.01f);
        // Drops sounds made while opening and dragging, so the list below holds just what the
        // release plays.
        audio.Played.Clear();
        game.App.Input.SetPointer(Along(slider, to), false);
        game.Run();
        Assert.Equal(percent, slider.Value);
        // The expected text is built from the translated pattern, so the test holds in whichever
        // language the game started.
        Assert.Equal(game.App.Localize("Settings.volume_percent").Replace("{0}", percent.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            slider.valueText!.Text);
        // Letting go of the effects slider plays a tap at its new level; the music is heard already.
        Assert.Equal(name == "sfxVolumeSlider" ? ["button_tap"] : [], audio.Played);
    }

    /// <summary>
    /// Records each request in order, so a test can tell a single change from repeated ones that
    /// end in the same state.
    /// </summary>
    sealed class WindowMode : IWindowMode
    {
        public readonly List<bool> Asked = new();
        public bool Fullscreen { get; private set; }
        public void SetFullscreen(bool on) { Asked.Add(on); Fullscreen = on; }
    }

    /// <summary>
    /// Runs the game once with the key down and once with it up, so that a second call counts as a
    /// new press and not as a key still held.
    /// </summary>
    static void Press(GameFixture game, Key key)
    {
        game.App.Input.SetKey(key, true);
        game.Run();
        game.App.Input.SetKey(key, false);
        game.Run();
    }

    [Fact]
    public void F11_and_the_switch_flip_fullscreen_store_it_and_a_restart_fills_the_screen_again()
    {
        using var game = GameFixture.Whole().Build();
        var window = new WindowMode();
        game.App.SetService<IWindowMode>(window);
        Press(game, Key.F11);
        Assert.Equal([true], window.Asked);
        // The fallbacks in this test are the opposite of what is expected, so a setting that was
        // not written is noticed.
        Assert.Equal(1, game.App.Settings.GetInt("fullscreen", 0));

        SettingsPopup popup = Open(game);
        Assert.True(popup.fullscreenToggle!.Value);
        // Pressed while the popup is open: its switch has to follow a change that did not come
        // from the switch itself.
        Press(game, Key.F11);
        Assert.False(popup.fullscreenToggle.Value);
        Assert.Equal(0, game.App.Settings.GetInt("fullscreen", 1));
        game.Tap(popup.fullscreenToggle.Node);
        Assert.Equal([true, false, true], window.Asked);
        Assert.Equal(1, game.App.Settings.GetInt("fullscreen", 0));
        // Closes the first game before a second host opens the same folder. The fixture itself is
        // not disposed until the method ends, after the host.
        game.App.Shutdown();

        using var host = HeadlessHost.Create(game.Folder, new DateTime(2026, 6, 10, 10, 0, 0));
        var again = new WindowMode();
        // Has to be registered before the main scene starts, since the stored fullscreen choice is
        // applied during the start. Exactly one request is expected.
        host.App.SetService<IWindowMode>(again);
        ScreenTesting.StartMainScene(host);
        Assert.Equal([true], again.Asked);
        ScreenTesting.Close(host);
    }

    [Fact]
    public void Choosing_a_language_stores_it_and_turns_the_open_screen_at_once()
    {
        using var game = GameFixture.Whole().Build();
        var loc = game.App.Service<ILocalization>();
        // The same popup instance is kept throughout, so the changed title proves that the open
        // screen was retranslated without being reopened.
        SettingsPopup popup = Open(game);
        game.Tap(game.Host.Find("language/es"));
        Assert.Equal("es", game.App.Settings.GetString("language"));
        Assert.Equal("es", loc.CurrentLanguage);
        Assert.Equal("Ajustes", popup.Node.FindDeep("title")!.Text);
        Assert.Equal("100 %", popup.musicVolumeSlider!.valueText!.Text);
        // The green button marks the language chosen at the moment.
        Assert.Equal(UiArt.GreenButton, game.Host.Find("language/es").Sprite!.Name);

        game.Tap(game.Host.Find("language/system"));
        // Following the system is stored as the absence of the key, not as a value of its own. The
        // expected language is then what LanguageFor picks for an empty choice.
        Assert.False(game.App.Settings.HasKey("language"));
        Assert.Equal(SettingsController.LanguageFor("", loc), loc.CurrentLanguage);
        Assert.Equal(loc.Get("Settings.title"), popup.Node.FindDeep("title")!.Text);
        Assert.Equal(UiArt.GreenButton, game.Host.Find("language/system").Sprite!.Name);
    }

    [Fact]
    public void The_music_loop_plays_from_the_start_and_an_effect_is_heard_on_each_switch_tap()
    {
        using var game = GameFixture.Whole().Build();
        var audio = (NullAudio)game.App.Audio;
        Assert.Equal("music", audio.Music);
        Open(game);
        // Opening the settings takes a tap of its own, so earlier sounds are cleared to leave just
        // the switch's.
        audio.Played.Clear();
        game.Tap(game.Host.Find("sfxsToggle"));
        // This tap turns the effects off, yet its own sound is still asked for, exactly once.
        Assert.Equal(["button_tap"], audio.Played);
    }

    [Fact]
    public void The_skip_tutorial_control_shows_only_while_the_tutorial_runs_and_skips_it()
    {
        using var game = GameFixture.Whole().Build();
        Assert.False(Open(game).skipTutorialButton!.ActiveSelf);
        game.Find<SettingsPopup>()!.Hide();
        // Lets the popup finish closing. It must be gone before Open is called again, or the
        // lookup there could return the old one.
        game.Seconds(0.5f);
        Assert.Null(game.Find<SettingsPopup>());

        var tutorial = game.Game.Node.AddComponent(new SkipCounter());
        // Both the tutorial and the running flag are set before the popup opens, as it is the
        // newly opened popup that is checked for the button.
        game.Game.tutorial = tutorial;
        game.Game.RunningTutorial = true;
        SettingsPopup popup = Open(game);
        Assert.True(popup.skipTutorialButton!.ActiveInHierarchy);
        game.Tap(popup.skipTutorialButton);
        game.Seconds(0.5f);
        Assert.Equal(1, tutorial.Skips);
        Assert.Null(game.Find<SettingsPopup>());
    }

    [Fact]
    public void A_new_player_can_skip_the_tutorial_from_the_settings()
    {
        // Here the real tutorial runs instead of the counter. The button closes the settings and
        // brings up the tutorial's confirmation dialog, so the skip still waits for the player's
        // answer.
        using var player = GameFixture.NewPlayer().Build();
        player.Game.ShowSettings();
        player.Seconds(0.6f);
        SettingsPopup popup = player.App.Root.GetComponentInChildren<SettingsPopup>()!;
        Assert.True(popup.skipTutorialButton!.ActiveInHierarchy);
        player.Host.Tap(popup.skipTutorialButton);
        player.Seconds(0.6f);
        Assert.Null(player.App.Root.GetComponentInChildren<SettingsPopup>());
        Assert.True(player.Tutorial.skipTutorialConfirmationDialog!.Node.ActiveInHierarchy);
    }

    /// <summary>
    /// Records the addresses handed to the system browser; the tests using it expect the list to
    /// stay empty.
    /// </summary>
    sealed class OpenedLinks : IWebLinks
    {
        public readonly List<string> Opened = new();
        public void Open(string url) => Opened.Add(url);
    }

    [Theory]
    [InlineData("helpButton", "Settings.help", "Help.grow.title")]
    [InlineData("privacyButton", "Settings.privacy", "Privacy.leaves.title")]
    [InlineData("termsButton", "Settings.terms", "Terms.garden.title")]
    public void Each_link_opens_a_page_of_the_games_own_drawn_in_the_game_with_no_browser_needed(string button, string titleKey, string headingKey)
    {
        using var game = GameFixture.Whole().Build();
        var links = new OpenedLinks();
        game.App.SetService<IWebLinks>(links);
        Open(game);
        game.Tap(game.Host.Find(button));
        // Waits out the page's loading time plus half a second, as the contents are read straight
        // afterwards.
        game.Seconds(BrowserPanel.LoadingSeconds + 0.5f);

        BrowserPanel panel = game.Find<BrowserPanel>() ?? throw new InvalidOperationException("no page opened");
        Assert.Equal(game.App.Localize(titleKey), panel.Node.FindDeep("titleBar")!.Find("title")!.Text);
        // Takes the text of visible nodes only. The check below then rejects a raw address and
        // also a heading that shows its key, which would mean a missing translation.
        string[] texts = panel.page!.Descendants().Where(n => n.ActiveInHierarchy).Select(n => n.Text).OfType<string>().ToArray();
        Assert.Contains(game.App.Localize(headingKey), texts);
        Assert.DoesNotContain(texts, t => t.Contains("://", StringComparison.Ordinal) || t == headingKey);
        Assert.Empty(links.Opened);

        // Back to the settings, where the page was opened from.
        game.Tap(game.App.FindActive("browserBack")!);
        game.Seconds(1);
        Assert.Null(game.Find<BrowserPanel>());
        Assert.NotNull(game.Find<SettingsPopup>());
    }

    [Fact]
    public void A_link_whose_page_cannot_be_shown_says_so_beside_it()
    {
        using var game = GameFixture.Whole().Build();
        SettingsPopup popup = Open(game);
        // Points the button at an address that is not one of the game's own pages. No panel may
        // open, and the offline line has to appear in the popup's note.
        popup.privacyURL = "https://elsewhere.test/privacy";
        game.Tap(game.Host.Find("privacyButton"));
        game.Run(5);
        Assert.Null(game.Find<BrowserPanel>());
        Assert.Equal(game.App.Localize("Promo.offline"), popup.note!.Line);
    }

    [Fact]
    public void The_privacy_page_shows_the_games_folder_or_says_it_could_not()
    {
        using var game = GameFixture.Whole().Build();
        var shell = new FolderShell();
        game.App.SetService<IFileShell>(shell);
        Open(game);
        game.Tap(game.Host.Find("privacyButton"));
        game.Seconds(BrowserPanel.LoadingSeconds + 0.5f);
        BrowserPanel panel = game.Find<BrowserPanel>()!;
        game.Tap(game.App.FindActive("openDataFolderButton")!);
        Assert.Equal([game.App.DataFolder], shell.Opened);
        Assert.Equal(game.App.Localize("share_opening_folder"), panel.status!.Text);

        // The same button is tapped again with the shell now refusing, so the status line has to
        // change from the success text to the failure text on a panel that stays open.
        shell.Works = false;
        game.Tap(game.App.FindActive("openDataFolderButton")!);
        Assert.Equal(game.App.Localize("share_no_file_manager"), panel.status.Text);
    }

    /// <summary>
    /// Imitates the system's file manager. With Works off it returns false and records nothing, so
    /// Opened lists just the folders that were really opened.
    /// </summary>
    sealed class FolderShell : IFileShell
    {
        public bool Works = true;
        public readonly List<string> Opened = new();
        public bool OpenFolder(string folder)
        {
            if (Works) Opened.Add(folder);
            return Works;
        }
        public bool CopyImage(string imagePath) => false;
    }

    /// <summary>
    /// Covers a local file, a script and plain text without a scheme. OpenLink is called directly,
    /// and a refusal must leave both an untouched browser and a line in the log.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("leaf kin help")]
    public void Only_a_web_address_is_handed_to_the_browser(string url)
    {
        using var game = GameFixture.Whole().Build();
        var links = new OpenedLinks();
        game.App.SetService<IWebLinks>(links);
        game.App.OpenLink(url);
        Assert.Empty(links.Opened);
        Assert.True(game.Log.Contains("not a web address"));
    }

    [Fact]
    public void The_credits_open_inside_the_settings_and_name_the_font_and_every_library_with_its_licence()
    {
        using var game = GameFixture.Whole().Build();
        SettingsPopup popup = Open(game);
        game.Tap(game.Host.Find("creditsButton"));
        game.Seconds(0.6f);
        CreditsUI credits = popup.Node.GetComponentInChildren<CreditsUI>()!;
        string[] texts = credits.Node.Descendants().Select(n => n.Text).OfType<string>().ToArray();
        Assert.Contains("Quicksand Bold", texts);
        Assert.Contains("SIL Open Font License 1.1", texts);
        Assert.Contains("Microsoft Public License (Ms-PL)", texts);
        // Each credit line must have a node of its own, so an entry added to CreditLines but not
        // drawn is caught by the count.
        Assert.Equal(CreditsUI.CreditLines.Length, credits.Node.Descendants().Count(n => n.Name.StartsWith("credit/", StringComparison.Ordinal)));
    }

    [Fact]
    public void Every_library_the_game_ships_with_is_in_the_credits()
    {
        // Goes five levels up from the build output, through framework, configuration and bin
        // folders, the test project and the tests folder, to reach src beside it. Moving the test
        // project or changing the output layout breaks this path.
        string src = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../../../../../src"));
        var shipped = Directory.GetFiles(src, "*.csproj", SearchOption.AllDirectories)
            .SelectMany(f => System.Xml.Linq.XDocument.Load(f).Descendants("PackageReference"))
            .Where(r => r.Attribute("PrivateAssets")?.Value != "all")   // build-time analysers ship nothing
            .Select(r => r.Attribute("Include")!.Value)
            .Distinct()
            .ToArray();
        // Assert.All passes on an empty list, so without this line a search that found no packages
        // would look like success.
        Assert.NotEmpty(shipped);
        string[] credited = CreditsUI.CreditLines.SelectMany(c => c.packages).ToArray();
        // Names are compared exactly, so the packages of a credit line must be spelled, including
        // case, as in the project file.
        Assert.All(shipped, p => Assert.Contains(p, credited));
    }
}
