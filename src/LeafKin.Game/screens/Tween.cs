namespace LeafKin.Game.screens;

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
