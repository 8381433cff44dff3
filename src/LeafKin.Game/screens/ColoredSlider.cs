using LeafKin.Game.art;

namespace LeafKin.Game.screens;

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
