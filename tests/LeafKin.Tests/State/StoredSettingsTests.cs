/*
 * Checks how StoredSettings turns stored integers into switches and marks. The tests wrap a fresh
 * in-memory store, then set or read properties. A subclass that counts its Save calls shows which
 * setter writes to storage by itself.
 */
using LeafKin.Game.state;

namespace LeafKin.Tests.State;

public sealed class StoredSettingsTests
{
    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void Switches_are_on_only_for_a_stored_1(int? stored, bool on)
    {
        var store = new MemorySettings();
        // For null no key is written, so that row covers missing keys, which read as on, while 0,
        // 2 and -1 read as off.
        if (stored is int v)
            foreach (string key in new[] { StoredSettings.MusicOnKey, StoredSettings.SfxOnKey, StoredSettings.NotificationsOnKey })
                store.SetInt(key, v);
        var settings = new StoredSettings(store);
        Assert.Equal((on, on, on), (settings.MusicOn, settings.SfxOn, settings.NotificationsOn));
    }

    [Fact]
    public void A_fresh_store_reads_the_defaults()
    {
        var settings = new StoredSettings(new MemorySettings());
        Assert.False(settings.TutorialDone);
        Assert.Equal(0f, settings.TutorialStep);
        Assert.Equal(0, settings.DataVersion);
        Assert.False(settings.FreeRewardGranted);
        Assert.False(settings.ConsumablesUILastOpenedItems);
    }

    sealed class CountingSettings : MemorySettings
    {
        public int Saves;
        public override void Save() { Saves++; base.Save(); }
    }

    [Fact]
    public void The_free_reward_mark_is_written_to_storage_at_once()
    {
        var store = new CountingSettings();
        var settings = new StoredSettings(store);
        settings.TutorialDone = true;
        // Setting TutorialDone leaves the count at 0, so the one save counted below comes from the
        // free reward mark.
        Assert.Equal(0, store.Saves);
        settings.FreeRewardGranted = true;
        Assert.Equal(1, store.Saves);
        Assert.Equal(1, store.GetInt(StoredSettings.FreeRewardKey));
    }
}
