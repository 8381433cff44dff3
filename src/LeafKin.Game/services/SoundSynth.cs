/*
 * Synthesises the sound effects and the music in code, so no audio file is read here. Each public
 * method makes a fresh Buffer of fixed length, lets voices such as Bell, Glide, Noise and Pluck
 * add their samples into its shared array, and finishes with Done, for the effects through Clip.
 * Because voices add rather than overwrite, they may overlap and come in any order, but Done has
 * to be last: it rescales the whole array in place. Nothing is cached here, so a caller that plays
 * a clip often should keep it.
 */
namespace LeafKin.Game.services;

/// <summary>
/// Builds the game's sounds from oscillators and noise: soft bells, plucks, pops and a calm pad loop.
/// Everything is mono float samples at <see cref="Rate"/>.
/// </summary>
public static class SoundSynth
{
    /// <summary>
    /// Samples per second. Tones must stay below half of this, 11025 Hz, or they fold back as false
    /// lower pitches.
    /// </summary>
    public const int Rate = 22050;

    sealed class Buffer(float seconds)
    {
        /// <summary>
        /// Starts silent. The length is truncated to whole samples: 0.09 s gives 1984.
        /// </summary>
        public readonly float[] Data = new float[(int)(seconds * Rate)];

        /// <summary>A bell-like tone: a few inharmonic partials with an exponential decay and a soft attack.</summary>
        public void Bell(float at, float freq, float length, float gain, float decay = 6f)
        {
            // The highest partial is 4.17 times the note, so notes up to about 2640 Hz keep all
            // four under 11025 Hz. The highest bell used here, Note(27), is about 2093 Hz.
            ReadOnlySpan<float> ratios = [1f, 2.01f, 3.02f, 4.17f];
            ReadOnlySpan<float> weights = [1f, 0.42f, 0.16f, 0.06f];
            // Times are in seconds and must not be negative. The loop also stops at the end of
            // Data, so a voice that outlasts the buffer is cut, not an error.
            int start = (int)(at * Rate), n = (int)(length * Rate);
            for (int i = 0; i < n && start + i < Data.Length; i++)
            {
                float t = i / (float)Rate;
                // The attack takes 2.5 ms. Nothing forces silence at the end of length, so decay
                // times length must be large enough: 16 × 0.2 s leaves about 4 %.
                float env = MathF.Min(1, t * 400) * MathF.Exp(-decay * t);
                float s = 0;
                // Each higher partial fades faster than the one below it, so the strike starts
                // bright and mellows.
                for (int p = 0; p < ratios.Length; p++) s += weights[p] * MathF.Sin(2 * MathF.PI * freq * ratios[p] * t) * MathF.Exp(-p * 2f * t);
                Data[start + i] += gain * env * s;
            }
        }

        /// <summary>A sine whose pitch glides from f0 to f1 (drops, pops, thumps).</summary>
        public void Glide(float at, float f0, float f1, float length, float gain, float decay = 18f)
        {
            int start = (int)(at * Rate), n = (int)(length * Rate);
            // The phase is summed sample by sample, since computing it from t and a changing
            // frequency would bend the pitch wrongly.
            double phase = 0;
            for (int i = 0; i < n && start + i < Data.Length; i++)
            {
                float t = i / (float)Rate, u = t / length;
                // The square root puts most of the glide early: from 520 to 880 Hz, a quarter of
                // the way through is already 700 Hz.
                float f = f0 + (f1 - f0) * MathF.Sqrt(u);
                phase += 2 * Math.PI * f / Rate;
                float env = MathF.Min(1, t * 600) * MathF.Exp(-decay * t);
                Data[start + i] += gain * env * (float)Math.Sin(phase);
            }
        }

