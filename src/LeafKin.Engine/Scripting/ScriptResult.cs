namespace LeafKin.Engine;

/// <summary>How a script ended: success, or the first failure as "file:line: action: reason".</summary>
public sealed record ScriptResult(bool Succeeded, string? Failure)
{
    public int ExitCode => Succeeded ? 0 : 1;
    public static readonly ScriptResult Success = new(true, null);
}
