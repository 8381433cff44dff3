/*
 * Builds node trees for watering in code and hands back the component that drives each tree. A
 * builder makes the nodes, gives them painters, and passes the nodes and an Animator to the
 * component, whose state the painters then look up or capture while drawing. The interaction from
 * BuildWaterInteraction is what BuildPotWaterGauge and AttachWaterToggle take, so the panel has to
 * be built before the gauge and the button. The private controller methods hold the clips and
 * triggers, and the Paint methods draw inside the node's local rectangle, from back to front.
 */
using LeafKin.Game.market;
using LeafKin.Game.plant;
using LeafKin.Game.screens;
using LeafKin.Game.services;

namespace LeafKin.Game.art;

/// <summary>
/// The pieces of watering, built by code as authored objects would be: the mini-game panel with
/// its track, bands, markers and handle; the water button with its fill meter; the falling drop;
/// the decorative drop.
/// </summary>
public static class WateringArt
{
    /// <summary>
    /// Sets both the size of the painted track and the range of the handle, so a change here moves
    /// the two together.
    /// </summary>
    public const float TrackHeight = 680f;
    public const float TrackWidth = 104f;

    // ---- the mini-game panel ----

    /// <summary>
    /// Builds the watering panel (named "waterInteraction") under <paramref name="parent"/>, with its popup
    /// beside it. It slides in from the side; with <paramref name="inside"/> it stays there (the desk's panel).
    /// </summary>
    public static WaterInteraction BuildWaterInteraction(Node parent, App? app = null, Vector2? inside = null)
    {
        Node panel = new("waterInteraction") { SizeDelta = new Vector2(232, 920) };
        panel.Painter = PaintPanel;

        Node container = panel.Child("container");
        container.SizeDelta = new Vector2(TrackWidth, TrackHeight);
        // Sits 48 below the panel's centre, which leaves room at the top for the drop that
        // PaintPanel draws.
        container.AnchoredPosition = new Vector2(0, -48);
        container.Painter = PaintTrack;

        Node half = container.Child("halfWaterArea");
        half.SizeDelta = new Vector2(TrackWidth, 200);
        half.Painter = PaintOkBand;
        Node full = container.Child("fullWaterArea");
        full.SizeDelta = new Vector2(TrackWidth, 80);
        full.Painter = PaintPerfectBand;
        // Gives the clock while the game runs and a constant -1 otherwise, in step with the pulse
        // in PaintPerfectBand. The two parent steps go from band to container to panel, where the
        // WaterInteraction sits, so another level in between would break the look-up.
        full.Reads = () => full.Parent?.Parent?.GetComponent<WaterInteraction>()?.running == true ? full.App?.Time.Time ?? 0 : -1;

        Node top = container.Child("halfWaterTopImage");
        top.SizeDelta = new Vector2(44, 30);
        // The chevron at the top of the band points down and the one at the bottom points up, so
        // both aim into the band.
        top.Painter = (c, n) => Chevron(c, n.LocalRect, down: true);
        Node bot = container.Child("halfWaterBotImage");
        bot.SizeDelta = new Vector2(44, 30);
        bot.Painter = (c, n) => Chevron(c, n.LocalRect, down: false);

        Node handle = container.Child("handle");
        handle.SizeDelta = new Vector2(196, 64);
        handle.Painter = PaintHandle;

        Node help = panel.Child("waterHelpGO");
        help.SizeDelta = new Vector2(420, 200);
        help.AnchoredPosition = new Vector2(340, 120);
        help.Painter = PaintHelpBubble;
        help.Localized("Water.help");
        help.FontSize = 46;
        help.TextColor = Palette.Ink;
        // Starts hidden; the interaction gets the node as waterHelpGO and can show it.
        help.SetActive(false);

        // The handle limits stay 6 short of the track's ends: with a height of 680 they are -334
        // and 334, measured from the container's centre.
        var game = new WaterInteraction
        {
            handle = handle, container = container, halfWaterArea = half, fullWaterArea = full,
            halfWaterTopImage = top, halfWaterBotImage = bot, waterHelpGO = help, trans = panel,
            minHandleY = -TrackHeight / 2 + 6, maxHandleY = TrackHeight / 2 - 6,
        };
        // Giving both positions the same value turns the slides into clips without travel, while
        // their end events ReadyToPlay and OnHide stay in place. This has to come before the
        // controller is built, because the clips capture the two positions at that moment.
        if (inside is { } place) game.inside = game.outside = place;
        panel.AnchoredPosition = game.outside;
        var anim = panel.AddComponent(new Animator(PanelController(game.outside, game.inside)));
        game.anim = anim;
        // Attached after its node references and animator are set, and before the panel joins the
        // parent, so the component enters the tree with those fields filled.
        panel.AddComponent(game);
        parent.AddChild(panel);
        // Falls back on the parent's app; when that is null too, the panel is still returned but
        // its message stays unset.
        app ??= parent.App;
        if (app != null) game.message = UI.MessagePopup(app, parent);
        return game;
    }

