namespace LeafKin.Game.plant;

/// <summary>
/// A small panel that shows at its <see cref="inside"/> place with its "show" animation and hides
/// at <see cref="outside"/>, switched off. It switches itself off at start unless already shown.
/// </summary>
public abstract class SlidingPanel : Component
{
    public Animator? anim;
    public bool visible;
    public Vector2 outside = new(0, -1400), inside = new(0, -520);
    public Node trans = null!;

    protected override void Awake()
    {
        anim ??= Node.GetComponent<Animator>();
        trans ??= Node;
    }

    protected override void Start()
    {
        if (!visible) Node.SetActive(false);
    }

    public void Show()
    {
        Node.SetActive(true);
        trans.AnchoredPosition = inside;
        anim?.SetTrigger("show");
        visible = true;
    }

    public void Hide()
    {
        trans.AnchoredPosition = outside;
        visible = false;
        Node.SetActive(false);
    }
}
