using System.Globalization;

namespace LeafKin.Game;

/// <summary>A number badge that hides itself at 0 (animator bool "visible").</summary>
public sealed class GeneralCounter : Component
{
    /// <summary>Taken from the node when not set.</summary>
    public Animator? anim;
    public Node? text;

    Animator? Anim => anim ??= Node.GetComponent<Animator>();

    public void UpdateValue(int val)
    {
        if (val <= 0) { Hide(); return; }
        if (text != null) text.Text = val.ToString(CultureInfo.CurrentCulture);
        Anim?.SetBool("visible", true);
    }

    public void Hide() => Anim?.SetBool("visible", false);

    public bool IsVisible => Anim?.GetBool("visible") ?? false;
}

/// <summary>The watering game's floating "perfect" / "good" / "ouch" popup.</summary>
public sealed class MessagePopup : Component
{
    public Animator? anim;
    public Node? trans;
    public ParticleEmitter? sparklesPS;
    public ParticleEmitter? perfectPS;
    public ParticleEmitter? goodPS;
    public ParticleEmitter? ouchPS;

    Node Trans => trans ??= Node;

    public void PopupPerfect(Vector2 pos)
    {
        Place(pos);
        sparklesPS?.Emit(20);
        perfectPS?.Emit(1);
    }

    /// <summary>A stop in the ok band: the word alone, without the perfect stop's sparkles.</summary>
    public void PopupGood(Vector2 pos)
    {
        Place(pos);
        goodPS?.Emit(1);
    }

    public void PopupOuch(Vector2 pos)
    {
        Place(pos);
        ouchPS?.Emit(1);
    }

    public void Hide() => (anim ??= Node.GetComponent<Animator>())?.SetTrigger("hide");

    /// <summary>How long a word stays up; a message that follows waits for it.</summary>
    public const float WordSeconds = 0.9f;

    /// <summary>Half the widest the word grows (its pill of 300 grows by 15 %) and a little room to the screen's side.</summary>
    public const float HalfWidth = 195;

    void Place(Vector2 worldPos)
    {
        // The handle runs near the screen's left side; the word beside it stays whole on screen.
        Vector2 at = WorldSpace.ToDesign(worldPos);
        float side = App.DesignSize.X / 2 - HalfWidth;
        at.X = Math.Clamp(at.X, -side, side);
        Trans.Position = at;
        // Back in view after an earlier hide.
        (anim ??= Node.GetComponent<Animator>())?.Play("shown");
    }
}

/// <summary>A bar whose colour follows its value: red when low, yellow in the middle, green when high.</summary>
public sealed class ColoredSlider : Component
{
    public Node? image;
    public float minValue;
    public float maxValue = 1;
    public float value;

    public Color red = Palette.Terracotta;
    public Color yellow = Palette.Honey;
    public Color green = Palette.Leaf;

    public void Init(float min, float max)
    {
        minValue = min;
        maxValue = max;
    }

    public void SetValue(float val)
    {
        value = val;
        // The minimum is not taken off the value: that is how the bar has always read.
        float fraction = val / (maxValue - minValue);
        Color colour = fraction < 0.33f ? red : fraction < 0.66f ? yellow : green;
        if (image == null) return;
        image.Color = colour;
        float span = maxValue - minValue;
        image.FillAmount = span > 0 ? Math.Clamp((val - minValue) / span, 0f, 1f) : 0f;
    }

    public Color CurrentColor => image?.Color ?? Color.White;
}

/// <summary>A one-line value panel.</summary>
public sealed class ValuePanelUI : Component
{
    public Node? text;
    public void SetValue(string value)
    {
        if (text != null) text.Text = value;
    }
}

/// <summary>
/// The pot-full notice; showing it fires "show". It is a passing notice: it leaves by itself after
/// <see cref="holdSeconds"/> (the pot starts draining at once), or earlier at the next press of the water button.
/// </summary>
public sealed class MaxOutNotification : GenericDialog
{
    public Animator? anim;
    public float holdSeconds = 3f;
    float _left;

    public override void AfterOpen()
    {
        anim ??= Node.GetComponent<Animator>();
        anim?.ResetTrigger("hide");
        anim?.SetTrigger("show");
        _left = holdSeconds;
    }

    public override void BeforeHide() => _left = 0;

    protected override void Update()
    {
        if (_left <= 0) return;
        _left -= Time.DeltaTime;
        if (_left > 0) return;
        // Leaves with its quick fade, whose end ("Hidden") switches it off.
        if (anim == null) Hide();
        else
        {
            anim.On("Hidden", Hide);
            anim.SetTrigger("hide");
        }
    }
}

/// <summary>The developers' panel; it sits hidden at the top of the screen until shown.</summary>
public sealed class DebugUI : Component
{
    public Node? panel;

    protected override void Start()
    {
        Node.AnchoredPosition = new Vector2(0, 544);
        panel?.SetActive(false);
        Node.SetActive(false);
    }

    public void Show()
    {
        // The panel lives inside this switched-off node, so both come on together.
        Node.SetActive(true);
        panel?.SetActive(true);
    }

    public void Hide() => panel?.SetActive(false);
}

/// <summary>Removes its node outside development builds (run with --dev to keep it).</summary>
public sealed class DebugOnly : Component
{
    protected override void Awake()
    {
        if (!App.DevelopmentBuild) Node.Destroy();
    }
}
