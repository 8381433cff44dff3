namespace LeafKin.Game.services;

/// <summary>The answer to a login.</summary>
public sealed record LoginResult(string? Error, bool Cancelled = false);
