namespace LeafKin.Game;

/// <summary>Turns its node about its own centre by <see cref="speed"/> degrees every frame.</summary>
public sealed class GlowAnimation : Component
{
    public float speed = 1.5f;
    public Node? trans;

    protected override void Awake() => trans = Node;

    protected override void Update()
    {
        if (trans != null) trans.Rotation += speed;
    }
}
