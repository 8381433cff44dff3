using LeafKin.Game.state.persistence;
using SharpFuzz;

namespace LeafKin.Fuzz;

/// <summary>
/// Feeds a reader of the player's files with inputs from afl-fuzz (through SharpFuzz), or replays
/// saved inputs. An input fails only with an exception that the game's own catches around that
/// reader would let through; a refusal the game handles (a damaged file kept aside) is a pass.
/// </summary>
static class Program
{
    const string Usage = """
        usage: LeafKin.Fuzz save|settings                  under afl-fuzz: one input on standard input per run
               LeafKin.Fuzz save|settings replay PATH...   each file (or each file of a folder) once: passed, known, or the
                                                          exception and its stack; then each kind of failure once, with its smallest input
        """;

    static int Main(string[] args)
    {
        Func<byte[], string>? target = args.Length == 0 ? null : args[0] switch
        {
            "save" => SaveTarget.Run,
            "settings" => new SettingsTarget().Run,
            _ => null,
        };
        if (target == null || args.Length > 1 && args[1] != "replay")
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }
        if (args.Length > 1) return Replay(target, args[2..]);
        Fuzzer.OutOfProcess.Run(stream =>
        {
            using var bytes = new MemoryStream();
            stream.CopyTo(bytes);
            _ = target(bytes.ToArray());
        });
        return 0;
    }

    /// <summary>Which of the readers' assemblies this process runs with afl-fuzz's branch counting in.</summary>
    static IEnumerable<string> Instrumented() =>
        new[] { typeof(SaveFormat).Assembly, typeof(FileSettings).Assembly, typeof(System.Text.Json.JsonDocument).Assembly }
            .Select(a => $"{a.GetName().Name} {(a.GetReferencedAssemblies().Any(r => r.Name == "SharpFuzz.Common") ? "yes" : "no")}");

    static unsafe int Replay(Func<byte[], string> target, string[] paths)
    {
        // Instrumented code counts its branches into this map even without afl-fuzz to read it.
        SharpFuzz.Common.Trace.SharedMem = (byte*)System.Runtime.InteropServices.NativeMemory.AllocZeroed(1 << 16);
        Console.WriteLine("instrumented: " + string.Join(", ", Instrumented()));
        string[] files = [.. paths.SelectMany<string, string>(p => Directory.Exists(p) ? Directory.GetFiles(p).Where(f => Path.GetExtension(f) is not (".txt" or ".md")).Order(StringComparer.Ordinal) : [p])];
        var failures = new Dictionary<string, List<FileInfo>>(StringComparer.Ordinal);
        (double Ms, string File) slowest = (0, "");
        foreach (string file in files)
        {
            var watch = System.Diagnostics.Stopwatch.StartNew();
            string outcome;
            try
            {
                string read = target(File.ReadAllBytes(file));
                outcome = KnownFault.LastSeen is string known ? "known: " + known : "passed, " + read;
            }
            catch (Exception e)
            {
                string signature = Signature(e);
                if (!failures.TryGetValue(signature, out var same)) failures[signature] = same = [];
                same.Add(new FileInfo(file));
                outcome = $"FAILED [{signature}]\n{e}";
            }
            KnownFault.LastSeen = null;
            double ms = watch.Elapsed.TotalMilliseconds;
            if (ms > slowest.Ms) slowest = (ms, file);
            Console.WriteLine($"{file}: {outcome} ({ms:F1} ms)");
        }
        int failed = failures.Values.Sum(f => f.Count);
        Console.WriteLine($"slowest: {slowest.Ms:F1} ms, {slowest.File}");
        foreach (var (signature, same) in failures)
            Console.WriteLine($"{same.Count} x {signature}\n    smallest: {same.MinBy(f => f.Length)!.FullName} ({same.Min(f => f.Length)} bytes)");
        Console.WriteLine($"{files.Length - failed} passed, {failed} failed");
        return failed == 0 ? 0 : 1;
    }

    /// <summary>
    /// One failure's kind: its exception, the library call that threw and the game's frames under it,
    /// so that the many inputs afl-fuzz keeps for one fault count once.
    /// </summary>
    static string Signature(Exception e)
    {
        string[] frames = [.. (e.StackTrace ?? "").Split('\n')
            .Select(line => line.Trim())
            .Where(line => line.StartsWith("at ", StringComparison.Ordinal))
            .Select(line => line[3..].Split(" in "))
            .Select(parts => parts.Length == 1 ? parts[0] : $"{parts[0]} {Path.GetFileName(parts[1])}")
            .TakeWhile(frame => !frame.StartsWith("LeafKin.Fuzz.", StringComparison.Ordinal))];
        int game = Array.FindIndex(frames, frame => frame.StartsWith("LeafKin.", StringComparison.Ordinal));
        IEnumerable<string> kept = game <= 0 ? frames : frames[(game - 1)..];
        return $"{e.GetType().Name}{(e.InnerException is { } inner ? "(" + inner.GetType().Name + ")" : "")} at {string.Join(" < ", kept)}";
    }
}

