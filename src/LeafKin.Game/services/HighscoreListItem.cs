namespace LeafKin.Game;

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
