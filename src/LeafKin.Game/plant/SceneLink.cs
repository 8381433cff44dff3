namespace LeafKin.Game;

/// <summary>
/// A reference to a component somewhere in the running scene: set directly when the scene is built,
/// or found by type on first use. A missing one is looked for again about once a second, so parts
/// that are built later (or never, in a headless test) cost nothing per frame.
/// </summary>
internal struct SceneLink<T> where T : class
{
    T? _value;
    int _nextSearchFrame;

    public void Set(T? value) => _value = value;

    public T? Get(App? app)
    {
        if (_value is Component { Node.IsDestroyed: true }) _value = null;
        if (_value != null || app == null) return _value;
        if (app.Time.FrameCount < _nextSearchFrame) return null;
        _nextSearchFrame = app.Time.FrameCount + 30;
        _value = app.Root.GetComponentInChildren<T>();
        return _value;
    }
}
