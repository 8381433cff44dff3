/*
 * Runs the benchmarks of this assembly or, when the first argument is "mutate", a long reading
 * test over damaged save files. The test encodes valid samples with both the game's writer and the
 * platform's serializer, and a seeded mutator turns them into damaged files. Each file is read
 * once, timed and sorted into read, refused or failed. The failure count decides the exit code,
 * while the benchmark path passes its arguments on and returns 0.
 */
using System.Diagnostics;
using BenchmarkDotNet.Running;
using LeafKin.Bench;
using LeafKin.Game.state.persistence;
using LeafKin.Tests.Persistence;

if (args.Length > 0 && args[0] == "mutate")
{
    // "mutate 5000 7" runs 5000 cases with seed 7; "mutate" alone runs 200,000 with seed 1. Text
    // that is not a whole number throws here, before any case runs.
    int cases = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 200_000;
    int seed = args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 1;
    return MutationRun.Run(cases, seed);
}
BenchmarkSwitcher.FromAssembly(typeof(ReadGame).Assembly).Run(args);
return 0;

namespace LeafKin.Bench
{
    /// <summary>
    /// The long run of damaged files: every case must end as a state or a format error. Reports the
    /// slowest case and the most memory one case took, so hangs and blow-ups show.
    /// </summary>
    static class MutationRun
    {
        public static int Run(int cases, int seed)
        {
            var late = SaveSamples.LateGame();
            // Puts empty slots into the sample so that null entries are encoded in the corpus too;
            // the inventory must hold at least four entries.
            late.plantsInventory![2] = late.plantsInventory[3] = null!;
            byte[][] corpus =
            [
                SaveFormat.WriteGame(SaveSamples.NewGame()),
                SaveFormat.WriteGame(late),
                SaveFormat.WriteAchievements(SaveSamples.Achievements()),
                PlatformFiles.Serialize(late),
                PlatformFiles.Serialize(SaveSamples.Achievements()),
            ];
            var mutator = new SaveMutator(corpus, seed);
            int read = 0, refused = 0, failures = 0;
            double slowestMs = 0;
            byte[] slowest = [];
            long mostBytes = 0;
            int mostBytesFileLength = 0;
            var total = Stopwatch.StartNew();
            for (int i = 0; i < cases; i++)
            {
                byte[] file = mutator.Next();
                // Read after the file is made, so the mutator's own allocations stay out of the
                // figure. The counter covers this thread only.
                long before = GC.GetAllocatedBytesForCurrentThread();
                long start = Stopwatch.GetTimestamp();
                try
                {
                    if (SaveMutator.TryRead(file, out var error)) read++;
                    else if (error!.InnerException != null)
                    {
                        // A format error that wraps another exception counts as a failure, not a
                        // refusal: the reader ran into something it did not reject by its own
                        // checks.
                        failures++;
                        Console.WriteLine($"case {i}: wrapped {error.InnerException.GetType().Name}: {error.InnerException.Message}");
                    }
                    else refused++;
                }
                catch (Exception e)
                {
                    failures++;
                    Console.WriteLine($"case {i}: {e.GetType().Name}: {e.Message}");
                }
                double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                if (ms > slowestMs)
                {
                    slowestMs = ms;
                    slowest = file;
                }
                // Tracked apart from the time, so the two maxima may belong to different cases.
                if (bytes > mostBytes)
                {
                    mostBytes = bytes;
                    mostBytesFileLength = file.Length;
                }
            }
            total.Stop();
            Console.WriteLine($"{cases} damaged files (seed {seed}) in {total.Elapsed.TotalSeconds:F1} s: {read} read as a state, {refused} refused as a format error, {failures} other failures");
            // Timed again on its own: a pause of the machine or the collector shows as a fast repeat.
            var again = Stopwatch.StartNew();
            for (int i = 0; i < 100; i++) SaveMutator.TryRead(slowest, out _);
            Console.WriteLine($"slowest case {slowestMs:F2} ms once, {again.Elapsed.TotalMilliseconds / 100:F3} ms when read again; most memory for one case {mostBytes / 1024.0:F0} KiB (file of {mostBytesFileLength} bytes)");
            // Refused files are an expected result and leave the exit code at 0; a single failure
            // makes it 1.
            return failures == 0 ? 0 : 1;
        }
    }
}
