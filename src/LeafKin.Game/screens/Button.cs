using LeafKin.Game.state;

namespace LeafKin.Game.screens;

/// <summary>
/// A pressable control: squashes a little while held and springs back with a small overshoot on
/// release; a tap calls <see cref="onClick"/>. When the node has a sprite with a registered
/// "_pressed" twin, the twin shows while held.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerExitHandler, IFocusable
{
    const float PressedScale = 0.9f, PressSeconds = 0.07f, ReleaseSeconds = 0.28f;

    public Action? onClick;
    public bool interactable = true;
    /// <summary>A soft tap sound on each press; off for controls that play their own.</summary>
    public bool tapSound = true;
    /// <summary>The control closes its screen, so Escape may press it (see <see cref="BackKey"/>).</summary>
    public bool closesScreen;

    Vector2 _baseScale = Vector2.One;
    Sprite? _normalSprite, _pressedSprite;
    float _squash, _from, _to, _elapsed, _duration;
    Ease _ease;
    bool _animating, _held;

    /// <summary>Off for a shade behind a dialog: Escape closes it, and a ring round the whole screen says nothing.</summary>
    public bool focusable = true;

    /// <summary>The focus lands on this control first when it comes to its screen.</summary>
    public bool focusFirst;

    public bool IsPressed => _held;
    public bool CanFocus => interactable && focusable;
    public bool FocusFirst => focusFirst;

    protected override void Awake()
    {
        Node.RaycastTarget = true;
        _baseScale = Node.Scale;
    }

    protected override void OnDisable()
    {
        _held = false;
        _animating = false;
        _squash = 0;
        Node.Scale = _baseScale;
        RestoreSprite();
    }

    public void OnPointerDown(PointerEvent e)
    {
        if (!interactable) return;
        _held = true;
        // The resting scale is taken again at each press, but not mid-way through a pop-in: that
        // scale is on its way to the resting one and would stay for good.
        if (!_animating && _squash == 0 && !Tweening()) _baseScale = Node.Scale;
        _normalSprite = Node.Sprite;
        if (_normalSprite != null) _pressedSprite = App.Sprites.Get(_normalSprite.Name + "_pressed");
        if (_pressedSprite != null) Node.Sprite = _pressedSprite;
        Animate(1, PressSeconds, Ease.OutQuad);
    }

    bool Tweening()
    {
        IReadOnlyList<Component> components = Node.Components;
        for (int i = 0; i < components.Count; i++) if (components[i] is Tween { Moving: true }) return true;
        return false;
    }

    public void OnPointerUp(PointerEvent e) => Release();
    public void OnPointerExit(PointerEvent e) { if (_held) Release(); }

    void Release()
    {
        _held = false;
        RestoreSprite();
        Animate(0, ReleaseSeconds, Ease.OutBack);
    }

    void RestoreSprite()
    {
        if (_pressedSprite != null && Node.Sprite == _pressedSprite) Node.Sprite = _normalSprite;
        _pressedSprite = null;
    }

    public void OnPointerClick(PointerEvent e) => Tap();

    /// <summary>A tap as the player's finger gives it: the tap sound, then <see cref="Click"/>.</summary>
    public void Tap()
    {
        if (!interactable) return;
        if (tapSound) Node.App.Game()?.audioSource?.PlayButtonTap();
        Click();
    }

    /// <summary>What a tap does; also callable by keys and scripts.</summary>
    public void Click() => onClick?.Invoke();

    void Animate(float to, float seconds, Ease ease)
    {
        _from = _squash;
        _to = to;
        _elapsed = 0;
        _duration = seconds;
        _ease = ease;
        _animating = true;
    }

    protected override void Update()
    {
        if (!_animating) return;
        _elapsed += Time.UnscaledDeltaTime;
        float t = Math.Clamp(_elapsed / _duration, 0f, 1f);
        _squash = _from + (_to - _from) * Easing.Apply(_ease, t);
        // Wider than tall while pressed: a soft squash rather than a plain shrink.
        float s = 1 - (1 - PressedScale) * _squash;
        Node.Scale = _baseScale * new Vector2(1 + (1 - s) * 0.35f, s);
        if (t >= 1f)
        {
            _animating = false;
            if (_to == 0) { _squash = 0; Node.Scale = _baseScale; }
        }
    }
}