    /// <summary>Slides in with a little overshoot (then reports ReadyToPlay) and out quickly (then OnHide).</summary>
    static AnimatorController PanelController(Vector2 outside, Vector2 inside)
    {
        // The keyframes run a progress from 0 to 1 and the setter blends the two positions with
        // it, so one easing curve shapes both axes.
        Clip SlideClip(string name, float seconds, Vector2 from, Vector2 to, Ease ease) => new Clip(name, seconds)
            .Custom("", (n, v) => n.AnchoredPosition = Vector2.Lerp(from, to, v), new Keyframe(0, 0), new Keyframe(seconds, 1, ease));
        Clip park = new Clip("hidden", 0.01f).Custom("", (n, _) => n.AnchoredPosition = outside, new Keyframe(0, 0));
        Clip show = SlideClip("show", 0.3f, outside, inside, Ease.OutBack).OnEnd("ReadyToPlay");
        // The bob adds 0, then 6 at 0.8 s, then 0 again at 1.6 s. Starting and ending at 0 lets it
        // take over from the show clip and repeat without a jump.
        Clip shown = new Clip("shown", 1.6f, loop: true)
            .Custom("", (n, v) => n.AnchoredPosition = inside + new Vector2(0, v), new Keyframe(0, 0), new Keyframe(0.8f, 6, Ease.InOutSine), new Keyframe(1.6f, 0, Ease.InOutSine));
        Clip hide = SlideClip("hide", 0.2f, inside, outside, Ease.InQuad).OnEnd("OnHide");
        return UIAnimations.VisibleFlag(park, show, shown, hide);
    }

    static void PaintPanel(ICanvas c, Node n)
    {
        Rect r = n.LocalRect;
        PlantArt.Panel(c, r, 60, Palette.Cream);
        PlantArt.Drop(c, Rect.FromCenter(new Vector2(0, r.yMax - 62), new Vector2(62, 80)), Color.White);
    }

    static void PaintTrack(ICanvas c, Node n)
    {
        Rect r = n.LocalRect;
        c.FillRoundRect(r.Inset(-10), 58, Palette.SandDark);
        c.FillRoundRectGradient(r.Inset(-4), 52, Palette.Sand.Darker(0.08f), Palette.Sand.Lighter(0.2f));
        // Seven marks split the height into eighths, 85 apart on a track of 680; the two ends get
        // none.
        for (int i = 1; i < 8; i++)
        {
            float y = r.y + r.height * i / 8f;
            c.Line(new Vector2(r.xMax - 26, y), new Vector2(r.xMax - 12, y), 4, Palette.SandDark.WithAlpha(0.8f));
        }
    }

    static void PaintOkBand(ICanvas c, Node n)
    {
        Rect r = n.LocalRect;
        c.FillRoundRect(r.Inset(2), 22, Palette.Leaf.WithAlpha(0.85f));
        c.FillRoundRectGradient(new Rect(r.x + 8, r.y + 6, r.width - 16, r.height - 12), 18, Palette.Leaf.Lighter(0.35f), Palette.Leaf);
    }

