namespace LeafKin.Game.screens;

/// <summary>The animation controllers of the screen kit, built once and shared by every instance.</summary>
public static class UIAnimations
{
    /// <summary>
    /// The usual four states of something the bool "visible" shows and hides: "hidden" → "show"
    /// (then "shown") while it is true, → "hide" (then "hidden") once it is false; either move can
    /// turn back half-way.
    /// </summary>
    public static AnimatorController VisibleFlag(Clip hidden, Clip show, Clip shown, Clip hide) =>
        new AnimatorController("hidden")
            .State("hidden", hidden).State("show", show).State("shown", shown).State("hide", hide)
            .On("hidden", "show", AnimatorController.If("visible"))
            .On("hide", "show", AnimatorController.If("visible"))
            .Then("show", "shown")
            .On("show", "hide", AnimatorController.IfNot("visible"))
            .On("shown", "hide", AnimatorController.IfNot("visible"))
            .Then("hide", "hidden");

    /// <summary>Count badge: bool "visible" pops it in with an overshoot and shrinks it away.</summary>
    public static readonly AnimatorController Counter = VisibleFlag(
        new Clip("hidden", 0.01f).Scale("", new Keyframe(0, 0)),
        new Clip("show", 0.35f).Scale("", new Keyframe(0, 0), new Keyframe(0.22f, 1.25f, Ease.OutQuad), new Keyframe(0.35f, 1f, Ease.InOutQuad)),
        new Clip("shown", 2.4f, loop: true).Scale("", new Keyframe(0, 1), new Keyframe(2.0f, 1), new Keyframe(2.2f, 1.12f), new Keyframe(2.4f, 1)),
        new Clip("hide", 0.15f).Scale("", new Keyframe(0, 1), new Keyframe(0.15f, 0, Ease.InQuad)));

    /// <summary>The watering popup: trigger "hide" fades it away; "shown" brings it back.</summary>
    public static readonly AnimatorController Popup = new AnimatorController("shown")
        .State("shown", new Clip("shown", 0.01f).Fade("", new Keyframe(0, 1)))
        .State("hide", new Clip("hide", 0.25f).Fade("", new Keyframe(0, 1), new Keyframe(0.25f, 0, Ease.InQuad)))
        .State("hidden", new Clip("hidden", 0.01f).Fade("", new Keyframe(0, 0)))
        .On(null, "hide", AnimatorController.Trigger("hide"))
        .Then("hide", "hidden");

    /// <summary>
    /// The pot-full notice: trigger "show" pops it in and gives it a little wiggle; trigger "hide" shrinks
    /// and fades it quickly and reports "Hidden" at its end.
    /// </summary>
    public static readonly AnimatorController Notice = new AnimatorController("idle")
        .State("idle")
        .State("show", new Clip("show", 0.7f)
            .Scale("", new Keyframe(0, 0.5f), new Keyframe(0.25f, 1.1f, Ease.OutQuad), new Keyframe(0.4f, 1f))
            .Fade("", new Keyframe(0, 1f), new Keyframe(0.7f, 1f))
            .Rotate("", new Keyframe(0, 0), new Keyframe(0.4f, 0), new Keyframe(0.5f, 4), new Keyframe(0.6f, -3), new Keyframe(0.7f, 0)))
        .State("hide", new Clip("hide", 0.2f)
            .Scale("", new Keyframe(0, 1f), new Keyframe(0.2f, 0.6f, Ease.InQuad))
            .Fade("", new Keyframe(0, 1f), new Keyframe(0.2f, 0f, Ease.InQuad))
            .OnEnd("Hidden"))
        .On(null, "show", AnimatorController.Trigger("show"))
        .On(null, "hide", AnimatorController.Trigger("hide"))
        .Then("show", "idle");
}
