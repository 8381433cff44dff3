using System.Diagnostics;

namespace LeafKin.Desktop;

/// <summary>
/// The desktop's wish for fewer animations. On Linux, GNOME's own switch (enable-animations of
/// org.gnome.desktop.interface) read through gsettings where it is installed; elsewhere, or where it
/// cannot be read within a moment, the desktop says nothing. It is asked once, and only when the
/// player has not chosen calm motion either way.
/// </summary>
public sealed class DesktopMotionPreference(ILog log) : IMotionPreference
{
    const int WaitMilliseconds = 1500;
    bool? _answer;

    public bool PrefersReducedMotion => _answer ??= Ask();

    bool Ask()
    {
        if (!OperatingSystem.IsLinux() || DesktopShell.OnPath("gsettings") is not { } gsettings) return false;
        var start = new ProcessStartInfo(gsettings) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in (ReadOnlySpan<string>)["get", "org.gnome.desktop.interface", "enable-animations"]) start.ArgumentList.Add(a);
        try
        {
            using Process? p = Process.Start(start);
            if (p == null) return false;
            var output = p.StandardOutput.ReadToEndAsync();
            if (!p.WaitForExit(WaitMilliseconds))
            {
                p.Kill();
                log.Info("gsettings did not answer; motion as usual");
                return false;
            }
            return Says(output.Result);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            log.Info($"gsettings could not run: {e.Message}");
            return false;
        }
    }

    /// <summary>Whether gsettings' answer to enable-animations turns them off.</summary>
    public static bool Says(string answer) => answer.Trim() == "false";
}
