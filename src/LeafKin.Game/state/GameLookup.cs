using LeafKin.Game.catalog;

namespace LeafKin.Game.state;

/// <summary>
/// The one way to the game's services: each is a service of its app, found through a node's app.
/// The game controller registers itself and its owners (wallet, inventory, screens, saving) when it
/// wakes; the catalogs are the app's from the first ask on.
/// </summary>
public static class GameLookup
{
    /// <summary>The game controller of this app; none before it woke, after it left, or with no app.</summary>
    public static GameController? Game(this App? app) => app?.GetService<GameController>();

    /// <summary>Coins, tickets, experience, payments and their shortfall dialogs.</summary>
    public static Wallet? Wallet(this App? app) => app?.GetService<Wallet>();

    /// <summary>The player's records, buds, consumables and purchases.</summary>
    public static Inventory? Inventory(this App? app) => app?.GetService<Inventory>();

    /// <summary>The screens opened on demand and what Escape closes.</summary>
    public static ScreenStack? Screens(this App? app) => app?.GetService<ScreenStack>();

    /// <summary>Saving: the end of the frame's write, and the writes that cannot wait.</summary>
    public static SaveService? Saves(this App? app) => app?.GetService<SaveService>();

    /// <summary>The app's read-only catalogs, read from their files on the first ask.</summary>
    public static Catalogs Catalogs(this App app)
    {
        Catalogs? catalogs = app.GetService<Catalogs>();
        if (catalogs == null)
        {
            catalogs = new Catalogs(app);
            app.SetService(catalogs);
        }
        return catalogs;
    }
}
