using LeafKin.Game.art;

namespace LeafKin.Game.plant;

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
