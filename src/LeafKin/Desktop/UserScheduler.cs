using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using LeafKin.Game.services;

namespace LeafKin.Desktop;

/// <summary>
/// Hands a reminder due after the game has quit to the user's service manager as a transient timer
/// that sends it over the session bus, and stops that timer at the next start. One data folder is
/// one player, so the timer's name comes from the folder. Without a user service manager the
/// reminder is dropped with one log line.
/// </summary>
public sealed class UserScheduler(ILog log, string dataFolder, Func<string, IReadOnlyList<string>, int>? run = null)
{
    const string MarkerFile = "reminder-timer";
    readonly Func<string, IReadOnlyList<string>, int> _run = run ?? RunQuietly;

    string? _unit;

    // Worked out on first use: hashing loads the crypto library, which a start without a reminder need not pay for.
    public string Unit => _unit ??= "leafkin-reminder-" + Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(Path.GetFullPath(dataFolder))))[..12].ToLowerInvariant();

    string Marker => Path.Combine(dataFolder, MarkerFile);

    public void Hand(LocalNotification n, int seconds, string icon)
    {
        // Every value is its own argument: no shell sees the texts.
        var args = new List<string>
        {
            "--user", "--quiet", "--collect", $"--unit={Unit}", $"--on-active={seconds.ToString(CultureInfo.InvariantCulture)}s",
            "--timer-property=AccuracySec=1s",
            // "--" ends busctl's options, so the timeout -1 is taken as a value.
            "busctl", "--user", "call", "--", DesktopNotifications.Service, DesktopNotifications.ObjectPath, DesktopNotifications.Service,
            "Notify", "susssasa{sv}i", DesktopNotifications.AppName, "0", icon, n.Title, n.Body, "0", "2", "urgency", "y", "1",
            "frcolor", "s", n.AccentColor, "-1",
        };
        int code = _run("systemd-run", args);
        if (code != 0)
        {
            log.Info("no user scheduler answers; the reminder due after the game closed is dropped");
            return;
        }
        try { File.WriteAllText(Marker, Unit); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"the reminder timer {Unit} cannot be noted for the next start: {e.Message}");
        }
        log.Info($"the reminder in {seconds} s is left with the user's scheduler as {Unit}");
    }

    /// <summary>Stops a timer handed over by an earlier run.</summary>
    public void Clear()
    {
        if (!File.Exists(Marker)) return;
        _run("systemctl", ["--user", "--quiet", "stop", Unit + ".timer"]);
        try { File.Delete(Marker); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"{Marker} cannot be removed: {e.Message}");
        }
    }

    static int RunQuietly(string program, IReadOnlyList<string> args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (string a in args) start.ArgumentList.Add(a);
        try
        {
            using Process? p = Process.Start(start);
            if (p == null) return -1;
            if (!p.WaitForExit(5000))
            {
                p.Kill();
                return -1;
            }
            return p.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return -1;
        }
    }
}
