using System.Collections.Concurrent;
using LeafKin.Game.services;
using Tmds.DBus.Protocol;

namespace LeafKin.Desktop;

/// <summary>
/// Reminders as desktop notifications over the session bus (the freedesktop notifications
/// interface). The game keeps running while minimised, so a reminder is held here and sent when it
/// falls due; one still pending when the game quits is handed to the user's scheduler. With no bus or
/// no notification server there is one log line and the game goes on.
/// </summary>
public sealed class DesktopNotifications : ILocalNotifications, IDisposable
{
    public const string Service = "org.freedesktop.Notifications";
    public const string ObjectPath = "/org/freedesktop/Notifications";
    public const string AppName = GameInfo.Title;

    readonly ILog _log;
    readonly string? _givenAddress;
    readonly string? _iconPath;
    readonly Func<TimeSpan, CancellationToken, Task> _wait;
    readonly UserScheduler? _scheduler;
    // Lines written away from the game's thread wait here until the game's next call (the log is not shared across threads).
    readonly ConcurrentQueue<(LogLevel level, string message)> _lines = new();
    readonly object _gate = new();
    DBusConnection? _connection;
    int _unavailableLogged;
    Pending? _pending;
    uint _shownId;
    // Counts the cancels, so a reminder that was on its way while the game came back is closed as it lands.
    int _cancels;

    sealed record Pending(LocalNotification Notification, DateTime DueUtc, CancellationTokenSource Cancel);

    /// <param name="address">The session bus; the environment's when null.</param>
    /// <param name="wait">How a delay is waited for; a real timer when null (tests pass their own).</param>
    public DesktopNotifications(ILog log, string? address = null, string? iconPath = null,
        Func<TimeSpan, CancellationToken, Task>? wait = null, UserScheduler? scheduler = null)
    {
        _log = log;
        _givenAddress = address;
        _iconPath = iconPath;
        _wait = wait ?? Task.Delay;
        _scheduler = scheduler;
    }

    public void Schedule(LocalNotification notification)
    {
        Flush();
        var cancel = new CancellationTokenSource();
        var pending = new Pending(notification, DateTime.UtcNow.AddSeconds(notification.DelaySeconds), cancel);
        lock (_gate)
        {
            _pending?.Cancel.Cancel();
            _pending = pending;
        }
        _ = FireWhenDue(pending);
    }

