namespace LeafKin.Game;

/// <summary>Lays its active children out in rows of <see cref="perRow"/> cells, centred, top row first.</summary>
public sealed class RowLayout : Component
{
    public int perRow = 5;
    public Vector2 cell = new(150, 180);

    // Runs every frame: indexed loops, since a foreach over the read-only child list allocates.
    protected override void LateUpdate()
    {
        IReadOnlyList<Node> children = Node.Children;
        int count = 0;
        for (int k = 0; k < children.Count; k++) if (children[k].ActiveSelf) count++;
        int i = 0;
        for (int k = 0; k < children.Count; k++)
        {
            Node c = children[k];
            if (!c.ActiveSelf) continue;
            int row = i / perRow, col = i % perRow;
            int inRow = Math.Min(perRow, count - row * perRow);
            float x = (col - (inRow - 1) / 2f) * cell.X;
            float y = Node.Size.Y / 2 - cell.Y / 2 - row * cell.Y;
            c.AnchoredPosition = new Vector2(x, y);
            i++;
        }
    }
}

/// <summary>Builds the harvest button, the harvest screen and its bonus rows.</summary>
public static class HarvestTemplates
{
    public const float ButtonSize = 212;

    /// <summary>The round harvest/timer button of the bottom bar, named "harvestTimerButton".</summary>
    public static HarvestButtonSlider HarvestTimerButton(App app)
    {
        var root = new Node("harvestTimerButton") { SizeDelta = new Vector2(ButtonSize), RaycastTarget = true, HitRadius = ButtonSize / 2 };
        Node body = UI.Image(root, "body", app.Sprites.Get(UiArt.RoundButtonBig), new Vector2(ButtonSize));

        Node fill = body.Child("timerFillImage");
        fill.SizeDelta = new Vector2(ButtonSize * 0.86f);
        fill.AnchoredPosition = new Vector2(0, ButtonSize * 0.035f);
        fill.Fill = FillMethod.Radial;
        fill.FillAmount = 0;
        fill.Painter = PaintTimerFill;

        Node icon = UI.Image(body, "topImage", null, new Vector2(ButtonSize * 0.52f), new Vector2(0, ButtonSize * 0.04f));
        Node time = UI.Label(body, "timeText", "", 46, new Vector2(0, ButtonSize * 0.03f), new Vector2(ButtonSize * 0.8f, 60), Palette.Ink);

        Node psNode = body.Child("fastGrowingPS");
        var ps = psNode.AddComponent<ParticleEmitter>();
        ps.shape = ParticleShape.Sparkle;
        ps.rateOverTime = 40;
        ps.emitBox = new Vector2(ButtonSize * 0.8f, ButtonSize * 0.3f);
        ps.direction = 90;
        ps.spread = 25;
        ps.speed = new Vector2(120, 320);
        ps.gravity = new Vector2(0, 80);
        ps.startColor = Palette.LeafLight.Lighter(0.3f);
        ps.endColor = Palette.GoldLight.WithAlpha(0);
        ps.lifetime = new Vector2(0.5f, 1.0f);
        ps.startSize = new Vector2(16, 30);

        root.AddComponent(new TapSound { onPress = true, play = a => a.PlayGrowTimerTap() });
        var button = root.AddComponent(new HarvestButtonSlider
        {
            seed = app.Sprites.Get(RewardArt.Seed),
            drop = app.Sprites.Get(RewardArt.Drop),
            sissors = app.Sprites.Get(RewardArt.Scissors),
            topImage = icon,
            timerFillImage = fill,
            timeText = time,
            fastGrowingPS = ps,
        });
        button.anim = root.AddComponent(new Animator(ButtonMotion));
        return button;
    }

