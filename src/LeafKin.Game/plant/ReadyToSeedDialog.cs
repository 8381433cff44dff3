namespace LeafKin.Game.plant;

/// <summary>The little panel that invites the player to plant a seed in the empty pot.</summary>
public sealed class ReadyToSeedDialog : Component
{
    public Vector2 outside = new(0, -1400), inside = new(0, -520);
    public Node trans = null!;
    bool _shown;

    protected override void Awake()
    {
        RegisterAsService<ReadyToSeedDialog>();
        trans ??= Node;
    }

    protected override void Start()
    {
        if (!_shown) Node.SetActive(false);
    }

    public void Show()
    {
        _shown = true;
        trans.AnchoredPosition = inside;
        Node.SetActive(true);
    }

    public void Hide()
    {
        _shown = false;
        trans.AnchoredPosition = outside;
        Node.SetActive(false);
    }
}