    static void PaintPerfectBand(ICanvas c, Node n)
    {
        Rect r = n.LocalRect;
        // The glow breathes only while the game runs, so a parked panel draws the same picture every frame;
        // with calm motion it holds still.
        bool running = n.Parent?.Parent?.GetComponent<WaterInteraction>()?.running == true && n.App?.Time.Calm != true;
        // Maps the sine from -1 … 1 to 0 … 1, at about one breath a second. The glow's alpha then
        // moves between 0.25 and 0.45, and rests at 0.35 when the pulse is held at 0.5.
        float pulse = running ? 0.5f + 0.5f * MathF.Sin((float)(n.App?.Time.Time ?? 0) * 6f) : 0.5f;
        c.FillRoundRect(r.Inset(-6), 24, Palette.Gold.WithAlpha(0.25f + 0.2f * pulse));
        c.FillRoundRect(r, 20, Palette.GoldDark);
        c.FillRoundRectGradient(r.Inset(4), 16, Palette.Gold.Lighter(0.4f), Palette.Gold);
        // Capped at 22, which a band of height 80 reaches (0.42 × 80 = 33.6). Under a height of
        // about 52 the star shrinks with the band: at 40 it is 16.8.
        float star = MathF.Min(r.height * 0.42f, 22);
        Shapes.Star(c, r.center, star, star * 0.45f, 5, 0, Color.White.WithAlpha(0.95f));
    }

    /// <summary>
    /// Draws two strokes that meet at a tip 0.3 of the height from the centre, below it for down
    /// and above it otherwise, since y grows upwards. In a 44 by 30 rectangle the tip lies 9 from
    /// the centre.
    /// </summary>
    static void Chevron(ICanvas c, Rect r, bool down)
    {
        float s = down ? -1 : 1;
        Vector2 m = r.center;
        c.Line(m + new Vector2(-r.width * 0.38f, -s * r.height * 0.25f), m + new Vector2(0, s * r.height * 0.3f), 8, Color.White.WithAlpha(0.95f));
        c.Line(m + new Vector2(r.width * 0.38f, -s * r.height * 0.25f), m + new Vector2(0, s * r.height * 0.3f), 8, Color.White.WithAlpha(0.95f));
    }

    static void PaintHandle(ICanvas c, Node n)
    {
        Rect r = n.LocalRect;
        Vector2 m = r.center;
        c.FillRoundRect(new Rect(r.x + 6, m.Y - 24, r.width - 12, 40), 20, new Color(0.2f, 0.12f, 0.06f, 0.22f));
        c.FillRoundRect(new Rect(r.x + 8, m.Y - 18, r.width - 16, 36), 18, Palette.WaterDeep);
        c.FillRoundRect(new Rect(r.x + 13, m.Y - 11, r.width - 26, 26), 13, Palette.Water);
        c.FillRoundRect(new Rect(r.x + 22, m.Y + 3, r.width - 44, 7), 4, Color.White.WithAlpha(0.45f));
        // The side arrows point inwards and reach 14 beyond the rectangle. They are filled after
        // the bar and before the white disc, so they cover the bar's ends.
        Span<Vector2> left = stackalloc Vector2[] { new(r.x - 14, m.Y + 28), new(r.x - 14, m.Y - 28), new(r.x + 26, m.Y) };
        Span<Vector2> right = stackalloc Vector2[] { new(r.xMax + 14, m.Y - 28), new(r.xMax + 14, m.Y + 28), new(r.xMax - 26, m.Y) };
        c.FillConvex(left, Palette.WaterDeep);
        c.FillConvex(right, Palette.WaterDeep);
        c.FillCircle(m, 34, Color.White);
        PlantArt.Drop(c, Rect.FromCenter(m + new Vector2(0, 2), new Vector2(50, 56)), Color.White);
    }

