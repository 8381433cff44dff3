using LeafKin.Game.state;

namespace LeafKin.Game.plant;

/// <summary>A small countdown panel: a text with the time left and a bar that empties.</summary>
public class HoldDialog : SlidingPanel
{
    public Node? text;
    /// <summary>The progress bar; its fill amount is the slider's value over <see cref="sliderMax"/>.</summary>
    public Node? slider;
    public float sliderMax = 1f;
    public float sliderValue;
    /// <summary>Authored suffix after the time.</summary>
    public string message = "";

    protected override void Awake() => DialogAwake();

    public void DialogAwake() => base.Awake();

    public void SetMax(float max) => sliderMax = max;

    public void DialogUpdate(float current, float maxValue)
    {
        float remaining = MathF.Floor(maxValue - current);
        if (remaining <= 0)
        {
            Hide();
            return;
        }
        if (text != null) text.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} {1}", Helpers.SecondsToHumanTime((int)remaining), message);
        sliderValue = 1 - current / maxValue;
        if (slider != null) slider.FillAmount = sliderMax > 0 ? Math.Clamp(sliderValue / sliderMax, 0, 1) : 0;
    }
}
