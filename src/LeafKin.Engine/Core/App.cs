namespace LeafKin.Engine;

/// <summary>
/// One running game: the node tree, its frame clock, input, routines and services.
/// A frame runs: input routing, Start of new components, Update, routines, LateUpdate (animators),
/// then the host draws, then end-of-frame routines and the deferred destroys.
/// </summary>
public sealed class App
{
    readonly List<Component> _components = new();
    readonly List<Component> _pendingStart = new();
    readonly List<Node> _destroyQueue = new();
    readonly Dictionary<Type, object> _services = new();
    readonly Dictionary<string, Func<App, Node>> _scenes = new(StringComparer.Ordinal);
    bool _paused;

    public App(AppServices services)
    {
        MakeCurrent();
        Log = services.Log;
        Settings = services.Settings;
        DataFolder = services.DataFolder;
        Random = services.Random;
        Audio = services.Audio;
        DevelopmentBuild = services.DevelopmentBuild;
        Time = new FrameTime(services.RealTime);
        Clock = services.Clock?.Invoke(Time) ?? new SystemClock();
        Routines = new Routines(Time, Log);
        Root = new Node("Root") { SizeDelta = DesignSize };
        Root.AttachAsRoot(this);
    }

    public static readonly Vector2 DefaultDesignSize = new(1080, 1920);
    public Vector2 DesignSize { get; } = DefaultDesignSize;

    public Node Root { get; }
    public FrameTime Time { get; }
    public InputState Input { get; } = new();
    public Routines Routines { get; }
    public ILog Log { get; }
    public ISettings Settings { get; }
    public string DataFolder { get; }
    public IRandom Random { get; }
    public ILocalClock Clock { get; }
    public IAudioOutput Audio { get; }
    public SpriteLibrary Sprites { get; } = new();
    public bool DevelopmentBuild { get; }
    public bool QuitRequested { get; private set; }
    public bool Paused => _paused;
    public string? CurrentScene { get; private set; }
    public SceneLoad? PendingLoad { get; private set; }

    // ---- the current app ----
    static readonly AsyncLocal<App?> CurrentOnThisFlow = new();

    /// <summary>
    /// The app whose work runs on this flow of execution: the one last created here, or that last ran
    /// a frame, a trip to the background or back, the quit path, a scene load or a component's creation
    /// here. It flows with the code (an async-local value, not a thread's), so games side by side in
    /// one process (tests in parallel) each see their own; a part with a node at hand asks its
    /// <see cref="Node.App"/> instead.
    /// </summary>
    public static App? Current => CurrentOnThisFlow.Value;

    // Set only when it changes: one app ticking on its thread allocates nothing for it per frame.
    void MakeCurrent()
    {
        if (CurrentOnThisFlow.Value != this) CurrentOnThisFlow.Value = this;
    }