    static void PaintHelpBubble(ICanvas c, Node n)
    {
        Rect r = n.LocalRect;
        PlantArt.Panel(c, r, 44, Color.White, shadow: 10);
        // The tail points at the track: left of a bubble that stands right of it, and the other way round.
        float edge = n.AnchoredPosition.X >= 0 ? r.x + 6 : r.xMax - 6, tip = n.AnchoredPosition.X >= 0 ? r.x - 40 : r.xMax + 40;
        // The base lies 6 inside the bubble so that no gap shows between them, and the tip stands
        // 40 outside.
        Span<Vector2> tail = stackalloc Vector2[] { new(edge, r.center.Y + 30), new(edge, r.center.Y - 30), new(tip, r.center.Y - 10) };
        c.FillConvex(tail, Color.White);
    }

    // ---- the pot's water ----

    /// <summary>Where the pot's water shows while watering: beside the pot, under its thirst bubble, clear of the lamp.</summary>
    public static readonly Vector2 GaugePlace = new(292, -450);

    /// <summary>The glass beside the pot that shows its water while the player waters.</summary>
    public static PotWaterGauge BuildPotWaterGauge(Node parent, WaterInteraction interaction)
    {
        Node root = parent.Child("potWaterGauge");
        root.AnchoredPosition = GaugePlace;
        Node glass = root.Child("glass");
        // Created before the tube because the tube's painter and reading capture it; its text is
        // filled in at the end, once the label exists.
        var gauge = root.AddComponent(new PotWaterGauge { interaction = interaction, glass = glass });
        Node tube = glass.Child("tube");
        tube.SizeDelta = new Vector2(68, 230);
        tube.Painter = (c, n) => PaintGauge(c, n.LocalRect, gauge.level);
        tube.Reads = () => gauge.level;
        // The share on a pill of its own under the glass, readable over any poster.
        Node pill = glass.Child("pill");
        pill.SizeDelta = new Vector2(150, 70);
        pill.AnchoredPosition = new Vector2(0, -165);
        pill.Painter = (c, n) =>
        {
            Rect r = n.LocalRect;
            // The same shape, 5 lower and darker, shows as a rim under the pill.
            c.FillRoundRect(new Rect(r.x, r.y - 5, r.width, r.height), r.height / 2, Palette.Outline(Palette.CreamDeep));
            c.FillRoundRect(r, r.height / 2, Palette.Cream);
        };
        Node label = pill.Child("text");
        label.SizeDelta = new Vector2(140, 60);
        label.AnchoredPosition = new Vector2(0, 2);
        label.FontSize = 44;
        label.TextColor = Palette.WaterDeep;
        gauge.text = label;
        return gauge;
    }

    static void PaintGauge(ICanvas c, Rect r, float level)
    {
        float radius = r.width / 2;
        c.FillRoundRect(new Rect(r.x + 4, r.y - 8, r.width, r.height), radius, new Color(0.2f, 0.12f, 0.06f, 0.16f));
        c.FillRoundRect(r, radius, Palette.WaterDeep);
        Rect inner = r.Inset(7);
        c.FillRoundRect(inner, inner.width / 2, Palette.WhiteSoft);
        // Clamped so that a level outside 0 … 1 cannot draw beyond the glass. In the 230 high tube
        // the inner height is 216, so a level of 0.5 gives 108.
        float h = inner.height * Math.Clamp(level, 0f, 1f);
        if (h > 1)
        {
            var water = new Rect(inner.x, inner.y, inner.width, h);
            // The radius is limited to half the water's height, so shallow water keeps a valid
            // rounded shape: at a height of 20 it is 10 instead of 27.
            c.FillRoundRectGradient(water, MathF.Min(inner.width / 2, h / 2), Palette.Sky, Palette.Water);
        }
        // Quarters, and a glint down the glass.
        for (int i = 1; i < 4; i++)
        {
            float y = inner.y + inner.height * i / 4f;
            c.Line(new Vector2(inner.xMax - 16, y), new Vector2(inner.xMax - 4, y), 4, Palette.WaterDeep.WithAlpha(0.55f));
        }
        c.FillRoundRect(new Rect(inner.x + 8, inner.y + 16, 8, inner.height - 32), 4, Color.White.WithAlpha(0.5f));
    }

