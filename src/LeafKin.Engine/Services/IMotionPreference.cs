namespace LeafKin.Engine;

/// <summary>What the desktop says of motion: whether its player asked it for fewer animations.</summary>
public interface IMotionPreference
{
    /// <summary>True where the desktop's own setting turns animations off; false where it has none to say.</summary>
    bool PrefersReducedMotion { get; }
}
