/*
 * Drives DesktopNotifications both through a built game that is paused, resumed or shut down, and
 * by direct calls to Schedule, CancelAll and Dispose. The bus tests start a NotificationListener
 * on the bus in _bus and read what reached it from Notified and Closed. Time is faked by the wait
 * delegate handed to the service, so a reminder is due at once or stays pending until cancelled.
 * Arrivals are polled with Eventually, while absences are checked after a short sleep. The quit
 * tests give an address with no bus behind it and record the commands a UserScheduler asks to run.
 */
using LeafKin.Desktop;
using LeafKin.Game.services;
using LeafKin.Tests.Harvest;

namespace LeafKin.Tests.Services;

/// <summary>
/// Reminders sent to a real session bus with a notification server on it. They skip only where
/// dbus-daemon is not installed (CI installs it).
/// </summary>
public sealed class DesktopNotificationsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so a test gets a bus of its own and
    /// sees no reminders from another. The plain Fact tests do not use it and may run where it is
    /// null, hence the null check in Dispose.
    /// </summary>
    readonly SessionBus? _bus = SessionBus.Start();

    public void Dispose() => _bus?.Dispose();

    /// <summary>
    /// Polls every 10 ms until the condition holds or the time is up. The condition is tried once
    /// more after the deadline, so a change during the last sleep still counts.
    /// </summary>
    static bool Eventually(Func<bool> done, double seconds = 15)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            if (done()) return true;
            Thread.Sleep(10);
        }
        return done();
    }

    /// <summary>A wait that records the delay asked for and ends at once, or never (until cancelled).</summary>
    sealed class Waits(bool endAtOnce)
    {
        /// <summary>
        /// Written under a lock because the service may call Wait from another thread. The test
        /// reads it only once the notification has arrived, by which time the wait before it has
        /// been recorded.
        /// </summary>
        public readonly List<TimeSpan> Asked = new();
        public Task Wait(TimeSpan delay, CancellationToken cancel)
        {
            lock (Asked) Asked.Add(delay);
            // With endAtOnce false, cancelling is the only way out and the task then ends as
            // cancelled, so such a reminder cannot become due during a test.
            return endAtOnce ? Task.CompletedTask : Task.Delay(Timeout.Infinite, cancel);
        }
    }

    [BusFact]
    public async Task Minimising_the_game_sends_the_reminder_when_due_and_restoring_closes_it()
    {
        using NotificationListener server = await NotificationListener.Start(_bus!.Address);
        using var game = GameFixture.Whole().Build();
        var waits = new Waits(endAtOnce: true);
        using var service = new DesktopNotifications(game.Log, _bus.Address, "/tmp/icon.png", waits.Wait);
        // Must come before the pause, because pausing is what makes the game schedule its reminder
        // with the registered service.
        game.App.SetService<ILocalNotifications>(service);

        game.App.SetPaused(true);
        Assert.True(Eventually(() => !server.Notified.IsEmpty), "no notification arrived");
        NotificationListener.Shown shown = Assert.Single(server.Notified);
        Assert.Equal(game.App.Localize("Notifications.need_plant.title"), shown.Summary);
        Assert.Equal(game.App.Localize("Notifications.need_plant.text"), shown.Body);
        Assert.Equal("Leaf Kin", shown.AppName);
        Assert.Equal("/tmp/icon.png", shown.Icon);
        Assert.Contains("7fff7f", shown.Hints["frcolor"]);
        // The delay is recorded rather than slept, so the 30 s can be checked exactly in a test
        // that takes no such time.
        Assert.Equal([TimeSpan.FromSeconds(30)], waits.Asked);

        game.App.SetPaused(false);
        Assert.True(Eventually(() => !server.Closed.IsEmpty), "the shown reminder was not closed");
        Assert.Equal(shown.Id, Assert.Single(server.Closed));
    }

    [BusFact]
    public async Task A_reminder_on_its_way_as_the_game_comes_back_is_closed_as_it_lands()
    {
        using NotificationListener server = await NotificationListener.Start(_bus!.Address);
        // Holds back the server's answer, which carries the id of the notification. The service
        // cannot close the reminder before it has that id, so the return of the game has to be
        // remembered until the answer lands.
        server.NotifyAnswerDelay = TimeSpan.FromMilliseconds(300);
        using var game = GameFixture.Whole().Build();
        using var service = new DesktopNotifications(game.Log, _bus.Address, null, new Waits(endAtOnce: true).Wait);
        game.App.SetService<ILocalNotifications>(service);

        game.App.SetPaused(true);
        // Waits for the call to arrive and not for its answer, so that the resume below falls
        // inside the 300 ms gap.
        Assert.True(Eventually(() => server.NotifyArrived), "the reminder was not sent");
        game.App.SetPaused(false);
        Assert.True(Eventually(() => !server.Closed.IsEmpty), "the reminder that landed after the return stayed up");
        Assert.Equal(Assert.Single(server.Notified).Id, Assert.Single(server.Closed));
    }

    [BusFact]
    public async Task A_reminder_not_yet_due_is_dropped_on_restore_and_never_arrives()
    {
        using NotificationListener server = await NotificationListener.Start(_bus!.Address);
        using var game = GameFixture.Whole().Build();
        var waits = new Waits(endAtOnce: false);
        using var service = new DesktopNotifications(game.Log, _bus.Address, null, waits.Wait);
        game.App.SetService<ILocalNotifications>(service);

        game.App.SetPaused(true);
        game.App.SetPaused(false);
        // An absence cannot be polled for, so a stray message gets 200 ms to show up before the
        // lists are checked.
        Thread.Sleep(200);
        Assert.Empty(server.Notified);
        Assert.Empty(server.Closed);
    }

    [BusFact]
    public async Task Switched_off_reminders_send_nothing_to_the_bus()
    {
        using NotificationListener server = await NotificationListener.Start(_bus!.Address);
        using var game = GameFixture.Whole().Build();
        using var service = new DesktopNotifications(game.Log, _bus.Address, null, new Waits(endAtOnce: true).Wait);
        game.App.SetService<ILocalNotifications>(service);
        // Switched off before the pause: the waits here end at once, so a reminder scheduled by
        // the pause would go out straight away.
        game.Game.settings!.SetNotificationsOn(false);
        game.App.SetPaused(true);
        Thread.Sleep(200);
        Assert.Empty(server.Notified);
    }

    [Fact]
    public void Without_a_bus_one_line_is_logged_and_the_game_goes_on() => OneLineWhenUnavailable("unix:path=/nonexistent/leafkin-bus");

    /// <summary>
    /// The bus itself runs, but no NotificationListener is started on it, so the failure comes from
    /// the missing server and not from the connection.
    /// </summary>
    [BusFact]
    public void With_no_notification_server_on_the_bus_one_line_is_logged() => OneLineWhenUnavailable(_bus!.Address);

    /// <summary>
    /// Schedules twice before the line is logged and once after it. A line for each reminder, or a
    /// new one after a later failure, would break the Single check at the end.
    /// </summary>
    static void OneLineWhenUnavailable(string address)
    {
        var log = new MemoryLog();
        using var service = new DesktopNotifications(log, address, null, (_, _) => Task.CompletedTask);
        bool Logged()
        {
            // Flushed on each poll before the log is read, so that a failure met while sending
            // gets its chance to be logged.
            service.Flush();
            return log.Entries.Any(e => e.message.StartsWith("desktop notifications are off", StringComparison.Ordinal));
        }
        service.Schedule(new LocalNotification(1, "t", "b", 30));
        service.Schedule(new LocalNotification(1, "t", "b", 30));
        Assert.True(Eventually(Logged));
        service.Schedule(new LocalNotification(1, "t", "b", 30));
        // Leaves the third reminder time to fail as well before the lines are counted.
        Thread.Sleep(300);
        service.CancelAll();
        Assert.Single(log.Entries, e => e.message.StartsWith("desktop notifications are off", StringComparison.Ordinal));
    }

    [Fact]
    public void A_reminder_pending_at_quit_goes_to_the_user_scheduler_and_is_cleared_at_the_next_start()
    {
        string folder = Directory.CreateTempSubdirectory("leafkin-sched-").FullName;
        try
        {
            var calls = new List<(string program, IReadOnlyList<string> args)>();
            var log = new MemoryLog();
            // The delegate takes the place of running a program: it records the command and
            // returns 0, the exit code for success, so nothing is started on the machine.
            var scheduler = new UserScheduler(log, folder, (p, a) => { calls.Add((p, a)); return 0; });
            var service = new DesktopNotifications(log, "unix:path=/nonexistent", "/i.png", (_, c) => Task.Delay(Timeout.Infinite, c), scheduler);
            // Title and body hold shell characters. They are expected back below as whole,
            // unchanged arguments, which shows that no shell quoting or expansion is applied to
            // them.
            service.Schedule(new LocalNotification(2, "Ripe; rm -rf ~", "$(body)", 200));
            service.Dispose();

            var (program, args) = Assert.Single(calls);
            Assert.Equal("systemd-run", program);
            Assert.Contains($"--unit={scheduler.Unit}", args);
            // The delay passed on is what is left of the 200 s when Dispose runs, so 199 is
            // accepted too if a moment has gone by.
            Assert.Contains(args, a => a is "--on-active=200s" or "--on-active=199s");
            Assert.Contains("Ripe; rm -rf ~", args);
            Assert.Contains("$(body)", args);
            // busctl would read the closing -1 as an option without the "--" before its call's values.
            int call = args.ToList().IndexOf("call");
            Assert.Equal("--", args[call + 1]);
            Assert.Equal("-1", args[^1]);

            // A second scheduler over the same folder plays the next start. It is told nothing
            // about the first one, so it can name the right timer only from what was left in the
            // folder, and it must remove that record afterwards.
            new UserScheduler(log, folder, (p, a) => { calls.Add((p, a)); return 0; }).Clear();
            Assert.Equal("systemctl", calls[^1].program);
            Assert.Contains(scheduler.Unit + ".timer", calls[^1].args);
            Assert.Empty(Directory.GetFiles(folder));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void Closing_the_game_hands_its_reminder_to_the_user_scheduler()
    {
        using var game = GameFixture.Whole().Build();
        var calls = new List<IReadOnlyList<string>>();
        var scheduler = new UserScheduler(game.Log, game.Folder, (_, a) => { calls.Add(a); return 0; });
        var service = new DesktopNotifications(game.Log, "unix:path=/nonexistent", null, (_, c) => Task.Delay(Timeout.Infinite, c), scheduler);
        game.App.SetService<ILocalNotifications>(service);
        // Nothing pauses the game here, so Shutdown is what makes it schedule the reminder.
        // Dispose has to follow, since that is when a pending reminder is handed over.
        game.App.Shutdown();
        service.Dispose();
        IReadOnlyList<string> args = Assert.Single(calls);
        Assert.Contains(game.App.Localize("Notifications.need_plant.title"), args);
        Assert.Contains(args, a => a is "--on-active=30s" or "--on-active=29s");
    }

    [Fact]
    public void Without_a_user_scheduler_a_reminder_pending_at_quit_is_dropped_with_one_line()
    {
        string folder = Directory.CreateTempSubdirectory("leafkin-sched-").FullName;
        var log = new MemoryLog();
        // The wait keeps the reminder pending until Dispose, and the runner's exit code of 1 makes
        // the hand-over fail.
        var service = new DesktopNotifications(log, "unix:path=/nonexistent", null, (_, c) => Task.Delay(Timeout.Infinite, c),
            new UserScheduler(log, folder, (_, _) => 1));
        service.Schedule(new LocalNotification(3, "t", "b", 60));
        service.Dispose();
        Assert.Single(log.Entries, e => e.message.Contains("dropped", StringComparison.Ordinal));
        // A hand-over that failed leaves no record, so the next start finds nothing to clear.
        Assert.Empty(Directory.GetFiles(folder));
        Directory.Delete(folder, true);
    }
}

/// <summary>A test that needs dbus-daemon; skipped only where it is not installed.</summary>
internal sealed class BusFactAttribute : FactAttribute
{
    /// <summary>
    /// Runs when xUnit reads the attribute, before the test class is built. Setting Skip makes the
    /// test count as skipped and not as failed.
    /// </summary>
    public BusFactAttribute()
    {
        if (SessionBus.DaemonPath() == null) Skip = "dbus-daemon is not installed";
    }
}
