/*
 * Checks friends' highscores from the web client up to the screen, mostly against a LoopbackServer
 * on this machine. A test first sets the server's answers by path, then either calls
 * HighscoreClient directly or builds a game with Game, opens the screen with Open and runs frames
 * with Settle until the requests are done. What the server was asked is read back from
 * _server.Asked and compared with the rows, states and log lines. The answers have to be in place
 * before the screen opens, since opening it sends the request. The login tests use LoginLater
 * instead, a network that answers at once without a server.
 */
using System.Net.Sockets;
using System.Text;
using LeafKin.Desktop;
using LeafKin.Game.art;
using LeafKin.Game.services;
using LeafKin.Tests.Harvest;
using LeafKin.Tests.Screens;

namespace LeafKin.Tests.Services;

public sealed class HighscoreTests : IDisposable
{
    /// <summary>
    /// Searched for in errors, request paths, log entries, printed output and files, so it has to
    /// be a text that nothing else produces.
    /// </summary>
    const string Token = "tok-7Hq9-secret-4411";
    /// <summary>
    /// Path and query exactly as the server sees them, and the key under which its answer is set.
    /// If the client changes its query, these tests get the server's 404 instead of the answer they
    /// prepared.
    /// </summary>
    internal const string Scores = "/graph/app/scores?fields=score,user.limit(10)";
    static string PicturePath(string id) => $"/graph/{id}/picture?type=square&height=128&width=128";

    /// <summary>
    /// New for each test, as xUnit builds a new instance every time, so Asked starts empty and the
    /// exact request counts below hold.
    /// </summary>
    readonly LoopbackServer _server = new();

    public void Dispose() => _server.Dispose();

    /// <summary>
    /// Gets real PNG bytes by letting raylib write a file and reading it back. The Guid in the name
    /// keeps tests that run at the same time from overwriting each other's picture.
    /// </summary>
    static byte[] Png(int width = 40, int height = 40)
    {
        string file = Path.Combine(Path.GetTempPath(), $"leafkin-avatar-{Guid.NewGuid():N}.png");
        Raylib_cs.Image image = Raylib_cs.Raylib.GenImageColor(width, height, new Raylib_cs.Color(200, 60, 90, 255));
        Raylib_cs.Raylib.ExportImage(image, file);
        Raylib_cs.Raylib.UnloadImage(image);
        byte[] bytes = File.ReadAllBytes(file);
        File.Delete(file);
        return bytes;
    }

    const string ThreeFriends = """
        {"data":[
          {"score":420,"user":{"id":"11","name":"Ana"}},
          {"score":377,"user":{"id":"22","name":"Bo"}},
          {"score":12,"user":{"id":"33","name":"Cyd"}}]}
        """;

    /// <summary>
    /// The order matters: AvatarMissing and the members after it ask for a picture, those before it
    /// for the scores. A new case has to go on the right side of that line.
    /// </summary>
    public enum Case { Scores, Empty, ServerError, Slow, Oversized, BadJson, AvatarMissing, AvatarNotAPicture, AvatarHuge, AvatarGood }

    [Theory]
    [InlineData(Case.Scores, null)]
    [InlineData(Case.Empty, null)]
    [InlineData(Case.ServerError, "answered 500")]
    [InlineData(Case.Slow, "did not answer within")]
    [InlineData(Case.Oversized, "larger than")]
    [InlineData(Case.BadJson, "not JSON")]
    [InlineData(Case.AvatarMissing, "answered 404")]
    [InlineData(Case.AvatarNotAPicture, "neither PNG nor JPEG")]
    [InlineData(Case.AvatarHuge, "larger than 2048")]
    [InlineData(Case.AvatarGood, null)]
    public async Task The_client_answers_every_case_with_a_result_or_a_plain_error_that_never_holds_the_token(Case c, string? error)
    {
        string path = c >= Case.AvatarMissing ? PicturePath("11") : Scores;
        switch (c)
        {
            case Case.Scores: _server.Json(Scores, ThreeFriends); break;
            case Case.Empty: _server.Json(Scores, """{"data":[]}"""); break;
            case Case.ServerError: _server.Json(Scores, """{"error":{"message":"boom"}}""", 500); break;
            // The answer comes after 20 s while this case's client gives up after 2 s, so the time
            // limit is met long before the answer.
            case Case.Slow: _server.Answers[Scores] = new(200, Encoding.UTF8.GetBytes(ThreeFriends), TimeSpan.FromSeconds(20)); break;
            // Well-formed JSON that is 13 bytes over the limit, those of the wrapping around the
            // x's, so size is the only reason to refuse it.
            case Case.Oversized: _server.Json(Scores, "{\"data\":[\"" + new string('x', HighscoreClient.MaxJsonBytes) + "\"]}"); break;
            case Case.BadJson: _server.Json(Scores, "{\"data\":[{\"score\":1,"); break;
            // No answer is set, and the server replies 404 to a path it does not know.
            case Case.AvatarMissing: break;
            // The header claims a PNG while the bytes are HTML, so the refusal has to come from
            // looking at the content.
            case Case.AvatarNotAPicture: _server.Answers[path] = new(200, "<html>hi</html>"u8.ToArray(), ContentType: "image/png"); break;
            // Only 10 pixels high and so a small picture in all, but 3000 wide: a single side over
            // 2048 is enough to be refused.
            case Case.AvatarHuge: _server.Answers[path] = new(200, Png(3000, 10), ContentType: "image/png"); break;
            case Case.AvatarGood: _server.Answers[path] = new(200, Png(), ContentType: "image/png"); break;
        }
        // Only the slow case waits for the time limit, long enough for a busy machine to hand the request
        // to the server (the test checks that it asked); the others get room too.
        using var client = new HighscoreClient(_server.Address, Token, TimeSpan.FromSeconds(c == Case.Slow ? 2 : 15));
        // The base address already ends in /graph/, so that prefix is cut off here:
        // "/graph/11/picture..." is asked for as "/11/picture...".
        GraphResult result = await client.Get(path["/graph".Length..]);

        if (error == null) Assert.Null(result.Error);
        else Assert.Contains(error, result.Error);
        Assert.DoesNotContain(Token, result.Error ?? "");
        // Single also proves that the client asked just once, without a retry. The token must
        // travel in the header, and the next line checks that it is not in the path, where it
        // would end up in logs of addresses.
        Assert.Equal($"Bearer {Token}", Assert.Single(_server.Asked).authorization);
        Assert.DoesNotContain(Token, Assert.Single(_server.Asked).path);
        if (c == Case.Scores) Assert.Equal(3, result.Json!["data"]!.AsArray().Count);
        // Pixels are held as floats from 0 to 1, so the red byte 200 given in Png comes back as
        // about 0.784.
        if (c == Case.AvatarGood) Assert.Equal(200 / 255f, result.Picture!.Pixels[0].r, 0.01f);
    }

