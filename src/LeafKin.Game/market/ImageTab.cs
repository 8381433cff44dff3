namespace LeafKin.Game.market;

/// <summary>A tab button whose picture shows whether it is the selected tab.</summary>
public sealed class ImageTab : Component
{
    public Animator? anim;
    public Sprite? onSprite;
    public Sprite? offSprote;
    /// <summary>The node whose picture the tab switches (the tab's own node when not set).</summary>
    public Node? image;

    Node Image => image ??= Node;

    /// <summary>The selected tab stands a little taller; the others settle back.</summary>
    public static readonly AnimatorController TabController = new AnimatorController("Disabled")
        .State("Normal", new Clip("Normal", 0.22f).Scale("", new Keyframe(0, 0.94f), new Keyframe(0.22f, 1.04f, Ease.OutBack)))
        .State("Disabled", new Clip("Disabled", 0.15f).Scale("", new Keyframe(0, 1.04f), new Keyframe(0.15f, 0.94f, Ease.OutQuad)))
        .On(null, "Normal", AnimatorController.Trigger("Normal"))
        .On(null, "Disabled", AnimatorController.Trigger("Disabled"));

    public void On()
    {
        Image.Sprite = onSprite;
        if (anim != null && !anim.IsInState("Normal")) anim.SetTrigger("Normal");
    }

    public void Off()
    {
        Image.Sprite = offSprote;
        if (anim != null && !anim.IsInState("Disabled")) anim.SetTrigger("Disabled");
    }
}
