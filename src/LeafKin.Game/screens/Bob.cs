namespace LeafKin.Game.screens;

/// <summary>A gentle up-and-down float, for things that invite a tap.</summary>
public sealed class Bob : Component
{
    public float amplitude = 8, period = 2.2f;
    Vector2 _base;
    float _t;

    protected override void Start() => _base = Node.AnchoredPosition;

    protected override void Update()
    {
        _t += Time.DecorDeltaTime;
        Node.AnchoredPosition = _base + new Vector2(0, MathF.Sin(_t * MathF.Tau / period) * amplitude);
    }
}
