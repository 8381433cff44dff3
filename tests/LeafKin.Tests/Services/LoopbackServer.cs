/*
 * Serves canned answers over real HTTP so that client code can be tested without an outside
 * network. The constructor picks a port and starts an accept loop, which hands each request to a
 * task of its own; that task records the request, looks the path up and replies. Tests fill the
 * answers and read the record from their own thread, hence the concurrent collections.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace LeafKin.Tests.Services;

/// <summary>A web server on the loopback address that answers each path as the test says and records what it was asked.</summary>
internal sealed class LoopbackServer : IDisposable
{
    public sealed record Answer(int Status, byte[] Body, TimeSpan Delay = default, string ContentType = "application/json");

    readonly HttpListener _listener = new();
    readonly CancellationTokenSource _stop = new();
    public readonly ConcurrentDictionary<string, Answer> Answers = new(StringComparer.Ordinal);
    public readonly ConcurrentQueue<(string path, string? authorization)> Asked = new();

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

    public void Json(string pathAndQuery, string json, int status = 200) =>
        Answers[pathAndQuery] = new Answer(status, System.Text.Encoding.UTF8.GetBytes(json));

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
        // Recorded before any delay or failure, so even a request the client gives up on is
        // counted.
        Asked.Enqueue((path, context.Request.Headers["Authorization"]));
        Answer answer = Answers.TryGetValue(path, out Answer? a) ? a : new Answer(404, "{\"error\":\"no such path\"}"u8.ToArray());
        try
        {
            if (answer.Delay > TimeSpan.Zero) await Task.Delay(answer.Delay, _stop.Token);
            context.Response.StatusCode = answer.Status;
            context.Response.ContentType = answer.ContentType;
            await context.Response.OutputStream.WriteAsync(answer.Body, _stop.Token);
            context.Response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or OperationCanceledException or ObjectDisposedException or IOException) { }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Close();
    }
}
