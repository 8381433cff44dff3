using LeafKin.Game.art;
using LeafKin.Game.harvest;
using LeafKin.Game.progression;
using LeafKin.Game.screens;
using LeafKin.Game.services;
using LeafKin.Game.state;

namespace LeafKin.Game.plant;

/// <summary>
/// The pot buddy's welcome-back card. It waits for the screens the game opens at start (the daily
/// reward, a level-up) and the tutorial, then shows what happened while the player was away; a tap or
/// <see cref="ShowSeconds"/> puts it away.
/// </summary>
public sealed class WelcomeBackCard : Component
{
    public const float ShowSeconds = 7;
    const int MaxLines = 5;
    const float LineHeight = 62, Width = 860;

    public Node panel = null!;
    public Node[] lines = [];
    public Animator? anim;

    Absence? greeted;
    List<string>? pending;
    double hideAt = double.PositiveInfinity;

    public bool Showing => panel.ActiveSelf && pending == null && hideAt < double.PositiveInfinity;

    public static WelcomeBackCard Build(App app, Node parent)
    {
        Node root = parent.Child("welcomeBackCard");
        Node panel = UI.Panel(app, root, "panel", new Vector2(Width, 200), new Vector2(0, 420));
        panel.AddComponent(new Animator(UIAnimations.Popup));
        panel.RaycastTarget = true;
        // A tail down toward the pot, so the card reads as the pot buddy speaking.
        panel.Repaint = RepaintMode.WhenChanged;
        panel.Painter = (c, n) =>
        {
            Rect r = n.LocalRect;
            Art.Convex(c, [new(-40, r.y + 10), new(40, r.y + 10), new(6, r.y - 58)], Palette.SandDark);
            Art.Convex(c, [new(-31, r.y + 12), new(31, r.y + 12), new(5, r.y - 46)], Palette.CreamDeep);
        };
        UI.Label(panel, "title", null, 54, Vector2.Zero, new Vector2(Width - 80, 70), Palette.LeafDark).Localized("WelcomeBack.title");
        var lines = new Node[MaxLines];
        for (int i = 0; i < MaxLines; i++) lines[i] = UI.Label(panel, "line" + i, null, 38, Vector2.Zero, new Vector2(Width - 80, LineHeight));
        panel.SetActive(false);
        WelcomeBackCard card = root.AddComponent(new WelcomeBackCard { panel = panel, lines = lines, anim = panel.GetComponent<Animator>() });
        panel.AddComponent(new TapEvents()).InitClick(card.Hide);
        return card;
    }

    protected override void Update()
    {
        GameController? game = App.Game();
        if (game == null) return;
        if (game.LastAbsence is { } absence && !ReferenceEquals(absence, greeted))
        {
            greeted = absence;
            List<string> said = WelcomeBack.Lines(absence, game.NewDayRewardWaiting, App.Localize);
            pending = said.Count > 0 ? said : null;
        }
        if (pending != null && !StartScreensOpen(game)) Show(pending);
        if (App.Time.UnscaledTime >= hideAt) Hide();
    }

    /// <summary>
    /// The tutorial, a screen in one of the dialog layers (the daily reward opens there at start), or any
    /// other screen the player could close (the store, the booth, the shelves). Looked at only while the card waits.
    /// </summary>
    bool StartScreensOpen(GameController game)
    {
        if (game.RunningTutorial || game.Loading) return true;
        foreach (Node? layer in (ReadOnlySpan<Node?>)[game.Screens.mainLayer, game.Screens.dialogLayer])
            if (layer != null)
                foreach (Node screen in layer.Children)
                    if (screen.ActiveSelf && !screen.IsDestroyedOrPending && IsScreen(screen)) return true;
        return BackKey.TopmostCloseControl(App.Root, App.Root) != null;
    }

    // Coins and buds fly through the same layers; only screens hold the card back.
    static bool IsScreen(Node n) =>
        n.GetComponentInChildren<GenericDialog>() != null || n.GetComponentInChildren<LevelUpUI>() != null
        || n.GetComponentInChildren<HarvestUI>() != null || n.GetComponentInChildren<SeedUI>() != null;

    void Show(List<string> said)
    {
        pending = null;
        int n = Math.Min(said.Count, MaxLines);
        float height = 130 + n * LineHeight;
        panel.SizeDelta = new Vector2(Width, height);
        panel.Find("title")!.AnchoredPosition = new Vector2(0, height / 2 - 62);
        for (int i = 0; i < lines.Length; i++)
        {
            lines[i].SetActive(i < n);
            if (i >= n) continue;
            lines[i].Text = said[i];
            lines[i].AnchoredPosition = new Vector2(0, height / 2 - 130 - i * LineHeight);
        }
        panel.SetActive(true);
        anim?.Play("shown");
        hideAt = App.Time.UnscaledTime + ShowSeconds;
    }

    public void Hide()
    {
        hideAt = double.PositiveInfinity;
        if (!panel.ActiveSelf) return;
        anim?.SetTrigger("hide");
        StartCoroutine(SwitchOff());
    }

    System.Collections.IEnumerator SwitchOff()
    {
        yield return new WaitForSeconds(0.3f);
        if (hideAt == double.PositiveInfinity) panel.SetActive(false);
    }
}