        /// <summary>Noise through a one-pole low-pass whose cut-off sweeps (swishes, snips, soil).</summary>
        public void Noise(float at, float length, float gain, float cutoff0, float cutoff1, float decay, int seed)
        {
            var rng = new GameRandom(seed);
            int start = (int)(at * Rate), n = (int)(length * Rate);
            float y = 0;
            for (int i = 0; i < n && start + i < Data.Length; i++)
            {
                float t = i / (float)Rate, u = t / length;
                float cutoff = cutoff0 + (cutoff1 - cutoff0) * u;
                // Turns the cut-off into the filter's step towards each new random value: 900 Hz
                // gives about 0.23. A higher cut-off follows the noise more closely and sounds
                // brighter.
                float a = 1 - MathF.Exp(-2 * MathF.PI * cutoff / Rate);
                y += a * ((float)rng.NextDouble() * 2 - 1 - y);
                // The last factor reaches zero at the end of length, whatever the decay.
                float env = MathF.Min(1, t * 300) * MathF.Exp(-decay * t) * (1 - u);
                Data[start + i] += gain * env * y;
            }
        }

        /// <summary>A plucked string (Karplus-Strong), warm and short.</summary>
        public void Pluck(float at, float freq, float length, float gain, int seed)
        {
            var rng = new GameRandom(seed);
            // The ring's length sets the pitch and must be whole, so high notes are tuned more
            // coarsely: Note(7), about 659 Hz, gets 33 samples. The minimum of 2 gives each sample
            // a neighbour to average with.
            int period = Math.Max(2, (int)(Rate / freq));
            var ring = new float[period];
            for (int i = 0; i < period; i++) ring[i] = (float)rng.NextDouble() * 2 - 1;
            int start = (int)(at * Rate), n = (int)(length * Rate);
            for (int i = 0; i < n && start + i < Data.Length; i++)
            {
                int k = i % period, next = (i + 1) % period;
                float v = ring[k];
                // Averaging neighbours on each pass wears the high harmonics away first, turning
                // the initial noise into a mellowing tone.
                ring[k] = 0.996f * 0.5f * (v + ring[next]);
                float fade = 1 - i / (float)n;
                Data[start + i] += gain * v * fade;
            }
        }

        /// <summary>
        /// Scales the loudest sample to peak, so the gains passed to voices only balance them
        /// against each other. A silent buffer skips the division by zero. Returns Data itself, not
        /// a copy.
        /// </summary>
        public float[] Done(float peak = 0.8f)
        {
            float max = 0;
            foreach (float v in Data) max = MathF.Max(max, MathF.Abs(v));
            if (max > 0) for (int i = 0; i < Data.Length; i++) Data[i] *= peak / max;
            // Short fade-out so no clip ends in a click.
            int tail = Math.Min(Data.Length, Rate / 100);
            // Runs backwards from the last sample, which becomes zero, over 220 samples or about
            // 10 ms.
            for (int i = 0; i < tail; i++) Data[Data.Length - 1 - i] *= i / (float)tail;
            return Data;
        }
    }

    /// <summary>
    /// Equal temperament: 0 is 440 Hz, 12 is 880 Hz and -12 is 220 Hz.
    /// </summary>
    static float Note(int semitonesFromA4) => 440f * MathF.Pow(2, semitonesFromA4 / 12f);

