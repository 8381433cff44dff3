using LeafKin.Game.catalog;
using LeafKin.Game.market;
using LeafKin.Game.plant;
using LeafKin.Game.screens;
using LeafKin.Game.state;
using LeafKin.Game.state.links;

namespace LeafKin.Game.crafting;

/// <summary>
/// The crafts tab of the consumables window: one row per available recipe, built when the tab first
/// opens and destroyed with the window. It holds no game state; every count is read afresh.
/// </summary>
public sealed class CraftController : Component, ICraftFlights
{
    /// <summary>Rows above this world height count as seen when the list scrolls.</summary>
    public const float SeenAboveWorldY = -3f;

    public Node? content;
    public Func<CraftListItemUI>? rowTemplate;
    public Func<CraftItem>? flyingItemTemplate;
    /// <summary>The consumable detail panel.</summary>
    public ConsumableUI? craft;
    public List<CraftListItemUI>? items;
    /// <summary>The tab button to the owned items (the tutorial switches its interactivity).</summary>
    public Button? itemsButton;
    public bool initialized;
    /// <summary>The list node that the window switches on and off (this node when not set).</summary>
    public Node? list;

    internal Node List => list ??= Node;

    public void Init()
    {
        if (initialized) return;
        items = new List<CraftListItemUI>();
        if (content != null && rowTemplate != null)
        {
            foreach (ConsumableInfo info in Node.App.Game()?.consumablesInfo?.data ?? [])
            {
                if (!info.available) continue;
                CraftListItemUI row = rowTemplate();
                content.AddChild(row.Node);
                row.Node.Scale = Vector2.One;
                row.Init(info);
                items.Add(row);
            }
            SeedUI.LayOutRows(content);
        }
        else App.Log.Warning("craft list: no row template or content to build the recipes into");
        craft?.ForceClose();
        List.SetActive(false);
        initialized = true;
    }

    public void UpdateValues()
    {
        if (!initialized || items == null) return;
        foreach (CraftListItemUI row in items) row.UpdateValues();
    }

    public void Destroy()
    {
        if (!initialized) return;
        foreach (CraftListItemUI row in items ?? []) row.Node.Destroy();
        items?.Clear();
        items = null;
        initialized = false;
    }

    public void OpenConsumable(ConsumableInfo info)
    {
        if (craft == null) return;
        craft.Init(info);
        craft.Show();
    }

    /// <summary>Sends a crafted item's picture from a world position to the bottom bar's sell control.</summary>
    public void CreateCraft(Sprite? sprite, Vector3 position)
    {
        if (flyingItemTemplate == null) return;
        CraftItem item = flyingItemTemplate();
        // The dialog layer: an item sent from the daily reward or the free reward flies over those screens.
        (Node.App.Screens()?.dialogLayer ?? Node).AddChild(item.Node);
        item.Show(sprite, position);
    }

    void ICraftFlights.CreateCraft(ConsumableInfo info, Vector2 position) => CreateCraft(info.image, new Vector3(position, 0));

    public void ShowForTutorial()
    {
        if (!initialized || items == null) return;
        for (int i = 0; i < items.Count; i++)
            if (i == 0) items[i].Show(); else items[i].Hide();
    }

    public void ShowAll()
    {
        if (!initialized || items == null) return;
        foreach (CraftListItemUI row in items) row.Show();
    }

    /// <summary>The list scrolled: rows now on screen are seen.</summary>
    public void OnChange()
    {
        if (!initialized || items == null) return;
        foreach (CraftListItemUI row in items)
            if (WorldSpace.Of(row.Node).Y > SeenAboveWorldY) row.SetSeen();
    }
}
