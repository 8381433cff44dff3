namespace LeafKin.Game;

/// <summary>
/// Eases a panel's anchored position between its authored places: in with a slight overshoot,
/// out quickly. A node that is switched off (or not yet in a running app) jumps at once, since
/// nobody sees it move.
/// </summary>
public sealed class Slide : Component
{
    public const float InSeconds = 0.38f;
    public const float OutSeconds = 0.2f;

    Vector2 _from, _to;
    float _elapsed, _duration;
    Ease _ease;
    Action? _done;

    public bool Moving { get; private set; }
    /// <summary>Where the panel is going (or already is).</summary>
    public Vector2 Target => Moving ? _to : Node.AnchoredPosition;

    /// <summary>Moves <paramref name="trans"/> to <paramref name="target"/>; <paramref name="done"/> runs on arrival.</summary>
    public static void Move(Node trans, Vector2 target, bool showing, Action? done = null, bool instant = false)
    {
        Slide slide = trans.GetComponent<Slide>() ?? trans.AddComponent(new Slide());
        slide.Begin(target, showing ? Ease.OutBack : Ease.InQuad, showing ? InSeconds : OutSeconds, done, instant);
    }

    /// <summary>Where the node is heading: its slide target, else its place.</summary>
    public static Vector2 TargetOf(Node trans) => trans.GetComponent<Slide>()?.Target ?? trans.AnchoredPosition;

    void Begin(Vector2 target, Ease ease, float duration, Action? done, bool instant)
    {
        _done = null;
        if (instant || Node.App == null || !Node.ActiveInHierarchy || Node.AnchoredPosition == target)
        {
            Moving = false;
            Node.AnchoredPosition = target;
            done?.Invoke();
            return;
        }
        _from = Node.AnchoredPosition;
        _to = target;
        _ease = ease;
        _duration = duration;
        _elapsed = 0;
        _done = done;
        Moving = true;
    }

    protected override void Update()
    {
        if (!Moving) return;
        _elapsed += Time.UnscaledDeltaTime;
        float t = Math.Clamp(_elapsed / _duration, 0f, 1f);
        Node.AnchoredPosition = Vector2.Lerp(_from, _to, Easing.Apply(_ease, t));
        if (t < 1f) return;
        Moving = false;
        Action? done = _done;
        _done = null;
        done?.Invoke();
    }

    protected override void OnDisable()
    {
        // Switched off mid-way: finish at the target so the next slide starts from a known place.
        if (!Moving) return;
        Moving = false;
        Node.AnchoredPosition = _to;
        Action? done = _done;
        _done = null;
        done?.Invoke();
    }
}

/// <summary>Fades a node's alpha; used by shades and notices that appear in place.</summary>
public sealed class Fade : Component
{
    float _from, _to, _elapsed, _duration;
    Action? _done;
    public bool Moving { get; private set; }

    public static void To(Node node, float alpha, float seconds, Action? done = null)
    {
        Fade fade = node.GetComponent<Fade>() ?? node.AddComponent(new Fade());
        fade._done = null;
        if (node.App == null || !node.ActiveInHierarchy || seconds <= 0)
        {
            fade.Moving = false;
            node.Alpha = alpha;
            done?.Invoke();
            return;
        }
        fade._from = node.Alpha;
        fade._to = alpha;
        fade._elapsed = 0;
        fade._duration = seconds;
        fade._done = done;
        fade.Moving = true;
    }

    protected override void Update()
    {
        if (!Moving) return;
        _elapsed += Time.UnscaledDeltaTime;
        float t = Math.Clamp(_elapsed / _duration, 0f, 1f);
        Node.Alpha = _from + (_to - _from) * Easing.Apply(Ease.OutQuad, t);
        if (t < 1f) return;
        Moving = false;
        Action? done = _done;
        _done = null;
        done?.Invoke();
    }

    protected override void OnDisable()
    {
        if (!Moving) return;
        Moving = false;
        Node.Alpha = _to;
        Action? done = _done;
        _done = null;
        done?.Invoke();
    }
}
