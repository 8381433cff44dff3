/*
 * Runs the popup for a gained level, from building its nodes to paying the rewards. Register
 * stores a template that calls Build, which creates the tree and wires the component, its animator
 * and the OK button. Start then fills in the rewards and unlock counts, and the end of the opening
 * clip calls AfterShow, which pays and starts the count-up. The OK button calls Hide, which pays
 * if that has not happened yet and then closes the popup. The _paid flag is shared by both paths,
 * so a level is paid once.
 */
using System.Collections;
using System.Globalization;
using LeafKin.Game.art;
using LeafKin.Game.harvest;
using LeafKin.Game.market;
using LeafKin.Game.screens;
using LeafKin.Game.services;
using LeafKin.Game.state;
using LeafKin.Game.state.links;

namespace LeafKin.Game.progression;

/// <summary>
/// The popup of a gained level: shows the new level, pays its coins and tickets as flying rewards
/// once it has opened, and counts up the content that the level unlocked.
/// </summary>
public sealed class LevelUpUI : Component
{
    public Node? levelText;
    public Node? coinRewardText;
    public Node? ticketsRewardText;
    public Node? ticketRewardPanelGO;
    /// <summary>
    /// Both amounts are worked out in Start and kept, so that the payment matches the numbers
    /// shown.
    /// </summary>
    public int coinReward;
    public int ticketReward;
    public Node? craftUnlockText;
    public Node? accessoriesUnlockText;
    public Node? seedsUnlockText;
    public Node? craftsUnlock;
    public Node? accessoriesUnlock;
    public Node? seedsUnlock;
    public Node? unlockedMessageGO;
    public Node? unlockedPanelGO;
    public Node? unlockedItemsTrans;
    public ParticleEmitter? effectPS;
    public Vector2 outside;
    public Vector2 inside;
    public Node? trans;
    public int craftsCount;
    public int stuffsCount;
    public int seedsCount;
    /// <summary>
    /// Kept so that Hide can stop a count-up still in progress.
    /// </summary>
    public RoutineHandle? showNumbersCoorutine;
    /// <summary>
    /// Invoked by Hide after the rewards are paid and before the popup is moved away and switched
    /// off.
    /// </summary>
    public Action? onClose;

    /// <summary>Seconds between two numbers of a count-up.</summary>
    public const float CountStepSeconds = 0.3f;

    /// <summary>
    /// Build sets trans to the root; the component's own node is the fallback.
    /// </summary>
    Node Trans => trans ??= Node;
    GameController? Game => Node?.App.Game();

    /// <summary>
    /// Reads the level from the saved data, so the level must already be raised when the popup
    /// starts.
    /// </summary>
    protected override void Start()
    {
        if (Game == null) return;
        int level = Game.Data.level;
        coinReward = Game.LevelCoinReward(level);
        SetText(coinRewardText, coinReward);
        ticketReward = Game.LevelTicketReward(level);
        // A level without tickets hides the whole chip instead of showing a zero.
        ticketRewardPanelGO?.SetActive(ticketReward != 0);
        if (ticketReward != 0) SetText(ticketsRewardText, ticketReward);
        SetText(levelText, level);

        // Below level 2 the unlock tiles and their message are switched off, and the counts keep
        // their default of zero, so nothing is counted up.
        if (level >= 2)
        {
            SetText(craftUnlockText, 0);
            SetText(accessoriesUnlockText, 0);
            SetText(seedsUnlockText, 0);
            // The counter is updated before the number of new plants is read from the same
            // inventory.
            Game.Inventory.UpdateNewContentCounter();
            seedsCount = Game.Inventory.AmountOfNewPlants();
            // Crafts and accessories are set to zero here, so their tiles are hidden and CountUp
            // skips them; seeds alone can appear. With 3 new plants, the seeds tile and the
            // message show.
            craftsCount = 0;
            stuffsCount = 0;
            craftsUnlock?.SetActive(craftsCount > 0);
            accessoriesUnlock?.SetActive(stuffsCount > 0);
            seedsUnlock?.SetActive(seedsCount > 0);
            unlockedMessageGO?.SetActive(craftsCount > 0 || stuffsCount > 0 || seedsCount > 0);
        }
        else
        {
            craftsUnlock?.SetActive(false);
            accessoriesUnlock?.SetActive(false);
            seedsUnlock?.SetActive(false);
            unlockedMessageGO?.SetActive(false);
        }

        Trans.AnchoredPosition = inside;
        Node.SetActive(true);
        Game.audioSource?.PlayLevelUp();
    }

    /// <summary>The opening animation has ended: pay the level's rewards and start the count-up.</summary>
    public void AfterShow()
    {
        // Already paid means that the popup was closed early or that this has run before; either
        // way no count-up should start.
        if (_paid) return;
        PayRewards();
        showNumbersCoorutine = StartCoroutine(ShowNumbers());
    }

    bool _paid;

