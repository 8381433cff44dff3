using System.Globalization;
using System.Text.Json.Nodes;
using LeafKin.Game.art;
using LeafKin.Game.harvest;
using LeafKin.Game.screens;
using LeafKin.Game.state;
using LeafKin.Game.state.links;

namespace LeafKin.Game.services;

/// <summary>What the highscore screen shows.</summary>
public enum HighscoreState
{
    /// <summary>There is nothing to log in to on this computer.</summary>
    NotSetUp,
    /// <summary>A login is offered: the Connect control.</summary>
    LoggedOut,
    LoginFailed,
    /// <summary>A login or the scores are on their way.</summary>
    Loading,
    Scores,
    /// <summary>The service answered with an empty list.</summary>
    NoFriends,
    Unreachable,
    ServiceError,
    Unreadable,
}

/// <summary>
/// The friends' highscores: a login panel until the player is logged in (or a plain word that there is
/// nothing to log in to), then the table of scores in the order the service gives them, each row asking
/// for its friend's picture. While the scores are on their way, when there are none, and when they
/// failed, the table says so, and a failure offers to ask again. What the service sends is outside text:
/// it is quoted in the log only through <see cref="LogText.Printable"/>.
/// </summary>
public sealed class HighscoreUI : GenericDialog
{
    public const string NotLoggedIn = "NOT ERROR BUT NOT LOGGED IN";
    /// <summary>The rows the table holds, as many as the score request asks for; an answer with more is cut there.</summary>
    public const int ShownRows = 10;
    /// <summary>The longest name or score a row shows: a longer one is cut, so that one row cannot cost much to lay out and draw.</summary>
    public const int ShownChars = 64;

    public Node? loginPanel;
    public Node? loginButton;
    /// <summary>The login panel's line under its greeting: not set up, connect, or the connection failed.</summary>
    public Node? loginStatus;
    public Node? scoreTablePanel;
    public Node? caption;
    public Node? rowsParent;
    /// <summary>Builds one row of the table.</summary>
    public Func<HighscoreListItem>? row;
    /// <summary>In place of the rows: the friends' picture with the loading ring or a failure mark, a line, and the try-again control.</summary>
    public Node? statusPanel;
    public Node? statusIcon;
    public Node? loading;
    public Node? failureMark;
    public Node? statusText;
    public Node? retryButton;
    public Sprite? friendsSprite;
    public Sprite? noFriendsSprite;

    public HighscoreState State { get; private set; }

    /// <summary>How far a panel's block moves down when no control stands under it, so that it stays in the middle.</summary>
    public const float NoControlDrop = 120;
    Vector2 _loginAt, _statusAt;

    FacebookController? Facebook => Node.App?.GetService<FacebookController>();

    protected override void Start()
    {
        base.Start();
        _loginAt = loginPanel?.AnchoredPosition ?? Vector2.Zero;
        _statusAt = statusPanel?.AnchoredPosition ?? Vector2.Zero;
        if (Facebook?.IsLoggedIn() == true) AskForScores();
        else SetState(Facebook?.CanLogIn() == true ? HighscoreState.LoggedOut : HighscoreState.NotSetUp);
    }

    bool Gone => Node.IsDestroyedOrPending;

    public void Login()
    {
        if (Facebook is not { } facebook)
        {
            App.Log.Info(FacebookController.NotInitialized);
            SetState(HighscoreState.NotSetUp);
            return;
        }
        SetState(HighscoreState.Loading);
        facebook.Login(AuthCallback);
    }

    public void AuthCallback(LoginResult result)
    {
        if (Gone) return;
        if (result.Error != null)
        {
            App.Log.Info(LogText.Printable(result.Error));
            SetState(HighscoreState.LoginFailed);
        }
        else if (Facebook?.IsLoggedIn() != true)
        {
            App.Log.Info(NotLoggedIn);
            // A login the player turned down is no failure: the offer simply stands again.
            SetState(result.Cancelled ? HighscoreState.LoggedOut : HighscoreState.LoginFailed);
        }
        else AskForScores();
    }

