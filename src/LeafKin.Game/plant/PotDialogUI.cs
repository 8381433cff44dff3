/*
 * Shows one speech at a time: Show sets the text, sizes the bubble to it and triggers a clip that
 * pops up, holds and fades back to "hidden". Paint draws the bubble from the node's rectangle, so
 * the size set by Fit also places the border and tail.
 */
namespace LeafKin.Game.plant;

/// <summary>The pot buddy's speech bubble. Longer speeches play the bubble slower, so they stay up longer.</summary>
public sealed class PotDialogUI : Component
{
    public Animator anim = null!;
    public Node text = null!;

    const float FontSize = 40;
    const float LineHeight = 50;

    protected override void Awake()
    {
        anim = GetComponent<Animator>() ?? Node.AddComponent(new Animator());
        anim.Controller ??= Controller;
        Node.Painter += Paint;
    }

    /// <summary>
    /// A call during a running speech is dropped, leaving its text and size untouched. A higher
    /// speed value slows the clip: 1 plays at 0.8, so 4.2 s lasts 5.25 s; 3 plays at 0.4, for 10.5
    /// s. From 4 up the rate stays at 0.2.
    /// </summary>
    public void Show(string content, int speed)
    {
        if (anim.CurrentStateName == "show") return;
        text.Text = content;
        Fit(content);
        anim.speed = MathF.Max(0.2f, 1 - 0.2f * speed);
        anim.SetTrigger("show");
    }

    // The bubble grows to the text: a rough width per character is enough for the rounded font.
    void Fit(string content)
    {
        string[] lines = content.Split('\n');
        int longest = lines.Max(l => l.Length);
        // Twenty characters give 20 * 40 * 0.52 + 70 = 486; up to 7 characters stay at 220, and 34
        // or more stop at 760.
        float width = Math.Clamp(longest * FontSize * 0.52f + 70, 220, 760);
        float height = lines.Length * LineHeight + 56;
        Node.SizeDelta = new Vector2(width, height);
        text.SizeDelta = new Vector2(width - 40, height - 30);
        text.FontSize = FontSize;
    }

    void Paint(ICanvas c, Node node)
    {
        Rect r = node.LocalRect;
        // Soft shadow, then the cream bubble with a tail pointing down toward the pot.
        c.FillRoundRect(new Rect(r.x + 4, r.y - 10, r.width, r.height), 34, new Color(0.3f, 0.2f, 0.1f, 0.14f));
        Span<Vector2> tail = stackalloc Vector2[] { new(r.xMax - 120, r.y + 10), new(r.xMax - 60, r.y + 10), new(r.xMax - 40, r.y - 46) };
        c.FillConvex(tail, new Color(0.82f, 0.7f, 0.55f));
        c.FillRoundRect(r, 34, new Color(0.82f, 0.7f, 0.55f));
        // The smaller cream tail goes over the brown body, hiding the border where they join; the
        // inset gradient then leaves a 5-unit rim.
        Span<Vector2> tailIn = stackalloc Vector2[] { new(r.xMax - 114, r.y + 14), new(r.xMax - 64, r.y + 14), new(r.xMax - 46, r.y - 36) };
        c.FillConvex(tailIn, new Color(1f, 0.98f, 0.93f));
        c.FillRoundRectGradient(r.Inset(5), 30, new Color(1f, 0.99f, 0.96f), new Color(1f, 0.95f, 0.86f));
    }

    internal static readonly AnimatorController Controller = new AnimatorController("hidden")
        .State("hidden", new Clip("hidden", 0.01f).Scale("", new Keyframe(0, 0)).Fade("", new Keyframe(0, 0)))
        .State("show", new Clip("show", 4.2f)
            .Scale("", new Keyframe(0, 0.3f), new Keyframe(0.3f, 1f, Ease.OutBack), new Keyframe(3.9f, 1f), new Keyframe(4.2f, 0.6f, Ease.InQuad))
            .Fade("", new Keyframe(0, 0), new Keyframe(0.15f, 1), new Keyframe(3.95f, 1), new Keyframe(4.2f, 0)))
        .On("hidden", "show", AnimatorController.Trigger("show"))
        .Then("show", "hidden");
}
