/*
 * Builds the node trees of the level badge and its experience dialog and returns the components
 * that run them. LevelPanel creates the badge, gets the dialog from XPDialog and wires both into a
 * LevelUI, whose slider sets how much liquid PaintBadge draws. DockDialog needs a top bar that
 * already holds the badge; it moves the dialog into a popup layer, where Dock works out its shown
 * and hidden positions. RewardChip also serves the level-up popup.
 */
using LeafKin.Game.art;
using LeafKin.Game.market;
using LeafKin.Game.screens;
using LeafKin.Game.services;

namespace LeafKin.Game.progression;

/// <summary>Builds the level badge with its experience dialog, and the level-up popup.</summary>
public static class LevelTemplates
{
    public static readonly Vector2 BadgeSize = new(180, 150);
    /// <summary>The badge's round bar spans the emitter's travel: 47.6 … 142.8 above the badge's bottom.</summary>
    const float BarBottom = 47.6f, BarHeight = 95.2f;

    /// <summary>The level badge of the top bar, named "xpPanel"; a tap opens its experience dialog.</summary>
    public static LevelUI LevelPanel(App app)
    {
        var root = new Node("xpPanel") { SizeDelta = BadgeSize, RaycastTarget = true, HitRadius = 80 };
        // Created before the badge's picture because the painter and Reads below both capture it;
        // LevelUI sets its range and value.
        var slider = root.AddComponent<SliderBar>();
        Node badge = root.Child("badge");
        badge.SizeDelta = BadgeSize;
        badge.Painter = (c, n) => PaintBadge(c, n, slider.normalizedValue);
        badge.Reads = () => slider.normalizedValue;

        Node text = badge.Child("text");
        text.SizeDelta = new Vector2(150, 90);
        // Centres the number on the round bar, not on the badge: 47.6 + 47.6 - 75 - 2 puts it 18.2
        // above the badge's middle.
        text.AnchoredPosition = new Vector2(0, BarBottom + BarHeight / 2 - BadgeSize.Y / 2 - 2);
        text.FontSize = 64;
        text.TextColor = Color.White;
        text.TextOutline = true;
        text.Text = "1";

        Node psNode = root.Child("particles");
        psNode.AnchorMin = psNode.AnchorMax = new Vector2(0.5f, 0f);
        // Anchored to the bottom edge, so the height counts from the badge's bottom, as
        // LevelUI.EmitterHeight expects. LevelUI holds its own 47.6 and 95.2, so a change to
        // BarBottom or BarHeight has to be repeated there.
        psNode.AnchoredPosition = new Vector2(0, BarBottom);
        var ps = psNode.AddComponent<ParticleEmitter>();
        ps.shape = ParticleShape.Sparkle;
        ps.emitBox = new Vector2(70, 6);
        ps.direction = 90;
        ps.spread = 60;
        ps.speed = new Vector2(60, 160);
        ps.gravity = new Vector2(0, -120);
        ps.lifetime = new Vector2(0.3f, 0.7f);
        ps.startColor = Color.White;
        ps.endColor = Palette.Sky.WithAlpha(0);
        ps.startSize = new Vector2(12, 24);

        XPDIalog dialog = XPDialog(app);
        // The dialog hangs on the badge only until DockDialog moves it to the popup layer.
        root.AddChild(dialog.Node);

        // LevelUI.Start hides the dialog through xp, so these fields must be wired before it runs.
        var ui = root.AddComponent<LevelUI>();
        ui.text = text;
        ui.xp = dialog;
        ui.slider = slider;
        ui.particles = ps;
        ui.anim = root.AddComponent(new Animator(BadgeMotion));
        root.AddComponent(new Button { onClick = () => dialog.Show() });
        return ui;
    }