    /// <summary>The try-again control: the scores are asked for afresh.</summary>
    public void TryAgain()
    {
        if (State is HighscoreState.Loading) return;
        if (Facebook?.IsLoggedIn() == true) AskForScores();
        else Login();
    }

    void AskForScores()
    {
        if (rowsParent != null)
            foreach (Node old in rowsParent.Children.ToArray()) old.Destroy();
        SetState(HighscoreState.Loading);
        if (Facebook is { } facebook) facebook.GetScore(ScoreCallback);
        else SetState(HighscoreState.NotSetUp);
    }

    public void ScoreCallback(GraphResult result)
    {
        if (Gone) return;
        if (result.Error != null)
        {
            App.Log.Info(LogText.Printable(result.Error));
            SetState(result.Failure switch
            {
                GraphFailure.ServiceError => HighscoreState.ServiceError,
                GraphFailure.Unreadable => HighscoreState.Unreadable,
                _ => HighscoreState.Unreachable,
            });
            return;
        }
        if (result.Json?["data"] is not JsonArray data)
        {
            App.Log.Warning("the highscore answer has no \"data\" list; no scores to show");
            SetState(HighscoreState.Unreadable);
            return;
        }
        if (data.Count > ShownRows)
            App.Log.Info($"the highscore answer holds {data.Count} entries where {ShownRows} were asked for; the first {ShownRows} are read");
        int position = 1;
        // Only the entries the table can show are read: no row and no picture request for the rest.
        foreach (JsonNode? element in data.Take(ShownRows))
        {
            if (element?["user"] is not JsonObject user || Text(element["score"]) is not { } score || Text(user["name"]) is not { } name)
            {
                App.Log.Warning("a highscore entry without its score, user or name is left out");
                continue;
            }
            if (row == null || rowsParent == null) break;
            HighscoreListItem item = row();
            rowsParent.AddChild(item.Node);
            item.Node.Name = "highscore/" + position.ToString(CultureInfo.InvariantCulture);
            item.Node.AnchoredPosition = Vector2.Zero;
            name = Shown(name);
            item.Init(position.ToString(CultureInfo.InvariantCulture), Shown(score), name);
            position++;
            if (Text(user["id"]) is { Length: > 0 } id) Facebook?.GetPicture(id, item.SetPicture);
            else App.Log.Info($"highscore of {LogText.Printable(name)} has no user id; the default picture stays");
        }
        // Entries that were all left out are an answer that could not be read, not a player without friends.
        SetState(position > 1 ? HighscoreState.Scores : data.Count == 0 ? HighscoreState.NoFriends : HighscoreState.Unreadable);
    }

    /// <summary>The localization key of the line a state shows, or null for the table of scores.</summary>
    public static string? LineKey(HighscoreState state) => state switch
    {
        HighscoreState.NotSetUp => "Highscores.not_set_up",
        HighscoreState.LoggedOut => "Highscores.connect_text",
        HighscoreState.LoginFailed => "Highscores.login_failed",
        HighscoreState.Loading => "Highscores.loading",
        HighscoreState.NoFriends => "Highscores.no_friends",
        HighscoreState.Unreachable => "Highscores.unreachable",
        HighscoreState.ServiceError => "Highscores.service_error",
        HighscoreState.Unreadable => "Highscores.unreadable",
        _ => null,
    };

    public static bool IsFailure(HighscoreState state) => state is HighscoreState.Unreachable or HighscoreState.ServiceError or HighscoreState.Unreadable;

    void SetState(HighscoreState state)
    {
        State = state;
        bool login = state is HighscoreState.NotSetUp or HighscoreState.LoggedOut or HighscoreState.LoginFailed;
        string? line = LineKey(state) is { } key ? App.Localize(key) : null;
        loginPanel?.SetActive(login);
        scoreTablePanel?.SetActive(!login);
        bool connect = state is HighscoreState.LoggedOut or HighscoreState.LoginFailed;
        loginButton?.SetActive(connect);
        if (loginPanel != null) loginPanel.AnchoredPosition = _loginAt - new Vector2(0, connect ? 0 : NoControlDrop);
        if (login && loginStatus != null) loginStatus.Text = line;
        caption?.SetActive(state == HighscoreState.Scores);
        rowsParent?.SetActive(state == HighscoreState.Scores);
        statusPanel?.SetActive(!login && state != HighscoreState.Scores);
        if (!login && statusText != null) statusText.Text = line;
        loading?.SetActive(state == HighscoreState.Loading);
        failureMark?.SetActive(IsFailure(state));
        retryButton?.SetActive(IsFailure(state));
        if (statusPanel != null) statusPanel.AnchoredPosition = _statusAt - new Vector2(0, IsFailure(state) ? 0 : NoControlDrop);
        if (statusIcon != null) statusIcon.Sprite = state == HighscoreState.NoFriends ? noFriendsSprite : friendsSprite;
    }

