using System.Globalization;
using LeafKin.Game.art;
using LeafKin.Game.screens;
using LeafKin.Game.services;

namespace LeafKin.Game.market;

/// <summary>
/// The stand-in store's confirmation sheet: the pack, its price, a plain word that this build takes
/// no money, and Buy and Cancel. It reports once, when it closes: true for Buy, false for Cancel.
/// </summary>
public sealed class PurchaseSheet : Component
{
    Action<bool>? _onClosed;

    public StoreProduct? product;

    /// <summary>Opens the sheet above everything, the open screens included.</summary>
    public static PurchaseSheet Open(App app, StoreProduct product, Action<bool> onClosed)
    {
        Node root = new Node(nameof(PurchaseSheet)).Stretch();
        root.RaycastTarget = true;
        var sheet = root.AddComponent(new PurchaseSheet { _onClosed = onClosed, product = product });
        sheet.Build(app, root);
        app.Root.AddChild(root);
        root.SetAsLastSibling();
        return sheet;
    }

    void Build(App app, Node root)
    {
        root.Painter = (c, n) => c.FillRect(n.LocalRect, new Color(0.1f, 0.08f, 0.06f, 0.7f));
        Node card = UI.Panel(app, root, "card", new Vector2(880, 1060), new Vector2(0, -60));
        card.AddComponent(new Animator(SheetMotion)).SetTrigger("show");
        UI.Label(card, "store", app.Localize("Store.sheet_store"), 36, new Vector2(0, 460), new Vector2(760, 50), Palette.Bark);
        UI.Label(card, "title", app.Localize("Store.sheet_title"), 60, new Vector2(0, 392), new Vector2(760, 80));

        Node pack = card.Child("pack");
        pack.SizeDelta = new Vector2(360, 260);
        pack.AnchoredPosition = new Vector2(0, 190);
        bool counted = int.TryParse(product?.Title, NumberStyles.Integer, CultureInfo.InvariantCulture, out int t);
        int tickets = counted ? t : 1;
        pack.Painter = (c, n) => ShopArt.TicketPile(c, n.LocalRect, tickets);

        // The stand-in store names a pack by its tickets; a store's own title is shown as it comes.
        string name = counted ? app.LocalizeCount("Store.pack_name", tickets)
            : string.Format(CultureInfo.CurrentCulture, app.Localize("Store.pack_name"), product?.Title ?? "");
        UI.Label(card, "packName", name, 56, new Vector2(0, 20), new Vector2(760, 70));
        Node price = UI.Image(card, "price", app.Sprites.Get(UiArt.PanelInset), new Vector2(420, 110), new Vector2(0, -90));
        UI.Label(price, "text", product?.LocalizedPriceString ?? "", 60, new Vector2(0, 2), new Vector2(400, 90));
        Node note = UI.Label(card, "note", app.Localize("Store.sheet_note"), 38, new Vector2(0, -230), new Vector2(740, 150), Palette.Bark);
        note.TextColor = Palette.Bark;

        Node cancel = UI.TextButton(app, card, "purchaseCancel", UiArt.CreamButton, "Store.cancel", new Vector2(-200, -420), new Vector2(340, 120), () => Close(false));
        cancel.GetComponent<Button>()!.closesScreen = true;
        UI.TextButton(app, card, "purchaseBuy", UiArt.GreenButton, "Store.buy", new Vector2(200, -420), new Vector2(340, 120), () => Close(true));
    }

    static readonly AnimatorController SheetMotion = new AnimatorController("idle")
        .State("idle")
        .State("show", RewardMotion.PopIn("show", "shown", 0.35f))
        .On(null, "show", AnimatorController.Trigger("show"))
        .Then("show", "idle");

    /// <summary>Buy (true) or Cancel (false); the answer is given once.</summary>
    public void Close(bool bought)
    {
        Action<bool>? report = _onClosed;
        _onClosed = null;
        Node.Destroy();
        report?.Invoke(bought);
    }

    // A sheet closed any other way (the scene going away) counts as cancelled, so the store always hears back.
    protected override void OnDestroy()
    {
        Action<bool>? report = _onClosed;
        _onClosed = null;
        report?.Invoke(false);
    }
}