    /// <summary>Pays the level once: when the popup has opened, or when it is closed before that.</summary>
    void PayRewards()
    {
        // Without a game the flag stays false, so a later call can still pay.
        if (_paid || Game == null) return;
        // Set before the rewards are created, so a call made while they are being created cannot
        // pay a second time.
        _paid = true;
        // The rewards start from their own labels, or from the popup's node when a label is
        // missing.
        Game.Wallet.CreateCoins(coinReward, WorldSpace.Of(coinRewardText ?? Node));
        Game.Wallet.CreateTickets(ticketReward, WorldSpace.Of(ticketsRewardText ?? Node));
    }

    /// <summary>
    /// Yields one count at a time, so the tiles count in turn and can share the single emitter.
    /// </summary>
    public IEnumerator ShowNumbers()
    {
        yield return CountUp(craftUnlockText, craftsCount);
        yield return CountUp(accessoriesUnlockText, stuffsCount);
        yield return CountUp(seedsUnlockText, seedsCount);
    }

    /// <summary>
    /// Writes 1 up to count into the label with a pause after each number; a count of 3 takes about
    /// 0.9 seconds.
    /// </summary>
    IEnumerator CountUp(Node? label, int count)
    {
        // Returns before touching the emitter, so a hidden tile gets no sparkles.
        if (count <= 0) yield break;
        if (effectPS != null)
        {
            // Moves the shared emitter onto the label being counted, in world coordinates because
            // the two have different parents.
            if (label != null) effectPS.Node.Position = label.Position;
            effectPS.Play();
        }
        for (int i = 1; i <= count; i++)
        {
            SetText(label, i);
            // The pause also follows the last number, so the sparkles stay a moment on the final
            // value.
            yield return new WaitForSeconds(CountStepSeconds);
        }
        effectPS?.Stop();
    }

    public void Hide()
    {
        // A player quicker than the opening animation still gets the level's coins and ticket.
        PayRewards();
        onClose?.Invoke();
        if (showNumbersCoorutine is RoutineHandle h) StopCoroutine(h);
        // Has to come after the payment: the rewards take their starting points from the labels,
        // which move away with the popup.
        Trans.AnchoredPosition = outside;
        Node.SetActive(false);
        Node.App.Screens()?.DestroyHideLevel();
    }

    static void SetText(Node? label, int value)
    {
        if (label != null) label.Text = value.ToString(CultureInfo.InvariantCulture);
    }

    // ---- building ----

    /// <summary>The controller builds the popup from here for each level gained.</summary>
    public static void Register(GameController game) =>
        game.Screens.templates[GameScreen.LevelUp] = () => Build(game.App).Node;

