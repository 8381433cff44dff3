using LeafKin.Game.art;
using LeafKin.Game.catalog;

namespace LeafKin.Game.plant;

/// <summary>
/// The plant's stem: its sprite slots, its four growth animations ("plant", "grow_small",
/// "grow_big", "die") and the layout of the parts. The animations move one number, the growth
/// pose (0 nothing, 1 sprout, 2 small plant, 3 grown plant), and the layout places every part
/// from it, so the stages blend smoothly. Each animation reports its end through
/// <see cref="EndAnimation"/>.
/// </summary>
public sealed class StemController : Component
{
    public Node mainSteam = null!;
    public List<Node> secondarySteams = new();
    public List<Node> mainLeafs = new();
    public List<Node> secondaryLeafs = new();
    public List<Node> budsRenderer = new();
    public List<Node> budLeafsRenderer = new();
    public bool animating;
    public Animator anim = null!;

    /// <summary>The plant this stem belongs to; told when an animation ends.</summary>
    public Plant? plant;
    /// <summary>The seed picture that drops into the soil in the planting animation.</summary>
    public Node? seeds;
    /// <summary>The places on the stem that carry the buds (each holds one bud sprite slot).</summary>
    public List<Node> budAnchors = new();

    /// <summary>0 nothing, 1 sprout, 2 small plant, 3 grown; set by the animation clips.</summary>
    public float pose;
    /// <summary>The grown plant's height relative to a normal one (from the kind's look).</summary>
    public float heightFactor = 1f;
    int _leafCount = 5, _sideStems = 4, _budCount = 6;
    LeafArrangement _arrangement = LeafArrangement.Alternate;

    /// <summary>The buds the grown plant shows: never more than its harvest gives.</summary>
    public int BudCount => _budCount;

    static readonly string[] TriggerOrder = ["grow_big", "grow_small", "plant", "die"];

    protected override void Awake()
    {
        anim = GetComponent<Animator>() ?? Node.AddComponent(new Animator());
        anim.Controller ??= Controller;
        anim.On("EndAnimation", EndAnimation);
    }

    public void LoadSprites(PlantInfo sprites)
    {
        mainSteam.Sprite = sprites.mainStem;
        foreach (Node n in secondarySteams) n.Sprite = sprites.secondaryStem;
        foreach (Node n in mainLeafs) n.Sprite = sprites.mainLeaf;
        foreach (Node n in secondaryLeafs) n.Sprite = sprites.secondaryleaf;
        foreach (Node n in budsRenderer) n.Sprite = sprites.bud;
        foreach (Node n in budLeafsRenderer) n.Sprite = sprites.budLeaf;
        heightFactor = Math.Clamp(sprites.look.height, 0.6f, 1.4f);
        _leafCount = Math.Clamp(sprites.look.leafCount, 2, mainLeafs.Count);
        _sideStems = Math.Clamp(sprites.look.sideStems, 0, secondarySteams.Count);
        _arrangement = sprites.look.arrangement;
        _budCount = Math.Clamp(sprites.budsPerHarvest, 0, budAnchors.Count);
        Layout();
    }

    public void SpeedUp() => anim.speed = 10;

    public void Plant() => PlayOrFinish("plant");
    public void GrowSmall() => PlayOrFinish("grow_small");
    public void GrowBig() => PlayOrFinish("grow_big");

    public void Die()
    {
        ResetAllTriggers();
        animating = true;
        anim.SetTrigger("die");
    }

    void PlayOrFinish(string state)
    {
        if (anim.CurrentStateName == state)
        {
            EndAnimation();
            return;
        }
        ResetAllTriggers();
        animating = true;
        anim.SetTrigger(state);
    }

    public void EndAnimation()
    {
        animating = false;
        anim.speed = 1;
        plant?.AfterAnimating();
    }

    public void ResetAllTriggers()
    {
        foreach (string t in TriggerOrder) anim.ResetTrigger(t);
    }

    protected override void LateUpdate() => Layout();

    // ---- layout of the parts by the growth pose ----

    const float GrownHeight = 440;
    const float SideLength = 165;
    static readonly float[] SideAt = [0.36f, 0.5f, 0.64f, 0.78f];
    static readonly float[] SideAngle = [54, -50, 44, -40];

