namespace LeafKin.Game;

/// <summary>Why a request of the social network failed, in the terms the player is told.</summary>
public enum GraphFailure
{
    None,
    /// <summary>No answer: no connection, refused, broken off or too slow.</summary>
    Unreachable,
    /// <summary>The service answered, with an error.</summary>
    ServiceError,
    /// <summary>An answer came that cannot be read or is refused: not JSON, too large, not a picture.</summary>
    Unreadable,
}

/// <summary>The answer to a request of the social network: an error text and its kind, or the raw JSON and its parsed form.</summary>
public sealed record GraphResult(string? Error, string? RawResult = null, System.Text.Json.Nodes.JsonNode? Json = null, AvatarPicture? Picture = null,
    GraphFailure Failure = GraphFailure.None)
{
    public static GraphResult Failed(GraphFailure failure, string error) => new(error, Failure: failure);
}

/// <summary>A decoded profile picture, scaled down to a small square of colours (row by row, top first).</summary>
public sealed class AvatarPicture
{
    public const int Side = 32;

    public AvatarPicture(Color[] pixels)
    {
        if (pixels.Length != Side * Side) throw new ArgumentException($"an avatar has {Side * Side} pixels", nameof(pixels));
        Pixels = pixels;
    }

    public Color[] Pixels { get; }
}

/// <summary>The answer to a login.</summary>
public sealed record LoginResult(string? Error, bool Cancelled = false);

/// <summary>
/// The social network the game reports to and reads friends' scores from. Requests answer through a
/// task that may finish on another thread; the game hands the answer on in its own frame.
/// </summary>
public interface ISocialNetwork
{
    void Init();
    bool IsInitialized { get; }
    bool IsLoggedIn { get; }
    /// <summary>Whether a login can be offered at all; where there is nothing to log in to, the highscores say they are not set up.</summary>
    bool CanLogIn { get; }
    void LogAppEvent(string eventName, float valueToSum, IReadOnlyDictionary<string, object>? parameters);
    void LogPurchase(float price, string currency, IReadOnlyDictionary<string, object>? parameters);
    Task<LoginResult> Login(IReadOnlyList<string> readPermissions);
    /// <summary>A GET of the social graph; a path that ends in a picture answers with its bytes.</summary>
    Task<GraphResult> GraphGet(string path);
}
