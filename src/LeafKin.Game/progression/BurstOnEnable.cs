namespace LeafKin.Game.progression;

/// <summary>Throws a burst of sparkles each time its node comes on.</summary>
public sealed class BurstOnEnable : Component
{
    public ParticleEmitter? emitter;
    public int count = 40;

    protected override void OnEnable() => emitter?.Emit(count);
}
