using System.Collections;

namespace LeafKin.Engine;

/// <summary>
/// Behaviour attached to a node. Order of calls: Awake (once, when the node first runs in an app
/// while active), OnEnable, Start (once, before the first Update), Update and LateUpdate every
/// frame while enabled and active, OnDisable, OnDestroy (end of the frame of destruction).
/// </summary>
public abstract class Component
{
    bool _enabled = true;

    public Node Node { get; internal set; } = null!;
    public App App => Node.App ?? throw new InvalidOperationException($"{GetType().Name} on '{Node.Name}' is not in a running app");
    public FrameTime Time => App.Time;

    internal bool awoken, started, isEnabledNow, destroyed;
    internal Type? servedAs;

    /// <summary>Switching a component off stops its updates and sends OnDisable.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (Node?.App != null && Node.ActiveInHierarchy)
            {
                if (value) Node.App.Enable(this); else Node.App.Disable(this);
            }
        }
    }

    public bool IsActiveAndEnabled => _enabled && Node != null && Node.ActiveInHierarchy && !destroyed;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Runs a routine owned by this component: it stops when the node is switched off or destroyed.</summary>
    public RoutineHandle StartCoroutine(IEnumerator routine) => App.Routines.Start(routine, this);
    public void StopCoroutine(RoutineHandle handle) => App.Routines.Stop(handle);
    public void StopAllCoroutines() => App.Routines.StopAll(this);

    public T? GetComponent<T>() where T : class => Node.GetComponent<T>();

    /// <summary>
    /// Makes this component its app's service of type <typeparamref name="T"/> until it is destroyed:
    /// how other parts find a part of which a game has one (the game controller, the bars' counters).
    /// </summary>
    protected void RegisterAsService<T>() where T : class
    {
        App.SetService((T)(object)this);
        servedAs = typeof(T);
    }
}
