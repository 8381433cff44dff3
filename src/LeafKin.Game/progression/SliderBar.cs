namespace LeafKin.Game.progression;

/// <summary>
/// A progress bar with a range and a value. It fills its <see cref="fill"/> node when one is set;
/// painters that draw their own bar read <see cref="normalizedValue"/>.
/// </summary>
public sealed class SliderBar : Component
{
    public float minValue;
    public float maxValue = 1;
    float _value;
    public Node? fill;

    public float value
    {
        get => _value;
        set
        {
            _value = Math.Clamp(value, minValue, MathF.Max(minValue, maxValue));
            if (fill != null) fill.FillAmount = normalizedValue;
        }
    }

    /// <summary>0 … 1 across the range; 0 for an empty range.</summary>
    public float normalizedValue => maxValue > minValue ? (_value - minValue) / (maxValue - minValue) : 0f;

    public void SetRange(float min, float max)
    {
        minValue = min;
        maxValue = max;
        value = _value;
    }
}
