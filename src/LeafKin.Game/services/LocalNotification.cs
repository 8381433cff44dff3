namespace LeafKin.Game.services;

/// <summary>One reminder as the game asks for it; the desktop service shows it after its delay.</summary>
public sealed record LocalNotification(int Id, string Title, string Body, int DelaySeconds)
{
    /// <summary>Shown in the status line where the service has one; the title when there is one.</summary>
    public string? Ticker => Title.Length > 0 ? Title : null;
    public bool AlertOnlyOnce => true;
    public bool Repeats => false;
    public bool AutoCancel => true;
    public string AccentColor { get; init; } = "#7fff7f";
}