    /// <summary>
    /// One address of each refused kind: empty, a scheme other than http or https, and one that
    /// carries a user name and password.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("ftp://example.org/")]
    [InlineData("https://user:pw@example.org/")]
    public void An_address_that_is_not_plain_web_is_refused(string address) => Assert.Null(HighscoreClient.ParseBase(address));

    [Fact]
    public void Setting_the_token_from_the_command_line_does_not_echo_it()
    {
        string folder = Directory.CreateTempSubdirectory("leafkin-token-").FullName;
        try
        {
            var output = new StringWriter();
            // Runs the real command line in this process with its own output writer, so that what
            // it prints can be searched for the token.
            Assert.Equal(0, LeafKin.Program.Run(["--data-dir", folder, "settings", "set", DesktopSocialNetwork.TokenKey, Token], output, new StringWriter(), _ => { }));
            Assert.DoesNotContain(Token, output.ToString());
            Assert.Contains("highscore_token = (hidden)", output.ToString());
            // Kept out of the settings file, in a file only this account can read, and never printed back.
            Assert.DoesNotContain(Token, ReadIfThere(Path.Combine(folder, "settings.json")));
            // Unix file modes do not exist on Windows, where GetUnixFileMode throws, so the check
            // is left out there.
            if (!OperatingSystem.IsWindows())
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(folder, Secrets.FileName)));
            var shown = new StringWriter();
            Assert.Equal(0, LeafKin.Program.Run(["--data-dir", folder, "settings", "get", DesktopSocialNetwork.TokenKey], shown, new StringWriter(), _ => { }));
            Assert.Equal("(hidden)", shown.ToString().Trim());
            // The last step shows that the value was kept and only its display is hidden: read
            // directly, it comes back whole.
            Assert.Equal(Token, Secrets.Read(folder, DesktopSocialNetwork.TokenKey, new MemoryLog()));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    static string ReadIfThere(string path) => File.Exists(path) ? File.ReadAllText(path) : "";

    [Fact]
    public void A_token_left_in_the_settings_moves_to_the_secrets_file()
    {
        using var game = GameFixture.Whole().Build();
        game.App.Settings.SetString(DesktopSocialNetwork.ServiceKey, "http://127.0.0.1:9/");
        game.App.Settings.SetString(DesktopSocialNetwork.TokenKey, Token);
        // The move happens in the constructor. Init is not called here, yet the player counts as
        // logged in and the key is gone from the settings.
        using var social = new DesktopSocialNetwork(game.App.Settings, game.Log, game.Folder);
        Assert.True(social.IsLoggedIn);
        Assert.False(game.App.Settings.HasKey(DesktopSocialNetwork.TokenKey));
        Assert.Equal(Token, Secrets.Read(game.Folder, DesktopSocialNetwork.TokenKey, game.Log));
    }

    /// <summary>
    /// Builds a game whose network talks to the given address. The settings must be written before
    /// DesktopSocialNetwork is constructed, because it takes the token from them there. With a null
    /// address neither setting is written, which is the "not set up" case. The caller owns both
    /// results and disposes the network before the game.
    /// </summary>
    internal static GameFixture Game(string? address, out DesktopSocialNetwork social, TimeSpan? timeout = null)
    {
        var game = GameFixture.Whole().Build();
        if (address != null)
        {
            game.App.Settings.SetString(DesktopSocialNetwork.ServiceKey, address);
            game.App.Settings.SetString(DesktopSocialNetwork.TokenKey, Token);
        }
        social = new DesktopSocialNetwork(game.App.Settings, game.Log, game.Folder, timeout: timeout ?? TimeSpan.FromSeconds(15));
        game.App.SetService<ISocialNetwork>(social);
        social.Init();
        return game;
    }

