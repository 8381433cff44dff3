using LeafKin.Game.art;
using LeafKin.Game.harvest;
using LeafKin.Game.screens;

namespace LeafKin.Game.services;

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

    // ---- building ----

    /// <summary>The path of the maker's cross-promotion page, which the desktop shows from its own content.</summary>
    public const string PromoPagePath = "/leaf-kin-android";
    public const float BrowserBarHeight = 170;

    /// <summary>The in-app browser's panel: the title bar in the page's colours with the back control, the loading ring, the page.</summary>
    public static BrowserPanel Build(App app, string url, BrowserOptions options)
    {
        var panel = new BrowserPanel { Url = url };
        var root = new Node(nameof(InAppBrowser)) { RaycastTarget = true };
        root.Stretch();
        Node back = UI.Image(root, "background", app.Sprites.Get(UiArt.Shade), Vector2.Zero);
        back.Stretch();
        back.Color = Color.FromHex(options.BrowserBackgroundColor);
        back.RaycastTarget = true;

        Color text = Color.FromHex(options.TextColor);
        if (!options.HideTopBar)
        {
            Node bar = UI.Image(root, "titleBar", null, new Vector2(0, BrowserBarHeight));
            bar.AnchorMin = new Vector2(0, 1);
            bar.AnchorMax = Vector2.One;
            bar.AnchoredPosition = new Vector2(0, -BrowserBarHeight / 2);
            // Painted, not tinted: a tint would colour the title and the back control too.
            Color barColor = Color.FromHex(options.BarColor);
            bar.Painter = (c, n) => c.FillRect(n.LocalRect, barColor);
            string title = options.ShowAddressAsTitle ? url : options.PageTitle;
            UI.Label(bar, "title", title, 58, Vector2.Zero, new Vector2(600, 90), text);
            Node backControl = UI.Image(bar, "browserBack", null, new Vector2(250, 120), new Vector2(-400, 0));
            backControl.AddComponent(new Button { onClick = panel.Hide, closesScreen = true });
            UI.Image(backControl, "icon", app.Sprites.Get(ServicesArt.Back), new Vector2(64), new Vector2(-80, 0)).Color = text;
            UI.Label(backControl, "text", options.BackButtonText, 46, new Vector2(30, 0), new Vector2(170, 80), text, TextAlign.Left);
        }

        float top = options.HideTopBar ? 0 : BrowserBarHeight;
        Node loading = UI.Image(root, "loading", null, new Vector2(140), new Vector2(0, -top / 2));
        Color ring = Color.FromHex(options.LoadingIndicatorColor);
        loading.Painter = (c, n) => c.FillRing(n.LocalRect.center, 52, 66, 0, 280, ring);
        loading.AddComponent(new GlowAnimation { speed = -9, decorates = false });

        Node page = root.Child("page");
        page.AnchorMin = Vector2.Zero;
        page.AnchorMax = Vector2.One;
        page.SizeDelta = new Vector2(0, -top);
        page.AnchoredPosition = new Vector2(0, -top / 2);
        if (new Uri(url, UriKind.RelativeOrAbsolute) is { IsAbsoluteUri: true } uri && uri.AbsolutePath == PromoPagePath) PromoPage(app, page, panel);
        else if (InfoPages.Find(url) is { } info) InfoPages.Build(app, page, info, panel);
        else
        {
            // An address with no page of ours says so, in letters that read on the page's background.
            Color ground = back.Color;
            Color letters = 0.3f * ground.r + 0.59f * ground.g + 0.11f * ground.b > 0.5f ? Palette.Ink : Palette.Cream;
            UI.Label(page, "offline", null, 46, Vector2.Zero, new Vector2(900, 300), letters).Localized("Promo.offline");
        }

        panel.page = page;
        panel.loading = loading;
        panel.inside = Vector2.Zero;
        panel.outside = new Vector2(app.DesignSize.X + 60, 0);
        panel.destroyOnHide = true;
        panel.startAction = OnStartAction.Show;
        root.AnchoredPosition = panel.outside;
        return root.AddComponent(panel);
    }

    /// <summary>The maker's page about its other cosy game, with the link that earns the free gift.</summary>
    static void PromoPage(App app, Node page, BrowserPanel panel)
    {
        Node sheet = page.Child("sheet");
        sheet.Stretch();
        sheet.Painter = (c, n) => c.FillRectGradient(n.LocalRect, Color.FromHex("#FFF9F0"), Color.FromHex("#E8F6F8"));
        Node hero = UI.Image(sheet, "hero", null, new Vector2(1000, 600), new Vector2(0, 480));
        hero.Painter = (c, n) => ServicesArt.PaintTidePool(c, n.LocalRect);
        UI.Label(sheet, "maker", null, 34, new Vector2(0, 130), new Vector2(900, 50), Color.FromHex("#914EFA")).Localized("Promo.maker");
        UI.Label(sheet, "headline", null, 84, new Vector2(0, 60), new Vector2(960, 110), Palette.Ink).Localized("Promo.headline");
        UI.Label(sheet, "tagline", null, 42, new Vector2(0, -60), new Vector2(900, 130), Palette.Ink.WithAlpha(0.8f)).Localized("Promo.tagline");
        string[] features = ["Promo.feature1", "Promo.feature2", "Promo.feature3"];
        for (int i = 0; i < features.Length; i++)
        {
            float y = -200 - i * 96;
            UI.Image(sheet, $"featureMark/{i}", app.Sprites.Get("icon/star"), new Vector2(56), new Vector2(-436, y));
            UI.Label(sheet, $"feature/{i}", null, 40, new Vector2(40, y), new Vector2(820, 80), Palette.Ink, TextAlign.Left).Localized(features[i]);
        }
        Node link = UI.TextButton(app, sheet, "promoLink", UiArt.PinkButton, "Promo.link", new Vector2(0, -590), new Vector2(880, 140), panel.ClickPromoLink);
        UI.Image(link, "icon", app.Sprites.Get("icon/gift"), new Vector2(92), new Vector2(-372, 8));
        // The words start right of the gift, so a longer translation never runs under it.
        Node linkText = link.Find("text")!;
        linkText.AnchoredPosition = new Vector2(50, linkText.AnchoredPosition.Y);
        linkText.SizeDelta = new Vector2(740, linkText.SizeDelta.Y);
        UI.Label(sheet, "smallPrint", null, 30, new Vector2(0, -720), new Vector2(900, 80), Palette.Ink.WithAlpha(0.6f)).Localized("Promo.small_print");
        panel.promoLink = link;
    }
}
