using System.Diagnostics;

namespace LeafKin.Desktop;

/// <summary>
/// The desktop's wish for fewer animations. On Linux, GNOME's own switch (enable-animations of
/// org.gnome.desktop.interface) read through gsettings where it is installed; elsewhere, or where it
/// cannot be read within a moment, the desktop says nothing. It is asked once, while the game starts;
/// the answer is used only when the player has not chosen calm motion either way.
/// </summary>
public sealed class DesktopMotionPreference : IMotionPreference
{
    const int WaitMilliseconds = 1500;
    readonly ILog _log;
    // Asked on another thread as the services are made, so that the start does not wait for a process.
    readonly Task<(bool answer, string? why)> _asking;
    bool? _answer;

    public DesktopMotionPreference(ILog log)
    {
        _log = log;
        _asking = Task.Run(Ask);
    }

    public bool PrefersReducedMotion
    {
        get
        {
            if (_answer is bool known) return known;
            var (answer, why) = _asking.Result;
            if (why != null) _log.Info(why);
            _answer = answer;
            return answer;
        }
    }

    static (bool, string?) Ask()
    {
        if (!OperatingSystem.IsLinux() || DesktopShell.OnPath("gsettings") is not { } gsettings) return (false, null);
        var start = new ProcessStartInfo(gsettings) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in (ReadOnlySpan<string>)["get", "org.gnome.desktop.interface", "enable-animations"]) start.ArgumentList.Add(a);
        try
        {
            using Process? p = Process.Start(start);
            if (p == null) return (false, null);
            var output = p.StandardOutput.ReadToEndAsync();
            // Read, so that a chatty error stream cannot fill up and hold the process.
            _ = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(WaitMilliseconds))
            {
                p.Kill();
                return (false, "gsettings did not answer; motion as usual");
            }
            return (Says(output.Result), null);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            return (false, $"gsettings could not run: {e.Message}");
        }
    }

    /// <summary>Whether gsettings' answer to enable-animations turns them off.</summary>
    public static bool Says(string answer) => answer.Trim() == "false";
}
