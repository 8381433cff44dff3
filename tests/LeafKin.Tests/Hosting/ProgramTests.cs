/*
 * Calls the program's entry method in-process with argument lists and checks the exit code, the
 * two captured writers and the files left in a data folder. Most tests go through Run, which boots
 * a scene of one button; the replay and stored-keys tests boot the real game with GameStart.Begin
 * instead. Script writes the text a headless run plays, and a later settings command reads back
 * from disk what that run stored. Files and captured output both carry over between the runs of
 * one test, so the order of runs matters, and tests that match output exactly clear the writer
 * after any run that may have printed.
 */
using System.Text.Json.Nodes;
using LeafKin.Desktop;
using LeafKin.Game.services;
using LeafKin.Game.state;

namespace LeafKin.Tests.Hosting;

/// <summary>
/// xUnit makes a new instance for each test case and disposes it afterwards, so each InlineData row
/// starts with an empty folder and empty writers.
/// </summary>
public sealed class ProgramTests : IDisposable
{
    /// <summary>
    /// The GUID keeps cases apart when test classes run in parallel or an earlier folder was left
    /// behind.
    /// </summary>
    readonly string _folder = Path.Combine(Path.GetTempPath(), "leafkin-program-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Text from successive runs adds up here: after a set and a get, _out holds the output of
    /// both.
    /// </summary>
    readonly StringWriter _out = new(), _err = new();

    public ProgramTests() => Directory.CreateDirectory(_folder);

    /// <summary>
    /// The delete must be recursive because some tests make subfolders, such as one data folder per
    /// player.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>A scene of one button that counts its clicks into the settings, standing in for the game.</summary>
    internal sealed class Counter : Component, IPointerClickHandler
    {
        /// <summary>
        /// A count that is not stored reads as 0, so one tap on fresh settings stores 1 and one tap
        /// on a stored 5 stores 6. The tests below use this to tell whether old settings were read.
        /// </summary>
        public void OnPointerClick(PointerEvent e) => App.Settings.SetInt("clicks", App.Settings.GetInt("clicks") + 1);
    }

    /// <summary>
    /// The node's name is what the scripts tap and its text is what expect-text compares, so
    /// changing either here breaks the scripts.
    /// </summary>
    internal static void Boot(App app)
    {
        Node button = app.Root.Child("playButton");
        button.SizeDelta = new Vector2(200, 200);
        button.RaycastTarget = true;
        button.Text = "Play";
        button.AddComponent(new Counter());
    }

    /// <summary>
    /// Returns the exit code. The tests expect 0 for success, 1 when a well-formed command or
    /// script fails, 2 for a mistake in the arguments and 3 when no window can open.
    /// </summary>
    int Run(params string[] args) => LeafKin.Program.Run(args, _out, _err, Boot);

    /// <summary>
    /// The file name is fixed, so a second call in one test overwrites the first script. That works
    /// because each run has returned before the next script is written.
    /// </summary>
    string Script(string text)
    {
        string path = Path.Combine(_folder, "run.script");
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void A_headless_script_plays_and_the_quit_path_stores_the_settings()
    {
        string script = Script("tap playButton\ntap playButton\nexpect-text playButton Play\n");
        Assert.Equal(0, Run("--headless", "--script", script, "--data-dir", _folder));
        // This second run has only the data folder in common with the first, so reading 2 shows
        // that the headless run wrote its settings before it returned.
        Assert.Equal(0, Run("settings", "get", "clicks", "--data-dir", _folder));
        Assert.Equal("2", _out.ToString().Trim());
        Assert.True(File.Exists(Path.Combine(_folder, "leafkin.log")));
    }

    /// <summary>
    /// The first and last rows, with a repeated key and a lone surrogate, make the whole file
    /// unreadable: the count starts from 0 and one tap gives 1. In the middle rows 1e39 is beyond
    /// the largest float, about 3.4e38, so only the volume is passed over and the stored 5 becomes
    /// 6.
    /// </summary>
    [Theory]
    [InlineData("""{"clicks": {"int": 5}, "clicks": {"int": 6}}""", 1)]
    [InlineData("""{"clicks": {"int": 5}, "volume": {"float": 1e39}}""", 6)]
    [InlineData("""{"clicks": {"int": 5}, "volume": {"float": -1e39}}""", 6)]
    [InlineData("""{"clicks": {"int": 5}, "\udc00": {"int": 1}}""", 1)]
    public void A_settings_file_that_cannot_be_read_whole_or_holds_an_infinite_number_starts_plays_and_quits(string settings, int clicks)
    {
        File.WriteAllText(Path.Combine(_folder, "settings.json"), settings);
        Assert.Equal(0, Run("--headless", "--script", Script("tap playButton\n"), "--data-dir", _folder));
        Assert.Equal(0, Run("settings", "get", "clicks", "--data-dir", _folder));
        Assert.Equal(clicks.ToString(System.Globalization.CultureInfo.InvariantCulture), _out.ToString().Trim());
        // An expected count of 1 marks the rows whose file could not be read. Only those leave a
        // copy set aside; a file with one bad number stays in use.
        Assert.Equal(clicks == 1 ? 1 : 0, Directory.GetFiles(_folder, "settings.json.corrupt-*").Length);
        // The settings are read on another thread; what they say still reaches the log.
        string log = File.ReadAllText(Path.Combine(_folder, "leafkin.log"));
        Assert.Contains(clicks == 1 ? "settings file" : "settings: 'volume' holds no float in range", log);
    }

    [Theory]
    [InlineData("settings.json", "clicks", """{"clicks": {"int": 5}, "\udc00": {"int": 1}}""", "3")]
    [InlineData("secrets.json", "highscore_token", """{"highscore_token": "old", "\udc00": "x"}""", "(hidden)")]
    public void Settings_get_and_set_go_on_past_a_file_that_cannot_be_read_and_keep_it_aside(string file, string key, string damaged, string shown)
    {
        // The same steps run for settings and for secrets. They differ in the word used in the
        // error, and in that get shows a secret as (hidden).
        string path = Path.Combine(_folder, file);
        File.WriteAllText(path, damaged);
        Assert.Equal(1, Run("--data-dir", _folder, "settings", "get", key));
        Assert.Contains($"no stored {(file == "secrets.json" ? "secret" : "setting")} '{key}'", _err.ToString());

        // The get above has already moved the first damaged file aside, so the damage is written
        // again for set to meet. That is why two copies are expected at the end.
        File.WriteAllText(path, damaged);
        // The clicks row needs --force because that key is not in the table of known settings.
        Assert.Equal(0, Run("--data-dir", _folder, "settings", "set", key, "3", "--force"));
        Assert.Equal(0, Run("--data-dir", _folder, "settings", "get", key));
        // Only the end is compared, because _out also holds what the set printed.
        Assert.EndsWith(shown, _out.ToString().Trim());
        // Each damaged copy kept, none written over.
        Assert.Equal(2, Directory.GetFiles(_folder, file + ".corrupt-*").Length);
    }

    // A temporary file in the way of the write stands in for a read-only folder, which root (the
    // account that runs the tests in a container) can still write into.
    [Theory]
    [InlineData("settings.json.tmp", "volume", "1")]
    [InlineData("secrets.json.tmp", "highscore_token", "tok-5")]
    public void A_setting_that_cannot_be_written_exits_1_and_says_why(string inTheWay, string key, string value)
    {
        // A folder bearing the temporary file's name makes opening that file for writing fail. The
        // inner folder keeps it from being empty, so a plain delete cannot clear it either.
        Directory.CreateDirectory(Path.Combine(_folder, inTheWay, "held"));
        Assert.Equal(1, Run("--data-dir", _folder, "settings", "set", key, value, "--force"));
        // Nothing may reach standard output here, since a line such as 'volume = 1' would report a
        // value that was not stored.
        Assert.Equal("", _out.ToString());
        Assert.Contains(inTheWay, _err.ToString());
        Assert.Contains($"'{key}'", _err.ToString());
    }

    [Fact]
    public void A_start_removes_the_temporary_files_a_killed_write_of_the_settings_or_secrets_left()
    {
        // The finished file and the cut-off temporary one disagree on purpose. Ending at 6, which
        // is 5 plus one tap, shows that the finished file was read and the fragment did not
        // replace it.
        File.WriteAllText(Path.Combine(_folder, "settings.json"), """{"clicks": {"int": 5}}""");
        File.WriteAllText(Path.Combine(_folder, "settings.json.tmp"), """{"clicks": {"in""");
        File.WriteAllText(Path.Combine(_folder, "secrets.json.tmp"), """{"highscore_to""");
        Assert.Equal(0, Run("--headless", "--script", Script("tap playButton\n"), "--data-dir", _folder));
        Assert.False(File.Exists(Path.Combine(_folder, "settings.json.tmp")));
        Assert.False(File.Exists(Path.Combine(_folder, "secrets.json.tmp")));
        Assert.Equal(0, Run("settings", "get", "clicks", "--data-dir", _folder));
        Assert.Equal("6", _out.ToString().Trim());
        string log = File.ReadAllText(Path.Combine(_folder, "leafkin.log"));
        Assert.Contains("settings.json.tmp, left by a write that did not finish, was removed", log);
        Assert.Contains("secrets.json.tmp, left by a write that did not finish, was removed", log);
    }

    /// <summary>
    /// The token is accepted with or without a line end, and the line end is not stored. Empty
    /// input and a bare newline both count as no token: the run exits 1 and the earlier 'old'
    /// stays.
    /// </summary>
    [Theory]
    [InlineData("tok-8Kd2-typed\n", 0, "tok-8Kd2-typed")]
    [InlineData("tok-8Kd2-piped", 0, "tok-8Kd2-piped")]
    [InlineData("", 1, "old")]
    [InlineData("\n", 1, "old")]
    public void Settings_set_reads_a_secret_given_as_a_dash_from_standard_input(string input, int exit, string stored)
    {
        Assert.Equal(0, Run("--data-dir", _folder, "settings", "set", "highscore_token", "old"));
        // The first set may have printed the same hidden line, so it is dropped to make the check
        // below speak for the second run alone.
        _out.GetStringBuilder().Clear();
        string[] args = ["--data-dir", _folder, "settings", "set", "highscore_token", "-"];
        // Run is bypassed because only this overload takes a reader in place of standard input.
        // Its last argument is a function that returns the boot method, not the boot method
        // itself.
        Assert.Equal(exit, LeafKin.Program.Run(args, new StringReader(input), _out, _err, _ => Boot));
        // The secret is read from the store directly, because settings get would print (hidden)
        // whatever the value was.
        Assert.Equal(stored, Secrets.Read(_folder, "highscore_token", new MemoryLog()));
        // The fragment is common to the typed and the piped token, so printing even that much of
        // either one fails the test.
        Assert.DoesNotContain("tok-8Kd2", _out.ToString() + _err.ToString());
        if (exit == 0) Assert.Contains("highscore_token = (hidden)", _out.ToString());
        else Assert.Contains("no 'highscore_token' was given on standard input", _err.ToString());
    }

    /// <summary>The real game, started as the program starts it, on a fresh folder past its tutorial: plant the first seed, hold the water button, write the tree.</summary>
    string PlayTheRealGame(string player, params string[] options)
    {
        // Each player gets a folder of its own, so no stored state passes from one replay to the
        // next. It does not exist yet; the settings command on the next line has to create it.
        string folder = Path.Combine(_folder, player), tree = Path.Combine(folder, "tree.json");
        Assert.Equal(0, Run("--data-dir", folder, "settings", "set", "TutorialDone", "1"));
        // The tree path is quoted so that a temporary folder with a space in its name stays one
        // argument. No release follows the press, so the button is still down when the tree is
        // written.
        string script = Script($"""
            wait-for SinglePlantView visible 10
            wait-for dayButton/1 visible 10
            wait 0.6
            tap dayButton/1
            wait-for okButton visible 5
            tap okButton
            wait 0.6
            tap harvestTimerButton
            wait-for seedButton/172533805 visible 3
            wait 0.5
            tap seedButton/172533805
            wait 1
            press waterToggle
            wait 0.3
            tree "{tree}"
            """);
        // The fixed clock keeps the real date and time out of the game; without it two replays
        // could differ. Extra options such as --seed go last.
        string[] args = ["--headless", "--script", script, "--data-dir", folder, "--clock", "2026-05-01T08:30:00", .. options];
        Assert.Equal(0, LeafKin.Program.Run(args, _out, _err, GameStart.Begin));
        return File.ReadAllText(tree);
    }

    [Fact]
    public void A_script_replays_the_same_game_each_run_and_another_seed_plays_another()
    {
        // The two runs name no seed and must also match the run with seed 1 below, so the default
        // game is the same as that of seed 1.
        string first = PlayTheRealGame("first"), again = PlayTheRealGame("again");
        // Guards against a script that did nothing: two trees of an untouched game would be equal
        // as well. The run with seed 2 likewise shows that the comparison can fail.
        Assert.Contains("halfWaterArea", first);
        Assert.Equal(first, again);
        Assert.Equal(first, PlayTheRealGame("seeded", "--seed", "1"));
        Assert.NotEqual(first, PlayTheRealGame("other", "--seed", "2"));
    }

    [Fact]
    public void Every_setting_the_game_stores_is_in_the_table_of_known_settings()
    {
        PlayTheRealGame("keys");
        var file = JsonNode.Parse(File.ReadAllText(Path.Combine(_folder, "keys", "settings.json")))!.AsObject();
        // Assert.All passes on an empty collection, so one key known to be stored is checked
        // first.
        Assert.Contains(StoredSettings.TutorialDoneKey, file.Select(p => p.Key));
        // When the game starts to store a new setting, this fails until KnownSettings has an entry
        // for it.
        Assert.All(file, p => Assert.True(KnownSettings.Find(p.Key) != null, $"'{p.Key}' is stored but not in the table"));
    }

    [Fact]
    public void A_failing_script_exits_1_and_says_where()
    {
        string script = Script("wait 0.5\ntap playButton\nexpect playButton hidden\n");
        Assert.Equal(1, Run("--headless", "--script", script, "--data-dir", _folder));
        Assert.Contains($"{script}:3: expect playButton hidden: 'playButton' is visible", _err.ToString());
    }

    [Fact]
    public void Settings_set_keeps_the_type_and_get_reads_it_back()
    {
        // A known setting is stored in the type the game reads; a forced other one in the type it looks like.
        Assert.Equal(0, Run("--data-dir", _folder, "settings", "set", "TutorialStep", "4"));
        Assert.Equal(0, Run("--data-dir", _folder, "settings", "set", "music_on", "0"));
        Assert.Equal(0, Run("--data-dir", _folder, "settings", "set", "volume", "0.75", "--force"));
        Assert.Equal(0, Run("--data-dir", _folder, "settings", "set", "language", "es", "--force"));
        Assert.Equal(0, Run("--data-dir", _folder, "settings", "set", "rounds", "4", "--force"));
        // Each entry is an object whose member name gives the type, so the step is stored as
        // {"TutorialStep": {"float": 4}}. The same text 4 becomes an int under the forced key
        // rounds, because no table entry says otherwise.
        var file = JsonNode.Parse(File.ReadAllText(Path.Combine(_folder, "settings.json")))!;
        Assert.Equal(4f, file["TutorialStep"]!["float"]!.GetValue<float>());
        Assert.Equal(0, file["music_on"]!["int"]!.GetValue<int>());
        Assert.Equal(0.75f, file["volume"]!["float"]!.GetValue<float>());
        Assert.Equal("es", file["language"]!["string"]!.GetValue<string>());
        Assert.Equal(4, file["rounds"]!["int"]!.GetValue<int>());

        _out.GetStringBuilder().Clear();
        Assert.Equal(0, Run("--data-dir", _folder, "settings", "get", "volume"));
        Assert.Equal("0.75", _out.ToString().Trim());
        Assert.Equal(1, Run("--data-dir", _folder, "settings", "get", "missing"));
        Assert.Contains("no stored setting 'missing'", _err.ToString());
    }

    /// <summary>
    /// A leading minus could be mistaken for an option, so -3 is tried after --force and -0.25
    /// before it. In the last row --force has to stand before the double dash, since what follows
    /// it is plain text.
    /// </summary>
    [Theory]
    [InlineData("settings set --force offset -3", "offset", "-3")]
    [InlineData("settings set offset -0.25 --force", "offset", "-0.25")]
    [InlineData("settings set --force -- motto --grow", "motto", "--grow")]
    public void Settings_set_takes_a_negative_number_and_after_a_double_dash_any_text(string line, string key, string stored)
    {
        // The line is split at single spaces, so a value in these rows cannot contain one.
        Assert.Equal(0, Run(["--data-dir", _folder, .. line.Split(' ')]));
        _out.GetStringBuilder().Clear();
        Assert.Equal(0, Run("--data-dir", _folder, "settings", "get", key));
        Assert.Equal(stored, _out.ToString().Trim());
    }

    /// <summary>
    /// The rows cover wrong words, numbers out of range, case (Fail is refused where fail is
    /// listed), addresses and unknown keys. A near miss such as musik_on gets a suggestion, while
    /// clicks gets the hint about --force. The last row shows the limit of --force: 99999999999
    /// exceeds the int maximum of 2147483647 and is still refused.
    /// </summary>
    [Theory]
    [InlineData("settings set music_on loud", "music_on takes 0 or 1, not 'loud'")]
    [InlineData("settings set TutorialDone true", "TutorialDone takes 0 or 1, not 'true'")]
    [InlineData("settings set sfx_on 2", "sfx_on takes 0 or 1, not '2'")]
    [InlineData("settings set TutorialStep -1", "TutorialStep takes a number of at least 0, such as 3 or 2.5, not '-1'")]
    [InlineData("settings set DataVersion 1.5", "DataVersion takes a whole number of at least 0, not '1.5'")]
    [InlineData("settings set dev_store broken", "dev_store takes one of \"\", offline, silent, fail, missing, twice, not 'broken'")]
    [InlineData("settings set dev_rewarded_video Fail", "dev_rewarded_video takes one of \"\", fail, unavailable, not 'Fail'")]
    [InlineData("settings set highscore_service ftp://scores.example", "highscore_service takes an http:// or https:// address without a password")]
    [InlineData("settings set highscore_service https://me:pw@scores.example", "not 'https://me:pw@scores.example'")]
    [InlineData("settings set musik_on 0", "'musik_on' is not a setting the game reads: did you mean music_on?")]
    [InlineData("settings set clicks 3", "'clicks' is not a setting the game reads (leafkin settings list shows them; --force stores 'clicks' all the same)")]
    [InlineData("settings set --force clicks 99999999999", "99999999999 is too large for a whole-number setting")]
    public void Settings_set_refuses_what_the_game_would_not_read_exits_2_and_stores_nothing(string line, string reason)
    {
        Assert.Equal(2, Run(["--data-dir", _folder, .. line.Split(' ')]));
        Assert.Contains(reason, _err.ToString());
        Assert.Equal("", _out.ToString());
        // The folder started empty, so a missing settings file proves that the refusal came before
        // any write.
        Assert.False(File.Exists(Path.Combine(_folder, "settings.json")));
    }

    /// <summary>
    /// A null means that nothing is stored, so the default is printed. An empty string is a stored
    /// value, set and read back like any other.
    /// </summary>
    [Theory]
    [InlineData(null, "music_on", "1")]
    [InlineData(null, "TutorialDone", "0")]
    [InlineData(null, "TutorialStep", "0")]
    [InlineData(null, "dev_store", "")]
    [InlineData("0", "music_on", "0")]
    [InlineData("2.5", "TutorialStep", "2.5")]
    [InlineData("twice", "dev_store", "twice")]
    [InlineData("", "dev_store", "")]
    [InlineData("https://scores.example/v1", "highscore_service", "https://scores.example/v1")]
    public void Settings_get_prints_the_stored_value_else_the_default_the_game_uses(string? stored, string key, string shown)
    {
        if (stored != null) Assert.Equal(0, Run("--data-dir", _folder, "settings", "set", key, stored));
        _out.GetStringBuilder().Clear();
        Assert.Equal(0, Run("--data-dir", _folder, "settings", "get", key));
        // The output is compared untrimmed, so an empty value must still print its line end and
        // nothing more.
        Assert.Equal(shown + Environment.NewLine, _out.ToString());
        Assert.Equal("", _err.ToString());
    }

    [Theory]
    // a setting with no default of its own: none stored, the step done is the step reached
    [InlineData(null, "TutorialStepDone", "0")]
    [InlineData("4", "TutorialStepDone", "4")]
    public void Settings_get_of_a_setting_that_follows_another_prints_what_the_game_uses(string? reached, string key, string shown)
    {
        // With only TutorialStep stored as 4, asking for TutorialStepDone gives 4; with neither
        // stored it gives 0.
        if (reached != null) Assert.Equal(0, Run("--data-dir", _folder, "settings", "set", "TutorialStep", reached));
        _out.GetStringBuilder().Clear();
        Assert.Equal(0, Run("--data-dir", _folder, "settings", "get", key));
        Assert.Equal(shown + Environment.NewLine, _out.ToString());
    }

    [Fact]
    public void Settings_get_of_calm_motion_not_stored_prints_what_the_desktop_asks()
    {
        Assert.Equal(0, Run("--data-dir", _folder, "settings", "get", SettingsController.CalmMotionKey));
        // The answer depends on the desktop the test runs on, so either value passes.
        Assert.Contains(_out.ToString().Trim(), new[] { "0", "1" });
    }

    /// <summary>
    /// Both rows run the same command and check two parts of its message. Reading an unknown key
    /// exits 1, whereas setting one without --force exits 2.
    /// </summary>
    [Theory]
    [InlineData("musik_on", "no stored setting 'musik_on' in")]
    [InlineData("musik_on", "did you mean music_on?")]
    public void Settings_get_of_a_key_the_game_does_not_read_that_is_not_stored_exits_1(string key, string message)
    {
        Assert.Equal(1, Run("--data-dir", _folder, "settings", "get", key));
        Assert.Contains(message, _err.ToString());
    }

    [Fact]
    public void Settings_list_shows_every_known_setting_once_with_its_value_or_default_and_its_meaning_and_never_a_secret()
    {
        Assert.Equal(0, Run("--data-dir", _folder, "settings", "set", "music_on", "0"));
        Assert.Equal(0, Run("--data-dir", _folder, "settings", "set", "highscore_token", "tok-9Qe1"));
        // The forced key is outside the table, which accounts for the one extra line in the count
        // below and has to come last in the list.
        Assert.Equal(0, Run("--data-dir", _folder, "settings", "set", "clicks", "2", "--force"));
        _out.GetStringBuilder().Clear();
        Assert.Equal(0, Run("--data-dir", _folder, "settings", "list"));
        string[] lines = _out.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        // The total and the Assert.Single for each key work together: one catches stray lines, the
        // other a setting that is missing or listed twice.
        Assert.Equal(KnownSettings.All.Count + 1, lines.Length);
        foreach (KnownSetting known in KnownSettings.All)
            Assert.Contains(known.Meaning, Assert.Single(lines, l => l.StartsWith(known.Key + " = ", StringComparison.Ordinal)));
        Assert.Contains(lines, l => l.StartsWith("music_on = 0 (stored; 0 or 1): ", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("sfx_on = 1 (default; 0 or 1): ", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("dev_store = \"\" (default; one of ", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("highscore_token = (hidden) (stored;", StringComparison.Ordinal));
        Assert.Equal("clicks = 2 (stored int): not a setting the game reads", lines[^1]);
        Assert.DoesNotContain("tok-9Qe1", _out.ToString() + _err.ToString());
    }

    [Fact]
    public void A_known_setting_stored_in_another_type_is_shown_as_the_game_reads_it()
    {
        // An older tool stored a whole number as an int, which the game, reading a float, passes over.
        File.WriteAllText(Path.Combine(_folder, "settings.json"), """{"TutorialStep": {"int": 3}}""");
        // The two commands treat the mismatch differently. The list shows the default 0 that the
        // game will use, while get prints the stored 3 and puts the warning on standard error, so
        // its output stays a bare value.
        Assert.Equal(0, Run("--data-dir", _folder, "settings", "list"));
        Assert.Contains("TutorialStep = 0 (default: the stored value is of another type;", _out.ToString());
        _out.GetStringBuilder().Clear();
        Assert.Equal(0, Run("--data-dir", _folder, "settings", "get", "TutorialStep"));
        Assert.Equal("3", _out.ToString().Trim());
        Assert.Contains("'TutorialStep' is stored as an int, which the game does not read: it uses the default 0", _err.ToString());
    }

    [Fact]
    public void Version_prints_the_version_the_settings_screen_shows()
    {
        Assert.Equal(0, Run("--version"));
        Assert.Equal($"Leaf Kin {SettingsPopup.Version}" + Environment.NewLine, _out.ToString());
        // The pattern has no end anchor, so a suffix after the three numbers is allowed.
        Assert.Matches(@"^\d+\.\d+\.\d+", SettingsPopup.Version);
    }

    [Fact]
    public void Help_prints_the_usage_and_a_mistake_exits_2()
    {
        Assert.Equal(0, Run("--help"));
        Assert.Contains("leafkin settings set KEY VALUE", _out.ToString());
        Assert.Contains("leafkin settings set highscore_token -", _out.ToString());
        Assert.Equal(2, Run("--size", "big"));
        Assert.Contains("--size needs WIDTHxHEIGHT", _err.ToString());
    }

    [Fact]
    public void Save_dump_of_a_damaged_file_exits_1()
    {
        string bad = Path.Combine(_folder, "game.dat");
        File.WriteAllBytes(bad, new byte[] { 1, 2, 3 });
        // The arguments are well formed and the file is at fault, hence exit 1 and not 2, with the
        // path in the message.
        Assert.Equal(1, Run("save", "dump", bad));
        Assert.Contains(bad, _err.ToString());
    }

    // The window library needs an X server on Linux; without one it crashed the program.
    [LinuxTheory]
    [InlineData(null, "there is no display")]
    [InlineData(":4242", "the display :4242 cannot be reached")]
    public void Without_a_display_the_game_exits_3_and_says_why(string? display, string reason)
    {
        // Environment variables belong to the whole process, so the old value is put back in the
        // finally block even when an assertion throws. Otherwise later tests would see the changed
        // display.
        string? before = Environment.GetEnvironmentVariable("DISPLAY");
        try
        {
            // Passing null removes the variable, which is how the first row gets a session with no
            // display at all.
            Environment.SetEnvironmentVariable("DISPLAY", display);
            // Without --headless the run has to open a window, and the error must point the player
            // to that option.
            Assert.Equal(LeafKin.Program.NoWindow, Run("--data-dir", _folder));
            Assert.Contains($"the window cannot open: {reason}", _err.ToString());
            Assert.Contains("--headless", _err.ToString());
        }
        finally { Environment.SetEnvironmentVariable("DISPLAY", before); }
    }
}

/// <summary>A table that only Linux can play: elsewhere it is reported as skipped, not as passed.</summary>
sealed class LinuxTheoryAttribute : TheoryAttribute
{
    public LinuxTheoryAttribute()
    {
        // xUnit skips a test whose Skip is not null, so on Linux the property must stay unset.
        if (!OperatingSystem.IsLinux()) Skip = "needs Linux";
    }
}
