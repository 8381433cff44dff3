namespace LeafKin.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record Options
{
    public Command Command { get; init; } = Command.Play;
    public string? DataDir { get; init; }
    /// <summary>The local time at start; it then runs on with game time.</summary>
    public DateTime? Clock { get; init; }
    public string? Script { get; init; }
    public bool Headless { get; init; }
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public bool Development { get; init; }
    /// <summary>Start as the buddy on the desk (and keep that for the next start).</summary>
    public bool Desk { get; init; }
    /// <summary>settings set stores a key that the game does not read.</summary>
    public bool Force { get; init; }
    /// <summary>The seed of the game's random draws; null draws differently each run.</summary>
    public int? Seed { get; init; }
    /// <summary>The seed of the run: the given one, else a fixed one for a script so that it replays the same.</summary>
    public int? RunSeed => Seed ?? (Script != null ? CommandLine.ScriptSeed : null);
    /// <summary>The operands of a tool command (files, a key, a value).</summary>
    public IReadOnlyList<string> Operands { get; init; } = Array.Empty<string>();
}
