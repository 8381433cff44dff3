using LeafKin.Game.screens;

namespace LeafKin.Game.crafting;

/// <summary>A quick side-to-side shake, for what a tap finds missing.</summary>
public sealed class Nudge : Tween
{
    const float Seconds = 0.36f, Degrees = 7f;

    public void Play() => Begin(Seconds, Ease.Linear, null, instant: false);

    protected override void Apply(float eased) => Node.Rotation = MathF.Sin(eased * MathF.PI * 4) * (1 - eased) * Degrees;
}
