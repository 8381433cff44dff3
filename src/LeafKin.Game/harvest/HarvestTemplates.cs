/*
 * Builds the node tree of the bottom bar's round action button and ties it to a
 * HarvestButtonSlider, which runs it from then on. The root takes the touches and carries the
 * components, while the visible parts hang under "body", the path that the motion clips animate.
 * The slider writes the fill amount, which PaintTimerFill draws as the ring, and sets the "Pulse"
 * flag and "Hide" trigger that move ButtonMotion between its states.
 */
using LeafKin.Game.art;
using LeafKin.Game.screens;
using LeafKin.Game.services;

namespace LeafKin.Game.harvest;

/// <summary>Builds the harvest button of the bottom bar.</summary>
public static class HarvestTemplates
{
    /// <summary>
    /// Most parts are sized as fractions of this, but the label's font, the ring's width of 18 and
    /// the particle speeds are fixed and do not follow a change.
    /// </summary>
    public const float ButtonSize = 212;

    /// <summary>The round harvest/timer button of the bottom bar, named "harvestTimerButton".</summary>
    public static HarvestButtonSlider HarvestTimerButton(App app)
    {
        // The clips scale "body" and not this node, so the hit circle keeps its radius of 106
        // while the button pulses.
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

        // The slider's StartStep stops this emitter; Play starts its steady rate, and a time
        // reduction emits a burst of 50 instead.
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

    /// <summary>
    /// Idle writes scale and fade 1 again, so a pulse cut off halfway leaves no stretched body.
    /// Hide has no source state, so it can interrupt Idle or Pulse, and its end raises "AfterHide",
    /// on which the slider deactivates the node.
    /// </summary>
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
        // One ring step, 1/360 or about 0.0028, is already above this limit; below it only the
        // track is drawn, without a head.
        if (f <= 0.002f) return;
        // Angles run counter-clockwise and 90 is the top, so moving the start back makes the ring
        // grow clockwise: a fill of 0.25 covers 0 to 90, the upper right quarter.
        float start = 90 - 360 * f;
        c.FillRing(r.center, inner, outer, start, 90, Palette.Leaf);
        c.FillRing(r.center, outer - 7, outer - 3, start, 90, Palette.LeafLight);
        float a = start * MathF.PI / 180, mid = (inner + outer) / 2;
        // The head sits on the ring's moving end; its radius of 0.62 × 18, about 11, is more than
        // half the ring's width, so it stands out on both sides.
        c.FillCircle(r.center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * mid, (outer - inner) * 0.62f, Palette.LeafDark);
        c.FillCircle(r.center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * mid, (outer - inner) * 0.42f, Palette.LeafLight);
    }

}
