namespace LeafKin.Game.screens;

/// <summary>Fades a node's alpha; used by shades and notices that appear in place.</summary>
public sealed class Fade : Tween
{
    float _from, _to;

    public static void To(Node node, float alpha, float seconds, Action? done = null)
    {
        Fade fade = node.GetComponent<Fade>() ?? node.AddComponent(new Fade());
        fade._from = node.Alpha;
        fade._to = alpha;
        fade.Begin(seconds, Ease.OutQuad, done, instant: false);
    }

    protected override void Apply(float eased) => Node.Alpha = _from + (_to - _from) * eased;
}