    public static SoundClip ButtonTap() { var b = new Buffer(0.09f); b.Glide(0, 520, 880, 0.08f, 1, 40); return Clip("button_tap", b, 0.5f); }
    public static SoundClip BudSwipe() { var b = new Buffer(0.16f); b.Noise(0, 0.15f, 1, 900, 4200, 10, 3); return Clip("bud_swipe", b, 0.35f); }
    public static SoundClip BudCollect() { var b = new Buffer(0.3f); b.Pluck(0, Note(7), 0.28f, 0.8f, 5); b.Bell(0.02f, Note(19), 0.25f, 0.25f, 14); return Clip("bud_collect", b, 0.55f); }
    public static SoundClip CoinCollect() { var b = new Buffer(0.35f); b.Bell(0, Note(14), 0.2f, 0.7f, 16); b.Bell(0.06f, Note(19), 0.28f, 0.8f, 12); return Clip("coin_collect", b, 0.5f); }
    public static SoundClip BudSellCoin() { var b = new Buffer(0.4f); b.Bell(0, Note(12), 0.2f, 0.6f, 14); b.Bell(0.07f, Note(16), 0.3f, 0.7f, 10); return Clip("bud_sell_coin", b, 0.5f); }
    public static SoundClip CoinBuy()
    {
        var b = new Buffer(0.6f);
        b.Bell(0, Note(12), 0.3f, 0.6f, 10); b.Bell(0.08f, Note(16), 0.3f, 0.6f, 10); b.Bell(0.16f, Note(19), 0.4f, 0.7f, 8);
        return Clip("coin_buy", b, 0.55f);
    }
    public static SoundClip TicketCollect() { var b = new Buffer(0.3f); b.Noise(0, 0.06f, 0.5f, 3000, 6000, 30, 9); b.Bell(0.03f, Note(24), 0.25f, 0.7f, 14); return Clip("ticket_collect", b, 0.5f); }
    /// <summary>
    /// Falls from 19 to 12, where CoinCollect climbs.
    /// </summary>
    public static SoundClip CoinSpend() { var b = new Buffer(0.35f); b.Bell(0, Note(19), 0.2f, 0.6f, 14); b.Bell(0.08f, Note(12), 0.25f, 0.6f, 12); return Clip("coin_spend", b, 0.5f); }
    public static SoundClip TicketSpend() { var b = new Buffer(0.3f); b.Glide(0, 1400, 700, 0.2f, 0.7f, 12); b.Bell(0.05f, Note(17), 0.2f, 0.4f, 14); return Clip("ticket_spend", b, 0.5f); }
    public static SoundClip GrowTimerComplete()
    {
        var b = new Buffer(1.1f);
        int[] chord = [3, 7, 10, 15];
        // The last bell would end at 1.13 s, so the 1.1 s buffer trims it and Done smooths the
        // cut.
        for (int i = 0; i < chord.Length; i++) b.Bell(i * 0.11f, Note(chord[i]), 0.8f, 0.6f, 4);
        return Clip("grow_timer_complete", b, 0.55f);
    }
    public static SoundClip GrowTimerTap() { var b = new Buffer(0.12f); b.Glide(0, 900, 760, 0.1f, 1, 45); b.Noise(0, 0.03f, 0.3f, 2000, 2000, 60, 2); return Clip("grow_timer_tap", b, 0.45f); }
    /// <summary>
    /// Two snips 0.1 s apart, with different seeds for their noise.
    /// </summary>
    public static SoundClip HarvestBud() { var b = new Buffer(0.25f); b.Noise(0, 0.05f, 1, 5000, 7000, 50, 11); b.Noise(0.1f, 0.05f, 1, 5000, 7000, 50, 12); return Clip("harvest_bud", b, 0.4f); }
    public static SoundClip HarvestPopup() { var b = new Buffer(0.8f); b.Noise(0, 0.35f, 0.6f, 400, 3000, 4, 13); b.Bell(0.25f, Note(15), 0.5f, 0.8f, 6); b.Bell(0.35f, Note(22), 0.45f, 0.6f, 6); return Clip("harvest_popup", b, 0.5f); }
    public static SoundClip ItemCraft()
    {
        var b = new Buffer(0.7f);
        // Steps start 80 ms apart but last 90 ms, so they overlap slightly; the sixth ends at 0.49
        // s, just before the bell.
        for (int i = 0; i < 6; i++) b.Glide(i * 0.08f, 300 + i * 90, 700 + i * 160, 0.09f, 0.6f, 30);
        b.Bell(0.5f, Note(19), 0.2f, 0.5f, 10);
        return Clip("item_craft", b, 0.5f);
    }
    public static SoundClip LevelUp()
    {
        var b = new Buffer(1.6f);
        int[] run = [3, 7, 10, 15, 19];
        for (int i = 0; i < run.Length; i++) b.Bell(i * 0.12f, Note(run[i]), 1.1f, 0.7f, 3.5f);
        b.Noise(0.5f, 0.9f, 0.08f, 5000, 8000, 3, 17);
        return Clip("level_up", b, 0.6f);
    }
    public static SoundClip SeedPlant() { var b = new Buffer(0.35f); b.Glide(0, 180, 90, 0.25f, 1, 14); b.Noise(0.02f, 0.2f, 0.4f, 600, 300, 12, 19); return Clip("seed_plant", b, 0.55f); }
    public static SoundClip WaterCollect() { var b = new Buffer(0.14f); b.Glide(0, 420, 1300, 0.12f, 1, 26); return Clip("water_collect", b, 0.45f); }
    public static SoundClip WaterGamePerfect()
    {
        var b = new Buffer(0.9f);
        int[] run = [15, 19, 22, 27];
        for (int i = 0; i < run.Length; i++) b.Bell(i * 0.07f, Note(run[i]), 0.6f, 0.6f, 6);
        return Clip("water_game_perfect", b, 0.55f);
    }
    public static SoundClip WaterGameOk() { var b = new Buffer(0.5f); b.Bell(0, Note(10), 0.45f, 0.7f, 7); return Clip("water_game_ok", b, 0.5f); }
    public static SoundClip Drumroll()
    {
        var b = new Buffer(1.7f);
        for (int i = 0; i < 40; i++)
        {
            float at = i * 0.038f;
            // The stroke's gain grows from 0.25 to about 0.98, and each stroke has its own seed.
            // The last one ends near 1.53 s, leaving the closing bell at 1.55 s clear.
            b.Noise(at, 0.05f, 0.25f + 0.75f * i / 40f, 1800, 2600, 40, 100 + i);
            b.Glide(at, 220, 180, 0.04f, 0.2f + 0.4f * i / 40f, 50);
        }
        b.Bell(1.55f, Note(15), 0.15f, 0.6f, 20);
        return Clip("drumroll", b, 0.55f);
    }

