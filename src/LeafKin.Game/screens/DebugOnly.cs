namespace LeafKin.Game.screens;

/// <summary>Removes its node outside development builds (run with --dev to keep it).</summary>
public sealed class DebugOnly : Component
{
    protected override void Awake()
    {
        if (!App.DevelopmentBuild) Node.Destroy();
    }
}