    async Task FireWhenDue(Pending pending)
    {
        try
        {
            await _wait(TimeSpan.FromSeconds(pending.Notification.DelaySeconds), pending.Cancel.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        int cancels;
        lock (_gate)
        {
            if (_pending != pending || pending.Cancel.IsCancellationRequested) return;
            _pending = null;
            cancels = _cancels;
        }
        uint id = await SendAsync(pending.Notification).ConfigureAwait(false);
        if (id == 0) return;
        bool cancelledMeanwhile;
        lock (_gate)
        {
            cancelledMeanwhile = _cancels != cancels;
            if (!cancelledMeanwhile) _shownId = id;
        }
        if (cancelledMeanwhile) await CloseAsync(id).ConfigureAwait(false);
    }

    public void CancelAll()
    {
        Flush();
        uint shown;
        lock (_gate)
        {
            _pending?.Cancel.Cancel();
            _pending = null;
            shown = _shownId;
            _shownId = 0;
            _cancels++;
        }
        if (shown != 0) _ = CloseAsync(shown);
        _scheduler?.Clear();
    }

    /// <summary>A reminder still pending when the game quits goes to the user's scheduler, or is dropped with a line.</summary>
    public void Dispose()
    {
        Pending? pending;
        lock (_gate)
        {
            pending = _pending;
            _pending = null;
        }
        if (pending != null)
        {
            pending.Cancel.Cancel();
            int seconds = (int)Math.Ceiling((pending.DueUtc - DateTime.UtcNow).TotalSeconds);
            if (_scheduler == null) _log.Info("no user scheduler; the pending reminder is dropped");
            else _scheduler.Hand(pending.Notification, Math.Max(1, seconds), _iconPath ?? "");
        }
        Flush();
        _connection?.Dispose();
    }

    /// <summary>Writes the lines noted on other threads; called on the game's thread.</summary>
    public void Flush()
    {
        while (_lines.TryDequeue(out var line)) _log.Write(line.level, line.message);
    }

    void Note(LogLevel level, string message) => _lines.Enqueue((level, message));

    async Task<DBusConnection?> ConnectAsync()
    {
        lock (_gate)
        {
            if (_connection != null) return _connection;
        }
        // The bus library loads with the first reminder, not at start.
        string? address = _givenAddress ?? DBusAddress.Session;
        if (string.IsNullOrEmpty(address))
        {
            Unavailable("no session bus");
            return null;
        }
        var connection = new DBusConnection(address);
        try
        {
            await connection.ConnectAsync().ConfigureAwait(false);
        }
        catch (Exception e) when (e is DBusConnectionException or IOException or System.Net.Sockets.SocketException or ArgumentException)
        {
            connection.Dispose();
            Unavailable($"the session bus cannot be reached ({e.Message})");
            return null;
        }
        lock (_gate)
        {
            if (_connection != null)
            {
                connection.Dispose();
                return _connection;
            }
            return _connection = connection;
        }
    }

    void Unavailable(string why)
    {
        // Sends on two threads may both find the service missing; one line says so.
        if (Interlocked.Exchange(ref _unavailableLogged, 1) == 1) return;
        Note(LogLevel.Info, $"desktop notifications are off: {why}");
    }

    async Task<uint> SendAsync(LocalNotification n)
    {
        DBusConnection? connection = await ConnectAsync().ConfigureAwait(false);
        if (connection == null) return 0;
        try
        {
            return await connection.CallMethodAsync(NotifyMessage(connection, n, _iconPath ?? ""), (m, _) => m.GetBodyReader().ReadUInt32(), null).ConfigureAwait(false);
        }
        catch (Exception e) when (e is DBusErrorReplyException or DBusConnectionException or DBusUnexpectedValueException or IOException)
        {
            Unavailable($"no notification server answers ({e.Message})");
            return 0;
        }
    }

    static MessageBuffer NotifyMessage(DBusConnection connection, LocalNotification n, string icon)
    {
        using MessageWriter writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Service, member: "Notify", signature: "susssasa{sv}i");
        writer.WriteString(AppName);
        writer.WriteUInt32(0);
        writer.WriteString(icon);
        writer.WriteString(n.Title);
        writer.WriteString(n.Body);
        writer.WriteArray(Array.Empty<string>());
        ArrayStart hints = writer.WriteDictionaryStart();
        writer.WriteDictionaryEntryStart();
        writer.WriteString("urgency");
        writer.WriteVariantByte(1);
        writer.WriteDictionaryEntryStart();
        writer.WriteString("desktop-entry");
        writer.WriteVariantString("leafkin");
        writer.WriteDictionaryEntryStart();
        writer.WriteString("category");
        writer.WriteVariantString("reminder");
        // The accent as the frame colour, for servers that take colour hints; the others ignore it.
        writer.WriteDictionaryEntryStart();
        writer.WriteString("frcolor");
        writer.WriteVariantString(n.AccentColor);
        writer.WriteDictionaryEnd(hints);
        writer.WriteInt32(-1);
        return writer.CreateMessage();
    }

    async Task CloseAsync(uint id)
    {
        DBusConnection? connection = await ConnectAsync().ConfigureAwait(false);
        if (connection == null) return;
        MessageBuffer message;
        using (MessageWriter writer = connection.GetMessageWriter())
        {
            writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Service, member: "CloseNotification", signature: "u");
            writer.WriteUInt32(id);
            message = writer.CreateMessage();
        }
        try
        {
            await connection.CallMethodAsync(message).ConfigureAwait(false);
        }
        catch (Exception e) when (e is DBusErrorReplyException or DBusConnectionException or DBusUnexpectedValueException or IOException)
        {
            Note(LogLevel.Info, $"the shown reminder could not be closed: {e.Message}");
        }
    }
}
