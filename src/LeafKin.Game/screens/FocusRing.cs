using LeafKin.Game.art;

namespace LeafKin.Game.screens;

/// <summary>
/// The keyboard's focus ring: a warm gold outline with a soft glow around the focused control,
/// following its shape (round controls get a round ring), easing from one control to the next.
/// It sits over everything and takes no taps.
/// </summary>
public sealed class FocusRing : Component
{
    public const string NodeName = "focusRing";
    /// <summary>3 pixels at 540 wide: the design is twice that.</summary>
    public const float Thickness = 6f;
    const float Gap = 10f, Glow = 14f, EaseSeconds = 0.09f, FadeSeconds = 0.12f;

    Rect _at;
    bool _placed, _round;
    float _shown;

    public static FocusRing Build(Node parent)
    {
        Node ring = parent.Child(NodeName);
        ring.Repaint = RepaintMode.WhenChanged;
        
        ring.Alpha = 0;
        var focusRing = ring.AddComponent(new FocusRing());
        ring.Painter = (c, n) => Paint(c, n.LocalRect, n.Alpha, focusRing._round);
        return focusRing;
    }

    // Only the topmost screen's controls take the focus: the bars stay reachable by a tap beside the
    // store, yet Tab should walk the screen the player is looking at.
    protected override void Awake() => App.Input.Focus.TopmostScreen = BackKey.TopmostScreen;

    protected override void LateUpdate()
    {
        KeyFocus focus = App.Input.Focus;
        Node? target = focus.Visible ? focus.Focused : null;
        // A control as big as the screen (the tour's "go on" catcher) gets no ring: round the whole window it says nothing.
        if (target != null && Node.Parent is { } layer && target.ScreenRect.width >= layer.ScreenRect.width * 0.95f
            && target.ScreenRect.height >= layer.ScreenRect.height * 0.95f) target = null;
        float dt = Time.UnscaledDeltaTime;
        _shown = Math.Clamp(_shown + (target != null ? dt : -dt) / FadeSeconds, 0f, 1f);
        if (target != null)
        {
            Rect to = target.ScreenRect;
            // Round controls are the round button face or hit as a circle; cards, rows and pills are rounded rectangles.
            bool round = target.HitRadius > 0 || target.Sprite?.Name == UiArt.RoundButton;
            if (round != _round) { _round = round; Node.MarkRepaint(); }
            if (!_placed) _at = to;
            else
            {
                // An ease that closes most of the way within EaseSeconds, whatever the frame rate.
                float k = 1f - MathF.Exp(-dt / EaseSeconds * 3f);
                _at = new Rect(Lerp(_at.x, to.x, k), Lerp(_at.y, to.y, k), Lerp(_at.width, to.width, k), Lerp(_at.height, to.height, k));
            }
            _placed = true;
        }
        else if (_shown == 0) _placed = false;

        Node.Alpha = _shown;
        if (_shown > 0)
        {
            Node.AnchoredPosition = Node.Parent is { } p ? p.WorldToLocal(_at.center) : _at.center;
            Node.SizeDelta = new Vector2(_at.width, _at.height);
            // Screens opened later join the parent after the ring: it stays the last child, on top.
            if (Node.Parent is { } parent && parent.Children[^1] != Node) Node.SetSiblingIndex(parent.Children.Count - 1);
        }
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * t;

    static void Paint(ICanvas c, Rect r, float alpha, bool round)
    {
        if (alpha <= 0) return;
        Rect ring = r.Inset(-Gap);
        float radius = round ? MathF.Min(ring.width, ring.height) / 2 : MathF.Min(r.width, r.height) * 0.3f + Gap;
        // The glow: soft strokes widening outwards, then the gold line with a thin darker edge, so it
        // reads on cream by day and on the dark room at night.
        for (int i = 3; i >= 1; i--)
        {
            float w = Glow * i / 3f;
            c.StrokeRoundRect(ring.Inset(-w / 2), radius + w / 2, w, Palette.GoldLight.WithAlpha(0.16f));
        }
        c.StrokeRoundRect(ring.Inset(-1), radius + 1, Thickness + 2, Palette.Honey.Darker(0.25f));
        c.StrokeRoundRect(ring, radius, Thickness, Palette.Gold);
    }
}
