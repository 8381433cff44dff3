namespace LeafKin.Game.plant;

/// <summary>The water variant of the countdown panel.</summary>
public sealed class WaterHoldDialog : HoldDialog
{
    protected override void Awake() => DialogAwake();
    protected override void Update() { }
}
