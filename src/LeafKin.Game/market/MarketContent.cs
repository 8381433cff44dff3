using LeafKin.Game.art;
using LeafKin.Game.catalog;
using LeafKin.Game.plant;
using LeafKin.Game.state;

namespace LeafKin.Game.market;

/// <summary>
/// Puts the market into the game: the screens the controller opens (selling, the store, the shop, the
/// shortfall dialogs), the purchase controller beside it, the poster and accessory displays of the main
/// scene, and the pictures they show.
/// </summary>
public static class MarketContent
{
    public const string PosterBack = "posterBack";
    public const string PosterFront = "posterFront";
    public const string AccessoryHolder = "accessories";

    /// <summary>The desktop's stand-in for the store unless the host brought its own, and the market's pictures; once at boot.</summary>
    public static void Configure(App app)
    {
        if (app.GetService<IPurchaseService>() == null) app.SetService<IPurchaseService>(new StandInStore(app));
        StoreArt.Register(app.Sprites);
        var posters = new BackgroundsInfo { Log = app.Log, Sprites = app.Sprites };
        var accessories = new AccessoriesInfo { Log = app.Log, Sprites = app.Sprites };
        posters.EnsureLoaded();
        accessories.EnsureLoaded();
        PosterArt.RegisterAll(app.Sprites, posters);
        AccessoryArt.RegisterAll(app.Sprites, accessories);
    }

    public static void Register(GameController game)
    {
        SellController.Register(game);
        MarketStoreController.Register(game);
        ShopUI.Register(game);
        OutOfCoinsDialog.Register(game);
        OutOfTicketsDialog.Register(game);
        if (game.GetComponent<PurchaseController>() == null) game.Node.AddComponent(new PurchaseController());
    }

    /// <summary>
    /// Adds the poster's own layers (behind the pot, and in front of it) beside the living default
    /// poster, and the accessories' holder on the pot buddy, over its face.
    /// </summary>
    public static void Build(Node scene)
    {
        Node? poster = scene.Find("poster");
        if (poster != null)
        {
            Node[] live = poster.Children.ToArray();
            Node back = poster.Child(PosterBack).Stretch();
            back.SetActive(false);
            Node front = new Node(PosterFront).Stretch();
            Node? world = scene.Find("World");
            scene.AddChild(front, world == null ? -1 : IndexOf(scene, world) + 1);
            front.SetActive(false);
            poster.AddComponent(new BackgroundController { back = back, front = front, liveLayers = live });
        }

        Node? squash = scene.FindDeep("squash");
        PotView? view = scene.GetComponentInChildren<PotView>();
        if (squash == null || view == null) return;
        Node holder = new(AccessoryHolder);
        Node? face = squash.Find("face");
        squash.AddChild(holder, face == null ? -1 : IndexOf(squash, face) + 1);
        holder.AddComponent(new AccessoriesController
        {
            template = () => new Node("accessory").AddComponent(new Accessory()),
            body = view.pot.spriteRend.GetComponent<PotBody>(),
            dialog = view.pot.dialog,
        });
    }

    /// <summary>Hands the game controller the scene's poster and accessory displays.</summary>
    public static void Bind(GameController game, Node scene)
    {
        game.bgController ??= scene.GetComponentInChildren<BackgroundController>();
        game.accessoriesController ??= scene.GetComponentInChildren<AccessoriesController>();
    }

    static int IndexOf(Node parent, Node child)
    {
        for (int i = 0; i < parent.Children.Count; i++) if (parent.Children[i] == child) return i;
        return parent.Children.Count - 1;
    }
}
