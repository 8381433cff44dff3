using LeafKin.Game.state;

namespace LeafKin.Game.services;

/// <summary>
/// The desktop's in-app browser: a panel over the game with a title bar in the page's colours and a
/// back control. The desktop shows no outside web pages in the game, so the addresses it knows (the
/// maker's cross-promotion page, help, privacy and terms) are pages of our own; their links send
/// messages as the real page's script would. Any other address says that it cannot be shown.
/// </summary>
public sealed class InAppBrowser(App app) : IInAppBrowser
{
    public event Action<string>? MessageReceived;
    public event Action? Closed;

    BrowserPanel? _open;

    /// <summary>The panel shown now, if any.</summary>
    public BrowserPanel? Panel => _open is { Node.IsDestroyedOrPending: false } ? _open : null;

    public void Open(string url, BrowserOptions options)
    {
        // One page at a time: a second open replaces the first, which reports its closing.
        Panel?.Hide();
        Node layer = app.Screens()?.dialogLayer ?? app.Root;
        BrowserPanel panel = BrowserPanel.Build(app, url, options);
        panel.onMessage = m => MessageReceived?.Invoke(m);
        panel.onClosed = () =>
        {
            if (_open == panel) _open = null;
            Closed?.Invoke();
        };
        _open = panel;
        layer.AddChild(panel.Node);
        panel.Node.AnchoredPosition = Vector2.Zero;
    }
}
