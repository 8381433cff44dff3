namespace LeafKin.Game.screens;

/// <summary>What a dialog does at its start-up.</summary>
public enum OnStartAction { Hide = 0, Show = 1, None = 2 }

/// <summary>
/// The base of the popups: slides between <see cref="outside"/> (hidden) and <see cref="inside"/>
/// (shown) and switches itself on and off with it.
/// </summary>
public class GenericDialog : Component
{
    public Vector2 outside;
    public Vector2 inside;
    /// <summary>The placement that slides; the dialog's own node when not set.</summary>
    public Node? trans;
    public bool initialized;
    /// <summary>Show was called before the start-up, so the start-up shows it again.</summary>
    public bool forceShoBeforeInitialized;
    public OnStartAction startAction;
    public bool destroyOnHide;
    /// <summary>Runs once the dialog has gone (the way back to the screen it was opened from).</summary>
    public Action? onHidden;

    bool _startingUp;

    protected Node Trans => trans ??= Node;

    protected override void Start()
    {
        _startingUp = true;
        try
        {
            if (startAction == OnStartAction.Show || forceShoBeforeInitialized) Show();
            else if (startAction == OnStartAction.Hide) Hide();
        }
        finally
        {
            _startingUp = false;
        }
        initialized = true;
    }

    public void Show()
    {
        if (!initialized) forceShoBeforeInitialized = true;
        Node.SetActive(true);
        Slide.Move(Trans, inside, showing: true);
        AfterOpen();
    }

    public virtual void Hide()
    {
        if (!initialized && !_startingUp) return;
        BeforeHide();
        // A start-up hide is instant: the dialog was never seen.
        Slide.Move(Trans, outside, showing: false, done: SwitchOff, instant: _startingUp);
    }

    void SwitchOff()
    {
        Node.SetActive(false);
        if (destroyOnHide) Node.Destroy();
        Action? back = onHidden;
        onHidden = null;
        back?.Invoke();
    }

    public virtual void AfterOpen() { }
    public virtual void BeforeHide() { }

    protected override void OnDestroy()
    {
        initialized = false;
    }
}
