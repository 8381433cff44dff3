using LeafKin.Game.art;
using LeafKin.Game.state;

namespace LeafKin.Game.screens;

/// <summary>The booth's pictures and share sheet, and the screens it hands the game controller.</summary>
public static class PhotoBoothContent
{
    public static void Configure(App app)
    {
        BoothArt.Register(app.Sprites);
        if (app.GetService<IShareSheet>() == null) app.SetService<IShareSheet>(new SharePanel(app));
    }

    public static void Register(GameController game)
    {
        PhotoBoothUI.Register(game);
        CameraPermissionDialog.Register(game);
    }
}