    static string Shown(string text)
    {
        if (text.Length <= ShownChars) return text;
        int cut = char.IsHighSurrogate(text[ShownChars - 1]) ? ShownChars - 1 : ShownChars;
        return text[..cut] + "…";
    }

    /// <summary>A JSON value as the text shown: strings as they are, numbers as written; null for a string that is no text.</summary>
    static string? Text(JsonNode? node)
    {
        try
        {
            return node switch
            {
                JsonValue v when v.TryGetValue(out string? s) => s,
                JsonValue v => v.ToJsonString(),
                _ => null,
            };
        }
        catch (InvalidOperationException)
        {
            // Half of a surrogate pair ("\udc00"): valid JSON, but no text.
            return null;
        }
    }

    // ---- building ----

    public static readonly Vector2 HighscoreSize = new(940, 1580);

    /// <summary>The controller builds the screen from here each time it opens.</summary>
    public static void Register(GameController game) =>
        game.Screens.templates[GameScreen.Highscore] = () => Build(game.Node.App!).Node;

    public static HighscoreUI Build(App app)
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
        rows.SizeDelta = new Vector2(HighscoreListItem.RowSize.X, HighscoreListItem.RowSize.Y * ShownRows + 80);
        rows.AnchoredPosition = new Vector2(0, -30);
        rows.AddComponent(new RowLayout { perRow = 1, cell = HighscoreListItem.RowSize + new Vector2(0, 8) });
        ui.scoreTablePanel = table;
        ui.rowsParent = rows;

        // Where the rows would be: the friends with a ring turning while the scores come, a mark when they failed.
        Node status = table.Child("statusPanel");
        status.SizeDelta = new Vector2(820, 1100);
        status.AnchoredPosition = new Vector2(0, 10);
        ui.friendsSprite = app.Sprites.Get(ServicesArt.Friends);
        ui.noFriendsSprite = app.Sprites.Get(ServicesArt.Avatar);
        Node loading = UI.Image(status, "loading", null, new Vector2(340), new Vector2(0, 300));
        loading.Painter = (c, n) =>
        {
            c.FillRing(n.LocalRect.center, 150, 168, 0, 360, Palette.Sand.WithAlpha(0.6f));
            c.FillRing(n.LocalRect.center, 150, 168, 0, 110, Palette.Leaf);
        };
        loading.AddComponent(new GlowAnimation { speed = -9, decorates = false });
        ui.loading = loading;
        ui.statusIcon = UI.Image(status, "icon", ui.friendsSprite, new Vector2(240), new Vector2(0, 300));
        ui.failureMark = UI.Image(ui.statusIcon, "failureMark", null, new Vector2(84), new Vector2(86, -78));
        ui.failureMark.Painter = (c, n) =>
        {
            Art.OutlinedCircle(c, n.LocalRect.center, n.LocalRect.width / 2 - 2, Palette.Terracotta, 5);
            c.Text("!", n.LocalRect.center + new Vector2(0, 2), n.LocalRect.height * 0.64f, Palette.Cream);
        };
        ui.statusText = UI.Label(status, "text", null, 44, new Vector2(0, 20), new Vector2(760, 260));
        ui.retryButton = UI.TextButton(app, status, "retryButton", UiArt.GreenButton, "Highscores.retry", new Vector2(0, -240), new Vector2(560, 130), ui.TryAgain);
        ui.statusPanel = status;
        ui.row = () => HighscoreListItem.Build(app);
        return ui;
    }
}
