/*
 * Plays short effects and one looping music track, with volumes looked up by parameter name. Open
 * probes for a device once, and that answer decides whether playback reaches raylib or only the
 * bookkeeping changes. Effects are loaded on first use and kept per clip until Dispose; music has
 * a single stream, filled from the clip by Feed, which runs once before playback starts and then
 * on each Update. Suspend and Resume pause that stream and share a flag that also holds back new
 * effects and feeding.
 */
using Raylib_cs;

namespace LeafKin.Desktop;

/// <summary>
/// Sound through raylib: one-shot effects that may overlap and a seamless music loop streamed from
/// the clip's samples. Volumes are mixer parameters in decibels: "masterVolume", "musicVolume" and
/// "sfxVolume" (an effect's group name plus "Volume"). Without a sound device everything stays silent
/// and nothing fails; the volumes are still kept.
/// </summary>
public sealed unsafe class RaylibAudio : IAudioOutput, IDisposable
{
    const int Voices = 4, StreamFrames = 4096;

    readonly Dictionary<string, float> _decibels = new(StringComparer.Ordinal);
    /// <summary>
    /// The next index is the voice the following play will use; voice 0 owns the samples and the
    /// others are aliases of it.
    /// </summary>
    readonly Dictionary<SoundClip, (Sound[] voices, int next)> _sounds = new();
    readonly float[] _chunk = new float[StreamFrames];
    readonly bool _ready;
    AudioStream _stream;
    SoundClip? _music;
    float _musicVolume = 1f;
    int _musicPosition;
    bool _suspended;

    RaylibAudio(bool ready) { _ready = ready; }

    /// <summary>Opens the sound device, quietly: a machine without one plays silently.</summary>
    public static RaylibAudio Open(ILog log)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        bool ready = QuietStandardError.Run(() =>
        {
            Raylib.InitAudioDevice();
            return Raylib.IsAudioDeviceReady();
        });
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!ready) log.Info("no sound device: the game plays silently");
        return new RaylibAudio(ready);
    }

    public bool HasDevice => _ready;

    /// <summary>
    /// A parameter that was never set counts as 0 dB.
    /// </summary>
    public float GetVolumeDb(string parameter) => _decibels.TryGetValue(parameter, out float v) ? v : 0f;

    float Gain(string parameter) => NullAudio.Gain(GetVolumeDb(parameter));

    /// <summary>
    /// Master and music changes reach raylib at once. An effect group's volume is only stored here
    /// and read when an effect starts, so voices already sounding keep their gain.
    /// </summary>
    public void SetVolumeDb(string parameter, float decibels)
    {
        _decibels[parameter] = decibels;
        if (!_ready) return;
        if (parameter == "masterVolume") Raylib.SetMasterVolume(Gain(parameter));
        if (parameter == "musicVolume" && _music != null) Raylib.SetAudioStreamVolume(_stream, _musicVolume * Gain(parameter));
    }

    public void PlayOneShot(SoundClip clip, float volume = 1f, string group = "sfx")
    {
        if (!_ready || _suspended || clip.Samples.Length == 0) return;
        float gain = volume * Gain(group + "Volume");
        if (gain <= 0) return;
        if (!_sounds.TryGetValue(clip, out var entry)) entry = (Load(clip), 0);
        Sound voice = entry.voices[entry.next];
        // The voices take turns: four plays use 0, 1, 2, 3 and the fifth comes back to 0, cutting
        // off that voice if it is still sounding.
        _sounds[clip] = (entry.voices, (entry.next + 1) % entry.voices.Length);
        Raylib.SetSoundVolume(voice, gain);
        Raylib.PlaySound(voice);
    }

    static Sound[] Load(SoundClip clip)
    {
        Sound first;
        fixed (float* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = samples,
            };
            first = Raylib.LoadSoundFromWave(wave);
        }
        // Aliases share the samples, so the same effect can sound several times at once.
        var voices = new Sound[Voices];
        voices[0] = first;
        for (int i = 1; i < Voices; i++) voices[i] = Raylib.LoadSoundAlias(first);
        return voices;
    }

    public void PlayMusic(SoundClip clip, float volume = 1f)
    {
        // Asking for the clip already playing keeps its position; storing the same decibels again
        // makes SetVolumeDb apply the new clip volume to the stream.
        if (_music == clip) { _musicVolume = volume; SetVolumeDb("musicVolume", GetVolumeDb("musicVolume")); return; }
        StopMusic();
        _music = clip;
        _musicVolume = volume;
        _musicPosition = 0;
        if (!_ready || clip.Samples.Length == 0) return;
        // The size applies to streams loaded afterwards, so it must be set before the load to
        // match the chunks Feed hands over.
        Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
        _stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 32, 1);
        Raylib.SetAudioStreamVolume(_stream, volume * Gain("musicVolume"));
        // Filling the buffers before playback starts lets the music begin with its first samples
        // and not with silence.
        Feed();
        Raylib.PlayAudioStream(_stream);
    }

    public void StopMusic()
    {
        if (_music == null) return;
        if (_ready && _music.Samples.Length > 0)
        {
            Raylib.StopAudioStream(_stream);
            Raylib.UnloadAudioStream(_stream);
        }
        _music = null;
    }

    /// <summary>Keeps the music stream filled; the host calls it every frame.</summary>
    public void Update()
    {
        if (_ready && !_suspended && _music != null && _music.Samples.Length > 0) Feed();
    }

    /// <summary>
    /// Needs a loaded stream and a clip with at least one sample; the callers check both. Several
    /// buffers may be waiting after a slow frame, so it refills until none is left.
    /// </summary>
    void Feed()
    {
        float[] samples = _music!.Samples;
        while (Raylib.IsAudioStreamProcessed(_stream))
        {
            for (int i = 0; i < StreamFrames; i++)
            {
                _chunk[i] = samples[_musicPosition];
                // Wrapping inside the chunk keeps the loop free of gaps. With 6000 samples the
                // second chunk takes 4096 to 5999, then 0 to 2191, and the next starts at 2192.
                if (++_musicPosition >= samples.Length) _musicPosition = 0;
            }
            fixed (float* data = _chunk) Raylib.UpdateAudioStream(_stream, data, StreamFrames);
        }
    }

    /// <summary>The app went to the background: the music holds and no effect starts.</summary>
    public void Suspend()
    {
        if (_suspended) return;
        _suspended = true;
        if (_ready && _music != null && _music.Samples.Length > 0) Raylib.PauseAudioStream(_stream);
    }

    public void Resume()
    {
        if (!_suspended) return;
        _suspended = false;
        if (_ready && _music != null && _music.Samples.Length > 0) Raylib.ResumeAudioStream(_stream);
    }

    public void Dispose()
    {
        if (!_ready) return;
        StopMusic();
        foreach (var (voices, _) in _sounds.Values)
        {
            // Aliases go before voice 0, because unloading that one frees the samples they share.
            for (int i = 1; i < voices.Length; i++) Raylib.UnloadSoundAlias(voices[i]);
            Raylib.UnloadSound(voices[0]);
        }
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
