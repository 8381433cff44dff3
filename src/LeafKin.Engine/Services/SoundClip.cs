namespace LeafKin.Engine;

/// <summary>Mono sound samples in −1 … 1, made by code.</summary>
public sealed class SoundClip(string name, float[] samples, int sampleRate = 22050)
{
    public string Name { get; } = name;
    public float[] Samples { get; } = samples;
    public int SampleRate { get; } = sampleRate;
    public float Seconds => Samples.Length / (float)SampleRate;
}
