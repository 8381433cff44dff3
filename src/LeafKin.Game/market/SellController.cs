namespace LeafKin.Game;

/// <summary>
/// The sell-buds screen: one jar per available plant kind, three to a shelf, each with its stock and
/// unit price. Tapping an unlocked jar opens its <see cref="SellUI"/>.
/// </summary>
public sealed class SellController : Component
{
    /// <summary>Builds the sell dialog of one kind.</summary>
    public Func<Node>? sellDialogTemplate;
    /// <summary>Where the shelves go (a scrolling list's content).</summary>
    public Node? content;
    public Func<SellListItemUI>? jarTemplate;
    public Func<SellListBudsPanelUI>? shelfTemplate;
    public List<SellListItemUI> items = new();
    public Vector2 outside = new(0, -2200);
    public Vector2 inside;
    public Node? trans;
    public Animator? anim;

    /// <summary>Horizontal places of the left, middle and right jar on a shelf.</summary>
    public static readonly float[] JarSlots = [-300f, 0f, 300f];

    bool _built;

    Node Trans => trans ??= Node;

    protected override void Awake() => anim ??= GetComponent<Animator>();

    protected override void Start()
    {
        Build();
        Show();
    }

    /// <summary>Fills the shelves once: jars go left, middle, right; every fourth available kind starts a new shelf.</summary>
    public void Build()
    {
        if (_built) return;
        _built = true;
        items = new List<SellListItemUI>();
        if (jarTemplate == null || shelfTemplate == null || content == null)
        {
            App.Log.Warning("sell screen: no jar or shelf to build the list from");
            return;
        }
        int counter = 0;
        Node? current = null;
        foreach (PlantInfo info in GameController.Instance?.plantsInfo?.data ?? [])
        {
            if (!info.available) continue;
            SellListItemUI jar = jarTemplate();
            jar.Init(info, OpenSell);
            items.Add(jar);
            int slot = counter;
            switch (counter)
            {
                case 0:
                    SellListBudsPanelUI shelf = shelfTemplate();
                    content.AddChild(shelf.Node);
                    shelf.Node.Scale = Vector2.One;
                    current = shelf.content ?? shelf.Node;
                    jar.IsLeftJar();
                    counter = 1;
                    break;
                case 1:
                    jar.IsMidJar();
                    counter = 2;
                    break;
                default:
                    jar.IsRigtsJar();
                    counter = 0;
                    break;
            }
            current!.AddChild(jar.Node);
            jar.Node.Scale = Vector2.One;
            jar.Node.AnchoredPosition = new Vector2(JarSlots[slot], jar.Node.AnchoredPosition.Y);
        }
        SeedUI.LayOutRows(content);
    }

    public void OpenSell(PlantInfo info, SellListItemUI item)
    {
        if (sellDialogTemplate == null) return;
        Node dialog = sellDialogTemplate();
        Trans.AddChild(dialog);
        dialog.AnchoredPosition = Vector2.Zero;
        dialog.Rotation = 0;
        dialog.GetComponent<SellUI>()?.Init(info, item, this);
    }

    public void Show()
    {
        Node.SetActive(true);
        UpdateValues();
        Slide.Move(Trans, inside, showing: true);
        anim?.SetTrigger("popup");
    }

    public void UpdateValues()
    {
        foreach (SellListItemUI item in items) item.UpdateValues();
    }

    /// <summary>
    /// Slides away and switches off. The controller makes a fresh screen at each opening, so the
    /// closed one is destroyed rather than kept switched off for good.
    /// </summary>
    public void Hide()
    {
        Slide.Move(Trans, outside, showing: false, done: () =>
        {
            Node.SetActive(false);
            Node.Destroy();
        });
        GC.Collect();
        GameController.Instance?.onSellListUIHide?.Invoke();
    }
}
