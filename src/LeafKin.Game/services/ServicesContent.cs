using LeafKin.Game.art;
using LeafKin.Game.state;

namespace LeafKin.Game.services;

/// <summary>The services' pictures and stand-ins, and the screens they hand the game controller.</summary>
public static class ServicesContent
{
    /// <summary>Pictures and services; called once at boot.</summary>
    public static void Configure(App app)
    {
        ServicesArt.Register(app.Sprites);
        // The desktop has no web view: the in-app browser is a panel of our own.
        if (app.GetService<IInAppBrowser>() == null) app.SetService<IInAppBrowser>(new InAppBrowser(app));
    }

    public static void Register(GameController game)
    {
        SettingsPopup.Register(game);
        HighscoreUI.Register(game);
    }
}
