namespace LeafKin.Game;

/// <summary>The animation controllers of the screen kit, built once and shared by every instance.</summary>
public static class UIAnimations
{
    /// <summary>Count badge: bool "visible" pops it in with an overshoot and shrinks it away.</summary>
    public static readonly AnimatorController Counter = new AnimatorController("Hidden")
        .State("Hidden", new Clip("Hidden", 0.01f).Scale("", new Keyframe(0, 0)))
        .State("Show", new Clip("Show", 0.35f).Scale("", new Keyframe(0, 0), new Keyframe(0.22f, 1.25f, Ease.OutQuad), new Keyframe(0.35f, 1f, Ease.InOutQuad)))
        .State("Shown", new Clip("Shown", 2.4f, loop: true).Scale("", new Keyframe(0, 1), new Keyframe(2.0f, 1), new Keyframe(2.2f, 1.12f), new Keyframe(2.4f, 1)))
        .State("Hide", new Clip("Hide", 0.15f).Scale("", new Keyframe(0, 1), new Keyframe(0.15f, 0, Ease.InQuad)))
        .On("Hidden", "Show", AnimatorController.If("visible"))
        .On("Hide", "Show", AnimatorController.If("visible"))
        .Then("Show", "Shown")
        .On("Show", "Hide", AnimatorController.IfNot("visible"))
        .On("Shown", "Hide", AnimatorController.IfNot("visible"))
        .Then("Hide", "Hidden");

    /// <summary>The watering popup: trigger "hide" fades it away; "shown" brings it back.</summary>
    public static readonly AnimatorController Popup = new AnimatorController("shown")
        .State("shown", new Clip("shown", 0.01f).Fade("", new Keyframe(0, 1)))
        .State("hide", new Clip("hide", 0.25f).Fade("", new Keyframe(0, 1), new Keyframe(0.25f, 0, Ease.InQuad)))
        .State("hidden", new Clip("hidden", 0.01f).Fade("", new Keyframe(0, 0)))
        .On(null, "hide", AnimatorController.Trigger("hide"))
        .Then("hide", "hidden");

    /// <summary>The pot-full notice: trigger "show" pops it in and gives it a little wiggle.</summary>
    public static readonly AnimatorController Notice = new AnimatorController("idle")
        .State("idle")
        .State("show", new Clip("show", 0.7f)
            .Scale("", new Keyframe(0, 0.5f), new Keyframe(0.25f, 1.1f, Ease.OutQuad), new Keyframe(0.4f, 1f))
            .Rotate("", new Keyframe(0, 0), new Keyframe(0.4f, 0), new Keyframe(0.5f, 4), new Keyframe(0.6f, -3), new Keyframe(0.7f, 0)))
        .On(null, "show", AnimatorController.Trigger("show"))
        .Then("show", "idle");
}
