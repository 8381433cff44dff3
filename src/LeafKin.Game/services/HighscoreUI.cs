using System.Globalization;
using System.Text.Json.Nodes;

namespace LeafKin.Game;

/// <summary>
/// The friends' highscores: a login panel until the player is logged in, then the table of scores
/// in the order the service gives them, each row asking for its friend's picture.
/// </summary>
public sealed class HighscoreUI : GenericDialog
{
    public const string NotLoggedIn = "NOT ERROR BUT NOT LOGGED IN";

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
        if (result.Error != null) App.Log.Info(result.Error);
        else if (Facebook?.IsLoggedIn() != true) App.Log.Info(NotLoggedIn);
        else Facebook.GetScore(ScoreCallback);
    }

    public void ScoreCallback(GraphResult result)
    {
        if (Gone) return;
        if (result.Error != null)
        {
            App.Log.Info(result.Error);
            return;
        }
        loginPanel?.SetActive(false);
        scoreTablePanel?.SetActive(true);
        if (result.Json?["data"] is not JsonArray data)
        {
            App.Log.Warning("the highscore answer has no \"data\" list; no scores to show");
            return;
        }
        int position = 1;
        foreach (JsonNode? element in data)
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
            item.Init(position.ToString(CultureInfo.InvariantCulture), score, name);
            position++;
            if (Text(user["id"]) is { Length: > 0 } id) Facebook?.GetPicture(id, item.SetPicture);
            else App.Log.Info($"highscore of {name} has no user id; the default picture stays");
        }
    }

    /// <summary>A JSON value as the text shown: strings as they are, numbers as written.</summary>
    static string? Text(JsonNode? node) => node switch
    {
        JsonValue v when v.TryGetValue(out string? s) => s,
        JsonValue v => v.ToJsonString(),
        _ => null,
    };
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
            if (result.Error != null) App.Log.Info($"a friend's picture did not load: {result.Error}");
            return;
        }
        avatar.Sprite = ServicesArt.AvatarSprite(picture);
    }
}
