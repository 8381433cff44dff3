namespace LeafKin.Game;

/// <summary>One bud on the plant's stem: it grows through levels 0 … 6 and is trimmed at harvest.</summary>
public sealed class Bud : Component
{
    public Animator? anim;
    /// <summary>A level set before the animation controller was ready; −1 for none.</summary>
    public int cacheLevel = -1;

    public const int MaxLevel = 6;

    protected override void Awake()
    {
        anim ??= GetComponent<Animator>() ?? Node.AddComponent(new Animator(BudMotion.Controller));
        if (cacheLevel != -1)
        {
            anim.SetInteger("level", cacheLevel);
            cacheLevel = -1;
        }
    }

    public void SetLevel(int level)
    {
        if (anim != null) anim.SetInteger("level", level);
        else cacheLevel = level;
    }

    public void ReadyToTrim() => anim?.SetTrigger("ready");
}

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

/// <summary>A small bud counter that jumps when told.</summary>
public sealed class BudCounterUI : Component
{
    public Node? text;
    public Animator? anim;

    public void UpdateBudCount() => Jump();
    public void Jump() => anim?.SetTrigger("jump");
}

/// <summary>The coloured rarity frame behind a bud picture.</summary>
public sealed class BudRaretyUI : Component
{
    public Node? image;

    Node Image => image ??= Node;

    public void SetColor(Color color) => Image.Color = color;
    public void SetTransparentOn() => Image.Color = Image.Color.WithAlpha(0.5f);
    public void SetTransparentOff() => Image.Color = Image.Color.WithAlpha(1f);
}

/// <summary>Turns its node about its own centre by <see cref="speed"/> degrees a thirtieth of a second.</summary>
public sealed class GlowAnimation : Component
{
    public float speed = 1.5f;
    /// <summary>
    /// A glow behind a reward only decorates: it turns on the decoration's ticks and stands still with
    /// calm motion. A loading ring is off it: it turns every frame, calm or not, since it tells the
    /// player that something goes on.
    /// </summary>
    public bool decorates = true;
    public Node? trans;

    protected override void Awake() => trans = Node;

    protected override void Update()
    {
        float dt = decorates ? Time.DecorDeltaTime : Time.UnscaledDeltaTime;
        if (trans != null && dt > 0) trans.Rotation += speed * 30f * dt;
    }
}
