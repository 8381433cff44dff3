using LeafKin.Game.services;
using LeafKin.Game.state;

namespace LeafKin.Desktop;

/// <summary>
/// The social network on the desktop: app events go to the events file (unless switched off), and the
/// friends' scores come from the highscore service configured in the settings. Without a service
/// there is no login.
/// </summary>
public sealed class DesktopSocialNetwork : ISocialNetwork, IDisposable
{
    public const string EventsOnKey = KnownSettings.AppEventsOnKey;
    public const string ServiceKey = KnownSettings.HighscoreServiceKey;
    public const string TokenKey = KnownSettings.HighscoreTokenKey;
    public const string NotConfigured = "no highscore service is configured";

    readonly ISettings _settings;
    readonly AppEventsFile _events;
    readonly HighscoreClient? _client;

    public DesktopSocialNetwork(ISettings settings, ILog log, string dataFolder, Func<DateTime>? utcNow = null, HttpMessageHandler? handler = null, TimeSpan? timeout = null)
    {
        _settings = settings;
        _events = new AppEventsFile(Path.Combine(dataFolder, AppEventsFile.FileName), log, utcNow);
        string address = settings.GetString(ServiceKey, ""), token = Secrets.Take(settings, dataFolder, TokenKey, log);
        if (address.Length == 0) return;
        Uri? baseAddress = HighscoreClient.ParseBase(address);
        if (baseAddress == null) log.Warning($"the highscore service '{ServiceKey}' is not a web address without a password; highscores are off");
        else if (token.Length == 0) log.Warning($"the highscore service has no access token ('{TokenKey}'); highscores are off");
        else _client = new HighscoreClient(baseAddress, token, timeout, handler);
    }

    public bool IsInitialized { get; private set; }
    public void Init() => IsInitialized = true;

    /// <summary>A configured service stands for a logged-in player: its token is the login.</summary>
    public bool IsLoggedIn => _client != null;

    /// <summary>The desktop has no login of its own: with a service the player is in already, without one there is nothing to connect to.</summary>
    public bool CanLogIn => false;

    bool EventsOn => _settings.GetInt(EventsOnKey, KnownSettings.IntDefault(EventsOnKey)) == 1;

    public void LogAppEvent(string eventName, float valueToSum, IReadOnlyDictionary<string, object>? parameters)
    {
        if (EventsOn) _events.Append(eventName, valueToSum, parameters);
    }

    public void LogPurchase(float price, string currency, IReadOnlyDictionary<string, object>? parameters)
    {
        if (EventsOn) _events.Append("fb_mobile_purchase", price, parameters, currency);
    }

    public Task<LoginResult> Login(IReadOnlyList<string> readPermissions) =>
        Task.FromResult(_client == null ? new LoginResult(NotConfigured) : new LoginResult(null));

    public Task<GraphResult> GraphGet(string path) =>
        _client == null ? Task.FromResult(GraphResult.Failed(GraphFailure.Unreachable, NotConfigured)) : _client.Get(path);

    public void Dispose() => _client?.Dispose();
}
