using System.Globalization;
using LeafKin.Game.state;

namespace LeafKin.Game.plant;

/// <summary>
/// The pot's water while the player waters: a glass beside the pot that fills as the drops land, with
/// the share of the pot it holds. It comes with the watering game, stays while drops are on their way
/// and a moment after, so a pour always shows how full the pot got.
/// </summary>
public sealed class PotWaterGauge : Component
{
    public WaterInteraction? interaction;
    /// <summary>The glass and its label, shown only while watering.</summary>
    public Node glass = null!;
    public Node? text;
    /// <summary>The level drawn, easing toward the pot's (0 … 1).</summary>
    public float level;

    public const float LingerSeconds = 1.5f;
    const float FadeSeconds = 0.2f;

    double _until = double.NegativeInfinity;
    int _percent = -1;

    public bool Showing => glass.ActiveSelf;

    protected override void Start() => glass.SetActive(false);

    protected override void Update()
    {
        GameController? game = App.Game();
        Pot? pot = game?.LivePot;
        float capacity = pot?.Info?.capacity ?? 0;
        bool watering = interaction is { } w && w.Node.ActiveSelf && w.anim?.GetBool("visible") == true;
        if (capacity > 0 && (watering || game?.waitforDropAmount > 0)) _until = Time.UnscaledTime + LingerSeconds;

        bool shown = Time.UnscaledTime < _until;
        float fill = capacity > 0 ? Math.Clamp(pot!.water / capacity, 0f, 1f) : 0;
        if (shown && !glass.ActiveSelf)
        {
            glass.SetActive(true);
            glass.Alpha = 0;
            level = fill;
        }
        if (!glass.ActiveSelf) return;
        float step = Time.UnscaledDeltaTime / FadeSeconds;
        glass.Alpha = Math.Clamp(glass.Alpha + (shown ? step : -step), 0f, 1f);
        if (!shown && glass.Alpha <= 0)
        {
            glass.SetActive(false);
            return;
        }
        level += (fill - level) * Math.Clamp(Time.UnscaledDeltaTime * 8f, 0f, 1f);
        int percent = (int)MathF.Round(fill * 100, MidpointRounding.AwayFromZero);
        if (percent != _percent && text != null)
        {
            _percent = percent;
            text.Text = string.Format(CultureInfo.CurrentCulture, PlantTexts.Get(App, "Water.level", "{0}%"), percent);
        }
    }
}
