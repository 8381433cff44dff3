namespace LeafKin.Game.plant;

/// <summary>The hint over the harvest timer button while the player holds it on an empty pot.</summary>
public sealed class ThirstyDialog : SlidingPanel
{
}
