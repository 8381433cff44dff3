using LeafKin.Game.services;

namespace LeafKin.Desktop;

/// <summary>
/// The desktop's stand-ins for the phone's services, attached to an app before the game boots and
/// closed after its quit path: app events and highscores, reminders over the session bus and the
/// player's browser (windowed runs only).
/// </summary>
public sealed class DesktopServices : IDisposable
{
    readonly List<IDisposable> _owned = new();

    public static DesktopServices Attach(App app, string folder, ILog log, bool windowed)
    {
        var services = new DesktopServices();
        var social = new DesktopSocialNetwork(app.Settings, log, folder, () => GameUtcNow(app));
        app.SetService<ISocialNetwork>(social);
        services._owned.Add(social);
        // The photo booth: JPEG files, the cameras, and a picture of the scene without a window.
        app.SetService<IPictureFiles>(new JpegFiles(log));
        app.SetService<ICameraSource>(new DesktopCameras(app.Settings, log));
        app.SetService<IPermissionPage>(new DesktopPermissionPage(log));
        if (!windowed) app.SetService<IScreenCapture>(new Rendering.SoftwareCapture(app, 540, 960));
        if (windowed)
        {
            app.SetService<IFileShell>(new DesktopShell(log));
            var reminders = new DesktopNotifications(log, iconPath: IconFiles.ForReminders(), scheduler: new UserScheduler(log, folder));
            app.SetService<ILocalNotifications>(reminders);
            services._owned.Add(reminders);
            app.SetService<IWebLinks>(new SystemBrowser(log));
            app.SetService<IMotionPreference>(new DesktopMotionPreference(log));
        }
        return services;
    }

    /// <summary>The game's own clock in UTC, so a run with --clock or a script stamps its events in its own time.</summary>
    static DateTime GameUtcNow(App app)
    {
        try
        {
            return TimeZoneInfo.ConvertTimeToUtc(DateTime.SpecifyKind(app.Clock.Now, DateTimeKind.Unspecified), app.Clock.Zone);
        }
        catch (ArgumentException)
        {
            return DateTime.UtcNow;   // a wall time that the zone skips
        }
    }

    public void Dispose()
    {
        foreach (IDisposable d in _owned) d.Dispose();
        _owned.Clear();
    }
}
