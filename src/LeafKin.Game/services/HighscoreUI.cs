using System.Globalization;
using System.Text.Json.Nodes;

namespace LeafKin.Game;

/// <summary>
/// The friends' highscores: a login panel until the player is logged in, then the table of scores
/// in the order the service gives them, each row asking for its friend's picture. What the service
/// sends is outside text: it is quoted in the log only through <see cref="LogText.Printable"/>.
/// </summary>
public sealed class HighscoreUI : GenericDialog
{
    public const string NotLoggedIn = "NOT ERROR BUT NOT LOGGED IN";
    /// <summary>The rows the table holds, as many as the score request asks for; an answer with more is cut there.</summary>
    public const int ShownRows = 10;
    /// <summary>The longest name or score a row shows: a longer one is cut, so that one row cannot cost much to lay out and draw.</summary>
    public const int ShownChars = 64;

    public Node? loginPanel;
    public Node? scoreTablePanel;
    public Node? rowsParent;
    /// <summary>Builds one row of the table.</summary>
    public Func<HighscoreListItem>? row;

    static FacebookController? Facebook => GameController.Instance?.facebook as FacebookController;

    protected override void Start()
    {
        base.Start();
        if (Facebook?.IsLoggedIn() == true)
        {
            loginPanel?.SetActive(false);
            scoreTablePanel?.SetActive(true);
            Facebook.GetScore(ScoreCallback);
        }
        else
        {
            loginPanel?.SetActive(true);
            scoreTablePanel?.SetActive(false);
        }
    }

    bool Gone => Node.IsDestroyedOrPending;

    public void Login()
    {
        if (Facebook is { } facebook) facebook.Login(AuthCallback);
        else App.Log.Info(FacebookController.NotInitialized);
    }

    public void AuthCallback(LoginResult result)
    {
        if (Gone) return;
        if (result.Error != null) App.Log.Info(LogText.Printable(result.Error));
        else if (Facebook?.IsLoggedIn() != true) App.Log.Info(NotLoggedIn);
        else Facebook.GetScore(ScoreCallback);
    }

    public void ScoreCallback(GraphResult result)
    {
        if (Gone) return;
        if (result.Error != null)
        {
            App.Log.Info(LogText.Printable(result.Error));
            return;
        }
        loginPanel?.SetActive(false);
        scoreTablePanel?.SetActive(true);
        if (result.Json?["data"] is not JsonArray data)
        {
            App.Log.Warning("the highscore answer has no \"data\" list; no scores to show");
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
            if (row == null || rowsParent == null) return;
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
}

/// <summary>One row of the highscores: the position, the friend's picture, name and score.</summary>
public sealed class HighscoreListItem : Component
{
    public Node? avatar;
    public Node? name;
    public Node? score;
    public Node? position;

    public void Init(string position, string score, string name)
    {
        if (this.position != null) this.position.Text = position;
        if (this.score != null) this.score.Text = score;
        if (this.name != null) this.name.Text = name;
    }

    /// <summary>Shows a picture that arrived; a failed one leaves the default avatar.</summary>
    public void SetPicture(GraphResult result)
    {
        if (Node.IsDestroyedOrPending || avatar == null) return;
        if (result.Picture is not { } picture)
        {
            if (result.Error != null) App.Log.Info($"a friend's picture did not load: {LogText.Printable(result.Error)}");
            return;
        }
        avatar.Sprite = ServicesArt.AvatarSprite(picture);
    }
}
