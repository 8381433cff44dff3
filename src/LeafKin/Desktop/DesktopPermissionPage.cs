using System.Diagnostics;

namespace LeafKin.Desktop;

/// <summary>
/// The camera's page in the system's privacy settings: Windows and macOS have one; on Linux the
/// desktop's own settings program where it has a camera page, else a line that says what to do.
/// </summary>
public sealed class DesktopPermissionPage(ILog log) : IPermissionPage
{
    public bool OpenAppSettings()
    {
        (string program, string argument)? page =
            OperatingSystem.IsWindows() ? ("explorer.exe", "ms-settings:privacy-webcam")
            : OperatingSystem.IsMacOS() ? ("open", "x-apple.systempreferences:com.apple.preference.security?Privacy_Camera")
            : DesktopShell.OnPath("gnome-control-center") is { } gnome ? (gnome, "camera")
            : null;
        if (page is not var (program, argument)) return false;
        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        start.ArgumentList.Add(argument);
        try
        {
            using Process? p = Process.Start(start);
            return p != null;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            log.Info($"the camera settings could not open: {e.Message}");
            return false;
        }
    }
}
