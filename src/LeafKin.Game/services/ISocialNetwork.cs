namespace LeafKin.Game.services;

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