    /// <summary>
    /// The clip moves the child named "badge", not the root, so the particles and the dialog, which
    /// hang on the root, do not shake with it. LevelUI.UpdateXP sets the trigger.
    /// </summary>
    static readonly AnimatorController BadgeMotion = new AnimatorController("Idle")
        .State("Idle")
        .State("shake", new Clip("shake", 0.35f)
            .Rotate("badge", new Keyframe(0, 0), new Keyframe(0.07f, 9), new Keyframe(0.16f, -7), new Keyframe(0.25f, 4), new Keyframe(0.35f, 0))
            .Scale("badge", new Keyframe(0, 1), new Keyframe(0.08f, 1.1f, Ease.OutQuad), new Keyframe(0.35f, 1f)))
        .On(null, "shake", AnimatorController.Trigger("shake"))
        .Then("shake", "Idle");

    /// <summary>
    /// Paints from back to front, so the order of the calls matters: star, disc, liquid, rim,
    /// highlight.
    /// </summary>
    static void PaintBadge(ICanvas c, Node n, float fill)
    {
        Rect r = n.LocalRect;
        Vector2 o = new(r.center.X, r.y + BarBottom + BarHeight / 2);
        float radius = BarHeight / 2;
        // Star points behind the round bar.
        Shapes.Star(c, o + new Vector2(0, -4), radius * 1.72f, radius * 1.2f, 8, 0, Palette.Outline(Palette.Sky));
        Shapes.Star(c, o, radius * 1.65f, radius * 1.16f, 8, 0, Palette.Sky);
        c.FillCircle(o, radius + 8, Palette.Outline(Palette.Sky));
        c.FillCircle(o, radius, Palette.Cream.Darker(0.15f));
        // The liquid: the part of the disc below the level line, as a convex segment.
        fill = Math.Clamp(fill, 0f, 1f);
        // Under half a percent the segment's points nearly coincide, so neither liquid nor surface
        // line is drawn.
        if (fill > 0.005f)
        {
            // Height of the liquid's surface relative to the disc's centre, from -47.6 when empty
            // to 47.6 when full; a fill of 0.25 gives -23.8.
            float level = -radius + 2 * radius * fill;
            float half = MathF.Acos(Math.Clamp(level / radius, -1f, 1f));
            const int segments = 28;
            Span<Vector2> pts = stackalloc Vector2[segments + 1];
            // The arc is centred on the bottom of the disc, at -90 degrees, and reaches PI - half
            // to each side. A fill of 0.25 makes half 120 degrees, so the arc runs from -150 to
            // -30; 0.5 gives the lower half and 1 the whole circle.
            float start = -MathF.PI / 2 - (MathF.PI - half), end = -MathF.PI / 2 + (MathF.PI - half);
            for (int i = 0; i <= segments; i++)
            {
                float a = start + (end - start) * i / segments;
                pts[i] = o + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
            }
            c.FillConvex(pts, Palette.Sky.Darker(0.05f));
            // The first and last points are the two ends of the arc, so the line between them is
            // the liquid's surface.
            c.Line(pts[0], pts[segments], 4, Palette.Sky.Lighter(0.5f));
        }
        c.FillRing(o, radius, radius + 4, 0, 360, Color.White.WithAlpha(0.6f));
        c.FillEllipse(o + new Vector2(-radius * 0.4f, radius * 0.5f), new Vector2(radius * 0.22f, radius * 0.12f), Color.White.WithAlpha(0.6f));
    }

    public static readonly Vector2 DialogSize = new(520, 330);

    /// <summary>
    /// Moves the badge's experience dialog into <paramref name="popups"/>, the layer above the shade,
    /// hanging just under the badge.
    /// </summary>
    public static void DockDialog(PlantTopBarUI top, Node popups)
    {
        XPDIalog? dialog = top.xpPanel?.GetComponent<LevelUI>()?.xp;
        if (dialog == null || top.xpPanel == null) return;
        popups.AddChild(dialog.Node);
        // Added after the move, because Dock measures against Node.Parent, which must already be
        // the popup layer.
        dialog.Node.AddComponent(new Dock { badge = top.xpPanel });
    }

    /// <summary>Places the dialog under its badge once the screen has its size.</summary>
    sealed class Dock : Component
    {
        public Node? badge;

