/*
 * Holds a fixed table of setting rows and looks them up by key. The static initializers build the
 * table once, then a dictionary over the same row objects, and both lookups go through that
 * dictionary. Find hands back a whole row, whose own Read checks a text against the row's type,
 * range or choices. IntDefault hands back only the number, and the switches in StoredSettings that
 * read through IsOn fall back on it, so changing such a default here changes how an absent value
 * reads there.
 */
using System.Globalization;
using LeafKin.Game.desk;
using LeafKin.Game.market;
using LeafKin.Game.services;

namespace LeafKin.Game.state;

/// <summary>
/// Every stored setting the game reads, the one list that both the game (for the defaults) and the
/// command line's settings tool (for the checks and the list) go by. A new setting gets its row here.
/// </summary>
public static class KnownSettings
{
    /// <summary>
    /// The row defaults to 1, so with nothing stored the events count as on. Read takes 0 or 1 and
    /// refuses 2 or "true".
    /// </summary>
    public const string AppEventsOnKey = "app_events_on";
    /// <summary>
    /// Read takes an absolute http or https address with no user part; an ftp address gives null
    /// and an error text.
    /// </summary>
    public const string HighscoreServiceKey = "highscore_service";
    public const string HighscoreTokenKey = "highscore_token";
    /// <summary>
    /// The row sets neither Choices nor WebAddress, so Read accepts any text unchanged and does not
    /// check that a clip exists.
    /// </summary>
    public const string CameraClipKey = "dev_camera";

    /// <summary>
    /// Must stay declared above ByKey, because static fields initialize in textual order and ByKey
    /// reads this list. Each default is boxed in the type its row names: 0f for a Float row, 0 for
    /// an Int row. A plain 0 in a Float row would compile but box an int.
    /// </summary>
    public static readonly IReadOnlyList<KnownSetting> All =
    [
        Switch(StoredSettings.TutorialDoneKey, 0, "1 once the tutorial has ended or been skipped; 0 runs it at the next start"),
        new(StoredSettings.TutorialStepKey, SettingType.Float, "the tutorial step reached, where the tutorial goes on at the next start") { Default = 0f, Min = 0 },
        new(StoredSettings.TutorialStepDoneKey, SettingType.Float, "the last tutorial step whose lesson is done; none stored: the step reached") { Min = 0, Follows = StoredSettings.TutorialStepKey },
        new(StoredSettings.DataVersionKey, SettingType.Int, "the layout version the save was last brought up to") { Default = 0, Min = 0 },
        Switch(StoredSettings.FreeRewardKey, 0, "1 once the free gift has been given, which hides its button"),
        Switch(StoredSettings.MusicOnKey, 1, "the music: 1 on, 0 off"),
        Switch(StoredSettings.SfxOnKey, 1, "the sound effects: 1 on, 0 off"),
        Switch(StoredSettings.NotificationsOnKey, 1, "a reminder when the game is minimised: 1 on, 0 off"),
        new(SettingsController.MusicVolumeKey, SettingType.Int, "the music's volume in percent, while the music is on") { Default = SettingsController.FullVolume, Min = 0, Max = SettingsController.FullVolume },
        new(SettingsController.SfxVolumeKey, SettingType.Int, "the sound effects' volume in percent, while they are on") { Default = SettingsController.FullVolume, Min = 0, Max = SettingsController.FullVolume },
        Switch(SettingsController.FullscreenKey, 0, "the window fills the screen: 1 on, 0 off (F11)"),
        Switch(SettingsController.CalmMotionKey, null, "what only decorates stands still (drifting clouds, pulses, bobs, the sway; rewards land at once): 1 on, 0 off; none stored: as the desktop asks"),
        Switch(DeskMode.DeskKey, 0, "the game shows as the pot buddy alone in a small window on top of the others: 1 on, 0 the room (--desk, Ctrl+D)"),
        new(DeskMode.ScaleKey, SettingType.Text, "the buddy's size on the desk (the wheel over it changes it)") { Default = "medium", Choices = DeskMode.ScaleNames },
        new(DeskMode.PlacesKey, SettingType.Text, "where the desk window was left, per screen layout (LAYOUT=X,Y entries separated by ';')") { Default = "" },
        new(SettingsController.LanguageKey, SettingType.Text, "the game's language: en, es, or \"\" to follow the system") { Default = "", Choices = ["", "en", "es"] },
        Switch(StoredSettings.ConsumablesUILastOpenedKey, 0, "the consumables screen opens on its items tab (1) or its crafts tab (0)"),
        new(PurchaseController.CreditedSettingKey, SettingType.Text, "the purchases already credited, one a line, so that one reported again credits nothing") { Default = "" },
        Switch(AppEventsOnKey, 1, "app events appended to events.jsonl in the data folder: 1 on, 0 off"),
        new(HighscoreServiceKey, SettingType.Text, "the web address of the friends' highscores service; \"\" for none") { Default = "", WebAddress = true },
        new(HighscoreTokenKey, SettingType.Text, "the highscore service's access token: a secret, kept in secrets.json and never shown") { Default = "", Secret = true },
        new(StandInStore.ModeSettingKey, SettingType.Text, "development: how the stand-in store misbehaves; \"\" for a working store") { Default = "", Choices = ModeNames<StandInStoreMode>() },
        new(StandInRewardedVideo.ModeSettingKey, SettingType.Text, "development: how the stand-in videos misbehave; \"\" for working videos") { Default = "", Choices = ModeNames<StandInVideoMode>() },
        new(CameraClipKey, SettingType.Text, "development: a recorded clip (JPEG frames one after another) that stands in for the camera; \"\" for the real cameras") { Default = "" },
    ];

    /// <summary>
    /// Keys compare by exact case. Two rows with the same key make ToDictionary throw, which fails
    /// the class's initialization and so every lookup.
    /// </summary>
    static readonly Dictionary<string, KnownSetting> ByKey = All.ToDictionary(s => s.Key, StringComparer.Ordinal);

    /// <summary>
    /// Gives null for a key without a row, so "Music_On" finds nothing although "music_on" has one.
    /// IntDefault throws on an unknown key instead, and also on a row whose default is null or not
    /// an int.
    /// </summary>
    public static KnownSetting? Find(string key) => ByKey.GetValueOrDefault(key);

    /// <summary>The default of a whole-number setting of the table.</summary>
    public static int IntDefault(string key) => (int)ByKey[key].Default!;

    /// <summary>
    /// A null default stays null when boxed, which marks a switch whose absence has its own
    /// meaning; 1 becomes a boxed int that IntDefault can unbox. The 0 to 1 range also makes
    /// Expected say "0 or 1".
    /// </summary>
    static KnownSetting Switch(string key, int? on, string meaning) => new(key, SettingType.Int, meaning) { Default = on, Min = 0, Max = 1 };

    // A mode is stored by its name in lower case; the normal one as "".
    static string[] ModeNames<T>() where T : struct, Enum =>
        Enum.GetValues<T>().Select(m => Convert.ToInt32(m, CultureInfo.InvariantCulture) == 0 ? "" : m.ToString().ToLowerInvariant()).ToArray();
}
