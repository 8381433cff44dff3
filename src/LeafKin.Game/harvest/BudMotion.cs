namespace LeafKin.Game.harvest;

/// <summary>The bud's growth steps and its trim, as animation states "level0" … "level6" and "trim".</summary>
public static class BudMotion
{
    /// <summary>The bud's size at each level; level 0 is not grown yet.</summary>
    public static float ScaleOf(int level) => level <= 0 ? 0f : 0.35f + 0.65f * Math.Min(level, Bud.MaxLevel) / Bud.MaxLevel;

    public static readonly AnimatorController Controller = Build();

    static AnimatorController Build()
    {
        var c = new AnimatorController("level0");
        // The trim wins over a level change made in the same frame (the plant sets 0, then "ready").
        c.On(null, "trim", AnimatorController.Trigger("ready"));
        var trim = new Clip("trim", 0.35f)
            .Scale("", new Keyframe(0, 1.1f), new Keyframe(0.12f, 1.3f, Ease.OutQuad), new Keyframe(0.35f, 0f, Ease.InBack))
            .Rotate("", new Keyframe(0, 0), new Keyframe(0.35f, 40));
        c.State("trim", trim);
        for (int level = 0; level <= Bud.MaxLevel; level++)
        {
            float from = MathF.Max(0, ScaleOf(level - 1)), to = ScaleOf(level);
            // Each step grows from the size of the step before, with a small overshoot.
            var clip = new Clip("level" + level, 0.4f)
                .Scale("", new Keyframe(0, from), new Keyframe(0.4f, to, Ease.OutBack))
                .Rotate("", new Keyframe(0, 0));
            c.State("level" + level, clip);
        }
        for (int level = 0; level <= Bud.MaxLevel; level++)
        {
            for (int other = 0; other <= Bud.MaxLevel; other++)
                if (other != level) c.On("level" + other, "level" + level, AnimatorController.Is("level", level));
            // A trimmed bud stays cut until its level is set again.
            c.Then("trim", "level" + level, AnimatorController.Is("level", level));
        }
        return c;
    }
}
