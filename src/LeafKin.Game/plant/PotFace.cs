using LeafKin.Game.art;

namespace LeafKin.Game.plant;

/// <summary>
/// The pot buddy's face. Every operation fires one trigger of the face's animation controller; the
/// controller's current state and its time are what the face painter draws.
/// </summary>
public sealed class PotFace : Component
{
    public enum Moods
    {
        none = 0, happy = 1, alien = 2, bubble = 3, fire = 4, hypnotized = 5, peacefull = 6, poked = 7,
        relax = 8, starry = 9, stoned = 10, sweat = 11, vacation = 12, yoga = 13, angel = 14, animal = 15,
        enlightened = 16, evil = 17, misty = 18, dirty = 19, zombie = 20, vampire = 21,
    }

    /// <summary>The names of all moods in value order.</summary>
    public string[] moodNames = [];
    public Animator anim = null!;

    // Kept by the sleep look so that nothing but waking up ends it.
    const string Asleep = "asleep";
    // Kept while the pot is empty, so the waiting look ends when a seed goes in.
    const string NoPlant = "no_plant";
    // Kept while the plant waits to be harvested, so the eager look comes back after a tickle or a sip.
    const string Ripe = "ripe";

    /// <summary>Where the face sits on the current pot (its width, rim and foot in face space).</summary>
    internal FaceFrame frame = new(190, 215, 150, -130, Color.FromHex("#D9774B"));

    protected override void Awake()
    {
        moodNames = Enum.GetNames<Moods>();
        anim = GetComponent<Animator>() ?? Node.AddComponent(new Animator());
        anim.Controller ??= Controller;
        Node.Painter += Paint;
        // It reads its animation's state and time, the decoration's clock and the pointer it looks at.
        Node.Repaint = RepaintMode.Checked;
    }

    float Clock => (float)(Node.App?.Time.DecorTime ?? 0);

    static float DurationOf(string look) => OneShots.TryGetValue(look, out float d) ? d : 0;

    void Paint(ICanvas canvas, Node node)
    {
        string look = CurrentLook;
        FaceArt.Draw(canvas, Face(look), anim.StateTime, DurationOf(look), Clock, frame, Attention());
    }

    string? _faceOf;
    FaceState _face;

    /// <summary>The face of an animation state, worked out when the state changes.</summary>
    FaceState Face(string look)
    {
        if (!ReferenceEquals(look, _faceOf))
        {
            _face = FaceArt.StateOf(look);
            _faceOf = look;
        }
        return _face;
    }

    // Where the pointer is, as a gaze direction, while it is within reach of the buddy's eyes.
    Vector2? Attention()
    {
        Vector2 pointer = Node.App?.Input.PointerPosition ?? new Vector2(float.NaN);
        if (!float.IsFinite(pointer.X) || !float.IsFinite(pointer.Y)) return null;
        Vector2 local = Node.WorldToLocal(pointer);
        float distance = local.Length();
        if (distance > 900) return null;
        return distance < 1 ? Vector2.Zero : local / distance * MathF.Min(1, distance / 350);
    }

    /// <summary>The colour the current look lays over the pot (none for most looks).</summary>
    public Color BodyTint
    {
        get
        {
            string look = CurrentLook;
            return FaceArt.BodyTint(Face(look), anim?.StateTime ?? 0, DurationOf(look));
        }
    }

    public void Sleep()
    {
        anim.SetBool(Asleep, true);
        anim.SetTrigger("sleep");
    }

    public void Thirsty() => anim.SetTrigger("thirsty");
    public void Normal() => Happy();
    public void Growing() => anim.SetTrigger("growing");
    public void ReadyToHarvest()
    {
        anim.SetBool(Ripe, true);
        anim.SetTrigger("ready_to_harvest");
    }

    public void Harvesting()
    {
        anim.SetBool(Ripe, false);
        anim.SetTrigger("harvesting");
    }
    public void AfterHarvest() => anim.SetTrigger("after_harvest");

    public void Happy()
    {
        anim.SetBool(Asleep, false);
        anim.SetTrigger("happy");
    }

    public void ThirstyQuench()
    {
        // The thirsty look asks again every frame while the pot is low; once quenched that stale ask must not bring it back.
        anim.ResetTrigger("thirsty");
        anim.SetTrigger("thirsty_quench");
    }

    public void Blink() => anim.SetTrigger("blink");
    public void Talking() => anim.SetTrigger("talking");
    public void Tickle() => anim.SetTrigger("tickle");
    public void Dizzy() => anim.SetTrigger("dizzy");
    public void Unseeded()
    {
        anim.SetBool(NoPlant, true);
        anim.SetBool(Ripe, false);
        anim.SetTrigger("unseeded");
    }

    public void Seeded()
    {
        anim.SetBool(NoPlant, false);
        anim.ResetTrigger("unseeded");
    }

    public void PlayMood(Moods mood)
    {
        ResetMoods();
        anim.SetTrigger(mood.ToString());
    }

    public void ResetMoods()
    {
        foreach (string name in moodNames) anim.ResetTrigger(name);
    }

    /// <summary>The look being shown now (a state of the face controller).</summary>
    public string CurrentLook => anim?.CurrentStateName ?? "idle";

    // ---- the face's animation controller, shared by every pot ----

    /// <summary>Seconds each one-shot look plays before the face returns to rest.</summary>
    internal static readonly IReadOnlyDictionary<string, float> OneShots = BuildOneShots();

    static Dictionary<string, float> BuildOneShots()
    {
        var d = new Dictionary<string, float>(StringComparer.Ordinal)
        {
            ["happy"] = 1.6f, ["growing"] = 1.8f, ["harvesting"] = 1.8f, ["after_harvest"] = 2.4f,
            ["thirsty_quench"] = 1.8f, ["blink"] = 0.28f, ["talking"] = 2.6f, ["tickle"] = 1.2f, ["dizzy"] = 2f,
        };
        foreach (string mood in Enum.GetNames<Moods>()) d[mood] = 3.2f;
        // "happy" is both a mood and the wake-up look; the mood's longer time wins.
        return d;
    }

    static readonly string[] Resting = ["idle", "unseeded", "thirsty", "sleep", "ready_to_harvest"];

    internal static readonly AnimatorController Controller = BuildController();

    static AnimatorController BuildController()
    {
        var c = new AnimatorController("idle");
        foreach (string s in Resting) c.State(s, new Clip(s, 4f, loop: true));
        foreach (var (name, seconds) in OneShots) c.State(name, new Clip(name, seconds));

        // Waking up and falling asleep come first; while asleep nothing else takes the face.
        c.On(null, "happy", AnimatorController.Trigger("happy"));
        c.On(null, "sleep", AnimatorController.Trigger("sleep"));
        c.On(null, "ready_to_harvest", AnimatorController.Trigger("ready_to_harvest"), AnimatorController.IfNot(Asleep));
        foreach (string name in OneShots.Keys)
        {
            if (name == "happy") continue;
            c.On(null, name, AnimatorController.Trigger(name), AnimatorController.IfNot(Asleep));
        }
        // The lasting looks are entered from rest only, so their every-frame asks do not restart them.
        c.On("idle", "ready_to_harvest", AnimatorController.If(Ripe));
        c.On("idle", "unseeded", AnimatorController.Trigger("unseeded"));
        c.On("idle", "thirsty", AnimatorController.Trigger("thirsty"));
        c.On("unseeded", "idle", AnimatorController.IfNot(NoPlant));
        foreach (string name in OneShots.Keys) c.Then(name, "idle");
        return c;
    }
}
