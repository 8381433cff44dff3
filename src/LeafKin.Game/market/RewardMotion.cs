namespace LeafKin.Game.market;

/// <summary>Small animation controllers shared by the reward widgets.</summary>
public static class RewardMotion
{
    /// <summary>Squash and stretch of the child at <paramref name="path"/> on the trigger of that name.</summary>
    public static AnimatorController Jump(string path, string trigger = "jump")
    {
        var clip = new Clip(trigger, 0.32f)
            .ScaleX(path, new Keyframe(0, 1), new Keyframe(0.08f, 0.8f, Ease.OutQuad), new Keyframe(0.2f, 1.15f), new Keyframe(0.32f, 1f))
            .ScaleY(path, new Keyframe(0, 1), new Keyframe(0.08f, 1.28f, Ease.OutQuad), new Keyframe(0.2f, 0.9f), new Keyframe(0.32f, 1f));
        return new AnimatorController("Idle")
            .State("Idle")
            .State(trigger, clip)
            .On(null, trigger, AnimatorController.Trigger(trigger))
            .Then(trigger, "Idle");
    }

    /// <summary>A popup that eases in with a slight overshoot, calling <paramref name="shownEvent"/> at its end.</summary>
    public static Clip PopIn(string name, string shownEvent, float seconds = 0.45f, string path = "") =>
        new Clip(name, seconds)
            .Scale(path, new Keyframe(0, 0.6f), new Keyframe(seconds, 1f, Ease.OutBack))
            .Fade(path, new Keyframe(0, 0f), new Keyframe(seconds * 0.5f, 1f, Ease.OutQuad))
            .OnEnd(shownEvent);

    /// <summary>Sparkles for a counter's icon when an item lands on it.</summary>
    public static ParticleEmitter Sparkles(Node parent, Color colour)
    {
        var ps = parent.Child("particles").AddComponent<ParticleEmitter>();
        ps.shape = ParticleShape.Sparkle;
        ps.startColor = colour.Lighter(0.4f);
        ps.endColor = colour.WithAlpha(0);
        ps.speed = new Vector2(120, 260);
        ps.gravity = new Vector2(0, -200);
        ps.lifetime = new Vector2(0.35f, 0.7f);
        ps.startSize = new Vector2(14, 26);
        return ps;
    }
}
