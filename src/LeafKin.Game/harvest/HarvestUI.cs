/*
 * Presents a harvest, adds the bonuses of the consumables in use and pays the result out. The
 * template set in Register builds the tree through Build, and Show then fills in the amounts. From
 * there the animator leads: the end of "open" calls AfterShow, which sets canClose; DoHarvest
 * triggers "harvest"; the end of that clip calls Hide, which pays buds and coins and destroys the
 * node. CollectNow takes a shorter way and calls Hide without waiting for an animation.
 */
using System.Globalization;
using LeafKin.Game.art;
using LeafKin.Game.catalog;
using LeafKin.Game.market;
using LeafKin.Game.screens;
using LeafKin.Game.services;
using LeafKin.Game.state;
using LeafKin.Game.state.links;

namespace LeafKin.Game.harvest;

/// <summary>
/// The harvest screen: the kind, its buds and coins and one row per active bonus. Collecting sends
/// the buds flying into the inventory and the coins to the coin counter, then the screen goes away.
/// </summary>
public sealed class HarvestUI : Component
{
    public Node? nameText;
    public Node? budsToCollectText;
    public Node? coinRewardText;
    /// <summary>
    /// The amounts to pay: Show sets them from its arguments and adds the bonuses, and Hide hands
    /// them over as they then stand.
    /// </summary>
    public int budsToCollect = 20;
    public int coinsReward = 20;
    /// <summary>
    /// Set when the opening ends and cleared as the payout begins; DoHarvest and Hide do nothing
    /// while it is false.
    /// </summary>
    public bool canClose;
    public ParticleEmitter? harvestPS;
    public Node? budImage;
    public PlantInfo? plantInfo;
    public Node? bonusContent;
    /// <summary>
    /// Called once for each bonus row, so it has to return a new node each time.
    /// </summary>
    public Func<Node>? bonusItemPrefab;
    /// <summary>Its height sizes the bonus list.</summary>
    public Node? BonusContainerViewPort;
    public Node? coinPanelGO;
    public Animator? anim;
    /// <summary>
    /// Positions of the node in trans: Show puts it at inside, Hide at outside.
    /// </summary>
    public Vector2 outside;
    public Vector2 inside;
    /// <summary>
    /// Build sets this to the panel, so the shade stays in place when the panel moves; if unset,
    /// the component's own node is used.
    /// </summary>
    public Node? trans;

    /// <summary>Particles of the burst when the screen has opened.</summary>
    public const int OpenBurst = 200;

    Node Trans => trans ??= Node;
    GameController? Game => Node?.App.Game();

    protected override void Awake()
    {
        anim ??= GetComponent<Animator>();
        // These names are events raised by the ends of the clips in ScreenMotion and must match
        // them. "Hide" comes from the end of the "harvest" clip.
        anim?.On("AfterShow", AfterShow);
        anim?.On("Hide", Hide);
    }

    /// <summary>
    /// Bonus rows are added without clearing earlier ones, so this expects a freshly built screen,
    /// which the template gives.
    /// </summary>
    public void Show(int collect, PlantInfo info, int coins)
    {
        canClose = false;
        plantInfo = info;
        coinsReward = coins;
        budsToCollect = collect;

        if (budImage != null) budImage.Sprite = info.fullBud ?? App.Sprites.Get(RewardArt.Bud);
        if (nameText != null) nameText.Text = info.name;
        Trans.AnchoredPosition = inside;
        // The colours must be set before AfterShow emits the burst; the end colour is the rarity
        // at alpha 0, so the stars fade out.
        if (harvestPS != null)
        {
            Color rarity = info.RaretyColor();
            harvestPS.startColor = rarity.Lighter(0.2f);
            harvestPS.endColor = rarity.WithAlpha(0);
        }

        // Without a controller the list is empty, and the screen shows the plain harvest with no
        // bonuses.
        int[] inUse = Game?.Data.consumablesInUse ?? [];
        foreach (int id in inUse)
        {
            ConsumableInfo? consumable = App.Catalogs().consumables.GetInfo(id);
            if (consumable?.bonuses == null) continue;
            foreach (BonusInfo bonus in consumable.bonuses)
            {
                // An instant grow bonus adds nothing to the harvest, so it gets no row.
                if (bonus.type == Bonus.instantGrow) continue;
                // Worked out once, so the number in the row is the one added to the total.
                int reward = bonus.CalculatedReward();
                AddBonusRow(consumable.image, bonus, reward);
                // The reward is added, not multiplied: 20 buds with a reward of 5 make 25. Bonus
                // types other than these two still get a row but change neither total.
                if (bonus.type == Bonus.harvestBudsMultiplier) budsToCollect += reward;
                else if (bonus.type == Bonus.harvestCoinsMultiplier) coinsReward += reward;
            }
        }
        // The height follows the number of consumables in use, not the rows added. The division is
        // in whole numbers: 1 to 4 give 180, 5 gives 360 and is held at 350, and 0 closes the
        // list.
        if (BonusContainerViewPort != null)
            BonusContainerViewPort.SizeDelta = BonusContainerViewPort.SizeDelta with { Y = BonusListHeight(inUse.Length) };

        // The totals are written only after the loop, so they include the bonuses.
        if (budsToCollectText != null) budsToCollectText.Text = App.LocalizeCount("Harvest.buds", budsToCollect);
        // The coins are added to the harvest: "+5" beside the coin, as the bonus rows say it ("x5" read as times the buds).
        if (coinsReward > 0 && coinRewardText != null) coinRewardText.Text = string.Format(CultureInfo.InvariantCulture, "+{0}", coinsReward);
        // With no coins the whole pill is hidden, so its unset text is not seen.
        coinPanelGO?.SetActive(coinsReward > 0);

        Node.SetActive(true);
        Game?.audioSource?.PlayHarvestPopup();
    }

