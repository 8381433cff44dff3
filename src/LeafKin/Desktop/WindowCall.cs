using System.Net.Sockets;
using System.Text;

namespace LeafKin.Desktop;

/// <summary>
/// How a second start on a player's folder calls the running game's window to the front: the running
/// game listens on a local socket in the data folder, and the one word it answers to is "show". It
/// asks nothing else of whoever connects, and does nothing else for them.
/// </summary>
public sealed class WindowCall : IDisposable
{
    public const string FileName = "leafkin.sock";
    const string Request = "show\n", Answer = "shown\n";

    readonly Socket _listener;
    readonly string _path;
    readonly CancellationTokenSource _stop = new();
    readonly ILog _log;
    int _pending;

    WindowCall(Socket listener, string path, ILog log)
    {
        _listener = listener;
        _path = path;
        _log = log;
        _ = Task.Run(AcceptAll);
    }

    /// <summary>
    /// Starts answering in the folder (whose lock the caller holds, so a socket file left there is a dead
    /// run's); null, with the reason logged, where the desktop has no such sockets or the path is too long.
    /// </summary>
    public static WindowCall? Listen(string folder, ILog log)
    {
        string path = Path.Combine(folder, FileName);
        Socket? socket = null;
        try
        {
            File.Delete(path);
            socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Bind(new UnixDomainSocketEndPoint(path));
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            socket.Listen(4);
            return new WindowCall(socket, path, log);
        }
        catch (Exception e) when (e is SocketException or IOException or UnauthorizedAccessException or ArgumentException or PlatformNotSupportedException)
        {
            socket?.Dispose();
            log.Info($"a second start cannot call this window to the front ({e.Message}); it will say that the game is open");
            return null;
        }
    }

    /// <summary>Whether a second start asked for the window since the last call.</summary>
    public bool TakeRequest() => Interlocked.Exchange(ref _pending, 0) != 0;

    async Task AcceptAll()
    {
        while (!_stop.IsCancellationRequested)
        {
            Socket client;
            try { client = await _listener.AcceptAsync(_stop.Token); }
            catch (Exception e) when (e is SocketException or ObjectDisposedException or OperationCanceledException) { return; }
            _ = Task.Run(() => AnswerOne(client));
        }
    }

    async Task AnswerOne(Socket client)
    {
        using (client)
        {
            try
            {
                using var timeout = CancellationTokenSource.CreateLinkedTokenSource(_stop.Token);
                timeout.CancelAfter(TimeSpan.FromSeconds(2));
                string said = await ReadLine(client, timeout.Token);
                if (said != Request) return;
                Interlocked.Exchange(ref _pending, 1);
                _log.Info("a second start asked for the window: it comes to the front");
                await client.SendAsync(Encoding.ASCII.GetBytes(Answer), SocketFlags.None, timeout.Token);
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException or OperationCanceledException) { }
        }
    }

    /// <summary>At most one short line: a caller that says more or takes too long is dropped.</summary>
    static async Task<string> ReadLine(Socket socket, CancellationToken token)
    {
        var buffer = new byte[16];
        int length = 0;
        while (length < buffer.Length)
        {
            int read = await socket.ReceiveAsync(buffer.AsMemory(length), SocketFlags.None, token);
            if (read == 0) break;
            length += read;
            if (buffer[length - 1] == '\n') break;
        }
        return Encoding.ASCII.GetString(buffer, 0, length);
    }

    /// <summary>
    /// Asks the game running on the folder to show its window; true when it answered that it does.
    /// False when nothing listens there (a game without a window, or one that could not listen).
    /// </summary>
    public static bool AskToShow(string folder, TimeSpan timeout)
    {
        string path = Path.Combine(folder, FileName);
        if (!File.Exists(path)) return false;
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            using var cancel = new CancellationTokenSource(timeout);
            socket.ConnectAsync(new UnixDomainSocketEndPoint(path), cancel.Token).AsTask().Wait(cancel.Token);
            socket.SendAsync(Encoding.ASCII.GetBytes(Request), SocketFlags.None, cancel.Token).AsTask().Wait(cancel.Token);
            return ReadLine(socket, cancel.Token).Result == Answer;
        }
        catch (Exception e) when (e is SocketException or IOException or ArgumentException or OperationCanceledException
                                      or AggregateException or PlatformNotSupportedException)
        {
            return false;
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Dispose();
        try { File.Delete(_path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