    /// <summary>The level-up popup, named "LevelUpUI"; it fills the main layer.</summary>
    public static LevelUpUI Build(App app)
    {
        var root = new Node(nameof(LevelUpUI));
        root.Stretch();
        Node shade = root.Child("shade").Stretch(-400);
        shade.Painter = (c, n) => c.FillRect(n.LocalRect, Palette.Shade);
        // Lets the shade take the taps that miss the panel, so they do not reach what lies behind
        // the popup.
        shade.RaycastTarget = true;

        Node panel = UI.Panel(app, root, "panel", new Vector2(860, 1120));
        // Shared by the glow and the star to keep them concentric; the glow is added first so that
        // it lies behind.
        var starAt = new Vector2(0, 330);
        Node glow = UI.Image(panel, "glow", RewardArt.Glow, new Vector2(720), starAt);
        glow.Color = Palette.SkyLight.WithAlpha(0.95f);
        glow.AddComponent(new GlowAnimation { speed = 0.5f });
        Node star = UI.Image(panel, "star", app.Sprites.Get(RewardArt.XPStar), new Vector2(360), starAt);
        Node level = UI.Label(star, "levelText", null, 120, new Vector2(0, -8), new Vector2(200, 140), Palette.Cream);
        level.TextOutline = true;
        UI.Label(panel, "title", null, 80, new Vector2(0, 100), new Vector2(800, 100), Palette.Outline(Palette.Sky)).Localized("LevelUp.title");

        Node rewards = UI.Image(panel, "rewards", null, new Vector2(760, 110), new Vector2(0, -20));
        LevelTemplates.RewardChip(app, rewards, "coinRewardPanel", RewardArt.Coin, "coinRewardText", new Vector2(-140, 0), new Vector2(250, 96), out Node coinText);
        // The ticket chip's node is kept, unlike the coin chip's, because Start may hide it.
        Node tickets = LevelTemplates.RewardChip(app, rewards, "ticketRewardPanelGO", RewardArt.Ticket, "ticketsRewardText", new Vector2(140, 0), new Vector2(250, 96), out Node ticketText);

        Node unlocked = UI.Image(panel, "unlockedPanelGO", null, new Vector2(760, 300), new Vector2(0, -230));
        Node message = UI.Label(unlocked, "unlockedMessageGO", null, 46, new Vector2(0, 110), new Vector2(740, 70));
        message.Localized("LevelUp.unlocked");
        Node items = UI.Image(unlocked, "unlockedItemsTrans", null, new Vector2(740, 180), new Vector2(0, -30));
        // Three cells of 240 fill 720 of the 740 width; the tile offsets of -240, 0 and 240 below
        // follow the same grid.
        items.AddComponent(new RowLayout { perRow = 3, cell = new Vector2(240, 180) });
        Node crafts = UnlockRow(app, items, "craftsUnlock", "icon/bowl", "LevelUp.crafts", "craftUnlockText", -240, out Node craftText);
        Node stuff = UnlockRow(app, items, "accessoriesUnlock", "icon/gift", "LevelUp.accessories", "accessoriesUnlockText", 0, out Node stuffText);
        Node seeds = UnlockRow(app, items, "seedsUnlock", RewardArt.Seed, "LevelUp.seeds", "seedsUnlockText", 240, out Node seedText);

        var ps = panel.Child("effectPS").AddComponent<ParticleEmitter>();
        ps.shape = ParticleShape.Sparkle;
        ps.rateOverTime = 30;
        ps.emitBox = new Vector2(90, 40);
        ps.speed = new Vector2(60, 200);
        ps.gravity = new Vector2(0, 60);
        ps.lifetime = new Vector2(0.4f, 0.9f);
        ps.startColor = Palette.GoldLight;
        ps.endColor = Palette.Gold.WithAlpha(0);

        // The click handler is null here because it needs the component created below.
        Node ok = UI.TextButton(app, panel, "okButton", UiArt.GreenButton, "LevelUp.ok", new Vector2(0, -470), new Vector2(420, 136), null);

        // Fields are filled in the initializer, so they are set before the component joins the
        // node and its Start can run.
        var ui = root.AddComponent(new LevelUpUI
        {
            levelText = level, coinRewardText = coinText, ticketsRewardText = ticketText, ticketRewardPanelGO = tickets,
            craftUnlockText = craftText, accessoriesUnlockText = stuffText, seedsUnlockText = seedText,
            craftsUnlock = crafts, accessoriesUnlock = stuff, seedsUnlock = seeds,
            unlockedMessageGO = message, unlockedPanelGO = unlocked, unlockedItemsTrans = items,
            effectPS = ps, inside = Vector2.Zero, outside = new Vector2(0, -2400), trans = root,
        });
        var anim = root.AddComponent(new Animator(PopupMotion));
        // The name must match the OnEnd event of the "show" clip; otherwise the rewards would be
        // paid only on closing.
        anim.On("AfterShow", ui.AfterShow);
        Button okButton = ok.GetComponent<Button>()!;
        okButton.onClick = ui.Hide;
        okButton.closesScreen = true;
        return ui;
    }

    /// <summary>
    /// Starts in "show", so the popup opens without a trigger. The paths "panel", "shade" and
    /// "panel/star" must match the node names given in Build. The idle pulse ends at the scale it
    /// starts from, so the loop has no jump.
    /// </summary>
    static readonly AnimatorController PopupMotion = new AnimatorController("show")
        .State("show", new Clip("show", 0.55f)
            .Scale("panel", new Keyframe(0, 0.4f), new Keyframe(0.55f, 1f, Ease.OutBack))
            .Fade("panel", new Keyframe(0, 0), new Keyframe(0.2f, 1f))
            .Fade("shade", new Keyframe(0, 0), new Keyframe(0.3f, 1f))
            .Rotate("panel/star", new Keyframe(0, -25), new Keyframe(0.55f, 0, Ease.OutBack))
            .OnEnd("AfterShow"))
        .State("idle", new Clip("idle", 2f, loop: true)
            .Scale("panel/star", new Keyframe(0, 1), new Keyframe(1f, 1.06f, Ease.InOutSine), new Keyframe(2f, 1f, Ease.InOutSine)))
        .Then("show", "idle");

    /// <summary>One unlock tile: the icon, the counter that counts up and its caption.</summary>
    static Node UnlockRow(App app, Node parent, string name, string icon, string key, string counterName, float x, out Node counter)
    {
        // The icon sits left and the counter right of the middle, with the caption below both; the
        // tile is 20 narrower than its layout cell, which leaves a gap between neighbours.
        Node row = UI.Image(parent, name, null, new Vector2(220, 180), new Vector2(x, 0));
        row.Painter = RewardArt.PaintTile;
        UI.Image(row, "icon", app.Sprites.Get(icon), new Vector2(90), new Vector2(-44, 30));
        counter = UI.Label(row, counterName, "0", 64, new Vector2(52, 30), new Vector2(100, 80), Palette.LeafDark);
        UI.Label(row, "caption", null, 34, new Vector2(0, -52), new Vector2(210, 50)).Localized(key);
        return row;
    }
}
