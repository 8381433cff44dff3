/*
 * Lets notification code talk to a real D-Bus without touching the user's session. One class
 * starts a private daemon and holds its address; the other connects to such an address, takes the
 * notification service's name and answers its calls. Start the bus first and the listener on its
 * address next, then let the code under test connect. Calls are handled away from the test's
 * thread, so they are recorded in concurrent queues.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using Tmds.DBus.Protocol;

namespace LeafKin.Tests.Services;

/// <summary>
/// A private session bus: dbus-daemon started with a configuration in a temporary folder, stopped
/// (by its own process id) when disposed. <see cref="Start"/> gives null only when dbus-daemon is not installed.
/// </summary>
internal sealed class SessionBus : IDisposable
{
    readonly Process _daemon;
    readonly string _folder;

    public string Address { get; }

    SessionBus(Process daemon, string folder, string address)
    {
        _daemon = daemon;
        _folder = folder;
        Address = address;
    }

    public static string? DaemonPath() =>
        new[] { "/usr/bin/dbus-daemon", "/bin/dbus-daemon", "/usr/local/bin/dbus-daemon" }.FirstOrDefault(File.Exists);

    public static SessionBus? Start()
    {
        string? daemon = DaemonPath();
        if (daemon == null) return null;
        string folder = Directory.CreateTempSubdirectory("leafkin-bus-").FullName;
        string config = Path.Combine(folder, "session.conf");
        // The socket is created inside the temporary folder, so each bus has an address of its own
        // and goes away with the folder. The policy lets any client own any name, which the
        // listener needs to take the service's name.
        File.WriteAllText(config, $"""
            <!DOCTYPE busconfig PUBLIC "-//freedesktop//DTD D-BUS Bus Configuration 1.0//EN"
             "http://www.freedesktop.org/standards/dbus/1.0/busconfig.dtd">
            <busconfig>
              <type>session</type>
              <listen>unix:dir={folder}</listen>
              <auth>EXTERNAL</auth>
              <policy context="default">
                <allow send_destination="*" eavesdrop="true"/>
                <allow eavesdrop="true"/>
                <allow own="*"/>
              </policy>
            </busconfig>
            """);
        var start = new ProcessStartInfo(daemon) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Without --nofork the daemon would detach, and the process held here would no longer be
        // the one to stop. Descriptor 1 sends the address to standard output, where it is read
        // below.
        foreach (string a in new[] { "--config-file=" + config, "--nofork", "--print-address=1" }) start.ArgumentList.Add(a);
        Process p = Process.Start(start) ?? throw new InvalidOperationException("dbus-daemon did not start");
        Task<string?> line = p.StandardOutput.ReadLineAsync();
        // A daemon that exits early closes its output, which gives a null line; one that hangs
        // runs into the 10 s limit. Both end in the exception.
        if (!line.Wait(TimeSpan.FromSeconds(10)) || string.IsNullOrWhiteSpace(line.Result))
        {
            // Killed before its error output is read, because ReadToEnd returns only once the
            // stream is closed.
            p.Kill();
            throw new InvalidOperationException("dbus-daemon printed no address: " + p.StandardError.ReadToEnd());
        }
        return new SessionBus(p, folder, line.Result.Trim());
    }

    public void Dispose()
    {
        try
        {
            // Waiting after the kill gives the daemon up to 5 s to let go of the folder before it
            // is deleted.
            if (!_daemon.HasExited) _daemon.Kill();
            _daemon.WaitForExit(5000);
        }
        catch (InvalidOperationException) { }
        _daemon.Dispose();
        // A folder that cannot be removed is left behind and does not fail the test.
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }
}

/// <summary>A notification server of our own on a bus: answers the notifications interface and records every call.</summary>
internal sealed class NotificationListener : IPathMethodHandler, IDisposable
{
    public sealed record Shown(uint Id, string AppName, string Icon, string Summary, string Body, Dictionary<string, string> Hints);

    readonly DBusConnection _connection;
    uint _next;
    public readonly ConcurrentQueue<Shown> Notified = new();
    public readonly ConcurrentQueue<uint> Closed = new();
    /// <summary>How long a Notify waits for its answer, as a busy server might.</summary>
    public TimeSpan NotifyAnswerDelay;
    /// <summary>
    /// Set only when an answer is being delayed, and before the delay starts, so a test can act
    /// while the caller is still waiting. Volatile because another thread reads it.
    /// </summary>
    public volatile bool NotifyArrived;

    NotificationListener(DBusConnection connection) => _connection = connection;

    public static async Task<NotificationListener> Start(string address)
    {
        var connection = new DBusConnection(address);
        await connection.ConnectAsync();
        var listener = new NotificationListener(connection);
        // Added before the name is requested, so that a client that finds the name also finds
        // someone answering.
        connection.AddMethodHandler(listener);
        await connection.RequestNameAsync(LeafKin.Desktop.DesktopNotifications.Service);
        return listener;
    }

    public string Path => LeafKin.Desktop.DesktopNotifications.ObjectPath;
    public bool HandlesChildPaths => false;

    public async ValueTask HandleMethodAsync(MethodContext context)
    {
        if (context.Request.MemberAsString == "Notify" && NotifyAnswerDelay > TimeSpan.Zero)
        {
            NotifyArrived = true;
            await Task.Delay(NotifyAnswerDelay);
        }
        // Runs after the delay, so a delayed notification enters the record only once its answer
        // is about to go out.
        Answer(context);
    }

    void Answer(MethodContext context)
    {
        Message request = context.Request;
        switch (request.MemberAsString)
        {
            case "Notify":
            {
                // The reader moves forward through the body, so the fields must be read in the
                // order sent; the two unused ones are read and dropped only to reach those behind
                // them.
                Reader r = request.GetBodyReader();
                string app = r.ReadString();
                r.ReadUInt32();
                string icon = r.ReadString(), summary = r.ReadString(), body = r.ReadString();
                r.ReadArrayOfString();
                Dictionary<string, string> hints = r.ReadDictionaryOfStringToVariantValue().ToDictionary(h => h.Key, h => h.Value.ToString());
                // Incremented before use, so the first id is 1 and 0 is not handed out.
                uint id = Interlocked.Increment(ref _next);
                // Recorded before the reply, so a caller that has its answer can rely on finding
                // the entry.
                Notified.Enqueue(new Shown(id, app, icon, summary, body, hints));
                using MessageWriter w = context.CreateReplyWriter("u");
                w.WriteUInt32(id);
                context.Reply(w.CreateMessage());
                break;
            }
            case "CloseNotification":
            {
                Closed.Enqueue(request.GetBodyReader().ReadUInt32());
                using MessageWriter w = context.CreateReplyWriter(null);
                context.Reply(w.CreateMessage());
                break;
            }
            default:
                context.ReplyUnknownMethodError();
                break;
        }
    }

    public void Dispose() => _connection.Dispose();
}
