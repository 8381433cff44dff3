using LeafKin.Game.art;
using LeafKin.Game.catalog;
using LeafKin.Game.plant;
using LeafKin.Game.services;
using LeafKin.Game.state;
using LeafKin.Game.state.links;

namespace LeafKin.Game.market;

/// <summary>
/// The accessories the pot buddy wears, drawn over the pot in the order they were put on, and one
/// more kept for trying an accessory on. Positions are the catalog's, in pot units (the body spans
/// −1 … 1 across and from −1 at the foot to 1 at the rim); they follow the pot shown, also a pot
/// being tried on in the store.
/// </summary>
public sealed class AccessoriesController : Component, IWornAccessories
{
    /// <summary>Builds one drawn accessory.</summary>
    public Func<Accessory>? template;
    public Accessory[] accessories = [];
    public Accessory? preview;
    public PotDialogUI? dialog;
    /// <summary>The pot's body, whose look and place the accessories follow.</summary>
    public PotBody? body;

    PotLook? _placedFor;
    bool _dirty = true;

    GameController? Game => Node?.App.Game();

    public void Init()
    {
        foreach (Accessory drawn in accessories) drawn.Node.Destroy();
        accessories = [];
        GameController? game = Game;
        // Read from the saved records as they are: asking each entry for its record would make one for every accessory.
        AccessoryData?[] saved = game?.Data.accessoriesInventory ?? [];
        foreach (AccessoryInfo info in game?.accessoriesInfo?.info ?? [])
            if (Array.Exists(saved, r => r != null && r.id == info.id && r.inUse)) AddAccessory(info);
        preview ??= Make();
        preview?.Node.SetActive(false);
    }

    Accessory? Make()
    {
        if (template == null)
        {
            App.Log.Warning("no accessory template; accessories are not drawn");
            return null;
        }
        Accessory made = template();
        Node.AddChild(made.Node);
        return made;
    }

    public void AddAccessory(AccessoryInfo info)
    {
        Accessory? drawn = Make();
        if (drawn == null) return;
        drawn.Init(info);
        accessories = accessories.Add(drawn);
        // The try-on copy stays on top of what is worn.
        preview?.Node.SetAsLastSibling();
        _dirty = true;
    }

    public void RemoveAccessory(int id)
    {
        for (int i = accessories.Length - 1; i >= 0; i--)
        {
            if (accessories[i].info?.id != id) continue;
            accessories[i].Node.Destroy();
            accessories = accessories.RemoveFromIndex(i);
            return;
        }
    }

    public void PreviewAccessory(int id)
    {
        AccessoryInfo? info = Game?.accessoriesInfo?.GetInfo(id);
        if (info == null || preview == null) return;
        preview.Init(info);
        preview.Node.SetActive(true);
        _dirty = true;
        foreach (Accessory drawn in accessories)
        {
            if (drawn.info?.id == id) drawn.InvisibleColor();
            else drawn.TransparentColor();
        }
        if (info.dialogs is { Length: > 0 } lines && dialog != null)
            dialog.Show(App.Localize(lines[App.Random.Range(0, lines.Length)]), 1);
    }

    public void ResetAccessory()
    {
        preview?.Node.SetActive(false);
        foreach (Accessory drawn in accessories) drawn.ResetColor();
    }

    // Placing is only redone when the pot's look changes or an accessory comes.
    protected override void LateUpdate()
    {
        if (body == null) return;
        PotLook look = body.look;
        if (!_dirty && ReferenceEquals(look, _placedFor)) return;
        _placedFor = look;
        _dirty = false;
        Rect r = body.Node.LocalRect;
        Vector2 origin = body.Node.LocalPosition;
        foreach (Accessory drawn in accessories) Place(drawn, look, r, origin);
        if (preview != null) Place(preview, look, r, origin);
    }

    static void Place(Accessory drawn, PotLook look, Rect r, Vector2 origin)
    {
        if (drawn.info == null) return;
        (Vector2 at, float scale) = AccessoryArt.PotPoint(look, r, drawn.info.x, drawn.info.y);
        drawn.Node.AnchoredPosition = origin + at;
        drawn.Node.Scale = new Vector2(scale);
    }
}
