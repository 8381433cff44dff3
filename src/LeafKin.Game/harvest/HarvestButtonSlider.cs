using LeafKin.Game.plant;
using LeafKin.Game.state;

namespace LeafKin.Game.harvest;

/// <summary>
/// The round action button in the middle of the bottom bar. While the plant grows it shows the
/// remaining time on a circular fill; otherwise an icon of what the plant needs (seed, drop,
/// scissors). Pressing it plants, harvests, shows the thirsty hint or offers the grow boost.
/// </summary>
public sealed class HarvestButtonSlider : Component, IPointerDownHandler, IPointerUpHandler, IFocusable
{
    public bool CanFocus => true;
    public Sprite? sissors;
    public Sprite? drop;
    public Sprite? seed;
    /// <summary>The icon slot.</summary>
    public Node? topImage;
    /// <summary>The circular fill (fill amount 0 … 1).</summary>
    public Node? timerFillImage;
    public Node? timeText;
    public ThirstyDialog? thirstyDialog;
    public BoostGrowMessage? boostMessage;
    public ParticleEmitter? fastGrowingPS;
    public bool showBoostMessage = true;
    /// <summary>The plant's growth in seconds, fed every frame.</summary>
    public float time;
    public Animator? anim;
    public float timerValue;
    public float timerMaxValue;
    public bool stop;
    public bool disable;
    public bool shouldPulse;

    /// <summary>The particles of a single time reduction.</summary>
    public const int ReduceTimeBurst = 50;

    bool AnimReady => anim != null && anim.IsActiveAndEnabled;

    protected override void Awake()
    {
        RegisterAsService<HarvestButtonSlider>();
        anim ??= GetComponent<Animator>();
        anim?.On("AfterHide", AfterHide);
    }

    protected override void Start() => StartStep();

    void StartStep()
    {
        StopFastGrowingParticles();
        Zero();
        if (shouldPulse)
        {
            anim?.SetBool("Pulse", true);
            shouldPulse = false;
        }
    }

    // ---- looks ----
    public void NeedSeed()
    {
        disable = false;
        // Nothing grows in an empty pot: the ring starts empty rather than showing the last harvest.
        timerValue = 0;
        _shownTimer = 0;
        if (timerFillImage != null) timerFillImage.FillAmount = 0;
        Pulse();
        SetIcon(seed);
        SetTimeTextShown(false);
        Show();
    }

    public void NeedWater()
    {
        disable = false;
        anim?.SetBool("Pulse", false);
        SetIcon(drop);
        SetTimeTextShown(false);
        stop = true;
    }

    public void NeedClock()
    {
        disable = false;
        StopPulse();
        SetIcon(null);
        SetTimeTextShown(true);
    }

    public void NeedHarvest()
    {
        disable = false;
        Pulse();
        SetIcon(sissors);
        SetTimeTextShown(false);
    }

    public void StopPulse() => anim?.SetBool("Pulse", false);

    /// <summary>
    /// The clock before the plant feeds it again: the time its plant still needs (a paused plant feeds it
    /// nothing, and a lone "~" said nothing), or no text while no plant is known.
    /// </summary>
    public void Zero()
    {
        if (timerMaxValue > 0) UpdateClock();
        else SetTime("");
    }

    public void MaxOut()
    {
        SetTime("∞");
        stop = true;
    }

    void Pulse()
    {
        if (AnimReady) anim!.SetBool("Pulse", true);
        else shouldPulse = true;
    }

    void SetIcon(Sprite? sprite)
    {
        if (topImage == null) return;
        topImage.Sprite = sprite;
        topImage.SetActive(sprite != null);
    }

    void SetTimeTextShown(bool shown) => timeText?.SetActive(shown);
    void SetTime(string text) { if (timeText != null) timeText.Text = text; }

    // ---- timer ----
    public void InitTimerMeter(float currentSeconds, int totalSeconds)
    {
        timerValue = currentSeconds / totalSeconds;
        _shownTimer = timerValue;
        if (timerFillImage != null) timerFillImage.FillAmount = timerValue;
        timerMaxValue = totalSeconds;
        time = currentSeconds;
    }

