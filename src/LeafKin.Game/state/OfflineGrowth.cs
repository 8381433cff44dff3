namespace LeafKin.Game.state;

/// <summary>
/// The plant's growth over seconds spent away: each second takes one unit of water and, while water
/// remains, gives one second of growth, until the plant is ripe.
/// </summary>
public static class OfflineGrowth
{
    /// <summary>Below this every whole-number step on a float is exact (2^24).</summary>
    const float ExactLimit = 16777216f;

    /// <summary>
    /// The catch-up as one second after another: stop when ripe; take one unit of water; stop when
    /// the pot is dry (that second gives no growth); add one second of growth.
    /// </summary>
    public static void StepBySecond(ref float water, ref float growth, int secondsToHarvest, int seconds)
    {
        for (int i = 0; i < seconds; i++)
            if (!Step(ref water, ref growth, secondsToHarvest)) return;
    }

    /// <summary>
    /// The same result as <see cref="StepBySecond"/>, bit for bit, in a few steps however long the
    /// absence: runs of seconds in which every float step is exact are taken at once, and the
    /// seconds that round (crossing a power of two, huge values) are stepped one by one.
    /// </summary>
    public static void CatchUp(ref float water, ref float growth, int secondsToHarvest, int seconds)
    {
        int remaining = seconds;
        while (remaining > 0)
        {
            int run = ExactRun(water, growth, secondsToHarvest, remaining);
            if (run > 0)
            {
                water -= run;
                growth += run;
                remaining -= run;
                continue;
            }
            if (!Step(ref water, ref growth, secondsToHarvest)) return;
            remaining--;
        }
    }

    /// <returns>false when the catch-up stops at this second.</returns>
    static bool Step(ref float water, ref float growth, int secondsToHarvest)
    {
        if (growth >= secondsToHarvest) return false;
        water -= 1f;
        if (water <= 0f) return false;
        growth += 1f;
        return true;
    }

    /// <summary>
    /// How many whole seconds from here both keep the plant growing and are exact on floats, so that
    /// taking them at once changes nothing: the plant stays unripe before each, the water stays above
    /// zero after each, and the growth stays inside its power-of-two band.
    /// </summary>
    static int ExactRun(float water, float growth, int secondsToHarvest, int remaining)
    {
        if (!(water >= 1f && water < ExactLimit && growth >= 1f && growth < ExactLimit)) return 0;
        if (growth >= secondsToHarvest) return 0;

        // Seconds after which water is still above zero: water - k > 0.
        double untilDry = Math.Ceiling((double)water) - 1;
        // Seconds of growth before the plant is ripe: growth + k >= secondsToHarvest first at this k.
        double untilRipe = Math.Ceiling(secondsToHarvest - (double)growth);
        // Seconds that keep growth + k below the next power of two, where adding 1 stays exact.
        int exponent = ((BitConverter.SingleToInt32Bits(growth) >> 23) & 0xFF) - 127;
        double band = Math.ScaleB(1.0, exponent + 1);
        double inBand = Math.Ceiling(band - growth) - 1;

        double run = Math.Min(Math.Min(untilDry, untilRipe), Math.Min(inBand, remaining));
        return run > 0 ? (int)run : 0;
    }
}
