using LeafKin.Game.catalog;
using LeafKin.Game.screens;
using LeafKin.Game.state;

namespace LeafKin.Game.crafting;

/// <summary>The owned-items tab: one row per consumable held, and the craft-more tile kept last.</summary>
public sealed class ConsumablesController : Component
{
    public Node? content;
    public Func<ConsumableListItemUI>? rowTemplate;
    public Func<Node>? addMoreTemplate;
    public Node? addMoreGO;
    /// <summary>Says what would fill the tab, shown while no consumable is held.</summary>
    public Node? emptyNote;
    /// <summary>The tab button to the crafts (the tutorial switches its interactivity).</summary>
    public Button? craftsButton;
    public List<ConsumableListItemUI>? items;
    public bool initialized;
    public ConsumablesUI? consumablesUI;
    /// <summary>The list node that the window switches on and off (this node when not set).</summary>
    public Node? list;

    /// <summary>Cells of the grid the rows are laid out in.</summary>
    public int perRow = 3;
    public Vector2 cell = new(300, 330);

    internal Node List => list ??= Node;

    public void Init()
    {
        if (initialized) return;
        items = new List<ConsumableListItemUI>();
        initialized = true;
        foreach (ConsumableInfo info in Node.App.Game()?.consumablesInfo?.data ?? [])
            if (info.CurrentInventoryAmount() > 0) AddNew(info);
        if (content != null && addMoreTemplate != null)
        {
            addMoreGO = addMoreTemplate();
            content.AddChild(addMoreGO);
            addMoreGO.Scale = Vector2.One;
            Button? button = addMoreGO.GetComponent<Button>();
            if (button != null) button.onClick = () => consumablesUI?.ShowCrafts();
        }
        LayOut();
        List.SetActive(false);
    }

    public void AddNew(ConsumableInfo info)
    {
        if (!initialized || items == null || content == null || rowTemplate == null) return;
        foreach (ConsumableListItemUI row in items)
            if (row.consumableInfo?.id == info.id) return;
        ConsumableListItemUI fresh = rowTemplate();
        content.AddChild(fresh.Node);
        fresh.Node.Scale = Vector2.One;
        fresh.Init(info);
        items.Add(fresh);
        // The craft-more tile stays last.
        addMoreGO?.SetAsLastSibling();
        LayOut();
    }

    public void UpdateValues()
    {
        if (!initialized || items == null) return;
        foreach (ConsumableListItemUI row in items) row.UpdateValues();
        LayOut();
    }

    public void Destroy()
    {
        if (!initialized) return;
        foreach (ConsumableListItemUI row in items ?? []) row.Node.Destroy();
        addMoreGO?.Destroy();
        addMoreGO = null;
        items = null;
        initialized = false;
    }

    /// <summary>Places the shown rows in a grid from the top, the tile among them, and sizes the content.</summary>
    void LayOut()
    {
        if (content == null) return;
        int i = 0, owned = 0;
        foreach (Node child in content.Children)
        {
            if (child.IsDestroyedOrPending || !child.ActiveSelf) continue;
            int row = i / perRow, col = i % perRow;
            child.AnchorMin = child.AnchorMax = new Vector2(0.5f, 1f);
            child.Pivot = new Vector2(0.5f, 1f);
            child.AnchoredPosition = new Vector2((col - (perRow - 1) / 2f) * cell.X, -row * cell.Y);
            i++;
            if (child != addMoreGO) owned++;
        }
        int rows = (i + perRow - 1) / perRow;
        content.SizeDelta = content.SizeDelta with { Y = rows * cell.Y };
        emptyNote?.SetActive(initialized && owned == 0);
    }
}