    // ---- the water button ----

    /// <summary>
    /// Makes the bottom bar's water button (<paramref name="waterToggle"/>) play the watering game:
    /// pointer and space bar bindings, the fill meter, the jump and the full-pot notice above it.
    /// </summary>
    public static WaterInteractionButton AttachWaterToggle(App app, Node waterToggle, WaterInteraction interaction, bool serves = true)
    {
        // A fill node that the button already has is reused with its own size and fill method; one
        // is built here if there is none.
        Node? fill = waterToggle.Find("waterFillImage");
        if (fill == null)
        {
            fill = waterToggle.Child("waterFillImage");
            fill.SizeDelta = waterToggle.SizeDelta * 0.8f;
            fill.Fill = FillMethod.Vertical;
            fill.SetSiblingIndex(0);
        }
        // Empties the meter in both cases, so a reused node does not keep an earlier amount.
        fill.FillAmount = 0;
        waterToggle.RaycastTarget = true;
        Node parent = waterToggle.Parent ?? waterToggle;
        // Measured in the parent's space, 110 above the button's top edge when the position is its
        // centre.
        Vector2 above = waterToggle.AnchoredPosition + new Vector2(0, waterToggle.SizeDelta.Y * 0.5f + 110);
        MaxOutNotification maxed = UI.MaxOutNotice(app, parent, above, above);
        // An animator already on the button is kept with its own controller; JumpController serves
        // a button that has none.
        var anim = waterToggle.GetComponent<Animator>() ?? waterToggle.AddComponent(new Animator(JumpController()));
        return waterToggle.AddComponent(new WaterInteractionButton { interaction = interaction, waterFillImage = fill, maxedGO = maxed, anim = anim, serves = serves });
    }

    static AnimatorController JumpController()
    {
        Clip idle = new("idle", 0.01f);
        // Width and height change in opposite directions, 1.18 by 0.84 and then 0.9 by 1.14, so
        // the button squashes and stretches at nearly constant area. Both end at 1, which matters
        // because the idle clip has no curve to restore the scale.
        Clip jump = new Clip("Jump", 0.32f)
            .ScaleX("", new Keyframe(0, 1), new Keyframe(0.08f, 1.18f, Ease.OutQuad), new Keyframe(0.18f, 0.9f), new Keyframe(0.32f, 1f, Ease.OutBack))
            .ScaleY("", new Keyframe(0, 1), new Keyframe(0.08f, 0.84f, Ease.OutQuad), new Keyframe(0.18f, 1.14f), new Keyframe(0.32f, 1f, Ease.OutBack));
        return new AnimatorController("idle").State("idle", idle).State("Jump", jump)
            .On(null, "Jump", AnimatorController.Trigger("Jump"))
            .Then("Jump", "idle");
    }

    // ---- drops ----

    /// <summary>Creates one falling drop in the world layer; it starts falling at once.</summary>
    public static WaterItem BuildWaterItem(Node worldLayer)
    {
        WaterItem item = BuildWaterItem();
        worldLayer.AddChild(item.Node);
        return item;
    }

    /// <summary>A detached drop for the controller's template; it starts falling when added to a running layer.</summary>
    public static WaterItem BuildWaterItem()
    {
        Node drop = new("WaterItem");
        // The picture is a child so that two scales can coexist: PixelSized sets the picture's,
        // while the clips animate that of the drop itself.
        Node picture = drop.Child("picture");
        picture.AddComponent(new PixelSized());
        picture.SizeDelta = new Vector2(64, 84);
        picture.HitRadius = 58; // generous: drops are collected by sweeping over them
        picture.Painter = PaintFallingDrop;
        // Changes when the drop comes to rest, the state that decides whether PaintFallingDrop
        // adds the shadow.
        picture.Reads = () => picture.Parent?.GetComponent<WaterItem>() is { Resting: true } ? 1 : 0;
        var anim = drop.AddComponent(new Animator(DropController()));
        return drop.AddComponent(new WaterItem { anim = anim, touchArea = picture });
    }

