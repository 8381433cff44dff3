namespace LeafKin.Game.harvest;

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
