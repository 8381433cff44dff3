/*
 * Plays synthesised sounds by name: short effects through PlayOneShot under "sfx", and the music
 * loop through PlayMusic at 0.6. Each public effect method pairs a cache name with the SoundSynth
 * method that makes the clip and hands both to Play, which gets the clip from Get and passes it to
 * the app's audio. The cache is static, so a clip made through one instance is reused by the
 * others.
 */
namespace LeafKin.Game.services;

/// <summary>Plays the game's short effects; each call overlaps whatever is still sounding.</summary>
public sealed class AudioController : Component
{
    // Clips are made on first use: cheap, and start-up pays nothing for sounds never played.
    static readonly Dictionary<string, SoundClip> Cache = new(StringComparer.Ordinal);

    /// <summary>
    /// The name alone decides which clip comes back: once it is stored, make is ignored, so two
    /// sounds given the same name would both play the first one.
    /// </summary>
    static SoundClip Get(string name, Func<SoundClip> make)
    {
        // The lock stays held while make runs, so two threads asking for a new name cannot both
        // build it.
        lock (Cache)
        {
            // The clip is stored only after make returns, so if make throws, the name stays free
            // and the next call tries again.
            if (!Cache.TryGetValue(name, out SoundClip? clip)) Cache[name] = clip = make();
            return clip;
        }
    }

    void Play(string name, Func<SoundClip> make) => App.Audio.PlayOneShot(Get(name, make), 1f, "sfx");

    public void PlayBudSwipe() => Play("bud_swipe", SoundSynth.BudSwipe);
    public void PlayBudCollect() => Play("bud_collect", SoundSynth.BudCollect);
    public void PlayBudSellCoin() => Play("bud_sell_coin", SoundSynth.BudSellCoin);
    public void PlayButtonTap() => Play("button_tap", SoundSynth.ButtonTap);
    public void PlayCoinBuy() => Play("coin_buy", SoundSynth.CoinBuy);
    public void PlayCoinCollect() => Play("coin_collect", SoundSynth.CoinCollect);
    public void PlayTicketCollect() => Play("ticket_collect", SoundSynth.TicketCollect);
    public void PlayCoinSpend() => Play("coin_spend", SoundSynth.CoinSpend);
    public void PlayGrowTimerComplete() => Play("grow_timer_complete", SoundSynth.GrowTimerComplete);
    public void PlayGrowTimerTap() => Play("grow_timer_tap", SoundSynth.GrowTimerTap);
    public void PlayHarvestBud() => Play("harvest_bud", SoundSynth.HarvestBud);
    public void PlayHarvestPopup() => Play("harvest_popup", SoundSynth.HarvestPopup);
    public void PlayItemCraft() => Play("item_craft", SoundSynth.ItemCraft);
    public void PlayLevelUp() => Play("level_up", SoundSynth.LevelUp);
    public void PlaySeedPlant() => Play("seed_plant", SoundSynth.SeedPlant);
    public void PlayTicketSpend() => Play("ticket_spend", SoundSynth.TicketSpend);
    public void PlayWaterCollect() => Play("water_collect", SoundSynth.WaterCollect);
    public void PlayWaterGamePerfect() => Play("water_game_perfect", SoundSynth.WaterGamePerfect);
    public void PlayWaterGameOk() => Play("water_game_ok", SoundSynth.WaterGameOk);
    public void PlayDrumroll() => Play("drumroll", SoundSynth.Drumroll);

    /// <summary>Starts the calm music loop; its volume follows the music switch through the mixer.</summary>
    public void StartMusic() => App.Audio.PlayMusic(Get("music", SoundSynth.MusicLoop), 0.6f);
}
