using LeafKin.Game.art;
using LeafKin.Game.services;

namespace LeafKin.Game.screens;

/// <summary>
/// Says at the top of the screen, above every dialog, that the game could not save, and tries again
/// every <see cref="RetrySeconds"/> (a tap tries at once). The first save that works takes it away.
/// It sits in the gap of the second top bar, so it hides none of the bars' controls.
/// </summary>
public sealed class SaveNotice : Component
{
    public const string NodeName = "saveNotice";
    public const float RetrySeconds = 20f;
    public static readonly Vector2 Size = new(560, 150);

    /// <summary>The game's save; it reports back through <see cref="Failed"/> or <see cref="Saved"/>.</summary>
    public Action? retry;
    public Animator? anim;
    float _untilRetry;
    bool _shown, _retrying, _leaving;

    public float UntilRetry => _untilRetry;
    public bool Leaving => _leaving;

    public static SaveNotice Build(App app, Action retry)
    {
        var root = new Node(NodeName) { SizeDelta = Size, Sprite = app.Sprites.Get(UiArt.Pill) };
        root.AnchorMin = root.AnchorMax = new Vector2(0.5f, 1f);
        root.AnchoredPosition = new Vector2(0, -240);
        root.RaycastTarget = true;
        var notice = root.AddComponent(new SaveNotice { retry = retry });
        root.AddComponent(new Button { onClick = notice.TryNow });

        Node mark = UI.Image(root, "icon", null, new Vector2(84), new Vector2(-Size.X / 2 + 70, 0));
        mark.Repaint = RepaintMode.WhenChanged;
        mark.Painter = (c, n) => PaintMark(c, n.LocalRect);
        UI.Label(root, "title", null, 34, new Vector2(48, 32), new Vector2(420, 48), Palette.Terracotta.Darker(0.25f), TextAlign.Left).Localized("save_failed_title");
        UI.Label(root, "text", null, 30, new Vector2(48, -24), new Vector2(420, 78), Palette.Ink, TextAlign.Left).Localized("save_failed_text");
        notice.anim = root.AddComponent(new Animator(UIAnimations.Notice));
        return notice;
    }

    /// <summary>A save failed: the notice shows (once) and the next try is a while away.</summary>
    public void Failed()
    {
        // It pops in once; later it wiggles only to answer a tap that did not help.
        bool pop = !_shown || _retrying;
        _shown = true;
        _retrying = false;
        _untilRetry = RetrySeconds;
        if (!pop) return;
        anim?.ResetTrigger("hide");
        anim?.SetTrigger("show");
    }

    /// <summary>A save worked: the notice leaves (a new one comes with the next failure).</summary>
    public void Saved()
    {
        _retrying = false;
        if (_leaving || Node.IsDestroyedOrPending) return;
        _leaving = true;
        if (anim == null) Node.Destroy();
        else
        {
            anim.On("Hidden", () => Node.Destroy());
            anim.SetTrigger("hide");
        }
    }

    public void TryNow()
    {
        if (_leaving) return;
        _retrying = true;
        retry?.Invoke();
    }

    protected override void Update()
    {
        if (_leaving) return;
        // Screens opened later join the same layer: the notice stays on top of them.
        if (Node.Parent is { } layer && layer.Children[^1] != Node) Node.SetAsLastSibling();
        _untilRetry -= Time.UnscaledDeltaTime;
        if (_untilRetry > 0) return;
        _untilRetry = RetrySeconds;
        retry?.Invoke();
    }

    /// <summary>A terracotta round mark with a cream "!" (drawn, so it is the same in every language).</summary>
    static void PaintMark(ICanvas c, Rect r)
    {
        Vector2 m = r.center;
        float u = MathF.Min(r.width, r.height);
        Art.OutlinedCircle(c, m, u * 0.46f, Palette.Terracotta, u * 0.05f);
        c.FillRoundRect(Rect.FromCenter(m + new Vector2(0, u * 0.09f), new Vector2(u * 0.13f, u * 0.4f)), u * 0.065f, Palette.Cream);
        c.FillCircle(m - new Vector2(0, u * 0.24f), u * 0.075f, Palette.Cream);
        Art.Gloss(c, m + new Vector2(-u * 0.18f, u * 0.2f), new Vector2(u * 0.1f, u * 0.06f), 0.5f);
    }
}
