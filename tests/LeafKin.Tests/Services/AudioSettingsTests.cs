/*
 * Checks that the player's sound choices are stored and reach the mixer. Each settings test builds
 * an app over an in-memory store and a silent audio device, calls Init to apply what is stored,
 * then changes a switch or slider and reads both the store and the mixer's decibels. A second app
 * over the same store plays the part of a restart. The last two tests look at the generated effect
 * clips and at what the audio controller plays.
 */
using LeafKin.Game.services;
using LeafKin.Tests.Engine;

namespace LeafKin.Tests.Services;

public class AudioSettingsTests
{
    /// <summary>
    /// Writes the given values before the controller is created, as if an earlier run had left
    /// them. Init is left to the test, because that call applies the stored values to the mixer.
    /// </summary>
    static (TestApp t, SettingsController s, NullAudio audio) Make(params (string key, int value)[] stored)
    {
        var audio = new NullAudio();
        var settings = new MemorySettings();
        foreach (var (k, v) in stored) settings.SetInt(k, v);
        var t = new TestApp(audio: audio, settings: settings);
        var s = t.App.Root.Child("settings").AddComponent(new SettingsController());
        return (t, s, audio);
    }

    [Fact]
    public void A_first_start_reads_every_switch_as_on_with_the_mixer_at_full()
    {
        // With nothing stored, the results below come from the defaults alone.
        var (_, s, audio) = Make();
        s.Init();
        Assert.True(s.IsMusicOn() && s.IsSoundEffectsOn() && s.IsNotificationsOn());
        Assert.Equal(0f, audio.GetVolumeDb("musicVolume"));
        Assert.Equal(0f, audio.GetVolumeDb("sfxVolume"));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void Only_a_stored_one_means_on(int stored, bool on)
    {
        // Stores the same number under all three keys, so one case covers the three switches. Any
        // number but 1 reads as off, including 2 and -1.
        var (_, s, audio) = Make(("music_on", stored), ("sfx_on", stored), ("notifications_on", stored));
        s.Init();
        Assert.Equal(on, s.IsMusicOn());
        Assert.Equal(on, s.IsSoundEffectsOn());
        Assert.Equal(on, s.IsNotificationsOn());
        Assert.Equal(on ? 0f : -80f, audio.GetVolumeDb("sfxVolume"));
    }

    [Fact]
    public void Music_off_stores_zero_and_drops_the_volume_at_once_and_on_restores_it()
    {
        var (t, s, audio) = Make();
        s.Init();
        s.SetMusicOn(false);
        // The fallback of 1 would be returned if nothing had been written, so reading 0 proves
        // that the choice was stored.
        Assert.Equal(0, t.App.Settings.GetInt("music_on", 1));
        // No frame runs between the switch and this check, so the change must reach the mixer
        // within the call itself.
        Assert.Equal(-80f, audio.GetVolumeDb("musicVolume"));
        s.SetMusicOn(true);
        Assert.Equal(0f, audio.GetVolumeDb("musicVolume"));
    }

    [Theory]
    [InlineData("music", true, 100, 100, 0f)]
    [InlineData("music", true, 50, 50, -12.04f)]
    [InlineData("music", true, 10, 10, -40f)]
    [InlineData("music", true, 0, 0, -80f)]
    [InlineData("music", false, 70, 70, -80f)]
    [InlineData("sfx", true, 25, 25, -24.08f)]
    [InlineData("sfx", true, 150, 100, 0f)]
    [InlineData("sfx", true, -5, 0, -80f)]
    [InlineData("sfx", false, 100, 100, -80f)]
    public void A_volume_is_stored_reaches_the_mixer_at_once_and_holds_after_a_restart(string which, bool on, int percent, int stored, float decibels)
    {
        // The expected decibels follow 40 * log10(percent / 100): 50 gives 40 * -0.301 = -12.04
        // and 10 gives -40. Zero has no logarithm and takes the floor of -80, the same level as a
        // switch that is off. Percentages outside 0 to 100 are clamped before they are stored.
        var (t, s, audio) = Make();
        s.Init();
        string key = which + "_volume", parameter = which + "Volume";
        // The switch is set before the slider, so the cases with it off move the slider while
        // muted: 70 must be stored although the mixer stays at -80.
        if (which == "music") { s.SetMusicOn(on); s.SetMusicPercent(percent); }
        else { s.SetSoundEffectsOn(on); s.SetSoundEffectsPercent(percent); }
        // The fallback of -1 cannot be mistaken for a stored level, since the lowest one is 0.
        Assert.Equal(stored, t.App.Settings.GetInt(key, -1));
        Assert.Equal(decibels, audio.GetVolumeDb(parameter), 0.01f);

        // A new device has heard nothing from the first app, so its volume can only come from the
        // shared store through Init.
        var again = new NullAudio();
        var restarted = new TestApp(audio: again, settings: t.App.Settings);
        restarted.App.Root.Child("settings").AddComponent(new SettingsController()).Init();
        Assert.Equal(decibels, again.GetVolumeDb(parameter), 0.01f);
    }

    [Fact]
    public void A_switch_turned_on_again_brings_back_the_slider_level_not_full_volume()
    {
        // Starts from a stored 50 percent, because at full volume a restored level and a reset one
        // would look the same.
        var (_, s, audio) = Make(("music_volume", 50));
        s.Init();
        Assert.Equal(-12.04f, audio.GetVolumeDb("musicVolume"), 0.01f);
        s.SetMusicOn(false);
        Assert.Equal(-80f, audio.GetVolumeDb("musicVolume"));
        s.SetMusicOn(true);
        Assert.Equal(-12.04f, audio.GetVolumeDb("musicVolume"), 0.01f);
    }

    [Fact]
    public void Every_effect_is_a_short_clean_clip()
    {
        var clips = new[]
        {
            SoundSynth.ButtonTap(), SoundSynth.BudSwipe(), SoundSynth.BudCollect(), SoundSynth.CoinCollect(), SoundSynth.CoinBuy(),
            SoundSynth.TicketCollect(), SoundSynth.CoinSpend(), SoundSynth.TicketSpend(), SoundSynth.GrowTimerComplete(),
            SoundSynth.GrowTimerTap(), SoundSynth.HarvestBud(), SoundSynth.HarvestPopup(), SoundSynth.ItemCraft(), SoundSynth.LevelUp(),
            SoundSynth.SeedPlant(), SoundSynth.WaterCollect(), SoundSynth.WaterGamePerfect(), SoundSynth.WaterGameOk(), SoundSynth.Drumroll(),
            SoundSynth.BudSellCoin(),
        };
        // Clip names must be unique, since a played effect is identified by its name.
        Assert.Equal(clips.Length, clips.Select(c => c.Name).Distinct().Count());
        Assert.All(clips, c =>
        {
            Assert.InRange(c.Seconds, 0.05f, 2f);
            Assert.All(c.Samples, v => Assert.InRange(v, -1f, 1f));
            // The loudest sample must pass 0.2 for the clip to be heard, and the last must be near
            // zero, because a sudden jump to silence sounds as a click.
            Assert.True(c.Samples.Max(MathF.Abs) > 0.2f, $"{c.Name} is silent");
            Assert.True(MathF.Abs(c.Samples[^1]) < 0.01f, $"{c.Name} ends in a click");
        });
    }

    [Fact]
    public void Effects_go_to_the_effects_group()
    {
        var (t, _, audio) = Make();
        var a = t.App.Root.Child("audio").AddComponent(new AudioController());
        a.PlayCoinCollect();
        a.PlayLevelUp();
        // Compares the whole list, so the order counts and an extra clip would fail.
        Assert.Equal(new[] { "coin_collect", "level_up" }, audio.Played);
    }
}
