namespace LeafKin.Game.crafting;

/// <summary>The short popup naming what was just crafted; its button hides it. It is built hidden.</summary>
public sealed class CraftEffectPopup : Component
{
    public Animator? anim;
    public Vector2 outside;
    public Vector2 inside;
    public Node? trans;
    public Node? image;
    public Node? text;
    /// <summary>Set by the tutorial.</summary>
    public Action? onShow;
    public Action? onHide;

    Node Trans => trans ??= Node;

    protected override void Awake()
    {
        anim ??= GetComponent<Animator>();
        anim?.On("AfterHide", AfterHide);
        anim?.On("Hide", Hide);
    }

    public void Show(Sprite? sprite, string name)
    {
        if (image != null) image.Sprite = sprite;
        if (text != null) text.Text = name;
        Trans.AnchoredPosition = inside;
        Node.SetActive(true);
        anim?.ResetTrigger("hide");
        anim?.Play("show");
        onShow?.Invoke();
    }

    public void Hide()
    {
        if (anim != null) anim.SetTrigger("hide");
        else AfterHide();
    }

    /// <summary>The hide animation has ended.</summary>
    public void AfterHide()
    {
        onHide?.Invoke();
        Trans.AnchoredPosition = outside;
        Node.SetActive(false);
    }
}
