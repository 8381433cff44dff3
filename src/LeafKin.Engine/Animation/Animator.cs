namespace LeafKin.Engine;

public enum ConditionMode { Trigger, True, False, Equals, NotEqual, Greater, Less }

public readonly record struct Condition(string parameter, ConditionMode mode, int value = 0);

/// <summary>A move between states when its conditions hold; from null means from any state.</summary>
public sealed record Transition(string? from, string to, Condition[] conditions, bool exitTime = false);

public sealed class AnimState(string name, Clip? clip, float speed = 1f)
{
    public string Name { get; } = name;
    public Clip? Clip { get; } = clip;
    public float Speed { get; } = speed;
}

/// <summary>The states and transitions of one kind of animated object, shared by its instances.</summary>
public sealed class AnimatorController
{
    public AnimatorController(string defaultState) { DefaultState = defaultState; }

    public string DefaultState { get; }
    public Dictionary<string, AnimState> States { get; } = new(StringComparer.Ordinal);
    public List<Transition> Transitions { get; } = new();

    public AnimatorController State(string name, Clip? clip = null, float speed = 1f)
    {
        States[name] = new AnimState(name, clip, speed);
        return this;
    }

    public AnimatorController On(string? from, string to, params Condition[] conditions)
    {
        Transitions.Add(new Transition(from, to, conditions));
        return this;
    }

    /// <summary>Goes on to another state when the clip of <paramref name="from"/> has played to its end.</summary>
    public AnimatorController Then(string from, string to, params Condition[] conditions)
    {
        Transitions.Add(new Transition(from, to, conditions, exitTime: true));
        return this;
    }

    public static Condition Trigger(string name) => new(name, ConditionMode.Trigger);
    public static Condition If(string name) => new(name, ConditionMode.True);
    public static Condition IfNot(string name) => new(name, ConditionMode.False);
    public static Condition Is(string name, int value) => new(name, ConditionMode.Equals, value);
}

/// <summary>
/// A small state machine driven by named triggers, bools and ints. Each state plays a clip; a clip
/// event calls the handler registered under its name. A clip that plays to its end reports
/// <see cref="Completed"/>; one cut short by a transition reports <see cref="Interrupted"/>.
/// </summary>
public sealed class Animator : Component
{
    readonly Dictionary<string, Action> _handlers = new(StringComparer.Ordinal);
    readonly HashSet<string> _triggers = new(StringComparer.Ordinal);
    readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    AnimatorController? _controller;
    AnimState? _state;
    float _time, _loopTime;
    bool _endReported;

    public Animator() { }
    public Animator(AnimatorController controller) { _controller = controller; }

    public float speed = 1f;

    public AnimatorController? Controller
    {
        get => _controller;
        set { _controller = value; _state = null; }
    }

    public event Action<string>? Completed;
    public event Action<string>? Interrupted;

    public string CurrentStateName => _state?.Name ?? _controller?.DefaultState ?? "";
    /// <summary>Seconds into the current state; in a looping state, as of the decoration's last tick, so that what draws from it moves on the ticks too.</summary>
    public float StateTime => _state?.Clip is { Loop: true, Duration: > 0 } ? _loopTime : _time;
    public float NormalizedTime => _state?.Clip is { Duration: > 0 } c ? _time / c.Duration : 1f;
    public bool IsInState(string name) => CurrentStateName == name;

    /// <summary>Calls <paramref name="handler"/> when a clip fires the event <paramref name="name"/>.</summary>
    public void On(string name, Action handler) => _handlers[name] = handler;

    public void SetTrigger(string name) => _triggers.Add(name);
    public void ResetTrigger(string name) => _triggers.Remove(name);
    public bool HasTrigger(string name) => _triggers.Contains(name);
    public void SetBool(string name, bool value) => _bools[name] = value;
    public bool GetBool(string name) => _bools.TryGetValue(name, out bool v) && v;
    public void SetInteger(string name, int value) => _ints[name] = value;
    public int GetInteger(string name) => _ints.TryGetValue(name, out int v) ? v : 0;
    public void SetFloat(string name, float value) => _floats[name] = value;
    public float GetFloat(string name) => _floats.TryGetValue(name, out float v) ? v : 0;

    /// <summary>Jumps to a state and plays it from its start.</summary>
    public void Play(string stateName)
    {
        if (_controller == null || !_controller.States.TryGetValue(stateName, out AnimState? next)) return;
        Enter(next, interrupted: _state != null && !_endReported);
    }

