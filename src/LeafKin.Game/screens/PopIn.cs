namespace LeafKin.Game.screens;

/// <summary>A quick grow-in with a small overshoot, for controls that appear.</summary>
public sealed class PopIn : Tween
{
    const float Seconds = 0.35f, StartShare = 0.4f;
    Vector2 _base = Vector2.One;

    protected override void Awake() => _base = Node.Scale;

    public void Play()
    {
        Apply(0);
        Begin(Seconds, Ease.OutBack, null, instant: false);
    }

    protected override void Apply(float eased) => Node.Scale = _base * (StartShare + (1 - StartShare) * eased);
}
