using LeafKin.Game.screens;

namespace LeafKin.Game.plant;

/// <summary>
/// The water button of the bottom bar: holding it (or the space bar) plays the watering game,
/// and its fill meter shows the pot's water level.
/// </summary>
public sealed class WaterInteractionButton : Component, IPointerDownHandler, IPointerUpHandler, IFocusable
{
    public WaterInteraction interaction = null!;
    /// <summary>The fill image; its fill amount (0 … 1) is the water level.</summary>
    public Node waterFillImage = null!;
    public GenericDialog? maxedGO;
    public Animator? anim;
    public float maxWaterValue, minWaterValue;
    public bool stop;
    /// <summary>The scene's one water button for the pot (its fill, its jump, its full notice); the desk's second one is not.</summary>
    public bool serves = true;
    public float waterValue;

    bool _pointerHeld, _keyHeld;

    /// <summary>True while the pointer or the space bar holds the button down.</summary>
    public bool Held => _pointerHeld || _keyHeld;
    public bool CanFocus => true;

    protected override void Awake()
    {
        if (serves) RegisterAsService<WaterInteractionButton>();
        anim ??= Node.GetComponent<Animator>();
    }

    public void Show() => maxedGO?.Hide();
    public void InitWaterMeter(float min, float max) { minWaterValue = min; maxWaterValue = max; }
    public void Stop() => stop = true;
    public void Run() => stop = false;
    public void Maxed() => maxedGO?.Show();

    public void Jump()
    {
        if (interaction != null && interaction.running) return;
        anim?.SetTrigger("Jump");
    }

    float _shownWater;

    public void SetWater(float val)
    {
        waterValue = val;
        _shownWater = val;
        waterFillImage.FillAmount = val;
    }

    protected override void Update()
    {
        if (!stop)
        {
            _shownWater += (waterValue - _shownWater) * Time.DeltaTime;
            // The water shows in steps of a unit of the fill's height: it drains by a hair each frame,
            // and a frame with nothing new to show is not drawn.
            float steps = MathF.Max(1, waterFillImage.Size.Y);
            waterFillImage.FillAmount = MathF.Round(_shownWater * steps) / steps;
        }

        InputState input = App.Input;
        // With the ring on another control, Space presses that control instead.
        bool mine = !input.Focus.Visible || input.Focus.Focused == Node;
        if (input.GetKeyDown(Key.Space) && !_keyHeld && mine && Reachable()) { _keyHeld = true; Hold(true); }
        else if (_keyHeld && !input.GetKey(Key.Space)) { _keyHeld = false; Hold(false); }
    }

    protected override void OnDisable()
    {
        // A button switched off in the middle of a hold lets go, so the game never stays open.
        if (!Held) return;
        _pointerHeld = _keyHeld = false;
        interaction?.ReleaseButton();
    }

    public void OnPointerDown(PointerEvent e)
    {
        bool was = Held;
        _pointerHeld = true;
        if (!was) Press();
    }

    public void OnPointerUp(PointerEvent e)
    {
        if (!_pointerHeld) return;
        _pointerHeld = false;
        if (!Held) interaction?.ReleaseButton();
    }

    /// <summary>Space, held already when this button came up (the desk opens its panel on it), pours until let go.</summary>
    public void HoldKey()
    {
        if (_keyHeld) return;
        _keyHeld = true;
        Hold(true);
    }

    void Hold(bool down)
    {
        if (down) { if (!_pointerHeld) Press(); }
        else if (!_pointerHeld) interaction?.ReleaseButton();
    }

    void Press()
    {
        Show();
        interaction?.PressButton();
    }

    /// <summary>The space bar acts only when a tap on the button would reach it (no dialog over it).</summary>
    bool Reachable()
    {
        Node? hit = InputState.HitTest(App.Root, Node.Position);
        for (Node? n = hit; n != null; n = n.Parent) if (n == Node) return true;
        return false;
    }
}
