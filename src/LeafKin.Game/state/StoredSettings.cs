namespace LeafKin.Game.state;

/// <summary>
/// Typed access to the few values the game keeps in the engine's stored settings. Switches count as
/// on only when the stored value is exactly 1, so an odd stored value reads as off.
/// </summary>
public sealed class StoredSettings(ISettings store)
{
    public const string TutorialDoneKey = "TutorialDone";
    public const string TutorialStepKey = "TutorialStep";
    public const string TutorialStepDoneKey = "TutorialStepDone";
    public const string DataVersionKey = "DataVersion";
    public const string FreeRewardKey = "free_reward";
    public const string MusicOnKey = "music_on";
    public const string SfxOnKey = "sfx_on";
    public const string NotificationsOnKey = "notifications_on";
    public const string ConsumablesUILastOpenedKey = "consumables_ui_last_opened";

    public ISettings Store { get; } = store;

    /// <summary>The tutorial has ended or been skipped; while false it runs at start-up.</summary>
    public bool TutorialDone
    {
        get => IsOn(TutorialDoneKey);
        set => SetOn(TutorialDoneKey, value);
    }

    /// <summary>The tutorial step reached: the gifts of the steps up to it were given.</summary>
    public float TutorialStep
    {
        get => Store.GetFloat(TutorialStepKey, 0f);
        set => Store.SetFloat(TutorialStepKey, value);
    }

    /// <summary>
    /// The last tutorial step whose lesson is done, where a restarted tutorial goes on; null when a build
    /// from before it stored only the step reached.
    /// </summary>
    public float? TutorialStepDone
    {
        get => Store.HasKey(TutorialStepDoneKey) ? Store.GetFloat(TutorialStepDoneKey, 0f) : null;
        set
        {
            if (value is { } done) Store.SetFloat(TutorialStepDoneKey, done);
            else Store.DeleteKey(TutorialStepDoneKey);
        }
    }

    /// <summary>Version of the saved-state layout the save was last migrated to.</summary>
    public int DataVersion
    {
        get => Store.GetInt(DataVersionKey, 0);
        set => Store.SetInt(DataVersionKey, value);
    }

    /// <summary>
    /// The free cross-promotion reward has been granted. Written straight to storage: losing it to a
    /// crash would let the reward be taken twice.
    /// </summary>
    public bool FreeRewardGranted
    {
        get => Store.GetInt(FreeRewardKey, 0) == 1;
        set
        {
            Store.SetInt(FreeRewardKey, value ? 1 : 0);
            Store.Save();
        }
    }

    public bool MusicOn
    {
        get => IsOn(MusicOnKey);
        set => SetOn(MusicOnKey, value);
    }

    public bool SfxOn
    {
        get => IsOn(SfxOnKey);
        set => SetOn(SfxOnKey, value);
    }

    public bool NotificationsOn
    {
        get => IsOn(NotificationsOnKey);
        set => SetOn(NotificationsOnKey, value);
    }

    /// <summary>The consumables screen was last left on its items tab (else on its crafts tab).</summary>
    public bool ConsumablesUILastOpenedItems
    {
        get => IsOn(ConsumablesUILastOpenedKey);
        set => SetOn(ConsumablesUILastOpenedKey, value);
    }

    bool IsOn(string key) => Store.GetInt(key, KnownSettings.IntDefault(key)) == 1;
    void SetOn(string key, bool value) => Store.SetInt(key, value ? 1 : 0);
}
