namespace LeafKin.Engine;

/// <summary>A host that a script of player actions can drive: one frame at a time, with or without a picture.</summary>
public interface IScriptHost
{
    App App { get; }

    /// <summary>Runs one frame of <see cref="HeadlessHost.FrameSeconds"/> of game time; false once the host has closed.</summary>
    bool Step();

    /// <summary>False when the host draws nothing, so a screenshot is skipped rather than failed.</summary>
    bool DrawsPictures => true;

    /// <summary>Saves a PNG of what the player sees; false with the reason when it could not.</summary>
    bool TrySaveScreenshot(string path, out string reason);
}