    // ---- services: the platform's (stand-ins on the desktop) and the game's parts that others look up ----
    public void SetService<T>(T service) where T : class => _services[typeof(T)] = service;
    public T? GetService<T>() where T : class => _services.TryGetValue(typeof(T), out object? s) ? (T)s : null;
    public T Service<T>() where T : class => GetService<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} service");

    /// <summary>Takes a service away if it is still the one registered (a part leaving the scene).</summary>
    public void RemoveService<T>(T service) where T : class => RemoveService(typeof(T), service);

    void RemoveService(Type type, object service)
    {
        if (_services.TryGetValue(type, out object? s) && ReferenceEquals(s, service)) _services.Remove(type);
    }

    // ---- scenes ----
    public void RegisterScene(string name, Func<App, Node> build) => _scenes[name] = build;
    public bool HasScene(string name) => _scenes.ContainsKey(name);

    /// <summary>Replaces the whole tree with the scene at once.</summary>
    public void LoadScene(string name)
    {
        MakeCurrent();
        if (!_scenes.TryGetValue(name, out Func<App, Node>? build)) { Log.Error($"unknown scene '{name}'"); return; }
        foreach (Node child in Root.Children.ToArray()) child.Destroy();
        FlushDestroys();
        CurrentScene = name;
        Node scene = build(this);
        Root.AddChild(scene);
    }

    /// <summary>
    /// Starts loading a scene in the background: its preparation steps run one per frame, then the
    /// tree is replaced. Progress goes from 0 to 1.
    /// </summary>
    public SceneLoad LoadSceneAsync(string name, IReadOnlyList<Action>? preparation = null)
    {
        var load = new SceneLoad(name, preparation ?? Array.Empty<Action>());
        PendingLoad = load;
        return load;
    }

    void AdvanceLoad()
    {
        SceneLoad? load = PendingLoad;
        if (load == null) return;
        if (load.Step())
        {
            PendingLoad = null;
            LoadScene(load.Name);
            load.IsDone = true;
        }
    }

    // ---- frames ----
    /// <summary>Runs the logic of one frame of <paramref name="seconds"/>; the host draws after it and then calls <see cref="EndFrame"/>.</summary>
    public void Update(float seconds)
    {
        MakeCurrent();
        if (_paused) return;
        Time.Advance(seconds);
        AdvanceLoad();
        Input.Process(this);
        RunStarts();
        foreach (Component c in Snapshot()) if (Runs(c)) Guard(c, static c => c.Update());
        Routines.Tick();
        RunStarts();
        foreach (Component c in Snapshot()) if (Runs(c)) Guard(c, static c => c.LateUpdate());
    }

    public void EndFrame()
    {
        MakeCurrent();
        if (_paused) return;
        Routines.EndOfFrame();
        FlushDestroys();
    }

    /// <summary>Runs <see cref="Update"/>, the renderer and <see cref="EndFrame"/>.</summary>
    public void Frame(float seconds, IRenderer renderer)
    {
        if (_paused) return;
        Update(seconds);
        renderer.Render(this);
        EndFrame();
    }

    Component[] _snapshot = Array.Empty<Component>();
    int _snapshotVersion = -1, _version;

    ReadOnlySpan<Component> Snapshot()
    {
        if (_snapshotVersion != _version)
        {
            _snapshot = _components.ToArray();
            _snapshotVersion = _version;
        }
        return _snapshot;
    }

    static bool Runs(Component c) => c.started && c.isEnabledNow && !c.destroyed;

    void RunStarts()
    {
        if (_pendingStart.Count == 0) return;
        var batch = _pendingStart.ToArray();
        _pendingStart.Clear();
        foreach (Component c in batch)
        {
            // One switched off meanwhile waits for its next Enable, which queues it again.
            if (c.destroyed || c.started || !c.isEnabledNow) continue;
            c.started = true;
            Guard(c, static c => c.Start());
        }
    }

    void Guard(Component c, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e)
        {
            Log.Error($"{c.GetType().Name} on '{c.Node.Name}' failed: {e.Message}\n{e.StackTrace}");
        }
    }

    // ---- background, return and quit ----
    public void SetPaused(bool paused)
    {
        MakeCurrent();
        if (_paused == paused) return;
        if (paused) NotifyPause(true);
        _paused = paused;
        if (!paused) NotifyPause(false);
    }

    void NotifyPause(bool paused)
    {
        foreach (Component c in Snapshot())
            if (c is IApplicationHandler h && !c.destroyed && c.awoken) Guard(c, _ => h.OnApplicationPause(paused));
    }

    public void Quit() => QuitRequested = true;

    /// <summary>The quit path: components hear of it once, then the settings are flushed.</summary>
    public void Shutdown()
    {
        MakeCurrent();
        foreach (Component c in Snapshot())
            if (c is IApplicationHandler h && !c.destroyed && c.awoken) Guard(c, _ => h.OnApplicationQuit());
        Settings.Save();
    }

    // ---- component bookkeeping, called by nodes ----
    internal void Register(Component c, bool active)
    {
        _components.Add(c);
        _version++;
        if (active) Enable(c);
    }

    internal void Enable(Component c)
    {
        if (c.destroyed || !c.enabled || c.isEnabledNow) return;
        if (!c.awoken)
        {
            MakeCurrent();
            c.awoken = true;
            Guard(c, static c => c.Awake());
            if (c.destroyed || !c.Node.ActiveInHierarchy || !c.enabled) return;
        }
        c.isEnabledNow = true;
        Guard(c, static c => c.OnEnable());
        if (!c.started && !_pendingStart.Contains(c)) _pendingStart.Add(c);
    }

    internal void Disable(Component c)
    {
        if (!c.isEnabledNow) return;
        c.isEnabledNow = false;
        // Off before its Start: out of the queue, so the frames it sleeps through do no work for it.
        _pendingStart.Remove(c);
        Guard(c, static c => c.OnDisable());
    }

    internal void Unregister(Component c)
    {
        if (c.destroyed) return;
        c.destroyed = true;
        Routines.StopAll(c);
        if (c.awoken) Guard(c, static c => c.OnDestroy());
        if (c.servedAs != null) RemoveService(c.servedAs, c);
        _components.Remove(c);
        _pendingStart.Remove(c);
        _version++;
    }

    internal void QueueDestroy(Node n) => _destroyQueue.Add(n);

    void FlushDestroys()
    {
        while (_destroyQueue.Count > 0)
        {
            var batch = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (Node n in batch) n.DestroyNow();
        }
    }

    public int ComponentCount => _components.Count;

    /// <summary>
    /// The first active node of that name, depth first over the whole tree. A name that no active node
    /// bears and that holds '/' is read as a path: each part an active descendant of the one before
    /// ("ticketsPanel/buyButton"). A part may hold '/' itself, as a list row's name does
    /// ("SeedUI/seedButton/172533805"): the longest run of parts that names a node is tried first.
    /// </summary>
    public Node? FindActive(string name) =>
        FindActive(Root, name) ?? (name.Contains('/') ? FindByPath(Root, name.Split('/'), 0) : null);

    static Node? FindActive(Node n, string name)
    {
        if (!n.ActiveSelf || n.IsDestroyed || n.DestroyQueued) return null;
        if (n.Name == name) return n;
        foreach (Node c in n.Children)
        {
            Node? f = FindActive(c, name);
            if (f != null) return f;
        }
        return null;
    }

    /// <summary>The node found by parts[from..] below scope, or null.</summary>
    static Node? FindByPath(Node scope, string[] parts, int from)
    {
        for (int end = parts.Length; end > from; end--)
        {
            Node? found = FindByPath(scope, string.Join('/', parts, from, end - from), parts, end);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Each active descendant of scope of that name, depth first, tried for the rest of the path.</summary>
    static Node? FindByPath(Node scope, string name, string[] parts, int rest)
    {
        foreach (Node c in scope.Children)
        {
            if (!c.ActiveSelf || c.IsDestroyed || c.DestroyQueued) continue;
            if (c.Name == name)
            {
                Node? found = rest == parts.Length ? c : FindByPath(c, parts, rest);
                if (found != null) return found;
            }
            Node? deeper = FindByPath(c, name, parts, rest);
            if (deeper != null) return deeper;
        }
        return null;
    }
}