        protected override void Awake()
        {
            var dialog = GetComponent<XPDIalog>();
            if (dialog == null || badge == null || Node.Parent == null) return;
            // Turns the badge's world position into an offset from the middle of the parent's
            // rectangle, the measure the dialog's positions use.
            Vector2 at = Node.Parent.WorldToLocal(badge.Position) - Node.Parent.LocalRect.center;
            // Shifts the centre by 200 to the right and 230 down: the dialog's left edge lies 60
            // left of the badge's centre and its top overlaps the badge's bottom by 10.
            dialog.inside = at + new Vector2(DialogSize.X / 2 - 60, -BadgeSize.Y / 2 - DialogSize.Y / 2 + 10);
            dialog.outside = dialog.inside + new Vector2(0, 900);
            // A dialog that is already open is not moved, so it does not jump off the screen.
            if (!dialog.visible) Node.AnchoredPosition = dialog.outside;
        }
    }

    /// <summary>The experience dialog under the badge: next level's rewards and the bar toward it.</summary>
    public static XPDIalog XPDialog(App app)
    {
        var root = new Node(nameof(XPDIalog)) { SizeDelta = DialogSize, Sprite = app.Sprites.Get(UiArt.Panel), RaycastTarget = true };
        Node title = UI.Image(root, "titlePanel", null, new Vector2(480, 150), new Vector2(0, 70));
        UI.Label(title, "caption", null, 44, new Vector2(0, 40), new Vector2(460, 60)).Localized("Level.next_rewards");
        Node coins = RewardChip(app, title, "coinsPanel", RewardArt.Coin, "coinRewardText", new Vector2(-110, -30), new Vector2(200, 80), out Node coinText);
        Node tickets = RewardChip(app, title, "ticketsPanel", RewardArt.Ticket, "ticketRewardText", new Vector2(110, -30), new Vector2(200, 80), out Node ticketText);

        Node bar = UI.Image(root, "slider", null, new Vector2(450, 56), new Vector2(0, -88));
        var slider = bar.AddComponent<SliderBar>();
        bar.Painter = (c, n) => RewardArt.PaintBar(c, n.LocalRect, slider.normalizedValue);
        bar.Reads = () => slider.normalizedValue;
        Node xpText = UI.Label(bar, "xpText", null, 42, new Vector2(0, 2), new Vector2(420, 56), Palette.Cream);
        xpText.TextOutline = true;

        // These two positions serve until Dock replaces them with ones measured from the badge.
        var dialog = root.AddComponent(new XPDIalog
        {
            xpText = xpText, slider = slider, coinRewardText = coinText, ticketRewardText = ticketText,
            coinsPanel = coins, ticketsPanel = tickets, titlePanel = title,
            inside = new Vector2(210, -280), outside = new Vector2(210, 900),
        });
        dialog.anim = root.AddComponent(new Animator(new AnimatorController("Idle")
            .State("Idle")
            .State("show", RewardMotion.PopIn("show", "shown", 0.3f))
            .On(null, "show", AnimatorController.Trigger("show"))
            .Then("show", "Idle")));
        root.AnchoredPosition = dialog.outside;
        return dialog;
    }

    /// <summary>A pill with a reward's icon and its amount.</summary>
    internal static Node RewardChip(App app, Node parent, string name, string icon, string textName, Vector2 position, Vector2 size, out Node text)
    {
        Node chip = UI.Image(parent, name, app.Sprites.Get(UiArt.Pill), size, position);
        // Sizes follow the chip's height: a 200 by 80 chip gets an icon of 70.4 centred at -64,
        // and a label 120 wide centred at 30.4, just right of it.
        UI.Image(chip, "icon", app.Sprites.Get(icon), new Vector2(size.Y * 0.88f), new Vector2(-size.X / 2 + size.Y * 0.45f, 0));
        text = UI.Label(chip, textName, null, size.Y * 0.56f, new Vector2(size.Y * 0.38f, -2), new Vector2(size.X - size.Y, size.Y * 0.75f));
        return chip;
    }

}