    static readonly AnimatorController ButtonMotion = new AnimatorController("Idle")
        .State("Idle", new Clip("Idle", 0.01f).Scale("body", new Keyframe(0, 1)).Fade("body", new Keyframe(0, 1)))
        .State("Pulse", new Clip("Pulse", 1.0f, loop: true)
            .ScaleX("body", new Keyframe(0, 1), new Keyframe(0.25f, 1.09f, Ease.OutQuad), new Keyframe(0.45f, 0.97f), new Keyframe(0.6f, 1f), new Keyframe(1f, 1f))
            .ScaleY("body", new Keyframe(0, 1), new Keyframe(0.25f, 1.06f, Ease.OutQuad), new Keyframe(0.45f, 1.02f), new Keyframe(0.6f, 1f), new Keyframe(1f, 1f)))
        .State("Hide", new Clip("Hide", 0.32f)
            .Scale("body", new Keyframe(0, 1), new Keyframe(0.1f, 1.12f, Ease.OutQuad), new Keyframe(0.32f, 0f, Ease.InBack))
            .Fade("body", new Keyframe(0.15f, 1), new Keyframe(0.32f, 0f))
            .OnEnd("AfterHide"))
        .On(null, "Hide", AnimatorController.Trigger("Hide"))
        .On("Idle", "Pulse", AnimatorController.If("Pulse"))
        .On("Pulse", "Idle", AnimatorController.IfNot("Pulse"));

    /// <summary>The growth ring: a track, then clockwise from the top by the node's fill amount, with a round head.</summary>
    static void PaintTimerFill(ICanvas c, Node n)
    {
        Rect r = n.LocalRect;
        float outer = r.width / 2, inner = outer - 18;
        c.FillRing(r.center, inner, outer, 0, 360, Palette.CreamDeep.Darker(0.14f));
        float f = Math.Clamp(n.FillAmount, 0f, 1f);
        if (f <= 0.002f) return;
        float start = 90 - 360 * f;
        c.FillRing(r.center, inner, outer, start, 90, Palette.Leaf);
        c.FillRing(r.center, outer - 7, outer - 3, start, 90, Palette.LeafLight);
        float a = start * MathF.PI / 180, mid = (inner + outer) / 2;
        c.FillCircle(r.center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * mid, (outer - inner) * 0.62f, Palette.LeafDark);
        c.FillCircle(r.center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * mid, (outer - inner) * 0.42f, Palette.LeafLight);
    }

    public static readonly Vector2 PanelSize = new(880, 1160);
    public static Color ShadeColor => Palette.Shade;

