namespace LeafKin.Game;

/// <summary>The player's music, effects and reminder switches, kept in the stored settings and applied to the mixer.</summary>
public sealed class SettingsController : Component
{
    public const string MusicKey = "music_on", SfxKey = "sfx_on", NotificationsKey = "notifications_on";
    public const string MusicVolume = "musicVolume", SfxVolume = "sfxVolume", MasterVolume = "masterVolume";
    public const float OnDb = 0f, OffDb = -80f;

    /// <summary>Turns reminders on or off and answers the value to store; set by the reminders controller.</summary>
    public Func<bool, bool>? setNotifications;

    ISettings Stored => App.Settings;
    IAudioOutput mixer => App.Audio;

    public void Init()
    {
        mixer.SetVolumeDb(MusicVolume, IsMusicOn() ? OnDb : OffDb);
        mixer.SetVolumeDb(SfxVolume, IsSoundEffectsOn() ? OnDb : OffDb);
        mixer.SetVolumeDb(MasterVolume, OnDb);
    }

    // Only a stored 1 means on; a missing key reads as on.
    public bool IsMusicOn() => Stored.GetInt(MusicKey, 1) == 1;
    public bool IsSoundEffectsOn() => Stored.GetInt(SfxKey, 1) == 1;
    public bool IsNotificationsOn() => Stored.GetInt(NotificationsKey, 1) == 1;

    public void SetMusicOn(bool on)
    {
        Stored.SetInt(MusicKey, on ? 1 : 0);
        mixer.SetVolumeDb(MusicVolume, on ? OnDb : OffDb);
    }

    public void SetSoundEffectsOn(bool on)
    {
        Stored.SetInt(SfxKey, on ? 1 : 0);
        mixer.SetVolumeDb(SfxVolume, on ? OnDb : OffDb);
    }

    public void SetNotificationsOn(bool on)
    {
        bool stored = setNotifications?.Invoke(on) ?? on;
        Stored.SetInt(NotificationsKey, stored ? 1 : 0);
    }
}
