using LeafKin.Game.state.links;

namespace LeafKin.Game.services;

/// <summary>
/// The game's side of the social network: app events and purchases, the login, and the friends'
/// scores and pictures. Answers arrive in the game's own frame. A development build sends nothing.
/// </summary>
public sealed class FacebookController : Component, IAppEvents
{
    public const string NotInitialized = "FB Not initialized";
    public static readonly string[] ReadPermissions = ["public_profile", "email", "user_friends"];
    public const string ScorePath = "/app/scores?fields=score,user.limit(10)";

    readonly List<(Task task, Action complete)> _waiting = new();

    ISocialNetwork? Sdk => App.GetService<ISocialNetwork>();

    protected override void Awake()
    {
        RegisterAsService<FacebookController>();
        Sdk?.Init();
    }

    public void Log(string eventName, float count, Dictionary<string, object>? data)
    {
        if (App.DevelopmentBuild) return;
        ISocialNetwork? sdk = Sdk;
        if (sdk is not { IsInitialized: true })
        {
            App.Log.Info(NotInitialized);
            return;
        }
        sdk.LogAppEvent(eventName, count, data);
    }

    public void LogPurchace(float price, string currency, Dictionary<string, object>? data)
    {
        if (App.DevelopmentBuild) return;
        ISocialNetwork? sdk = Sdk;
        if (sdk is not { IsInitialized: true })
        {
            App.Log.Info(NotInitialized);
            return;
        }
        sdk.LogPurchase(price, currency, data);
    }

    public bool IsLoggedIn() => Sdk?.IsLoggedIn ?? false;

    /// <summary>Whether there is a login to offer; false without a network.</summary>
    public bool CanLogIn() => Sdk?.CanLogIn ?? false;

    public void Login(Action<LoginResult> callback)
    {
        ISocialNetwork? sdk = Sdk;
        if (sdk == null) callback(new LoginResult(NotInitialized));
        else Await(sdk.Login(ReadPermissions), callback, e => new LoginResult(e));
    }

    public void GetScore(Action<GraphResult> callback) => Get(ScorePath, callback);

    public void GetPicture(string id, Action<GraphResult> callback) =>
        Get("/" + Uri.EscapeDataString(id) + "/picture?type=square&height=128&width=128", callback);

    /// <summary>Writes the answer to the log, escaped: it is the service's text.</summary>
    public void ProfileCallback(GraphResult result) => App.Log.Info(LogText.Printable(result.Error ?? result.RawResult ?? ""));

    void Get(string path, Action<GraphResult> callback)
    {
        ISocialNetwork? sdk = Sdk;
        if (sdk == null) callback(GraphResult.Failed(GraphFailure.Unreachable, NotInitialized));
        else Await(sdk.GraphGet(path), callback, e => GraphResult.Failed(GraphFailure.Unreachable, e));
    }

    /// <summary>
    /// A task that failed or was cancelled is turned into a T by failed, so the callback gets its
    /// error as a normal result and reading the task never throws here.
    /// </summary>
    void Await<T>(Task<T> task, Action<T> callback, Func<string, T> failed)
    {
        _waiting.Add((task, () =>
        {
            // A stand-in that fails outright still answers the way the screen expects.
            T result = task.IsCompletedSuccessfully ? task.Result : failed(task.Exception?.GetBaseException().Message ?? "the request was cancelled");
            callback(result);
        }));
    }

    protected override void Update()
    {
        for (int i = 0; i < _waiting.Count; i++)
        {
            if (!_waiting[i].task.IsCompleted) continue;
            Action complete = _waiting[i].complete;
            // Removed before its action runs, because the callback may start a request that adds
            // to this list. Stepping i back makes the loop visit the entry that moved into this
            // slot: with two finished tasks, i goes 0, -1, 0 and both complete in one frame.
            _waiting.RemoveAt(i--);
            complete();
        }
    }

    /// <summary>Requests still waiting for their answer.</summary>
    public int Waiting => _waiting.Count;
}
