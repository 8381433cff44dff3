namespace LeafKin.Game;

/// <summary>A tab button whose picture shows whether it is the selected tab.</summary>
public sealed class ImageTab : Component
{
    public Animator? anim;
    public Sprite? onSprite;
    public Sprite? offSprote;
    /// <summary>The node whose picture the tab switches (the tab's own node when not set).</summary>
    public Node? image;

    Node Image => image ??= Node;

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
