using System.Diagnostics;
using LeafKin.Game.services;

namespace LeafKin.Desktop;

/// <summary>Opens a web address in the player's own browser (xdg-open, open, or the shell on Windows).</summary>
public sealed class SystemBrowser(ILog log) : IWebLinks
{
    public void Open(string url)
    {
        if (!WebLinks.IsWebAddress(url)) return;
        var start = OperatingSystem.IsWindows() ? new ProcessStartInfo(url) { UseShellExecute = true }
            : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        if (!OperatingSystem.IsWindows()) start.ArgumentList.Add(url);
        try
        {
            using Process? p = Process.Start(start);
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            log.Info($"no browser could open {url}: {e.Message}");
        }
    }
}
