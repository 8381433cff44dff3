/*
 * Shows and hides a status panel whose text is set just before Show, with _shown telling Start
 * whether a request came first.
 */
namespace LeafKin.Game.plant;

/// <summary>A status panel that reads "Ready to Grow" or "Ready to Trim".</summary>
public sealed class ReadyToGrowDialog : Component
{
    public Animator? anim;
    public Node text = null!;

    protected override void Awake() => anim ??= Node.GetComponent<Animator>();

    protected override void Start()
    {
        // Start may run after Show has activated the node; hiding it without this check would undo
        // that request.
        if (!_shown) Node.SetActive(false);
    }

    bool _shown;

    public void Show()
    {
        _shown = true;
        Node.SetActive(true);
        anim?.SetTrigger("show");
    }

    public void ShowReadyToGrow()
    {
        text.Text = "Ready to Grow";
        Show();
    }

    public void ShowReadyToTrim()
    {
        text.Text = "Ready to Trim";
        Show();
    }

    public void Hide()
    {
        _shown = false;
        Node.SetActive(false);
    }
}
