namespace LeafKin.Game.harvest;

/// <summary>Turns its node about its own centre by <see cref="speed"/> degrees a thirtieth of a second.</summary>
public sealed class GlowAnimation : Component
{
    public float speed = 1.5f;
    /// <summary>
    /// A glow behind a reward only decorates: it turns on the decoration's ticks and stands still with
    /// calm motion. A loading ring is off it: it turns every frame, calm or not, since it tells the
    /// player that something goes on.
    /// </summary>
    public bool decorates = true;
    public Node? trans;

    protected override void Awake() => trans = Node;

    protected override void Update()
    {
        float dt = decorates ? Time.DecorDeltaTime : Time.UnscaledDeltaTime;
        if (trans != null && dt > 0) trans.Rotation += speed * 30f * dt;
    }
}
