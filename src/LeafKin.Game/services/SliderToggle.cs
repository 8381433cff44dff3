using LeafKin.Game.art;
using LeafKin.Game.screens;
using LeafKin.Game.state;

namespace LeafKin.Game.services;

/// <summary>
/// An on/off switch whose knob slides along its track; the animation's bool "on" shows the state.
/// A tap flips it and reports the new value; <see cref="Init"/> sets it without reporting.
/// </summary>
public sealed class SliderToggle : Component, IPointerClickHandler, IFocusable
{
    public bool CanFocus => true;
    public const float KnobTravel = 46;

    public bool Value;
    public Action<bool>? onValueChange;
    public Animator? anim;

    Animator? Anim => anim ??= Node.GetComponent<Animator>();

    protected override void Awake() => Node.RaycastTarget = true;

    /// <summary>Shows the value at once (no slide) and calls nothing, so opening a screen writes nothing.</summary>
    public void Init(bool value)
    {
        Value = value;
        Anim?.SetBool("on", value);
        Anim?.Play(value ? "On" : "Off");
    }

    /// <summary>Slides to a value set elsewhere (F11 for fullscreen) and calls nothing.</summary>
    public void SetShown(bool value)
    {
        if (value == Value) return;
        Value = value;
        Anim?.SetBool("on", value);
    }

    public void SetValue(bool value)
    {
        if (value == Value) return;
        Value = value;
        Anim?.SetBool("on", value);
        onValueChange?.Invoke(Value);
    }

    public void OnPointerClick(PointerEvent e)
    {
        Node.App.Game()?.audioSource?.PlayButtonTap();
        SetValue(!Value);
    }

    /// <summary>The knob rests left when off and right when on, sliding between them in a fifth of a second.</summary>
    public static readonly AnimatorController Motion = new AnimatorController("Off")
        .State("Off", new Clip("Off", 0.01f).X("knob", new Keyframe(0, -KnobTravel)).Custom("fill", (n, v) => n.Alpha = v, new Keyframe(0, 0)))
        .State("On", new Clip("On", 0.01f).X("knob", new Keyframe(0, KnobTravel)).Custom("fill", (n, v) => n.Alpha = v, new Keyframe(0, 1)))
        .State("TurnOn", new Clip("TurnOn", 0.2f)
            .X("knob", new Keyframe(0, -KnobTravel), new Keyframe(0.2f, KnobTravel, Ease.OutBack))
            .Fade("fill", new Keyframe(0, 0), new Keyframe(0.15f, 1)))
        .State("TurnOff", new Clip("TurnOff", 0.2f)
            .X("knob", new Keyframe(0, KnobTravel), new Keyframe(0.2f, -KnobTravel, Ease.OutBack))
            .Fade("fill", new Keyframe(0, 1), new Keyframe(0.15f, 0)))
        .On("Off", "TurnOn", AnimatorController.If("on"))
        .On("On", "TurnOff", AnimatorController.IfNot("on"))
        .Then("TurnOn", "On")
        .Then("TurnOff", "Off");

    public static readonly Vector2 ToggleSize = new(180, 92);

    public static SliderToggle Build(App app, Node parent, string name, Vector2 position)
    {
        Node toggle = UI.Image(parent, name, app.Sprites.Get(ServicesArt.ToggleTrack), ToggleSize, position);
        UI.Image(toggle, "fill", app.Sprites.Get(ServicesArt.ToggleFill), ToggleSize).Alpha = 0;
        UI.Image(toggle, "knob", app.Sprites.Get(ServicesArt.ToggleKnob), new Vector2(ToggleSize.Y - 8), new Vector2(-KnobTravel, 0));
        var anim = toggle.AddComponent(new Animator(Motion));
        return toggle.AddComponent(new SliderToggle { anim = anim });
    }
}