    /// <summary>Places every part for the current pose; cheap enough to run each frame for the sway of the leaves.</summary>
    internal void Layout()
    {
        if (mainSteam == null) return;
        float p = Math.Clamp(pose, 0, 3);
        float clock = (float)(Node.App?.Time.DecorTime ?? 0);
        // Leaves hang a little while the pot is dry and lift again once it drinks.
        bool dry = plant != null && plant.IsPlanted() && plant.pot != null && plant.pot.IsThirsty();
        _droop += ((dry ? 1 : 0) - _droop) * MathF.Min(1, (Node.App?.Time.DeltaTime ?? 0) * 1.5f);
        // Close enough is there: the leaves stop creeping by a hair each frame, so a still plant is drawn once.
        if (MathF.Abs((dry ? 1 : 0) - _droop) < 0.002f) _droop = dry ? 1 : 0;
        float sprout = Math.Clamp(p, 0, 1), small = Math.Clamp(p - 1, 0, 1), big = Math.Clamp(p - 2, 0, 1);
        float height = GrownHeight * heightFactor * (0.16f * sprout + 0.34f * small + 0.5f * big);
        float width = 14 + 10 * small + 14 * big;
        _stemWidth = width;
        mainSteam.SetActive(p > 0.01f);
        mainSteam.SizeDelta = new Vector2(width, MathF.Max(1, height));

        // Leaves along the main stem: the first two are the sprout's seed leaves near its tip; the
        // others sit as the kind's arrangement says.
        for (int i = 0; i < mainLeafs.Count; i++)
        {
            Node leaf = mainLeafs[i];
            bool used = i < _leafCount;
            float appear = i < 2 ? sprout : Math.Clamp(small * 2 - (i - 2) * 0.35f, 0, 1);
            float side = i % 2 == 0 ? 1 : -1;
            float along, tilt, size;
            if (i < 2)
            {
                along = Lerp(0.92f, 0.3f, small);
                tilt = 62 - 18 * along;
                size = (0.45f + 0.35f * small + 0.2f * big) * (1 - 0.12f * along);
            }
            else
            {
                int k = i - 2, arranged = Math.Max(1, _leafCount - 2);
                float t = arranged > 1 ? k / (float)(arranged - 1) : 0;
                switch (_arrangement)
                {
                    case LeafArrangement.Opposite:
                        // Pairs, one leaf each side at the same height.
                        int pairs = (arranged + 1) / 2;
                        along = 0.34f + 0.52f * (k / 2 + 1) / pairs;
                        tilt = 70 - 26 * along;
                        break;
                    case LeafArrangement.Rosette:
                        // Low round the foot, fanned from nearly flat to upright, the outer ones longest.
                        along = 0.04f + 0.1f * t;
                        tilt = 82 - 52 * t;
                        break;
                    default:
                        along = 0.3f + 0.55f * (i - 1) / MathF.Max(1, _leafCount - 1);
                        tilt = 62 - 18 * along;
                        break;
                }
                float grownSize = _arrangement == LeafArrangement.Rosette ? 1.05f - 0.25f * t : 0.8f;
                size = (0.55f + (grownSize - 0.55f) * (0.5f * small + 0.5f * big)) * (1 - 0.12f * along);
            }
            leaf.SetActive(used && appear > 0.01f);
            leaf.AnchoredPosition = new Vector2(StemX(along, height), height * along);
            leaf.Rotation = side * (tilt + 28 * _droop) + MathF.Sin(clock * 1.6f + i) * 3;
            leaf.Scale = new Vector2(size * appear);
        }

        // Side stems open in the last growth step, each carrying two leaves and a bud at its tip.
        for (int s = 0; s < secondarySteams.Count; s++)
        {
            Node stem = secondarySteams[s];
            float grow = s < _sideStems ? Math.Clamp(big * 1.6f - s * 0.15f, 0, 1) : 0;
            float along = SideAt[s % SideAt.Length];
            float angle = SideAngle[s % SideAngle.Length] + MathF.Sin(clock * 1.3f + s * 2) * 2;
            float length = SideLength * heightFactor * (0.85f + 0.15f * (s % 2)) * grow;
            Vector2 root = new(StemX(along, height), height * along);
            stem.SetActive(grow > 0.01f);
            stem.AnchoredPosition = root;
            stem.Rotation = angle;
            // Mirrored for the left side, so the curve always bends outward.
            stem.Scale = new Vector2(angle > 0 ? -1 : 1, 1);
            stem.SizeDelta = new Vector2(14, MathF.Max(1, length));
            Vector2 dir = new(-MathF.Sin(angle * ArtKit.Deg), MathF.Cos(angle * ArtKit.Deg));
            for (int k = 0; k < 2; k++)
            {
                int li = s * 2 + k;
                if (li >= secondaryLeafs.Count) break;
                Node leaf = secondaryLeafs[li];
                float at = k == 0 ? 0.45f : 0.8f;
                float leafSide = (k == 0 ? 1 : -1) * (angle > 0 ? 1 : -1);
                leaf.SetActive(grow > 0.05f);
                leaf.AnchoredPosition = root + dir * length * at;
                leaf.Rotation = angle + leafSide * (55 + 25 * _droop) + MathF.Sin(clock * 1.9f + li) * 4;
                leaf.Scale = new Vector2(0.9f * grow);
            }
            if (s < _sideStems && s + 1 < budAnchors.Count)
            {
                Node bud = budAnchors[s + 1];
                bud.AnchoredPosition = root + dir * length;
                bud.Rotation = angle * 0.7f;
            }
        }

        // Buds, as many as the harvest gives: the top of the main stem, the tips of the side stems, then
        // part way up the main stem, left and right in turn.
        for (int b = 0; b < budAnchors.Count; b++)
        {
            Node anchor = budAnchors[b];
            anchor.SetActive(b < _budCount && big > 0.6f);
            float shown = Math.Clamp((big - 0.6f) / 0.4f, 0, 1);
            // Ripe buds bob a little, each in its own time, as if asking to be picked.
            float bob = plant is { budsReady: true } ? 1 + 0.07f * MathF.Sin(clock * 3.2f + b * 1.7f) : 1;
            anchor.Scale = new Vector2(shown * bob);
            if (b == 0)
            {
                anchor.AnchoredPosition = new Vector2(StemX(1, height), height - 4);
                anchor.Rotation = MathF.Sin(clock * 1.2f) * 2;
            }
            else if (b > _sideStems)
            {
                int j = b - _sideStems - 1;
                float along = 0.62f + 0.09f * j, side = j % 2 == 0 ? 1 : -1;
                anchor.AnchoredPosition = new Vector2(StemX(along, height) + side * 10, height * along);
                anchor.Rotation = -side * 22;
            }
        }
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * t;

    float _stemWidth = 12;
    float _droop;

    // The main stem's picture bends a little to the right; parts follow the same curve.
    float StemX(float along, float height) => 2 * (1 - along) * along * _stemWidth * 0.29f + along * along * _stemWidth * 0.07f;

    // ---- the stem's animation controller, shared by every plant ----

    internal static readonly AnimatorController Controller = BuildController();

    static void SetPose(Node n, float v)
    {
        if (n.GetComponent<StemController>() is { } stem) stem.pose = v;
    }

    static Clip PoseClip(string name, float seconds, float from, float to, Ease ease) =>
        new Clip(name, seconds).Custom("", SetPose, new Keyframe(0, from), new Keyframe(seconds, to, ease)).OnEnd("EndAnimation");

    static AnimatorController BuildController()
    {
        var c = new AnimatorController("empty");
        c.State("empty", new Clip("empty", 0.01f).Custom("", SetPose, new Keyframe(0, 0)));
        // The seed falls into the soil, then the sprout pops up.
        Clip plant = new Clip("plant", 1.2f)
            .Custom("", SetPose, new Keyframe(0, 0), new Keyframe(0.55f, 0), new Keyframe(1.2f, 1, Ease.OutBack))
            .Y("seeds", new Keyframe(0, 170), new Keyframe(0.45f, 6, Ease.InQuad), new Keyframe(0.55f, 14, Ease.OutQuad), new Keyframe(0.65f, 4, Ease.InQuad))
            .Fade("seeds", new Keyframe(0, 1), new Keyframe(0.6f, 1), new Keyframe(0.85f, 0))
            .OnEnd("EndAnimation");
        c.State("plant", plant);
        c.State("grow_small", PoseClip("grow_small", 1.4f, 1, 2, Ease.OutBack));
        c.State("grow_big", PoseClip("grow_big", 1.8f, 2, 3, Ease.OutCubic));
        // The cut at harvest: the grown plant sinks back into the soil.
        c.State("die", PoseClip("die", 0.9f, 3, 0, Ease.InBack));
        c.On(null, "plant", AnimatorController.Trigger("plant"));
        c.On(null, "die", AnimatorController.Trigger("die"));
        // Growing only goes forward: a grown stem asked to grow small again (a rebuild at load or on
        // return) keeps its pose.
        foreach (string from in new[] { "empty", "plant", "die" })
            c.On(from, "grow_small", AnimatorController.Trigger("grow_small"));
        foreach (string from in new[] { "empty", "plant", "die", "grow_small" })
            c.On(from, "grow_big", AnimatorController.Trigger("grow_big"));
        return c;
    }
}
