namespace LeafKin.Engine;

/// <summary>How an in-app browser page is shown.</summary>
public sealed record BrowserOptions
{
    public string PageTitle { get; init; } = "";
    public string BackButtonText { get; init; } = "Back";
    public string BarColor { get; init; } = "#000000";
    public string TextColor { get; init; } = "#FFFFFF";
    public string BrowserBackgroundColor { get; init; } = "#000000";
    public string LoadingIndicatorColor { get; init; } = "#FFFFFF";
    public bool ShowAddressAsTitle { get; init; }
    public bool HideTopBar { get; init; }
    public bool PinchZoom { get; init; }
    public bool LockOrientation { get; init; }
    /// <summary>When false the back key behaves as the browser's default.</summary>
    public bool CustomBackKey { get; init; }
}