    /// <summary>
    /// Goes through the same two taps as a player. The 0.6 s of game time after each lets the next
    /// screen come up before something on it is looked for.
    /// </summary>
    internal static HighscoreUI Open(GameFixture game)
    {
        game.Tap(game.Host.Find("settingsButton"));
        game.Seconds(0.6f);
        game.Tap(game.Host.Find("highscoreButton"));
        game.Seconds(0.6f);
        return game.Find<HighscoreUI>() ?? throw new InvalidOperationException("the highscores did not open");
    }

    /// <summary>Runs frames while the loopback server answers, for at most 15 s of real time.</summary>
    internal static bool Settle(GameFixture game, Func<bool> done)
    {
        // The limit is in real time because the server answers in real time, while the game moves
        // on only when frames are run. The result tells whether the condition was met, so callers
        // have to assert it.
        var until = DateTime.UtcNow.AddSeconds(15);
        while (!done() && DateTime.UtcNow < until)
        {
            Thread.Sleep(10);
            game.Run();
        }
        return done();
    }

    /// <summary>An answer of <paramref name="rows"/> friends named "Friend 1" and on, with ids 1 and on.</summary>
    internal static string Friends(int rows)
    {
        var json = new StringBuilder("{\"data\":[");
        // Scores fall by one for each row, from 99,999 in the first, so the order given is also
        // the order by score. With 0 rows the result is an empty list, which is still valid JSON.
        for (int i = 1; i <= rows; i++)
            json.Append(System.Globalization.CultureInfo.InvariantCulture, $"{(i > 1 ? "," : "")}{{\"score\":{100_000 - i},\"user\":{{\"id\":\"{i}\",\"name\":\"Friend {i}\"}}}}");
        return json.Append("]}").ToString();
    }

    /// <summary>
    /// Large enough to fill at least three quarters of HighscoreClient.MaxJsonBytes, yet within it.
    /// The test below asserts that range, so a change to the limit or to the text built by Friends
    /// may call for another number here.
    /// </summary>
    internal const int ThousandsOfRows = 4213;
    /// <summary>
    /// A line break followed by text shaped like the start of a log entry. Written to the log as it
    /// is, it would look like an entry of its own.
    /// </summary>
    const string ForgedName = "x\n2027-01-01T00:00:00.0000000Z [error] FORGED";

    public enum Hostile { ThousandsOfRows, SlowPictures, SlowBody, ForgedNames, LongTexts }

