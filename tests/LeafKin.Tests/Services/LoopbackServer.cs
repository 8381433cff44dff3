using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace LeafKin.Tests.Services;

/// <summary>
/// A web server on the loopback address that answers each path as the test says and records what it was
/// asked, how many requests it held at once and how much of a trickled body it sent.
/// </summary>
internal sealed class LoopbackServer : IDisposable
{
    /// <param name="Delay">Before the headers.</param>
    /// <param name="ByteEvery">When set, the headers go at once and the body follows one byte at a time at this pace.</param>
    /// <param name="Until">When set, nothing is sent before this task ends: the test says when the answer may go.</param>
    public sealed record Answer(int Status, byte[] Body, TimeSpan Delay = default, string ContentType = "application/json", TimeSpan ByteEvery = default, Task? Until = null);

    readonly HttpListener _listener = new();
    readonly CancellationTokenSource _stop = new();
    public readonly ConcurrentDictionary<string, Answer> Answers = new(StringComparer.Ordinal);
    public readonly ConcurrentQueue<(string path, string? authorization)> Asked = new();
    /// <summary>The answer to a path with none of its own.</summary>
    public Answer Otherwise { get; set; } = new(404, "{\"error\":\"no such path\"}"u8.ToArray());
    int _inFlight, _mostInFlight, _trickled;
    public int MostInFlight => Volatile.Read(ref _mostInFlight);
    /// <summary>Bytes of trickled bodies sent so far.</summary>
    public int Trickled => Volatile.Read(ref _trickled);

    public Uri Address { get; }

    public LoopbackServer()
    {
        int port;
        // The listener's prefix needs a definite port, so a socket bound to port 0 first lets the
        // system choose one.
        using (var probe = new TcpListener(IPAddress.Loopback, 0))
        {
            probe.Start();
            port = ((IPEndPoint)probe.LocalEndpoint).Port;
        }
        Address = new Uri($"http://127.0.0.1:{port}/graph/");
        _listener.Prefixes.Add(Address.AbsoluteUri);
        _listener.Start();
        _ = Serve();
    }

    public void Json(string pathAndQuery, string json, int status = 200, Task? until = null) =>
        Answers[pathAndQuery] = new Answer(status, System.Text.Encoding.UTF8.GetBytes(json), Until: until);

    async Task Serve()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            // Closing the listener makes the pending wait throw, which is how the loop ends.
            try { context = await _listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            // Not awaited, so a delayed answer does not hold up other requests.
            _ = Task.Run(() => Reply(context));
        }
    }

    async Task Reply(HttpListenerContext context)
    {
        string path = context.Request.Url!.PathAndQuery;
        Asked.Enqueue((path, context.Request.Headers["Authorization"]));
        Answer answer = Answers.TryGetValue(path, out Answer? a) ? a : Otherwise;
        int inFlight = Interlocked.Increment(ref _inFlight);
        for (int most = _mostInFlight; inFlight > most; most = _mostInFlight) Interlocked.CompareExchange(ref _mostInFlight, inFlight, most);
        bool held = true;
        // Let go before the last bytes, so a client that asks again the moment it has them is not counted twice.
        void LetGo()
        {
            if (held) Interlocked.Decrement(ref _inFlight);
            held = false;
        }
        try
        {
            if (answer.Until != null) await answer.Until.WaitAsync(_stop.Token);
            if (answer.Delay > TimeSpan.Zero) await Task.Delay(answer.Delay, _stop.Token);
            context.Response.StatusCode = answer.Status;
            context.Response.ContentType = answer.ContentType;
            if (answer.ByteEvery > TimeSpan.Zero)
            {
                context.Response.ContentLength64 = answer.Body.Length;
                for (int i = 0; i < answer.Body.Length; i++)
                {
                    await context.Response.OutputStream.WriteAsync(answer.Body.AsMemory(i, 1), _stop.Token);
                    await context.Response.OutputStream.FlushAsync(_stop.Token);
                    Interlocked.Increment(ref _trickled);
                    await Task.Delay(answer.ByteEvery, _stop.Token);
                }
            }
            else
            {
                LetGo();
                await context.Response.OutputStream.WriteAsync(answer.Body, _stop.Token);
            }
            context.Response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or OperationCanceledException or ObjectDisposedException or IOException) { }
        finally
        {
            LetGo();
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Close();
    }
}
