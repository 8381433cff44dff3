namespace LeafKin.Game;

/// <summary>The hint over the harvest timer button while the player holds it on an empty pot.</summary>
public sealed class ThirstyDialog : SlidingPanel
{
}

/// <summary>
/// The panel in which the player names the pot buddy; the tutorial opens it. A line under the field
/// says why a key did nothing (a letter the font lacks, the length reached, OK on an empty name) and
/// counts the letters as the length nears its cap.
/// </summary>
public sealed class NamePlantDialog : Component
{
    public Animator? anim;
    public TextInputField nameInput = null!;
    /// <summary>The line under the field.</summary>
    public Node? hint;
    /// <summary>Plays "refuse" (a short shake) on the field.</summary>
    public Animator? fieldAnim;
    /// <summary>The confirm control's action (the tutorial's naming step).</summary>
    public Action? onConfirm;
    /// <summary>The letters count shows from this many letters below the cap.</summary>
    public const int CountFrom = 3;

    TextRefusal _refused;

    /// <summary>Why the last key did nothing, until the name changes.</summary>
    public TextRefusal Refused => _refused;

    protected override void Awake()
    {
        anim ??= Node.GetComponent<Animator>();
        anim?.On("OnHidden", OnHidden);
        if (nameInput != null)
        {
            nameInput.onSubmit = _ => Confirm();
            nameInput.onRefused = Refuse;
            nameInput.onChanged = _ => { _refused = TextRefusal.None; ShowHint(); };
        }
        ShowHint();
    }

    public void Show()
    {
        Node.SetActive(true);
        anim?.SetTrigger("show");
        nameInput?.Focus();
    }

    public void Hide()
    {
        nameInput?.Blur();
        if (anim == null) { OnHidden(); return; }
        anim.SetTrigger("hide");
    }

    public void OnHidden() => Node.SetActive(false);

    /// <summary>The OK control and Enter: a blank name is refused where the player looks, anything else confirms.</summary>
    public void Confirm()
    {
        if ((nameInput?.text ?? "").Trim().Length == 0)
        {
            Refuse(TextRefusal.Empty);
            return;
        }
        onConfirm?.Invoke();
    }

    void Refuse(TextRefusal why)
    {
        _refused = why;
        fieldAnim?.SetTrigger("refuse");
        ShowHint();
    }

    void ShowHint()
    {
        if (hint == null || nameInput == null) return;
        int length = nameInput.text.Length, max = nameInput.maxLength;
        App? app = Node.App;
        string line = _refused switch
        {
            TextRefusal.NotDrawable => PlantTexts.Get(app, "Name.not_drawable", "I can't write that letter."),
            TextRefusal.TooLong => PlantTexts.Count(app, "Name.limit", max, "{0} letters at most"),
            TextRefusal.Empty => PlantTexts.Get(app, "Name.empty", "Type a name first."),
            _ when length >= max - CountFrom => string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} / {1}", length, max),
            _ => "",
        };
        hint.Text = line;
        hint.TextColor = _refused != TextRefusal.None || length >= max ? Palette.Terracotta.Darker(0.15f) : Palette.Bark;
        hint.SetActive(line.Length > 0);
    }
}

/// <summary>A status panel that reads "Ready to Grow" or "Ready to Trim".</summary>
public sealed class ReadyToGrowDialog : Component
{
    public Animator? anim;
    public Node text = null!;

    protected override void Awake() => anim ??= Node.GetComponent<Animator>();

    protected override void Start()
    {
        if (!_shown) Node.SetActive(false);
    }

    bool _shown;

    public void Show()
    {
        _shown = true;
        Node.SetActive(true);
        anim?.SetTrigger("show");
    }

    public void ShowReadyToGrow()
    {
        text.Text = "Ready to Grow";
        Show();
    }

    public void ShowReadyToTrim()
    {
        text.Text = "Ready to Trim";
        Show();
    }

    public void Hide()
    {
        _shown = false;
        Node.SetActive(false);
    }
}

/// <summary>A small panel that shows what the plant needs: water, food or both.</summary>
public sealed class PlantNeedsDialog : Component
{
    public Animator? anim;

    protected override void Awake()
    {
        anim ??= Node.GetComponent<Animator>();
        anim?.On("Inactivate", Inactivate);
    }

    public void NeedWater(bool need)
    {
        Node.SetActive(true);
        anim?.SetBool("need_water", need);
    }

    public void NeedFood(bool need)
    {
        Node.SetActive(true);
        anim?.SetBool("need_food", need);
    }

    public void Hide()
    {
        if (anim == null) { Inactivate(); return; }
        anim.SetTrigger("hide");
    }

    public void Inactivate() => Node.SetActive(false);
}

/// <summary>The little panel that invites the player to plant a seed in the empty pot.</summary>
public sealed class ReadyToSeedDialog : Component
{
    public Vector2 outside = new(0, -1400), inside = new(0, -520);
    public Node trans = null!;
    bool _shown;

    protected override void Awake()
    {
        RegisterAsService<ReadyToSeedDialog>();
        trans ??= Node;
    }

    protected override void Start()
    {
        if (!_shown) Node.SetActive(false);
    }

    public void Show()
    {
        _shown = true;
        trans.AnchoredPosition = inside;
        Node.SetActive(true);
    }

    public void Hide()
    {
        _shown = false;
        trans.AnchoredPosition = outside;
        Node.SetActive(false);
    }
}

/// <summary>An optional seed-throw animation; its end reports the seed as planted.</summary>
public sealed class PlantSeedAnimation : Component
{
    public Node image = null!;

    protected override void Awake() => Node.GetComponent<Animator>()?.On("EndAnimation", EndAnimation);

    public void ThrowSeed(Sprite sprite)
    {
        image.Sprite = sprite;
        Node.SetActive(true);
        Node.GetComponent<Animator>()?.SetTrigger("throw");
    }

    public void EndAnimation()
    {
        (Node.App.Game()?.plantController as PlantController)?.SeedIsPlanted();
        Node.SetActive(false);
    }
}
