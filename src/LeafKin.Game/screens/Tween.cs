namespace LeafKin.Game;

/// <summary>
/// A value eased over a short time on the unscaled clock, with a call on arrival. A node that is
/// switched off (or not yet in a running app) jumps to the end at once, since nobody sees it move;
/// one switched off mid-way finishes there too, so the next move starts from a known place.
/// </summary>
public abstract class Tween : Component
{
    float _elapsed, _duration;
    Ease _ease;
    Action? _done;

    public bool Moving { get; private set; }

    protected abstract void Apply(float eased);

    protected void Begin(float duration, Ease ease, Action? done, bool instant)
    {
        _done = done;
        _ease = ease;
        _duration = duration;
        _elapsed = 0;
        Moving = true;
        if (instant || duration <= 0 || Node.App == null || !Node.ActiveInHierarchy) Finish();
    }

    protected override void Update()
    {
        if (!Moving) return;
        _elapsed += Time.UnscaledDeltaTime;
        float t = Math.Clamp(_elapsed / _duration, 0f, 1f);
        if (t < 1f) Apply(Easing.Apply(_ease, t));
        else Finish();
    }

    protected override void OnDisable()
    {
        if (Moving) Finish();
    }

    void Finish()
    {
        Moving = false;
        Apply(1f);
        Action? done = _done;
        _done = null;
        done?.Invoke();
    }
}

/// <summary>Slides a panel's anchored position between its places: in with a slight overshoot, out quickly.</summary>
public sealed class Slide : Tween
{
    public const float InSeconds = 0.38f;
    public const float OutSeconds = 0.2f;

    Vector2 _from, _to;

    /// <summary>Where the panel is going (or already is).</summary>
    public Vector2 Target => Moving ? _to : Node.AnchoredPosition;

    /// <summary>Moves <paramref name="trans"/> to <paramref name="target"/>; <paramref name="done"/> runs on arrival.</summary>
    public static void Move(Node trans, Vector2 target, bool showing, Action? done = null, bool instant = false)
    {
        Slide slide = trans.GetComponent<Slide>() ?? trans.AddComponent(new Slide());
        slide._from = trans.AnchoredPosition;
        slide._to = target;
        slide.Begin(showing ? InSeconds : OutSeconds, showing ? Ease.OutBack : Ease.InQuad, done, instant || trans.AnchoredPosition == target);
    }

    protected override void Apply(float eased) => Node.AnchoredPosition = Vector2.Lerp(_from, _to, eased);
}

/// <summary>Fades a node's alpha; used by shades and notices that appear in place.</summary>
public sealed class Fade : Tween
{
    float _from, _to;

    public static void To(Node node, float alpha, float seconds, Action? done = null)
    {
        Fade fade = node.GetComponent<Fade>() ?? node.AddComponent(new Fade());
        fade._from = node.Alpha;
        fade._to = alpha;
        fade.Begin(seconds, Ease.OutQuad, done, instant: false);
    }

    protected override void Apply(float eased) => Node.Alpha = _from + (_to - _from) * eased;
}
