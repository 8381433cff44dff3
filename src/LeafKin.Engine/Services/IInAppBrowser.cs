namespace LeafKin.Engine;

/// <summary>A web page shown over the game; the page can send short messages to the game.</summary>
public interface IInAppBrowser
{
    void Open(string url, BrowserOptions options);
    /// <summary>A message the open page sent (for example "click").</summary>
    event Action<string>? MessageReceived;
    event Action? Closed;
}