    [Theory]
    [InlineData(Hostile.ThousandsOfRows)]
    [InlineData(Hostile.SlowPictures)]
    [InlineData(Hostile.SlowBody)]
    [InlineData(Hostile.ForgedNames)]
    [InlineData(Hostile.LongTexts)]
    public void A_hostile_service_costs_the_screen_no_more_than_its_rows_its_time_and_a_plain_log(Hostile c)
    {
        // Only the slow body is meant to run into the limit. The other cases get 15 s so that a
        // busy machine does not cut them short.
        TimeSpan limit = TimeSpan.FromSeconds(c == Hostile.SlowBody ? 1 : 15);
        switch (c)
        {
            case Hostile.ThousandsOfRows:
                string rows = Friends(ThousandsOfRows);
                // Guards the case itself: an answer over the limit would be refused for its size,
                // and the cut to ten rows would not be tested at all.
                Assert.InRange(Encoding.UTF8.GetByteCount(rows), HighscoreClient.MaxJsonBytes * 3 / 4, HighscoreClient.MaxJsonBytes);
                _server.Json(Scores, rows);
                break;
            case Hostile.SlowPictures:
                _server.Json(Scores, Friends(HighscoreUI.ShownRows));
                // Answers the paths that have no answer of their own, here the pictures. The 100
                // ms delay makes the requests overlap, so that the number in flight at once can be
                // measured.
                _server.Otherwise = new(200, Png(), TimeSpan.FromMilliseconds(100), "image/png");
                break;
            case Hostile.SlowBody:
                // Headers at once, then 200 bytes at one every 50 ms: 10 s when nothing cuts it.
                _server.Answers[Scores] = new(200, Encoding.UTF8.GetBytes(ThreeFriends.PadRight(200)), ByteEvery: TimeSpan.FromMilliseconds(50));
                break;
            case Hostile.ForgedNames:
                // A line break inside a name, and one between the tokens of the answer (which is still JSON);
                // before them a name that is half of a surrogate pair, which is no text.
                _server.Json(Scores, "{\"data\":[{\"score\":9,\"user\":{\"id\":\"5\",\"name\":\"\\udc00\"}},{\"score\":7,\"user\":{\"name\":"
                    + System.Text.Json.JsonSerializer.Serialize(ForgedName) + "}}],\"x\":\n\"2027-01-01T00:00:00.0000000Z [error] FORGED TOO\"}");
                break;
            case Hostile.LongTexts:
                // The score is a number of 50,000 digits, which fits no integer type, and the name
                // has 200,000 letters. Both still form valid JSON, so they have to be cut and not
                // refused.
                _server.Json(Scores, $"{{\"data\":[{{\"score\":{new string('9', 50_000)},\"user\":{{\"id\":\"1\",\"name\":\"{new string('W', 200_000)}\"}}}}]}}");
                break;
        }
        using GameFixture game = Game(_server.Address.AbsoluteUri, out DesktopSocialNetwork social, limit);
        using (social)
        {
            var facebook = (FacebookController)game.Game.facebook!;
            // Started before the screen opens, since the request goes out during Open. It is read
            // right after Settle, so the extra half second of frames is not counted.
            var clock = System.Diagnostics.Stopwatch.StartNew();
            HighscoreUI ui = Open(game);
            // Asks for the scores a second time with another callback. This is one of the two
            // requests this case expects below.
            if (c == Hostile.ForgedNames) facebook.GetScore(facebook.ProfileCallback);
            // Counts the score requests and the pictures. Normally that is 1 + 10 = 11. A body
            // that is cut off gives no rows, so only 1. Forged names ask for the scores twice and
            // have no usable user id, so 2. Long texts have one row with its picture, also 2.
            int asked = c switch { Hostile.SlowBody => 1, Hostile.ForgedNames or Hostile.LongTexts => 2, _ => 1 + HighscoreUI.ShownRows };
            // Both conditions are needed. Waiting is 0 before anything has been asked, and the
            // count is reached when the last request arrives, before its answer has been handled.
            Assert.True(Settle(game, () => _server.Asked.Count >= asked && facebook.Waiting == 0));
            TimeSpan took = clock.Elapsed;
            game.Seconds(0.5f);
            HighscoreListItem[] shown = ui.rowsParent!.Children.Select(n => n.GetComponent<HighscoreListItem>()!).ToArray();
            string[] pictures = _server.Asked.Select(a => a.path).Where(p => p.Contains("/picture", StringComparison.Ordinal)).ToArray();

            switch (c)
            {
                case Hostile.ThousandsOfRows:
                    // The first ten in the order given, a picture asked for each of them and for no other.
                    Assert.Equal(Enumerable.Range(1, 10).Select(i => ((string?)$"{i}", (string?)$"Friend {i}")), shown.Select(r => (r.position!.Text, r.name!.Text)));
                    // Both sides are sorted because the pictures are fetched several at a time and
                    // may reach the server in any order.
                    Assert.Equal(Enumerable.Range(1, 10).Select(i => PicturePath($"{i}")).Order(), pictures.Order());
                    Assert.True(game.Log.Contains($"holds {ThousandsOfRows} entries where 10 were asked for"));
                    break;
                case Hostile.SlowPictures:
                    Assert.InRange(_server.MostInFlight, 1, HighscoreClient.PicturesAtOnce);
                    Assert.Equal(10, pictures.Length);
                    Assert.All(shown, r => Assert.Equal("avatar/picture", r.avatar!.Sprite!.Name));
                    break;
                case Hostile.SlowBody:
                    // Cut while the body came in, at the limit and not when it ended.
                    Assert.InRange(_server.Trickled, 1, 100);
                    // The lower bound shows that the client did not give up early, the upper one
                    // that bytes still coming in do not extend the limit.
                    Assert.InRange(took, limit, limit + TimeSpan.FromSeconds(3));
                    Assert.True(game.Log.Contains("did not answer within 1 s"));
                    Assert.Empty(shown);
                    break;
                case Hostile.ForgedNames:
                    Assert.Equal(("1", ForgedName), (Assert.Single(shown).position!.Text, shown[0].name!.Text));
                    Assert.True(game.Log.Contains("left out"));
                    Assert.True(game.Log.Contains(@"highscore of x\u000A2027-01-01T00:00:00.0000000Z [error] FORGED has no user id"));
                    Assert.True(game.Log.Contains(@"\u000A""2027-01-01T00:00:00.0000000Z [error] FORGED TOO"));
                    break;
                case Hostile.LongTexts:
                    // Cut to what a row can show, so that the row is cheap to lay out and draw.
                    Assert.Equal((new string('W', HighscoreUI.ShownChars) + "…", new string('9', HighscoreUI.ShownChars) + "…"), (Assert.Single(shown).name!.Text, shown[0].score!.Text));
                    break;
            }
            // Whatever the service sent, each entry is one line of the log file.
            var file = new MemoryStream();
            // Replays the collected entries through the real file log into memory. The log is
            // disposed before the bytes are read, so that everything has been written, and ToArray
            // still works on a closed MemoryStream.
            using (var log = new ConsoleLog("leafkin.log", console: TextWriter.Null, openAppend: _ => file))
                foreach ((LogLevel level, string message) in game.Log.Entries) ((ILog)log).Write(level, message);
            string[] lines = Encoding.UTF8.GetString(file.ToArray()).Split('\n', StringSplitOptions.RemoveEmptyEntries);
            // A line break that got through would make more lines than there are entries.
            Assert.Equal(game.Log.Entries.Count, lines.Length);
            Assert.DoesNotContain(lines, l => l.StartsWith("2027-01-01T00:00:00.0000000Z", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void Three_scores_make_three_rows_in_the_order_given_each_with_its_picture_asked_for()
    {
        _server.Json(Scores, ThreeFriends);
        // Gives the three friends three outcomes: a good picture for 11, none for 22 and so a 404,
        // and bytes that are no picture for 33. The last two rows have to keep the default avatar.
        _server.Answers[PicturePath("11")] = new(200, Png(), ContentType: "image/png");
        _server.Answers[PicturePath("33")] = new(200, "not a picture"u8.ToArray(), ContentType: "image/png");
        using GameFixture game = Game(_server.Address.AbsoluteUri, out DesktopSocialNetwork social);
        using (social)
        {
            HighscoreUI ui = Open(game);
            var facebook = (FacebookController)game.Game.facebook!;
            // One request for the scores and one for each of the three pictures, including those
            // that fail.
            Assert.True(Settle(game, () => _server.Asked.Count == 4 && facebook.Waiting == 0));

            Assert.False(ui.loginPanel!.ActiveSelf);
            Assert.True(ui.scoreTablePanel!.ActiveSelf);
            string[] rows = ["Ana", "Bo", "Cyd"];
            for (int i = 0; i < 3; i++)
            {
                HighscoreListItem row = ui.rowsParent!.Find($"highscore/{i + 1}")!.GetComponent<HighscoreListItem>()!;
                Assert.Equal(((i + 1).ToString(), rows[i]), (row.position!.Text, row.name!.Text));
            }
            Assert.Equal("377", ui.rowsParent!.Find("highscore/2")!.GetComponent<HighscoreListItem>()!.score!.Text);
            Assert.Equal(3, _server.Asked.Count(a => a.path.Contains("/picture", StringComparison.Ordinal)));
            Assert.Equal("avatar/picture", ui.rowsParent.Find("highscore/1")!.FindDeep("avatar")!.Sprite!.Name);
            Assert.Equal(ServicesArt.Avatar, ui.rowsParent.Find("highscore/2")!.FindDeep("avatar")!.Sprite!.Name);
            Assert.Equal(ServicesArt.Avatar, ui.rowsParent.Find("highscore/3")!.FindDeep("avatar")!.Sprite!.Name);
            Assert.True(ui.rowsParent.Find("highscore/1")!.AnchoredPosition.Y > ui.rowsParent.Find("highscore/2")!.AnchoredPosition.Y);

            Assert.DoesNotContain(game.Log.Entries, e => e.message.Contains(Token, StringComparison.Ordinal));
            string events = Path.Combine(game.Folder, AppEventsFile.FileName);
            // The events file may not have been written at all, in which case there is nothing to
            // search.
            Assert.DoesNotContain(Token, File.Exists(events) ? File.ReadAllText(events) : "");
        }
    }

    [Fact]
    public void Entries_without_a_user_or_score_are_left_out()
    {
        // Only the middle entry is whole, and its score is a string, which is accepted. It becomes
        // highscore/1 although it came second, so positions count the rows kept and not the
        // entries received.
        _server.Json(Scores, """{"data":[{"score":5},{"user":{"id":"9","name":"Dee"},"score":"88"},{"user":null}]}""");
        using GameFixture game = Game(_server.Address.AbsoluteUri, out DesktopSocialNetwork social);
        using (social)
        {
            HighscoreUI ui = Open(game);
            // Two requests: the scores, and the picture of the one entry that was kept.
            Assert.True(Settle(game, () => ((FacebookController)game.Game.facebook!).Waiting == 0 && _server.Asked.Count == 2));
            Assert.Equal(["highscore/1"], ui.rowsParent!.Children.Select(n => n.Name));
            Assert.Equal("Dee", ui.rowsParent.Find("highscore/1")!.GetComponent<HighscoreListItem>()!.name!.Text);
            Assert.Equal(2, game.Log.Entries.Count(e => e.message.Contains("left out", StringComparison.Ordinal)));
        }
    }

    /// <summary>The texts of the screen a player can see now.</summary>
    static string[] ShownTexts(Node screen) =>
        screen.Descendants().Where(n => n.ActiveInHierarchy && !string.IsNullOrEmpty(n.Text)).Select(n => n.Text!).ToArray();

    [Theory]
    [InlineData(null, "en")]
    [InlineData(null, "es")]
    [InlineData("not an address", "en")]
    public void Without_a_service_the_screen_says_plainly_that_friends_scores_are_not_set_up_and_offers_nothing_to_connect(string? address, string language)
    {
        using GameFixture game = Game(address, out DesktopSocialNetwork social);
        using (social)
        {
            // Chosen before the screen opens, so that its texts are made in this language from the
            // start.
            game.App.GetService<ILocalization>()!.SetLanguage(language);
            HighscoreUI ui = Open(game);
            game.Seconds(0.5f);
            Assert.Equal(HighscoreState.NotSetUp, ui.State);
            Assert.True(ui.loginPanel!.ActiveInHierarchy);
            Assert.False(ui.scoreTablePanel!.ActiveSelf);
            // The login panel is shown for its message only. With no service there is nothing to
            // connect to, so its button has to be hidden.
            Assert.False(ui.loginButton!.ActiveSelf);
            Assert.Equal(game.App.Localize("Highscores.not_set_up"), ui.loginStatus!.Text);
            string[] shown = ShownTexts(ui.Node);
            Assert.Contains(ui.loginStatus.Text, shown);
            // No command, setting key, address or placeholder reaches the player.
            Assert.All(shown, t => Assert.DoesNotMatch(@"leafkin |settings|highscore_|https?:|\.json|URL|TOKEN|[A-Z][a-z]+\.[a-z_]+", t));
            // A game without a service is a normal way to play, so it must not be logged as an
            // error, and neither must an address that cannot be read.
            Assert.Empty(game.Log.Errors);
        }
    }

    public enum Serves { Scores, NoFriends, OnlyBrokenEntries, NoDataList, BadJson, Oversized, NotHttp, ServerError, Unauthorized, NotFound, TooSlow, Nobody }

    /// <summary>A listener that answers every connection with bytes that are no web answer, then hangs up.</summary>
    static (Uri address, TcpListener listener) NotAWebServer()
    {
        // Port 0 lets the system pick a free port, which is read back for the address below, so
        // tests running side by side do not collide.
        var listener = new TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        // Runs in the background until the caller disposes the listener. The pending accept then
        // throws, and the catch ends the loop quietly.
        _ = Task.Run(async () =>
        {
            try
            {
                while (true)
                {
                    using TcpClient client = await listener.AcceptTcpClientAsync();
                    NetworkStream stream = client.GetStream();
                    // The request is read first: a socket closed on unread bytes resets, and the client would see no answer at all.
                    var request = new List<byte>();
                    // Read byte by byte up to the blank line that ends the request's headers. A
                    // read of 0 bytes means that the client hung up, which ends the loop too.
                    var one = new byte[1];
                    while (!request.TakeLast(4).SequenceEqual("\r\n\r\n"u8.ToArray()) && await stream.ReadAsync(one) == 1) request.Add(one[0]);
                    await stream.WriteAsync("hello, this is no web server\r\n\r\n"u8.ToArray());
                    // Closes only the sending side, so the client sees the end of the answer. The
                    // loop after it reads until the client hangs up as well, so nothing is left
                    // unread when the socket closes.
                    client.Client.Shutdown(SocketShutdown.Send);
                    while (await stream.ReadAsync(one) == 1) { }
                }
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException or IOException) { }
        });
        return (new Uri($"http://127.0.0.1:{((System.Net.IPEndPoint)listener.LocalEndpoint).Port}/graph/"), listener);
    }

    /// <summary>
    /// Takes a free port, notes its number and releases it on return, so that a connection to the
    /// address is refused. The address is built before the listener is disposed, while the port can
    /// still be read.
    /// </summary>
    static Uri NobodyListening()
    {
        using var probe = new TcpListener(System.Net.IPAddress.Loopback, 0);
        probe.Start();
        return new Uri($"http://127.0.0.1:{((System.Net.IPEndPoint)probe.LocalEndpoint).Port}/graph/");
    }

    [Theory]
    [InlineData(Serves.Scores, HighscoreState.Scores)]
    [InlineData(Serves.NoFriends, HighscoreState.NoFriends)]
    [InlineData(Serves.OnlyBrokenEntries, HighscoreState.Unreadable)]
    [InlineData(Serves.NoDataList, HighscoreState.Unreadable)]
    [InlineData(Serves.BadJson, HighscoreState.Unreadable)]
    [InlineData(Serves.Oversized, HighscoreState.Unreadable)]
    [InlineData(Serves.NotHttp, HighscoreState.Unreadable)]
    [InlineData(Serves.ServerError, HighscoreState.ServiceError)]
    [InlineData(Serves.Unauthorized, HighscoreState.ServiceError)]
    [InlineData(Serves.NotFound, HighscoreState.ServiceError)]
    [InlineData(Serves.TooSlow, HighscoreState.Unreachable)]
    [InlineData(Serves.Nobody, HighscoreState.Unreachable)]
    public void Each_answer_of_the_service_shows_its_own_state_and_each_failure_its_line_and_Try_again(Serves serves, HighscoreState expected)
    {
        // Most cases use the loopback server. NotHttp and Nobody replace the address, and raw
        // stays null unless a listener has to be closed at the end.
        Uri address = _server.Address;
        TcpListener? raw = null;
        switch (serves)
        {
            case Serves.Scores: _server.Json(Scores, ThreeFriends); break;
            case Serves.NoFriends: _server.Json(Scores, """{"data":[]}"""); break;
            // One entry lacks its user and the other its score, so no row is left. That has to
            // show as an unreadable answer and not as having no friends, which is what a really
            // empty list means.
            case Serves.OnlyBrokenEntries: _server.Json(Scores, """{"data":[{"score":5},{"user":{"name":"Eve"}}]}"""); break;
            case Serves.NoDataList: _server.Json(Scores, """{"scores":[]}"""); break;
            case Serves.BadJson: _server.Json(Scores, "{\"data\":[{\"score\":1,"); break;
            case Serves.Oversized: _server.Json(Scores, "{\"data\":[\"" + new string('x', HighscoreClient.MaxJsonBytes) + "\"]}"); break;
            case Serves.NotHttp: (address, raw) = NotAWebServer(); break;
            case Serves.ServerError: _server.Json(Scores, """{"error":{"message":"boom"}}""", 500); break;
            case Serves.Unauthorized: _server.Json(Scores, """{"error":{"message":"bad token"}}""", 401); break;
            case Serves.NotFound: break;
            case Serves.TooSlow: _server.Answers[Scores] = new(200, Encoding.UTF8.GetBytes(ThreeFriends), TimeSpan.FromSeconds(20)); break;
            case Serves.Nobody: address = NobodyListening(); break;
        }
        using GameFixture game = Game(address.AbsoluteUri, out DesktopSocialNetwork social, TimeSpan.FromSeconds(serves == Serves.TooSlow ? 0.5 : 15));
        using (social)
        using (raw)
        {
            var facebook = (FacebookController)game.Game.facebook!;
            HighscoreUI ui = Open(game);
            // Leaving Loading is not enough: with scores the pictures are still to come, and they
            // count in Waiting.
            Assert.True(Settle(game, () => ui.State != HighscoreState.Loading && facebook.Waiting == 0));
            game.Seconds(0.2f);

            Assert.Equal(expected, ui.State);
            // The player is logged in whenever a service is set, so even a 401 shows a line with
            // Try again and not the login panel.
            Assert.False(ui.loginPanel!.ActiveSelf);
            Assert.False(ui.loading!.ActiveInHierarchy);
            Assert.Equal(expected == HighscoreState.Scores, ui.caption!.ActiveInHierarchy);
            Assert.Equal(expected == HighscoreState.Scores ? 3 : 0, ui.rowsParent!.Children.Count(n => n.ActiveInHierarchy));
            // IsFailure decides on the button and the mark together. NoFriends is the case here
            // that has a line of text but neither of them, unless it is made a failure there.
            Assert.Equal(HighscoreUI.IsFailure(expected), ui.retryButton!.ActiveInHierarchy);
            Assert.Equal(HighscoreUI.IsFailure(expected), ui.failureMark!.ActiveInHierarchy);
            // A state with a line shows it in the status panel, and a state whose key is null
            // hides the panel altogether.
            if (HighscoreUI.LineKey(expected) is { } key)
            {
                Assert.True(ui.statusText!.ActiveInHierarchy);
                Assert.Equal(game.App.Localize(key), ui.statusText.Text);
            }
            else Assert.False(ui.statusPanel!.ActiveInHierarchy);
            Assert.DoesNotContain(game.Log.Entries, e => e.message.Contains(Token, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void Every_line_of_the_screen_is_its_own_and_written_in_both_languages()
    {
        // LineKey gives null for a state without a line, and OfType drops it.
        string[] keys = Enum.GetValues<HighscoreState>().Select(HighscoreUI.LineKey).OfType<string>().ToArray();
        // One state has no line and the rest have a key each. A shared key that slipped through
        // this count is caught below, where the texts are compared with the number of keys.
        Assert.Equal(Enum.GetValues<HighscoreState>().Length - 1, keys.Distinct().Count());
        foreach (string language in (string[])["en", "es"])
        {
            var texts = System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, string>>(
                File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "lang", language, "services.json")))!;
            Assert.All(keys, k => Assert.False(string.IsNullOrWhiteSpace(texts.GetValueOrDefault(k)), $"{language}: {k}"));
            Assert.Equal(keys.Length, keys.Select(k => texts[k]).Distinct().Count());
        }
    }

    [Fact]
    public void While_the_scores_are_on_their_way_a_ring_turns_and_Try_again_after_a_failure_asks_again()
    {
        // The server holds its answer until this task completes, so the loading state lasts as
        // long as the test needs and does not depend on timing.
        var first = new TaskCompletionSource();
        _server.Json(Scores, """{"error":{"message":"busy"}}""", 503, first.Task);
        using GameFixture game = Game(_server.Address.AbsoluteUri, out DesktopSocialNetwork social);
        using (social)
        {
            var facebook = (FacebookController)game.Game.facebook!;
            HighscoreUI ui = Open(game);
            Assert.True(Settle(game, () => _server.Asked.Count == 1));
            game.Seconds(0.5f);
            Assert.Equal(HighscoreState.Loading, ui.State);
            Assert.True(ui.loading!.ActiveInHierarchy);
            // The angle is read twice, 0.2 s of game time apart, and only has to differ, so the
            // speed of the ring can change without touching the test.
            float turned = ui.loading.Rotation;
            game.Seconds(0.2f);
            Assert.NotEqual(turned, ui.loading.Rotation);
            Assert.Equal(game.App.Localize("Highscores.loading"), ui.statusText!.Text);
            Assert.False(ui.retryButton!.ActiveInHierarchy);
            Assert.False(ui.caption!.ActiveInHierarchy);

            first.SetResult();
            Assert.True(Settle(game, () => ui.State != HighscoreState.Loading));
            Assert.Equal(HighscoreState.ServiceError, ui.State);

            var second = new TaskCompletionSource();
            // Set before the tap, because the tap sends the new request at once and would
            // otherwise get the 503 again.
            _server.Json(Scores, ThreeFriends, until: second.Task);
            game.Tap(ui.retryButton);
            // Checked straight after the tap, and the answer is still held back, so the screen has
            // to return to Loading on its own and not when something arrives.
            Assert.Equal(HighscoreState.Loading, ui.State);
            Assert.True(Settle(game, () => _server.Asked.Count == 2));
            Assert.True(ui.loading.ActiveInHierarchy);
            second.SetResult();
            Assert.True(Settle(game, () => ui.State != HighscoreState.Loading && facebook.Waiting == 0));
            Assert.Equal(HighscoreState.Scores, ui.State);
            Assert.Equal(["Ana", "Bo", "Cyd"], ui.rowsParent!.Children.Select(n => n.GetComponent<HighscoreListItem>()!.name!.Text));
            // Counts the score requests alone, as the pictures of the three rows are in Asked by
            // now too: the first try and the one repeat.
            Assert.Equal(2, _server.Asked.Count(a => a.path == Scores));
        }
    }

    /// <summary>A network where the player starts logged out and a login succeeds, or answers as told.</summary>
    sealed class LoginLater(LoginResult? answer = null) : ISocialNetwork
    {
        public bool IsInitialized => true;
        public bool IsLoggedIn { get; private set; }
        public bool CanLogIn => true;
        /// <summary>
        /// The paths asked for, in order. They have no /graph prefix, since that belongs to the web
        /// client's base address, which is not used here.
        /// </summary>
        public List<string> Gets = new();
        public void Init() { }
        public void LogAppEvent(string eventName, float valueToSum, IReadOnlyDictionary<string, object>? parameters) { }
        public void LogPurchase(float price, string currency, IReadOnlyDictionary<string, object>? parameters) { }
        public Task<LoginResult> Login(IReadOnlyList<string> readPermissions)
        {
            // Fails the test if the game asks for other permissions or in another order.
            Assert.Equal(["public_profile", "email", "user_friends"], readPermissions);
            // A prepared answer is returned without logging in, so IsLoggedIn stays false. Without
            // one the login succeeds, and its result carries no error.
            if (answer != null) return Task.FromResult(answer);
            IsLoggedIn = true;
            return Task.FromResult(new LoginResult(null));
        }
        public Task<GraphResult> GraphGet(string path)
        {
            Gets.Add(path);
            // Tasks come back already completed, so no real time passes. Pictures fail on purpose,
            // and the rows have to appear without them.
            return Task.FromResult(path.StartsWith("/app/scores", StringComparison.Ordinal)
                ? new GraphResult(null, ThreeFriends, System.Text.Json.Nodes.JsonNode.Parse(ThreeFriends))
                : GraphResult.Failed(GraphFailure.ServiceError, "no picture"));
        }
    }

    [Fact]
    public void A_login_from_the_panel_fills_the_table_without_reopening_the_screen()
    {
        using var game = GameFixture.Whole().Build();
        var network = new LoginLater();
        game.App.SetService<ISocialNetwork>(network);
        HighscoreUI ui = Open(game);
        Assert.True(ui.loginPanel!.ActiveSelf);
        game.Tap(ui.loginPanel.FindDeep("loginButton")!);
        // Three frames are enough for the login and then the scores to come through, since the
        // network has nothing to wait for. Settle is not needed here.
        game.Run(3);
        Assert.False(ui.loginPanel.ActiveSelf);
        Assert.Equal(3, ui.rowsParent!.Children.Count);
        // The scores come first and then one picture for each row, in row order. No second tap or
        // reopening is behind these requests.
        Assert.Equal([FacebookController.ScorePath, "/11/picture?type=square&height=128&width=128", "/22/picture?type=square&height=128&width=128", "/33/picture?type=square&height=128&width=128"], network.Gets);
    }

    [Theory]
    [InlineData(false, HighscoreState.LoginFailed)]
    [InlineData(true, HighscoreState.LoggedOut)]
    public void A_failed_login_says_so_and_a_turned_down_one_offers_Connect_again(bool cancelled, HighscoreState expected)
    {
        using var game = GameFixture.Whole().Build();
        // A cancelled login carries no error text, only the flag, and has to lead back to
        // LoggedOut. A result with an error text leads to LoginFailed.
        var network = new LoginLater(cancelled ? new LoginResult(null, Cancelled: true) : new LoginResult("the network said no"));
        game.App.SetService<ISocialNetwork>(network);
        HighscoreUI ui = Open(game);
        Assert.Equal(HighscoreState.LoggedOut, ui.State);
        Assert.Equal(game.App.Localize("Highscores.connect_text"), ui.loginStatus!.Text);
        game.Tap(ui.loginButton!);
        game.Run(3);
        Assert.Equal(expected, ui.State);
        Assert.True(ui.loginButton!.ActiveInHierarchy);
        Assert.Equal(game.App.Localize(HighscoreUI.LineKey(expected)!), ui.loginStatus.Text);
        // As long as the login has not succeeded, the scores must not be asked for.
        Assert.Empty(network.Gets);
    }
}