    /// <summary>The harvest screen, named "HarvestUI"; it fills its layer.</summary>
    public static HarvestUI HarvestScreen(App app)
    {
        var root = new Node(nameof(HarvestUI));
        root.Stretch();
        Node shade = root.Child("shade").Stretch(-400);
        shade.Painter = (c, n) => c.FillRect(n.LocalRect, ShadeColor);
        shade.RaycastTarget = true;

        Node panel = root.Child("panel");
        panel.SizeDelta = PanelSize;
        panel.Sprite = app.Sprites.Get(UiArt.Panel);

        Node ribbon = UI.Image(panel, "ribbon", null, new Vector2(640, 130), new Vector2(0, PanelSize.Y / 2 - 10));
        ribbon.Painter = PaintRibbon;
        Node title = UI.Label(ribbon, "title", null, 66, new Vector2(0, 6), new Vector2(600, 100), Palette.Cream);
        title.TextOutline = true;
        title.Localized("Harvest.title");

        Vector2 budAt = new(0, 250);
        Node glow = UI.Image(panel, "glow", RewardArt.Glow, new Vector2(560), budAt);
        glow.Color = Palette.GoldLight.WithAlpha(0.9f);
        glow.AddComponent(new GlowAnimation { speed = 0.6f });
        Node bud = UI.Image(panel, "budImage", app.Sprites.Get(RewardArt.Bud), new Vector2(300), budAt);

        var ps = UI.Image(panel, "harvestPS", null, Vector2.Zero, budAt).AddComponent<ParticleEmitter>();
        ps.shape = ParticleShape.Star;
        ps.speed = new Vector2(250, 700);
        ps.gravity = new Vector2(0, -500);
        ps.drag = 1.2f;
        ps.lifetime = new Vector2(0.8f, 1.6f);
        ps.startSize = new Vector2(18, 40);
        ps.maxParticles = 220;

        Node name = UI.Label(panel, "nameText", null, 70, new Vector2(0, 40), new Vector2(800, 90));
        Node buds = UI.Label(panel, "budsToCollectText", null, 58, new Vector2(-150, -60), new Vector2(500, 80), Palette.LeafDark);

        Node coinPanel = UI.Image(panel, "coinPanelGO", app.Sprites.Get(UiArt.Pill), new Vector2(280, 96), new Vector2(190, -60));
        UI.Image(coinPanel, "coinIcon", app.Sprites.Get(RewardArt.Coin), new Vector2(84), new Vector2(-88, 0));
        Node coinText = UI.Label(coinPanel, "coinRewardText", null, 56, new Vector2(36, -2), new Vector2(170, 80), Palette.Outline(Palette.Honey));

        Node viewport = UI.Image(panel, "BonusContainerViewPort", null, new Vector2(790, 0), new Vector2(0, -130));
        viewport.Pivot = new Vector2(0.5f, 1f);
        viewport.ClipChildren = true;
        Node content = viewport.Child("bonusContent").Stretch();
        content.AddComponent(new RowLayout { perRow = 5, cell = new Vector2(156, 180) });

        Node collect = UI.TextButton(app, panel, "collectButton", UiArt.GreenButton, "Harvest.collect", new Vector2(0, -PanelSize.Y / 2 + 120), new Vector2(460, 140), null);

        var ui = root.AddComponent<HarvestUI>();
        ui.nameText = name;
        ui.budsToCollectText = buds;
        ui.coinRewardText = coinText;
        ui.harvestPS = ps;
        ui.budImage = bud;
        ui.bonusContent = content;
        ui.bonusItemPrefab = BonusRow;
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

    static void PaintRibbon(ICanvas c, Node n)
    {
        Rect r = n.LocalRect;
        Color red = Palette.Terracotta;
        float tail = r.height * 0.55f;
        Span<Vector2> pts = stackalloc Vector2[4];
        foreach (float side in Art.Sides)
        {
            // A forked ribbon end tucked behind each side of the band.
            float x = side < 0 ? r.x : r.xMax;
            pts[0] = new(x - side * tail, r.y + 18);
            pts[1] = new(x + side * tail * 0.6f, r.y + 18);
            pts[2] = new(x + side * tail * 0.25f, r.y + r.height * 0.5f - 8);
            pts[3] = new(x - side * tail, r.y + r.height * 0.5f - 8);
            c.FillConvex(pts, red.Darker(0.3f));
            pts[0] = new(x - side * tail, r.y + r.height * 0.5f - 8);
            pts[1] = new(x + side * tail * 0.25f, r.y + r.height * 0.5f - 8);
            pts[2] = new(x + side * tail * 0.6f, r.yMax - 22);
            pts[3] = new(x - side * tail, r.yMax - 22);
            c.FillConvex(pts, red.Darker(0.3f));
        }
        c.FillRoundRect(new Rect(r.x, r.y - 8, r.width, r.height), 26, red.Darker(0.35f));
        c.FillRoundRectGradient(r, 26, red.Lighter(0.15f), red);
    }

    /// <summary>One bonus row: the consumable's picture, the bonus type's badge and "+N".</summary>
    public static Node BonusRow()
    {
        var row = new Node(nameof(HarvestBonusItem)) { SizeDelta = new Vector2(146, 170) };
        row.Painter = RewardArt.PaintTile;
        Node item = row.Child("itemImage");
        item.SizeDelta = new Vector2(104);
        item.AnchoredPosition = new Vector2(0, 22);
        Node bonus = row.Child("bonusImage");
        bonus.SizeDelta = new Vector2(66);
        bonus.AnchoredPosition = new Vector2(42, 56);
        Node value = row.Child("valueText");
        value.SizeDelta = new Vector2(140, 56);
        value.AnchoredPosition = new Vector2(0, -54);
        value.FontSize = 46;
        value.TextColor = Palette.LeafDark;
        var ui = row.AddComponent<HarvestBonusItem>();
        ui.itemImage = item;
        ui.bonusImage = bonus;
        ui.valueText = value;
        return row;
    }
}