    public void UpdateTimer(float timeInSeconds)
    {
        time = timeInSeconds;
        timerValue = timeInSeconds / timerMaxValue;
        stop = false;
    }

    protected override void Update()
    {
        if (Time.UnscaledTime >= hideThirstyAt) ReleaseThirsty();
        if (stop) return;
        if (timerFillImage != null)
        {
            float t = Math.Clamp(Time.DeltaTime * 10f, 0f, 1f);
            _shownTimer += (timerValue - _shownTimer) * t;
            // The ring moves in whole degrees: a growth of an hour would move it by a hair each frame,
            // and a frame with nothing new to show is not drawn.
            timerFillImage.FillAmount = MathF.Round(_shownTimer * FillSteps) / FillSteps;
        }
        UpdateClock();
    }

    public void UpdateClock()
    {
        // The text only changes once a second; the frames between reuse it.
        int remaining = RemainingSeconds(timerMaxValue, time);
        if (remaining != _clockSeconds || _clockText == null)
        {
            _clockSeconds = remaining;
            _clockText = Helpers.SecondsToHumanTime(remaining);
        }
        SetTime(_clockText);
    }

    /// <summary>Steps of the timer's ring: one a degree.</summary>
    const float FillSteps = 360;
    float _shownTimer;

    int _clockSeconds = -1;
    string? _clockText;

    /// <summary>Whole seconds left to grow, never below zero.</summary>
    public static int RemainingSeconds(float total, float grown)
    {
        float left = MathF.Floor(total - grown);
        return left > 0 ? (int)left : 0;
    }

    public void Run() => stop = false;
    public void Stop() => stop = true;

    // ---- visibility ----
    public void Show()
    {
        if (!Node.ActiveSelf) Node.SetActive(true);
        StartStep();
    }

    public void Hide()
    {
        stop = true;
        disable = true;
        if (anim == null || !AnimReady) { AfterHide(); return; }
        if (!anim.IsInState("Hide")) anim.SetTrigger("Hide");
    }

    /// <summary>The end of the "Hide" animation.</summary>
    public void AfterHide() => Node.SetActive(false);

    // ---- effects ----
    public void EmitFastGrowingParticles() => fastGrowingPS?.Play();

    public void EmitReduceTimeGrowingParticles() => fastGrowingPS?.Emit(ReduceTimeBurst);

    public void StopFastGrowingParticles() => fastGrowingPS?.Stop();

    // ---- input ----
    public void OnPointerDown(PointerEvent e) => PressButton();
    public void OnPointerUp(PointerEvent e) => ReleaseButton();

    public void PressButton()
    {
        if (disable) return;
        Plant? plant = Node.App.Game()?.LivePlant;
        if (plant == null || !plant.IsPlanted())
        {
            StopPulse();
            Node.App.Game()?.Seeds?.ShowSeeds();
        }
        else if (plant.IsReadyToHarvest())
        {
            StopPulse();
            plant.DoHarvest();
            Hide();
        }
        else if (Node.App.Game()?.LivePot?.IsThirsty() == true)
        {
            thirstyDialog?.Show();
            thirstyShownAt = Time.UnscaledTime;
            hideThirstyAt = double.PositiveInfinity;
        }
        else if (plant.CanBoost() && showBoostMessage)
        {
            boostMessage?.Show();
        }
    }

    /// <summary>How long the thirsty hint stays after a quick tap, so that a tap shows it as a hold does.</summary>
    public const float ThirstyHintSeconds = 2.5f;

    double thirstyShownAt, hideThirstyAt = double.PositiveInfinity;

    public void ReleaseButton()
    {
        // Held long enough to be read, it goes with the finger; after a tap it stays a moment.
        if (thirstyDialog is { visible: true } && Time.UnscaledTime < thirstyShownAt + ThirstyHintSeconds)
            hideThirstyAt = thirstyShownAt + ThirstyHintSeconds;
        else ReleaseThirsty();
    }

    void ReleaseThirsty()
    {
        hideThirstyAt = double.PositiveInfinity;
        thirstyDialog?.Hide();
    }
}
