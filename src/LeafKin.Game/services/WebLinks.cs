/*
 * Passes a link to the host's browser service if there is one, and logs instead of throwing when
 * the address is refused or no service exists.
 */
namespace LeafKin.Game.services;

public static class WebLinks
{
    /// <summary>Only plain web addresses are handed on; anything else is logged and dropped.</summary>
    public static bool IsWebAddress(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp);

    public static void OpenLink(this App app, string url)
    {
        // Checked before the service is looked up, so a mailto: address is refused on every host.
        if (!IsWebAddress(url))
        {
            app.Log.Warning($"not a web address, not opened: {url}");
            return;
        }
        IWebLinks? links = app.GetService<IWebLinks>();
        if (links == null) app.Log.Info($"no browser on this host; {url} is not opened");
        else links.Open(url);
    }
}
