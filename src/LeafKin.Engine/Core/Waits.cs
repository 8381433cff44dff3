namespace LeafKin.Engine;

/// <summary>Yield this to resume after the given scaled seconds.</summary>
public sealed class WaitForSeconds(float seconds) { public readonly float Seconds = seconds; }

/// <summary>Yield this to resume after the given unscaled seconds.</summary>
public sealed class WaitForSecondsRealtime(float seconds) { public readonly float Seconds = seconds; }

/// <summary>Yield this to resume once a condition holds (checked every frame).</summary>
public sealed class WaitUntil(Func<bool> condition) { public readonly Func<bool> Condition = condition; }

/// <summary>Yield this to resume after the frame has been drawn.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}
