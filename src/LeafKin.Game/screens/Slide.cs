namespace LeafKin.Game.screens;

/// <summary>Slides a panel's anchored position between its places: in with a slight overshoot, out quickly.</summary>
public sealed class Slide : Tween
{
    public const float InSeconds = 0.38f;
    public const float OutSeconds = 0.2f;

    Vector2 _from, _to;

    /// <summary>Where the panel is going (or already is).</summary>
    public Vector2 Target => Moving ? _to : Node.AnchoredPosition;

    /// <summary>Moves <paramref name="trans"/> to <paramref name="target"/>; <paramref name="done"/> runs on arrival.</summary>
    public static void Move(Node trans, Vector2 target, bool showing, Action? done = null, bool instant = false)
    {
        Slide slide = trans.GetComponent<Slide>() ?? trans.AddComponent(new Slide());
        slide._from = trans.AnchoredPosition;
        slide._to = target;
        slide.Begin(showing ? InSeconds : OutSeconds, showing ? Ease.OutBack : Ease.InQuad, done, instant || trans.AnchoredPosition == target);
    }

    protected override void Apply(float eased) => Node.AnchoredPosition = Vector2.Lerp(_from, _to, eased);
}
