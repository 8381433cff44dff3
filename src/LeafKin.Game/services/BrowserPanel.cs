namespace LeafKin.Game;

/// <summary>One page in the in-app browser; the back control (and Escape) closes it.</summary>
public sealed class BrowserPanel : GenericDialog
{
    public const float LoadingSeconds = 0.5f;

    public Node? page;
    public Node? loading;
    public Node? promoLink;
    public Action<string>? onMessage;
    public Action? onClosed;
    bool _closed;
    float _shownFor;

    public string Url { get; init; } = "";

    protected override void Start()
    {
        base.Start();
        page?.SetActive(false);
        loading?.SetActive(true);
    }

    /// <summary>A short wait with the loading ring, as a page would take to arrive.</summary>
    protected override void Update()
    {
        if (page == null || page.ActiveSelf) return;
        _shownFor += Time.UnscaledDeltaTime;
        if (_shownFor < LoadingSeconds) return;
        loading?.SetActive(false);
        page.SetActive(true);
    }

    /// <summary>The line under a control of the page that says how it went.</summary>
    public Node? status;

    /// <summary>The privacy page's control: the game's folder in the file manager, or a line that says it could not open.</summary>
    public void OpenDataFolder()
    {
        bool opened = App.GetService<IFileShell>()?.OpenFolder(App.DataFolder) == true;
        if (status != null) status.Text = App.Localize(opened ? "share_opening_folder" : "share_no_file_manager");
    }

    /// <summary>What the page's script sends; the promotion link sends "click".</summary>
    public void Send(string message) => onMessage?.Invoke(message);

    public void ClickPromoLink()
    {
        Send("click");
        // The gift now waits in the game, not on the button, so the words take the whole face, centred.
        promoLink?.Find("icon")?.SetActive(false);
        if (promoLink?.Find("text") is { } text)
        {
            text.Text = App.Localize("Promo.thanks");
            text.FontSize = 44;
            text.AnchoredPosition = text.AnchoredPosition with { X = 0 };
            text.SizeDelta = text.SizeDelta with { X = promoLink.SizeDelta.X - 60 };
        }
        if (promoLink?.GetComponent<Button>() is { } button) button.interactable = false;
    }

    public override void BeforeHide()
    {
        if (_closed) return;
        _closed = true;
        onClosed?.Invoke();
    }
}