/// <summary>A fault already found and being mended elsewhere; the harness lets it pass so the run goes on.</summary>
static class KnownFault
{
    /// <summary>The known fault the last input met, for the replay to say so.</summary>
    public static string? LastSeen { get; set; }

    /// <summary>
    /// A property name holding half of a surrogate pair (\uDC00, or \uD800 with no low half): the
    /// parser's check for a key given twice throws InvalidOperationException, which the settings'
    /// catch does not take.
    /// </summary>
    public static bool IsLoneSurrogateKey(InvalidOperationException e)
    {
        if (!e.Message.Contains("surrogate", StringComparison.Ordinal)) return false;
        if (e.StackTrace?.Contains("System.Text.Json.JsonDocument.ValidateDuplicateProperties", StringComparison.Ordinal) != true) return false;
        LastSeen = "a key with a lone surrogate (" + e.Message + ")";
        return true;
    }
}

/// <summary>
/// game.dat and achievements.dat: the bytes go through the parsers the game's save store uses for
/// each file (which catches only <see cref="SaveFormatException"/>). What either accepts is written
/// again as the next save would, and that file must read back: otherwise the next start refuses it.
/// </summary>
static class SaveTarget
{
    // A zone with summer time, the same on every machine, so local times meet gaps and overlaps.
    static readonly TimeZoneInfo Zone = TimeZoneInfo.CreateCustomTimeZone("LeafKin/Fuzz", TimeSpan.FromHours(1), "Fuzz", "Fuzz", "Fuzz summer",
        [TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(DateTime.MinValue.Date, DateTime.MaxValue.Date, TimeSpan.FromHours(1),
            TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 5, DayOfWeek.Sunday),
            TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 5, DayOfWeek.Sunday))]);

    /// <returns>What the input read as.</returns>
    public static string Run(byte[] bytes)
    {
        if (Parse(() => SaveFormat.ReadGame(bytes, Zone)) is GameData game)
        {
            Rewrite(() => SaveFormat.WriteGame(game, Zone), again => SaveFormat.ReadGame(again, Zone));
            return "a saved game";
        }
        if (Parse(() => SaveFormat.ReadAchievements(bytes)) is AchievementsData achievements)
        {
            Rewrite(() => SaveFormat.WriteAchievements(achievements), again => SaveFormat.ReadAchievements(again));
            return "achievements";
        }
        return "refused";
    }

    static T? Parse<T>(Func<T> read) where T : class
    {
        try
        {
            return read();
        }
        catch (SaveFormatException)
        {
            return null; // damaged: the store keeps the file aside and tries the backup
        }
    }

    static void Rewrite(Func<byte[]> write, Action<byte[]> read)
    {
        byte[] again;
        try
        {
            again = write();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return; // the store logs a save that failed and keeps the file it has
        }
        try
        {
            read(again);
        }
        catch (SaveFormatException e)
        {
            throw new InvalidDataException("A file the reader accepted was saved again as one it refuses", e);
        }
    }
}

/// <summary>
/// settings.json: the bytes become the file that <see cref="FileSettings"/> opens, as the game does
/// at start; a file it cannot read is kept aside beside it and removed here after each run.
/// </summary>
sealed class SettingsTarget
{
    readonly string _folder;
    readonly string _path;
    readonly TimeProvider _clock = new StillClock();
    readonly ILog _log = new NoLog();

    public SettingsTarget()
    {
        // A folder of each process's own, in memory where the machine has one: a run writes a file.
        // afl-fuzz kills its last worker, so fuzz.sh names the parent folder and removes it after.
        string root = Environment.GetEnvironmentVariable("LEAFKIN_FUZZ_FILES") is { Length: > 0 } given ? given
            : Directory.Exists("/dev/shm") ? "/dev/shm" : Path.GetTempPath();
        _folder = Path.Combine(root, $"leafkin-fuzz-{Environment.ProcessId}");
        Directory.CreateDirectory(_folder);
        _path = Path.Combine(_folder, "settings.json");
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Directory.Delete(_folder, recursive: true);
    }

    /// <returns>What the input read as.</returns>
    public string Run(byte[] bytes)
    {
        File.WriteAllBytes(_path, bytes);
        try
        {
            var settings = new FileSettings(_path, _log, _clock);
            return File.Exists(_path) ? $"{settings.All.Count()} values" : "kept aside";
        }
        catch (InvalidOperationException e) when (KnownFault.IsLoneSurrogateKey(e))
        {
            return "known"; // being mended: see KnownFault
        }
        finally
        {
            foreach (string file in Directory.EnumerateFiles(_folder)) File.Delete(file);
        }
    }

    sealed class StillClock : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => new(2026, 6, 10, 9, 0, 0, TimeSpan.Zero);
    }

    sealed class NoLog : ILog
    {
        public void Write(LogLevel level, string message) { }
    }
}
