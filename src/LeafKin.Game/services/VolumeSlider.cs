namespace LeafKin.Game.services;

/// <summary>
/// A volume from 0 to 100 % along a groove: pressing anywhere on it puts the knob there, dragging
/// moves it, and each change is reported at once so the player hears it while sliding.
/// <see cref="Init"/> sets it without reporting. With the keys' ring on it, Left and Right move it.
/// </summary>
public sealed class VolumeSlider : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler, IFocusable, IBrowsesSideways
{
    public const int Max = 100;
    /// <summary>How far one press of Left or Right moves the knob.</summary>
    public const int KeyStep = 10;

    public bool CanFocus => true;

    /// <summary>The ring is on it: Left and Right are its own, not the focus's.</summary>
    public bool Browsing => App.Input.Focus is { Visible: true } focus && focus.Focused == Node;

    public int Value = Max;
    public Action<int>? onValueChange;
    /// <summary>Called when the pointer lets go (the effects slider plays a tap at the new level).</summary>
    public Action<int>? onRelease;
    public Node? knob, fill, valueText;
    /// <summary>The groove's length between the knob's two ends, in the slider's own units.</summary>
    public float travel = 360;

    protected override void Awake() => Node.RaycastTarget = true;

    // The screen may set the value while it is being put together, before this node is in the app.
    protected override void Start() => Show();

    /// <summary>Shows the value and calls nothing, so opening a screen writes nothing.</summary>
    public void Init(int value)
    {
        Value = Math.Clamp(value, 0, Max);
        Show();
    }

    public void SetValue(int value)
    {
        value = Math.Clamp(value, 0, Max);
        if (value == Value) return;
        Value = value;
        Show();
        onValueChange?.Invoke(Value);
    }

    /// <summary>The value at a point of design space: where along the groove it falls.</summary>
    public int ValueAt(Vector2 world)
    {
        float x = Node.WorldToLocal(world).X;
        return (int)MathF.Round(Math.Clamp(x / travel + 0.5f, 0, 1) * Max);
    }

    protected override void Update()
    {
        if (!Browsing) return;
        int step = App.Input.GetKeyDown(Key.Right) ? KeyStep : App.Input.GetKeyDown(Key.Left) ? -KeyStep : 0;
        if (step == 0) return;
        SetValue(Value + step);
        onRelease?.Invoke(Value);
    }

    public void OnPointerDown(PointerEvent e) => SetValue(ValueAt(e.Position));
    public void OnDrag(PointerEvent e) => SetValue(ValueAt(e.Position));
    public void OnPointerUp(PointerEvent e) => onRelease?.Invoke(Value);

    void Show()
    {
        float x = (Value / (float)Max - 0.5f) * travel;
        if (knob != null) knob.AnchoredPosition = new Vector2(x, knob.AnchoredPosition.Y);
        if (fill != null) fill.FillAmount = Value / (float)Max;
        if (valueText != null && Node.App is { } app)
            valueText.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, app.Localize("Settings.volume_percent"), Value);
    }
}
