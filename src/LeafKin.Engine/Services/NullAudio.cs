/*
 * Stands in for an audio output by noting clip names and volumes without making a sound, and also
 * converts decibels to linear gain, where −20 dB gives 0.1.
 */
namespace LeafKin.Engine;

/// <summary>Records what would play; used headless and in tests.</summary>
public sealed class NullAudio : IAudioOutput
{
    readonly Dictionary<string, float> _volumes = new(StringComparer.Ordinal);
    public readonly List<string> Played = new();
    public string? Music { get; private set; }

    public void PlayOneShot(SoundClip clip, float volume = 1f, string group = "sfx") => Played.Add(clip.Name);
    public void PlayMusic(SoundClip clip, float volume = 1f) => Music = clip.Name;
    public void StopMusic() => Music = null;
    public void SetVolumeDb(string parameter, float decibels) => _volumes[parameter] = decibels;
    /// <summary>
    /// A parameter that was not set reads as 0 dB, which Gain turns into 1.
    /// </summary>
    public float GetVolumeDb(string parameter) => _volumes.TryGetValue(parameter, out float v) ? v : 0f;

    /// <summary>Linear gain of a decibel value.</summary>
    public static float Gain(float decibels) => decibels <= -80f ? 0f : MathF.Pow(10f, decibels / 20f);
}