    /// <summary>Height of the bonus list for a number of consumables in use: a row of five is 180, at most 350.</summary>
    public static float BonusListHeight(int consumablesInUse) =>
        consumablesInUse <= 0 ? 0 : MathF.Min(350, consumablesInUse / 5 * 180 + 180);

    void AddBonusRow(Sprite? itemSprite, BonusInfo bonus, int reward)
    {
        // Only the row is left out here; Show still adds the reward to the totals.
        if (bonusContent == null || bonusItemPrefab == null) return;
        Node row = bonusItemPrefab();
        bonusContent.AddChild(row);
        row.Scale = Vector2.One;
        row.GetComponent<HarvestBonusItem>()?.Init(itemSprite, bonus, reward);
    }

    /// <summary>The opening animation has ended.</summary>
    public void AfterShow()
    {
        harvestPS?.Emit(OpenBurst);
        canClose = true;
    }

    /// <summary>The collect control: plays the cut and the "harvest" animation, whose end collects.</summary>
    public void DoHarvest()
    {
        if (!canClose) return;
        Game?.audioSource?.PlayHarvestBud();
        anim?.SetTrigger("harvest");
    }

    /// <summary>Collects at once, even while the screen still opens: the game is closing.</summary>
    public void CollectNow()
    {
        // Opens the check in Hide, which otherwise waits for AfterShow; the amounts are ready as
        // soon as Show has run.
        canClose = true;
        Hide();
    }

    /// <summary>Collects the harvest and closes the screen.</summary>
    public void Hide()
    {
        if (!canClose) return;
        // Cleared before anything is paid, so a repeated "Hide" event stops at the check above and
        // pays nothing more.
        canClose = false;
        GameController? game = Game;
        // Without a controller nothing is paid, but the screen still closes.
        if (game != null)
        {
            Node.App.Game()?.LivePlant?.PopupBuds(budsToCollect);
            // The coins start from the coin text, so its position has to be read before the panel
            // is moved outside below.
            if (coinsReward > 0) game.Wallet.CreateCoins(coinsReward, WorldSpace.Of(coinRewardText ?? Node));
            // The bonuses were counted in Show, so ending them here does not change what is paid.
            game.Inventory.RemoveBonusOnHarvest();
        }
        Trans.AnchoredPosition = outside;
        Node.SetActive(false);
        Node.Destroy();
    }

    // ---- building ----

    /// <summary>The controller builds the screen from here each time it opens.</summary>
    public static void Register(GameController game) =>
        game.Screens.templates[GameScreen.Harvest] = () => Build(game.App).Node;

    /// <summary>
    /// The ribbon and the collect button are placed from this height, at 570 and -460 from the
    /// panel's centre.
    /// </summary>
    public static readonly Vector2 PanelSize = new(880, 1160);
    public static Color ShadeColor => Palette.Shade;

