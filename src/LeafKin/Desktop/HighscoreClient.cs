using System.Net;
using System.Net.Http.Headers;
using System.Text.Json;
using System.Text.Json.Nodes;
using LeafKin.Game.services;

namespace LeafKin.Desktop;

/// <summary>
/// Reads friends' scores and pictures from a social-graph style web service: GETs of paths under a
/// base address, with the access token in the request's authorisation header (never in the address,
/// so it cannot reach a log). Each answer is limited in size, and in time from the request to its last
/// byte; a picture must be a PNG or JPEG, and only a few pictures are asked for at once.
/// </summary>
public sealed class HighscoreClient : IDisposable
{
    public const int MaxJsonBytes = 256 * 1024;
    public const int MaxPictureBytes = 512 * 1024;
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(8);
    /// <summary>Pictures asked for at the same time; the others wait for a free place before their time starts.</summary>
    public const int PicturesAtOnce = 3;

    readonly HttpClient _http;
    readonly Uri _base;
    readonly TimeSpan _timeout;
    readonly SemaphoreSlim _pictures = new(PicturesAtOnce);

    public HighscoreClient(Uri baseAddress, string token, TimeSpan? timeout = null, HttpMessageHandler? handler = null)
    {
        _base = baseAddress.AbsoluteUri.EndsWith('/') ? baseAddress : new Uri(baseAddress.AbsoluteUri + "/");
        _http = handler == null ? new HttpClient() : new HttpClient(handler);
        // The client's own limit ends at the headers; ours runs over the whole answer.
        _http.Timeout = Timeout.InfiniteTimeSpan;
        _timeout = timeout ?? DefaultTimeout;
        _http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", token);
    }

    /// <summary>An http or https address with no user name or password in it, or null.</summary>
    public static Uri? ParseBase(string text) =>
        Uri.TryCreate(text.Trim(), UriKind.Absolute, out Uri? uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp) && uri.UserInfo.Length == 0
            ? uri : null;

    public async Task<GraphResult> Get(string path)
    {
        // Paths are the game's own ("/app/scores?...", "/{id}/picture?..."); they stay under the base address.
        var address = new Uri(_base, path.TrimStart('/'));
        if (!address.AbsoluteUri.StartsWith(_base.AbsoluteUri, StringComparison.Ordinal)) return GraphResult.Failed(GraphFailure.Unreadable, "the request leaves the service's address");
        bool picture = address.AbsolutePath.EndsWith("/picture", StringComparison.Ordinal);
        if (!picture) return await Exchange(address, false).ConfigureAwait(false);
        await _pictures.WaitAsync().ConfigureAwait(false);
        try
        {
            return await Exchange(address, true).ConfigureAwait(false);
        }
        finally
        {
            _pictures.Release();
        }
    }

    async Task<GraphResult> Exchange(Uri address, bool picture)
    {
        int limit = picture ? MaxPictureBytes : MaxJsonBytes;
        // A server that sends its headers at once and then a byte now and then is cut here too.
        using var time = new CancellationTokenSource(_timeout);
        try
        {
            using HttpResponseMessage response = await _http.GetAsync(address, HttpCompletionOption.ResponseHeadersRead, time.Token).ConfigureAwait(false);
            if (response.StatusCode != HttpStatusCode.OK) return GraphResult.Failed(GraphFailure.ServiceError, $"the highscore service answered {(int)response.StatusCode} {response.ReasonPhrase}");
            byte[]? body = await ReadLimited(response, limit, time.Token).ConfigureAwait(false);
            if (body == null) return GraphResult.Failed(GraphFailure.Unreadable, $"the highscore service's answer is larger than {limit} bytes");
            if (picture)
            {
                var (avatar, error) = AvatarDecoder.Decode(body);
                return avatar != null ? new GraphResult(null, Picture: avatar) : GraphResult.Failed(GraphFailure.Unreadable, error!);
            }
            string text = System.Text.Encoding.UTF8.GetString(body);
            JsonNode? json = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { MaxDepth = 32 });
            return new GraphResult(null, text, json);
        }
        catch (JsonException)
        {
            return GraphResult.Failed(GraphFailure.Unreadable, "the highscore service's answer is not JSON");
        }
        catch (Exception e) when (time.IsCancellationRequested && e is OperationCanceledException or IOException or HttpRequestException)
        {
            return GraphResult.Failed(GraphFailure.Unreachable, $"the highscore service did not answer within {_timeout.TotalSeconds:0} s");
        }
        catch (OperationCanceledException)
        {
            return GraphResult.Failed(GraphFailure.Unreachable, "the highscore request was cancelled: the game is closing");
        }
        catch (HttpRequestException e) when (e.HttpRequestError is HttpRequestError.InvalidResponse or HttpRequestError.ConfigurationLimitExceeded)
        {
            // Something answered, but not in a web service's words (or with headers past every limit).
            return GraphResult.Failed(GraphFailure.Unreadable, $"the highscore service's answer cannot be read ({e.HttpRequestError})");
        }
        catch (HttpRequestException e)
        {
            return GraphResult.Failed(GraphFailure.Unreachable, $"the highscore service cannot be reached ({e.HttpRequestError})");
        }
        catch (IOException)
        {
            return GraphResult.Failed(GraphFailure.Unreachable, "the highscore service's answer broke off");
        }
    }

    static async Task<byte[]?> ReadLimited(HttpResponseMessage response, int limit, CancellationToken cancel)
    {
        if (response.Content.Headers.ContentLength > limit) return null;
        await using Stream stream = await response.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + read > limit) return null;
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }

    // The gate of the pictures is left to the collector: pictures still waiting or under way release it after this.
    public void Dispose() => _http.Dispose();
}