    static void PaintFallingDrop(ICanvas c, Node n)
    {
        Rect r = n.LocalRect;
        WaterItem? item = n.Parent?.GetComponent<WaterItem>();
        if (item is { Resting: true })
            c.FillEllipse(new Vector2(0, r.y + 4), new Vector2(30, 8), new Color(0.1f, 0.2f, 0.3f, 0.25f));
        PlantArt.Drop(c, r, Color.White);
    }

    /// <summary>
    /// The land trigger is accepted from the fall state and leads through land to rest. The shrink
    /// trigger is not tied to a source state, and nothing follows it, so the drop's removal is not
    /// handled here.
    /// </summary>
    static AnimatorController DropController()
    {
        Clip fall = new Clip("fall", 0.6f, loop: true)
            .ScaleX("", new Keyframe(0, 0.94f), new Keyframe(0.3f, 1f, Ease.InOutSine), new Keyframe(0.6f, 0.94f, Ease.InOutSine))
            .ScaleY("", new Keyframe(0, 1.08f), new Keyframe(0.3f, 1f, Ease.InOutSine), new Keyframe(0.6f, 1.08f, Ease.InOutSine));
        Clip land = new Clip("land", 0.3f)
            .ScaleX("", new Keyframe(0, 1.3f), new Keyframe(0.12f, 0.9f), new Keyframe(0.3f, 1f, Ease.OutBack))
            .ScaleY("", new Keyframe(0, 0.7f), new Keyframe(0.12f, 1.12f), new Keyframe(0.3f, 1f, Ease.OutBack));
        // Animates the height alone; the width stays at the 1 that the land clip ends on.
        Clip rest = new Clip("rest", 1.2f, loop: true)
            .ScaleY("", new Keyframe(0, 1f), new Keyframe(0.6f, 0.95f, Ease.InOutSine), new Keyframe(1.2f, 1f, Ease.InOutSine));
        Clip shrink = new Clip("shrink", 0.5f)
            .Scale("", new Keyframe(0, 1f), new Keyframe(0.1f, 1.15f), new Keyframe(0.5f, 0.45f, Ease.InQuad));
        return new AnimatorController("fall")
            .State("fall", fall).State("land", land).State("rest", rest).State("shrink", shrink)
            .On(null, "shrink", AnimatorController.Trigger("shrink"))
            .On("fall", "land", AnimatorController.Trigger("land"))
            .Then("land", "rest");
    }

    /// <summary>Keeps a picture drawn in design pixels whatever the scale of the layer it is put in.</summary>
    sealed class PixelSized : Component
    {
        /// <summary>
        /// Node.Parent is the drop and its parent is the layer, so this component has to sit one
        /// level below the drop's root. The scale is taken in Awake and does not follow later
        /// changes of the layer.
        /// </summary>
        protected override void Awake() => Node.Scale = WorldSpace.PixelScaleUnder(Node.Parent?.Parent);
    }

    /// <summary>The decorative drop that hops from the water button to the timer button.</summary>
    public static PotToTimerWaterDrop BuildPotToTimerDrop(Node layer)
    {
        Node drop = layer.Child("potToTimerDrop");
        drop.SizeDelta = new Vector2(40, 52);
        drop.Painter = (c, n) => PlantArt.Drop(c, n.LocalRect, Color.White.WithAlpha(0.9f));
        // Gets no Animator, unlike the falling drop; this builder settles size and picture and
        // leaves the hop to the component.
        return drop.AddComponent(new PotToTimerWaterDrop());
    }
}
