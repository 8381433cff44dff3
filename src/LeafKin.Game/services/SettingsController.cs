namespace LeafKin.Game.services;

/// <summary>
/// The player's settings kept in the stored settings: the music, effects and reminder switches and
/// the two volumes (applied to the mixer), fullscreen (applied to the window; F11 flips it), calm
/// motion (applied to the frame clock) and the language.
/// </summary>
public sealed class SettingsController : Component
{
    public const string MusicKey = "music_on", SfxKey = "sfx_on", NotificationsKey = "notifications_on";
    /// <summary>Percent, 0 to 100; a missing key reads as 100.</summary>
    public const string MusicVolumeKey = "music_volume", SfxVolumeKey = "sfx_volume";
    /// <summary>1 fills the screen; a missing key reads as 0.</summary>
    public const string FullscreenKey = "fullscreen";
    /// <summary>1 stills what only decorates, 0 keeps it moving; a missing key follows the desktop's wish for fewer animations.</summary>
    public const string CalmMotionKey = "calm_motion";
    /// <summary>A language code with a table ("en", "es"), or empty for the system's language.</summary>
    public const string LanguageKey = "language";
    public const string MusicVolume = "musicVolume", SfxVolume = "sfxVolume", MasterVolume = "masterVolume";
    public const float OnDb = 0f, OffDb = -80f;
    public const int FullVolume = 100;

    /// <summary>Turns reminders on or off and answers the value to store; set by the reminders controller.</summary>
    public Func<bool, bool>? setNotifications;

    ISettings Stored => App.Settings;
    IAudioOutput mixer => App.Audio;

    public void Init()
    {
        ApplyMusic();
        ApplySoundEffects();
        mixer.SetVolumeDb(MasterVolume, OnDb);
        if (IsFullscreen()) App.GetService<IWindowMode>()?.SetFullscreen(true);
        App.Time.Calm = IsCalmMotion();
    }

    protected override void Update()
    {
        if (App.Input.GetKeyDown(Key.F11)) SetFullscreen(!IsFullscreen());
    }

    // Only a stored 1 means on; a missing key reads as on.
    public bool IsMusicOn() => Stored.GetInt(MusicKey, 1) == 1;
    public bool IsSoundEffectsOn() => Stored.GetInt(SfxKey, 1) == 1;
    public bool IsNotificationsOn() => Stored.GetInt(NotificationsKey, 1) == 1;

    public int MusicPercent() => Percent(MusicVolumeKey);
    public int SoundEffectsPercent() => Percent(SfxVolumeKey);

    int Percent(string key) => Math.Clamp(Stored.GetInt(key, FullVolume), 0, FullVolume);

    public void SetMusicOn(bool on)
    {
        Stored.SetInt(MusicKey, on ? 1 : 0);
        ApplyMusic();
    }

    public void SetSoundEffectsOn(bool on)
    {
        Stored.SetInt(SfxKey, on ? 1 : 0);
        ApplySoundEffects();
    }

    public void SetMusicPercent(int percent)
    {
        Stored.SetInt(MusicVolumeKey, Math.Clamp(percent, 0, FullVolume));
        ApplyMusic();
    }

    public void SetSoundEffectsPercent(int percent)
    {
        Stored.SetInt(SfxVolumeKey, Math.Clamp(percent, 0, FullVolume));
        ApplySoundEffects();
    }

    void ApplyMusic() => mixer.SetVolumeDb(MusicVolume, IsMusicOn() ? Decibels(MusicPercent()) : OffDb);
    void ApplySoundEffects() => mixer.SetVolumeDb(SfxVolume, IsSoundEffectsOn() ? Decibels(SoundEffectsPercent()) : OffDb);

    /// <summary>
    /// A slider's percent in decibels: the square of the fraction as amplitude, so the middle of the
    /// slider sounds about half as loud rather than barely softer; 0 % is the switch's silence.
    /// </summary>
    public static float Decibels(int percent)
    {
        if (percent <= 0) return OffDb;
        if (percent >= FullVolume) return OnDb;
        return Math.Max(OffDb, 40f * MathF.Log10(percent / (float)FullVolume));
    }

    public void SetNotificationsOn(bool on)
    {
        bool stored = setNotifications?.Invoke(on) ?? on;
        Stored.SetInt(NotificationsKey, stored ? 1 : 0);
    }

    public bool IsFullscreen() => Stored.GetInt(FullscreenKey, 0) == 1;

    /// <summary>Stores the choice and asks the window for it.</summary>
    public void SetFullscreen(bool on)
    {
        Stored.SetInt(FullscreenKey, on ? 1 : 0);
        App.GetService<IWindowMode>()?.SetFullscreen(on);
    }

    /// <summary>The player's choice, else what the desktop asks for, else off.</summary>
    public bool IsCalmMotion() => Stored.HasKey(CalmMotionKey)
        ? Stored.GetInt(CalmMotionKey, 0) == 1
        : App.GetService<IMotionPreference>()?.PrefersReducedMotion ?? false;

    /// <summary>Stores the choice and stills (or frees) the decoration from the next frame.</summary>
    public void SetCalmMotion(bool on)
    {
        Stored.SetInt(CalmMotionKey, on ? 1 : 0);
        App.Time.Calm = on;
    }

    /// <summary>The stored language choice: a code, or empty for the system's.</summary>
    public string LanguageChoice() => Stored.GetString(LanguageKey, "");

    /// <summary>Stores the choice and switches the texts at once; the shown fixed texts are filled again.</summary>
    public void SetLanguageChoice(string choice)
    {
        if (choice.Length == 0) Stored.DeleteKey(LanguageKey);
        else Stored.SetString(LanguageKey, choice);
        ILocalization? localization = App.GetService<ILocalization>();
        if (localization == null) return;
        localization.SetLanguage(LanguageFor(choice, localization));
        App.Root.Relocalize();
    }

    /// <summary>The language to run in: the stored choice when it has a table, else the system's when it has one, else English.</summary>
    public static string LanguageFor(string choice, ILocalization localization)
    {
        if (choice.Length > 0 && localization.HasLanguage(choice)) return choice;
        string device = localization.DeviceLanguage;
        return localization.HasLanguage(device) ? device : LocalizationService.DefaultLanguage;
    }
}
