using LeafKin.Game.art;

namespace LeafKin.Game.screens;

/// <summary>
/// A short line in a cream bubble whose tail points at the control it is about: what a tap could not
/// do, said where the player is looking. One line at a time (a new one takes the bubble over); it pops
/// in and leaves by itself after <see cref="HoldSeconds"/>.
/// </summary>
public sealed class NoteBubble : Component
{
    public const float HoldSeconds = 5f;
    public const float Gap = 54;
    public const float FontSize = 34;
    public static readonly Vector2 Size = new(940, 110);

    public Node? text;
    public Animator? anim;
    /// <summary>Where the tail meets the bubble's lower edge, from its centre.</summary>
    public float tailX;
    float _left;

    /// <summary>The line shown now, or null.</summary>
    public string? Line => Node.ActiveSelf ? text?.Text : null;

    public static NoteBubble Build(Node parent, string name = "noteBubble")
    {
        Node root = UI.Image(parent, name, null, Size);
        root.Repaint = RepaintMode.WhenChanged;
        var note = root.AddComponent(new NoteBubble());
        root.Painter = (c, n) => PaintBubble(c, n.LocalRect, note.tailX);
        note.text = UI.Label(root, "text", null, FontSize, new Vector2(0, 2), Size - new Vector2(70, 16));
        note.anim = root.AddComponent(new Animator(UIAnimations.Notice));
        root.SetActive(false);
        return note;
    }

    /// <summary>Says the line just above <paramref name="near"/>, kept whole on the screen.</summary>
    public void Say(string line, Node near)
    {
        // As wide as the line about needs (a longer one wraps to a second row), so a short word covers little.
        float width = Math.Clamp(line.Length * 0.56f * FontSize + 110, 380, Size.X);
        Node.SizeDelta = new Vector2(width, Size.Y);
        if (text != null)
        {
            text.Text = line;
            text.SizeDelta = new Vector2(width - 70, Size.Y - 16);
        }
        Node.SetActive(true);
        float half = App.DesignSize.X / 2 - width / 2 - 20;
        Vector2 at = near.Position;
        float top = at.Y + near.SizeDelta.Y * near.Scale.Y / 2;
        var place = new Vector2(Math.Clamp(at.X, -half, half), top + Gap + Size.Y / 2);
        Node.Position = place;
        tailX = Math.Clamp(at.X - place.X, -width / 2 + 60, width / 2 - 60);
        Node.MarkRepaint();
        anim?.On("Hidden", () => Node.SetActive(false));
        anim?.ResetTrigger("hide");
        anim?.SetTrigger("show");
        _left = HoldSeconds;
    }

    public void Hide()
    {
        _left = 0;
        Node.SetActive(false);
    }

    protected override void Update()
    {
        if (_left <= 0) return;
        _left -= Time.UnscaledDeltaTime;
        if (_left > 0) return;
        if (anim == null) Node.SetActive(false);
        else anim.SetTrigger("hide");
    }

    static void PaintBubble(ICanvas c, Rect r, float tailX)
    {
        float radius = MathF.Min(40, r.height / 2);
        float x = r.center.X + tailX, tipY = r.y - Gap + 6;
        c.FillRoundRect(new Rect(r.x, r.y - 6, r.width, r.height), radius, new Color(0.3f, 0.18f, 0.08f, 0.14f));
        Span<Vector2> edge = [new(x - 36, r.y + 12), new(x + 36, r.y + 12), new(x, tipY - 7)];
        Art.Convex(c, edge, Palette.SandDark);
        c.FillRoundRect(r, radius, Palette.SandDark);
        c.FillRoundRectGradient(r.Inset(5), radius - 5, Palette.Cream, Palette.CreamDeep);
        // The tail's face runs into the bubble's, with no edge line between them.
        Span<Vector2> face = [new(x - 28, r.y + 12), new(x + 28, r.y + 12), new(x, tipY)];
        Art.Convex(c, face, Palette.CreamDeep);
    }
}
