namespace LeafKin.Engine;

/// <summary>One keyframe: the value reached at a time, eased from the previous key.</summary>
public readonly record struct Keyframe(float time, float value, Ease ease = Ease.InOutQuad);

/// <summary>A value over time applied to a node found by path under the animated node ("" = itself).</summary>
public sealed class Track
{
    public Track(string path, Action<Node, float> apply, params Keyframe[] keys)
    {
        Path = path;
        Apply = apply;
        Keys = keys.OrderBy(k => k.time).ToArray();
    }

    public string Path { get; }
    public Action<Node, float> Apply { get; }
    public Keyframe[] Keys { get; }

    public float Evaluate(float time)
    {
        if (Keys.Length == 0) return 0;
        if (time <= Keys[0].time) return Keys[0].value;
        for (int i = 1; i < Keys.Length; i++)
        {
            Keyframe b = Keys[i];
            if (time <= b.time)
            {
                Keyframe a = Keys[i - 1];
                float span = b.time - a.time;
                float t = span <= 0 ? 1 : (time - a.time) / span;
                return a.value + (b.value - a.value) * Easing.Apply(b.ease, t);
            }
        }
        return Keys[^1].value;
    }
}

/// <summary>A named call at a time of a clip.</summary>
public readonly record struct ClipEvent(float time, string name);

/// <summary>
/// A seekable animation: tracks sampled at any time, events fired as time passes them.
/// Clips are built in code, like authored animation files.
/// </summary>
public sealed class Clip
{
    public Clip(string name, float duration, bool loop = false)
    {
        Name = name;
        Duration = duration;
        Loop = loop;
    }

    public string Name { get; }
    public float Duration { get; }
    public bool Loop { get; }
    public List<Track> Tracks { get; } = new();
    public List<ClipEvent> Events { get; } = new();

    public Clip Add(Track track) { Tracks.Add(track); return this; }
    public Clip Event(float time, string name) { Events.Add(new ClipEvent(time, name)); return this; }
    /// <summary>A call at the very end of the clip, as an authored animation reports it.</summary>
    public Clip OnEnd(string name) => Event(Duration, name);

    public Clip Scale(string path, params Keyframe[] keys) => Add(new Track(path, (n, v) => n.Scale = new Vector2(v), keys));
    public Clip ScaleX(string path, params Keyframe[] keys) => Add(new Track(path, (n, v) => n.Scale = n.Scale with { X = v }, keys));
    public Clip ScaleY(string path, params Keyframe[] keys) => Add(new Track(path, (n, v) => n.Scale = n.Scale with { Y = v }, keys));
    public Clip X(string path, params Keyframe[] keys) => Add(new Track(path, (n, v) => n.AnchoredPosition = n.AnchoredPosition with { X = v }, keys));
    public Clip Y(string path, params Keyframe[] keys) => Add(new Track(path, (n, v) => n.AnchoredPosition = n.AnchoredPosition with { Y = v }, keys));
    public Clip Rotate(string path, params Keyframe[] keys) => Add(new Track(path, (n, v) => n.Rotation = v, keys));
    public Clip Fade(string path, params Keyframe[] keys) => Add(new Track(path, (n, v) => n.Alpha = v, keys));
    public Clip Active(string path, params Keyframe[] keys) => Add(new Track(path, (n, v) => n.SetActive(v >= 0.5f), keys));
    public Clip Custom(string path, Action<Node, float> apply, params Keyframe[] keys) => Add(new Track(path, apply, keys));

    public void Sample(Node root, float time)
    {
        foreach (Track track in Tracks)
        {
            Node? target = track.Path.Length == 0 ? root : root.FindPath(track.Path);
            if (target != null) track.Apply(target, track.Evaluate(time));
        }
    }
}
