namespace LeafKin.Engine;

/// <summary>Plays sounds; without a sound device it stays silent and never fails.</summary>
public interface IAudioOutput
{
    void PlayOneShot(SoundClip clip, float volume = 1f, string group = "sfx");
    void PlayMusic(SoundClip clip, float volume = 1f);
    void StopMusic();
    /// <summary>A mixer parameter in decibels (for example "musicVolume", "sfxVolume", "masterVolume").</summary>
    void SetVolumeDb(string parameter, float decibels);
    float GetVolumeDb(string parameter);
}
