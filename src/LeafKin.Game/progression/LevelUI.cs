using System.Globalization;
using LeafKin.Game.state;

namespace LeafKin.Game.progression;

/// <summary>The level badge of the top bar: the level number, a bar of experience toward the next level, a sparkle on its tip.</summary>
public sealed class LevelUI : Component
{
    public Node? text;
    public XPDIalog? xp;
    public SliderBar? slider;
    public ParticleEmitter? particles;
    /// <summary>The emitter's local height at an empty bar.</summary>
    public float botomPSy = 47.6f;
    /// <summary>How far the emitter travels from an empty to a full bar.</summary>
    public float heighPS = 95.2f;
    public Node? psTransform;
    public Vector2 psPos;
    public Animator? anim;

    GameController? Game => Node?.App.Game();

    protected override void Awake() => RegisterAsService<LevelUI>();

    protected override void Start()
    {
        xp?.Hide();
    }

    public void Init()
    {
        UpdateLevel();
        SetSliderFromSave();
        psTransform = particles?.Node;
        if (psTransform != null) psPos = psTransform.AnchoredPosition;
    }

    public void UpdateLevel()
    {
        if (Game == null) return;
        if (text != null) text.Text = Game.Data.level.ToString(CultureInfo.InvariantCulture);
        SetSliderFromSave();
        xp?.Init();
    }

    public void UpdateXP()
    {
        if (Game == null) return;
        anim?.SetTrigger("shake");
        if (slider != null) slider.value = Game.Data.xp;
        if (psTransform != null)
            psTransform.AnchoredPosition = new Vector2(psPos.X, EmitterHeight(slider?.normalizedValue ?? 0));
        particles?.Emit(10);
    }

    /// <summary>The emitter's local height for a bar filled to <paramref name="normalized"/> (0 … 1).</summary>
    public float EmitterHeight(float normalized) => botomPSy + heighPS * normalized;

    void SetSliderFromSave()
    {
        if (slider == null || Game == null) return;
        slider.SetRange(0, Game.Wallet.NextLevelXP());
        slider.value = Game.Data.xp;
    }
}