    protected internal override void OnEnable()
    {
        // Like an authored controller, a re-enabled animator starts again from its default state.
        _state = null;
    }

    protected internal override void LateUpdate() => Advance(Time.DeltaTime);

    /// <summary>Moves the animation on by some seconds; the app calls it every frame.</summary>
    public void Advance(float seconds)
    {
        if (_controller == null) return;
        if (_state == null)
        {
            if (!_controller.States.TryGetValue(_controller.DefaultState, out AnimState? first)) return;
            Enter(first, interrupted: false);
        }
        // A few hops per frame at most, so a cycle of instant states cannot hang the frame.
        for (int hop = 0; hop < 8; hop++)
        {
            Transition? t = FindTransition(ended: _endReported);
            if (t == null) break;
            Consume(t);
            Enter(_controller.States[t.to], interrupted: !_endReported);
        }
        if (_state == null) return;
        float before = _time;
        _time += seconds * speed * _state.Speed;
        Clip? clip = _state.Clip;
        if (clip == null) return;
        if (clip.Loop && clip.Duration > 0)
        {
            FireEvents(clip, before, _time);
            while (_time >= clip.Duration) { _time -= clip.Duration; before = -1; FireEvents(clip, before, _time); }
            // A looping clip is idle life (a pulse, a bob): it moves on the decoration's ticks (entered, it
            // shows its first pose at once), with calm motion it holds that pose; its events fire every frame.
            FrameTime? time = Node.App?.Time;
            if (time is { DecorTicked: false }) return;
            _loopTime = _time;
            clip.Sample(Node, time?.Calm == true ? 0 : _time);
            return;
        }
        float clamped = MathF.Min(_time, clip.Duration);
        clip.Sample(Node, clamped);
        AnimState current = _state;
        FireEvents(clip, before, clamped);
        if (_state == current && !_endReported && _time >= clip.Duration)
        {
            _endReported = true;
            Completed?.Invoke(current.Name);
        }
    }

    void FireEvents(Clip clip, float from, float to)
    {
        AnimState? state = _state;
        foreach (ClipEvent e in clip.Events)
        {
            bool atStart = from <= 0 && e.time <= 0 && to >= 0;
            if (atStart || (e.time > from && e.time <= to))
            {
                if (_handlers.TryGetValue(e.name, out Action? handler)) handler();
                if (_state != state) return;
            }
        }
    }

    Transition? FindTransition(bool ended)
    {
        foreach (Transition t in _controller!.Transitions)
        {
            if (t.from != null && t.from != _state!.Name) continue;
            // An any-state move into the current state restarts it only when a trigger asks for it.
            if (t.from == null && t.to == _state!.Name && !(t.conditions.Length > 0 && IsTriggerOnly(t))) continue;
            if (t.exitTime && !ended) continue;
            if (!AllHold(t.conditions)) continue;
            return t;
        }
        return null;
    }

    // Plain loops: these run for transitions every frame and must not allocate.
    bool AllHold(Condition[] conditions)
    {
        foreach (Condition c in conditions) if (!Holds(c)) return false;
        return true;
    }

    static bool IsTriggerOnly(Transition t)
    {
        foreach (Condition c in t.conditions) if (c.mode != ConditionMode.Trigger) return false;
        return true;
    }

    bool Holds(Condition c) => c.mode switch
    {
        ConditionMode.Trigger => _triggers.Contains(c.parameter),
        ConditionMode.True => GetBool(c.parameter),
        ConditionMode.False => !GetBool(c.parameter),
        ConditionMode.Equals => GetInteger(c.parameter) == c.value,
        ConditionMode.NotEqual => GetInteger(c.parameter) != c.value,
        ConditionMode.Greater => GetInteger(c.parameter) > c.value,
        ConditionMode.Less => GetInteger(c.parameter) < c.value,
        _ => false,
    };

    void Consume(Transition t)
    {
        foreach (Condition c in t.conditions)
            if (c.mode == ConditionMode.Trigger) _triggers.Remove(c.parameter);
    }

    void Enter(AnimState next, bool interrupted)
    {
        AnimState? old = _state;
        if (old != null && interrupted) Interrupted?.Invoke(old.Name);
        _state = next;
        _time = _loopTime = 0;
        _endReported = next.Clip == null;
        next.Clip?.Sample(Node, 0);
    }
}
