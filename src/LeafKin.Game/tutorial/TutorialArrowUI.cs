/*
 * Moves, fades and bobs an arrow beside the control that the animator's current state stands for.
 * The Show methods only set a trigger and the "visible" flag; Update does the drawing work each
 * frame, asking targets for the state's control and converting its rectangle to the parent's
 * space. Fade, glide and bob run on separate clocks: unscaled time, the animator's normalized time
 * and decor time. Build must supply the animator, since without one every command does nothing.
 */
using LeafKin.Game.art;

namespace LeafKin.Game.tutorial;

/// <summary>The big arrow that points at the control the player should use next.</summary>
public sealed class TutorialArrowUI : Component
{
    /// <summary>
    /// Build makes the animator's controller from these names, so a name given to Point has to be
    /// listed here.
    /// </summary>
    public static readonly string[] Triggers =
        ["growbutton", "budsbutton", "cosmeticsbutton", "opensellbuds", "craftitem", "itemdetail", "useitem", "sellbuds"];

    public Animator? anim;
    public Node? trans;
    /// <summary>Authored places of the arrow; its real place follows the control it points at.</summary>
    public Vector2 outside, inside;
    public TutorialTargetFinder? targets;

    const float Gap = 26, BobPixels = 22, BobPeriod = 0.9f, FadeSeconds = 0.18f;
    Vector2 _from, _at;
    string _gliding = TutorialHighlights.None;
    float _bob;

    Node Trans => trans ??= Node;
    bool Ready => Node is { IsDestroyed: false } && anim != null;

    public void Show()
    {
        if (Ready) anim!.SetBool("visible", true);
    }

    public void Hide()
    {
        if (Ready) anim!.SetBool("visible", false);
    }

    public void CallTrigger(string name)
    {
        if (Ready) anim!.SetTrigger(name);
    }

    public bool Visible => Ready && anim!.GetBool("visible");
    /// <summary>The highlight the arrow points at now.</summary>
    public string Pointing => anim?.CurrentStateName ?? TutorialHighlights.None;

    public void ShowGorwButton() => Point("growbutton");
    public void ShowBudsButton() => Point("budsbutton");
    public void ShowCosmeticsButton() => Point("cosmeticsbutton");
    public void ShowOpenSellBuds() => Point("opensellbuds");
    public void ShowCraftItem() => Point("craftitem");
    public void ShowItemDetail() => Point("itemdetail");
    public void ShowUseItem() => Point("useitem");
    public void ShowSellBuds() => Point("sellbuds");

    void Point(string name)
    {
        CallTrigger(name);
        Show();
    }

    protected override void Update()
    {
        if (anim == null || Node.Parent == null) return;
        float dt = Time.UnscaledDeltaTime;
        string state = anim.CurrentStateName;
        Rect? target = TutorialHighlights.RectOf(targets?.Invoke(state), Node.Parent);
        bool show = anim.GetBool("visible") && target != null;
        // A full fade takes 0.18 s, so a 0.09 s frame changes alpha by 0.5. A missing target fades
        // the arrow out even while "visible" is set.
        Trans.Alpha = Math.Clamp(Trans.Alpha + (show ? dt : -dt) / FadeSeconds, 0f, 1f);
        // With no target the arrow fades where it stands, and _gliding stays unchanged so the
        // glide can still start once a target appears.
        if (target is not { } r) return;

        // Below the control when it sits in the upper half, pointing up; above it otherwise, pointing down.
        bool fromBelow = r.center.Y > 0;
        Vector2 half = Trans.SizeDelta / 2;
        Vector2 place = fromBelow ? new Vector2(r.center.X, r.y - Gap - half.Y) : new Vector2(r.center.X, r.yMax + Gap + half.Y);
        // Kept on the screen for controls near an edge.
        float room = Node.Parent.LocalRect.width / 2 - half.X - 10;
        place.X = Math.Clamp(place.X, -room, room);
        if (state != _gliding)
        {
            _gliding = state;
            // A visible arrow glides from its last place; one at 0.05 alpha or less starts at the
            // new place.
            _from = Trans.Alpha > 0.05f ? _at : place;
        }
        float t = Ease(Math.Clamp(anim.NormalizedTime, 0f, 1f));
        // _at leaves out the bob, so the next glide starts from a steady point.
        _at = Vector2.Lerp(_from, place, t);
        _bob += Time.DecorDeltaTime;
        // Runs from 0 to 22 and back in 0.9 s, towards the control; the gap of 26 leaves at least
        // 4 once the glide ends.
        float nudge = (1 - MathF.Cos(_bob * MathF.Tau / BobPeriod)) * 0.5f * BobPixels;
        Trans.AnchoredPosition = _at + new Vector2(0, fromBelow ? nudge : -nudge);
        Trans.Rotation = fromBelow ? 180 : 0;
    }

    /// <summary>
    /// Fast start, slow finish: 0.5 gives 0.875.
    /// </summary>
    static float Ease(float t) => 1 - (1 - t) * (1 - t) * (1 - t);

    /// <summary>The arrow, named "arrow", unseen until a step points it.</summary>
    public static TutorialArrowUI Build(Node root)
    {
        Node arrow = root.Child("arrow");
        arrow.SizeDelta = new Vector2(120, 150);
        arrow.Alpha = 0;
        arrow.Painter = (c, n) => TutorialArt.PaintArrow(c, n.LocalRect);
        var anim = arrow.AddComponent(new Animator(TutorialHighlights.Controller(Triggers)));
        return arrow.AddComponent(new TutorialArrowUI { anim = anim });
    }
}
