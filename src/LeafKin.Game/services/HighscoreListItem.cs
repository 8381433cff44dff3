using LeafKin.Game.art;
using LeafKin.Game.screens;

namespace LeafKin.Game.services;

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

    public static readonly Vector2 RowSize = new(840, 118);

    /// <summary>A row: the position on a round badge, the avatar, the friend's name and the score with a star.</summary>
    public static HighscoreListItem Build(App app)
    {
        var root = new Node(nameof(HighscoreListItem)) { SizeDelta = RowSize, Sprite = app.Sprites.Get(UiArt.PanelInset) };
        Node badge = UI.Image(root, "badge", null, new Vector2(74), new Vector2(-RowSize.X / 2 + 56, 0));
        Node position = UI.Label(badge, "position", null, 40, new Vector2(0, 2), new Vector2(74), Palette.Cream);
        position.TextOutline = true;
        // The first three places wear gold, silver and bronze; the rest sky blue.
        badge.Reads = () => HashCode.Combine(position.Text);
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
}
