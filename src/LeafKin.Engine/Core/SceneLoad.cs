namespace LeafKin.Engine;

/// <summary>A scene being loaded in the background.</summary>
public sealed class SceneLoad
{
    readonly IReadOnlyList<Action> _steps;
    int _done;

    internal SceneLoad(string name, IReadOnlyList<Action> steps)
    {
        Name = name;
        _steps = steps;
    }

    public string Name { get; }
    public bool IsDone { get; internal set; }
    /// <summary>0 … 1; reaches 1 when the scene has replaced the old one.</summary>
    public float Progress => IsDone ? 1f : _steps.Count == 0 ? 0.9f : 0.9f * _done / _steps.Count;

    /// <summary>Runs one step; true when all are done.</summary>
    internal bool Step()
    {
        if (_done < _steps.Count) { _steps[_done++](); return false; }
        return true;
    }
}