    /// <summary>A calm 16-bar loop: soft pad chords under a sparse plucked tune, seamless at the seam.</summary>
    public static SoundClip MusicLoop()
    {
        const float bar = 2.4f;
        int[][] chords = [[-9, -5, -2, 2], [-12, -9, -5, -1], [-16, -12, -9, -4], [-14, -10, -7, -2]];
        // Eight bars of 2.4 s make 19.2 s, with the four chords played twice.
        var b = new Buffer(bar * 8);
        int n = b.Data.Length;
        for (int c = 0; c < 8; c++)
        {
            int[] chord = chords[c % 4];
            int start = (int)(c * bar * Rate), len = (int)(bar * Rate);
            foreach (int semi in chord)
            {
                float f = Note(semi);
                for (int i = 0; i < len; i++)
                {
                    float t = i / (float)Rate;
                    // Slow swell in and out so neighbouring bars blend without clicks.
                    float env = MathF.Sin(MathF.PI * i / len);
                    float s = MathF.Sin(2 * MathF.PI * f * t) + 0.25f * MathF.Sin(2 * MathF.PI * f * 2 * t + 0.3f);
                    // The squared swell is zero at both ends of a bar, so chords change, and the
                    // loop restarts, while the pad is silent. The modulo would carry a bar running
                    // past the end round to the start.
                    b.Data[(start + i) % n] += 0.12f * env * env * s;
                }
            }
        }
        int[] tune = [10, 7, 5, 7, 3, 5, 7, 10, 12, 10, 7, 5, 3, 2, 3, 5];
        // Notes fall every half bar, 1.2 s apart, and every fourth is a rest. The last one sounded
        // starts at 17 s and ends at 18 s, so no pluck is cut at the seam.
        for (int i = 0; i < tune.Length; i++)
            if (i % 4 != 3) b.Pluck(i * bar / 2 + 0.2f, Note(tune[i]), 1.0f, 0.22f, 40 + i);
        return new SoundClip("music", b.Done(0.5f), Rate);
    }

    /// <summary>
    /// The peak sets how loud effects are relative to each other, from 0.35 for BudSwipe to 0.6 for
    /// LevelUp.
    /// </summary>
    static SoundClip Clip(string name, Buffer b, float peak) => new(name, b.Done(peak), Rate);
}