    /// <summary>The harvest screen, named "HarvestUI"; it fills its layer.</summary>
    public static HarvestUI Build(App app)
    {
        var root = new Node(nameof(HarvestUI));
        root.Stretch();
        Node shade = root.Child("shade").Stretch(-400);
        shade.Painter = (c, n) => c.FillRect(n.LocalRect, ShadeColor);
        // The shade takes the touches that miss the panel, so they do not reach what lies behind
        // the screen.
        shade.RaycastTarget = true;

        Node panel = root.Child("panel");
        panel.SizeDelta = PanelSize;
        panel.Sprite = app.Sprites.Get(UiArt.Panel);

        Node ribbon = UI.Image(panel, "ribbon", null, new Vector2(640, 130), new Vector2(0, PanelSize.Y / 2 - 10));
        ribbon.Painter = HarvestArt.Ribbon;
        Node title = UI.Label(ribbon, "title", null, 66, new Vector2(0, 6), new Vector2(600, 100), Palette.Cream);
        title.TextOutline = true;
        title.Localized("Harvest.title");

        Vector2 budAt = new(0, 250);
        Node glow = UI.Image(panel, "glow", RewardArt.Glow, new Vector2(560), budAt);
        glow.Color = Palette.GoldLight.WithAlpha(0.9f);
        // A speed of 0.6 is 18 degrees a second, one turn in 20 seconds.
        glow.AddComponent(new GlowAnimation { speed = 0.6f });
        Node bud = UI.Image(panel, "budImage", app.Sprites.Get(RewardArt.Bud), new Vector2(300), budAt);

        var ps = UI.Image(panel, "harvestPS", null, Vector2.Zero, budAt).AddComponent<ParticleEmitter>();
        ps.shape = ParticleShape.Star;
        ps.speed = new Vector2(250, 700);
        ps.gravity = new Vector2(0, -500);
        ps.drag = 1.2f;
        ps.lifetime = new Vector2(0.8f, 1.6f);
        ps.startSize = new Vector2(18, 40);
        // Leaves room for the whole opening burst of 200; a lower limit than OpenBurst would cut
        // it short.
        ps.maxParticles = 220;

        Node name = UI.Label(panel, "nameText", null, 70, new Vector2(0, 40), new Vector2(800, 90));
        Node buds = UI.Label(panel, "budsToCollectText", null, 58, new Vector2(-150, -60), new Vector2(500, 80), Palette.LeafDark);

        Node coinPanel = UI.Image(panel, "coinPanelGO", app.Sprites.Get(UiArt.Pill), new Vector2(280, 96), new Vector2(190, -60));
        UI.Image(coinPanel, "coinIcon", app.Sprites.Get(RewardArt.Coin), new Vector2(84), new Vector2(-88, 0));
        Node coinText = UI.Label(coinPanel, "coinRewardText", null, 56, new Vector2(36, -2), new Vector2(170, 80), Palette.Outline(Palette.Honey));

        // The height stays 0 until Show sets it. With the pivot on the top edge the list grows
        // downwards from -130, and clipping hides what does not fit.
        Node viewport = UI.Image(panel, "BonusContainerViewPort", null, new Vector2(790, 0), new Vector2(0, -130));
        viewport.Pivot = new Vector2(0.5f, 1f);
        viewport.ClipChildren = true;
        Node content = viewport.Child("bonusContent").Stretch();
        // Five cells of 156 take 780 of the 790 units of width; a row node of 146 by 170 leaves a
        // gap of 10 in its cell.
        content.AddComponent(new RowLayout { perRow = 5, cell = new Vector2(156, 180) });

        // The click handler is null here because the component it calls is made below; it is set
        // once that exists.
        Node collect = UI.TextButton(app, panel, "collectButton", UiArt.GreenButton, "Harvest.collect", new Vector2(0, -PanelSize.Y / 2 + 120), new Vector2(460, 140), null);

        var ui = root.AddComponent<HarvestUI>();
        ui.nameText = name;
        ui.budsToCollectText = buds;
        ui.coinRewardText = coinText;
        ui.harvestPS = ps;
        ui.budImage = bud;
        ui.bonusContent = content;
        ui.bonusItemPrefab = HarvestBonusItem.Build;
        ui.BonusContainerViewPort = viewport;
        ui.coinPanelGO = coinPanel;
        ui.trans = panel;
        ui.inside = Vector2.Zero;
        ui.outside = new Vector2(0, -2400);
        ui.anim = root.AddComponent(new Animator(ScreenMotion));
        Button collectButton = collect.GetComponent<Button>()!;
        collectButton.onClick = ui.DoHarvest;
        // Collecting is the only way out of the harvest screen.
        collectButton.closesScreen = true;
        return ui;
    }

    /// <summary>
    /// The paths "panel", "shade" and "panel/budImage" are node names given in Build, so a rename
    /// there must be made here too. "harvest" starts only from "idle", after the opening is over.
    /// In it the bud swells first, the panel shrinks from 0.15 and everything fades from 0.2, so
    /// the payout in Hide comes when nothing is visible any more.
    /// </summary>
    static readonly AnimatorController ScreenMotion = new AnimatorController("open")
        .State("open", new Clip("open", 0.5f)
            .Scale("panel", new Keyframe(0, 0.5f), new Keyframe(0.5f, 1f, Ease.OutBack))
            .Fade("panel", new Keyframe(0, 0), new Keyframe(0.2f, 1f, Ease.OutQuad))
            .Fade("shade", new Keyframe(0, 0), new Keyframe(0.3f, 1f))
            .OnEnd("AfterShow"))
        .State("idle", new Clip("idle", 2.4f, loop: true)
            .Scale("panel/budImage", new Keyframe(0, 1), new Keyframe(1.2f, 1.05f, Ease.InOutSine), new Keyframe(2.4f, 1f, Ease.InOutSine)))
        .State("harvest", new Clip("harvest", 0.45f)
            .Scale("panel/budImage", new Keyframe(0, 1f), new Keyframe(0.15f, 1.35f, Ease.OutQuad), new Keyframe(0.3f, 0.9f))
            .Scale("panel", new Keyframe(0.15f, 1f), new Keyframe(0.45f, 0.85f, Ease.InQuad))
            .Fade("panel", new Keyframe(0.2f, 1f), new Keyframe(0.45f, 0f))
            .Fade("shade", new Keyframe(0.2f, 1f), new Keyframe(0.45f, 0f))
            .OnEnd("Hide"))
        .Then("open", "idle")
        .On("idle", "harvest", AnimatorController.Trigger("harvest"));
}
