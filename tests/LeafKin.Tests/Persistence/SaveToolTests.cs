/*
 * Checks the save tool both through its methods and through its command line. Most tests write a
 * state with SaveFormat, dump it and parse the JSON again, so they check content rather than
 * spacing. Objects that occur more than once carry an id where they first appear and a reference
 * to it afterwards. The command tests look at exit codes and at what goes to the two output
 * writers. Files live in a temporary folder that is deleted after each test.
 */
using System.Text.Json;
using LeafKin.Game.state.persistence;

namespace LeafKin.Tests.Persistence;

public sealed class SaveToolTests : IDisposable
{
    readonly string _folder = Directory.CreateTempSubdirectory("leafkin-tool-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// A fixed offset without daylight saving, so a stored time can be worked out by hand for the
    /// zone it is shown in.
    /// </summary>
    static TimeZoneInfo Zone(double hours) =>
        TimeZoneInfo.CreateCustomTimeZone($"tool{hours}", TimeSpan.FromHours(hours), "t", "t");

    string Write(string name, byte[] bytes)
    {
        string path = Path.Combine(_folder, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    [Fact]
    public void AGameDumpsEveryFieldInFileOrderWithSharedRecordsMarked()
    {
        var game = SaveSamples.NewGame(plantKinds: 2, consumables: 1);
        // Makes the current plant the same object as slot 1. The field comes first in the file, so
        // the dump shows the plant in full there and only a reference in the slot.
        game.plant = game.plantsInventory![1];
        // JSON has no number for this value, so the dump has to write it as the text NaN.
        game.plant.growth = float.NaN;
        game.minimizedAt = new DateTime(2026, 3, 14, 21, 5, 0, DateTimeKind.Local);
        byte[] file = SaveFormat.WriteGame(game, Zone(2));

        using var json = JsonDocument.Parse(SaveTool.ToJson(file, Zone(9)));
        var root = json.RootElement;
        string[] order = [.. root.EnumerateObject().Select(p => p.Name)];
        Assert.Equal(
        [
            "$type", "coins", "xp", "level", "tickets", "minimizedAt", "name", "pot", "plant", "background", "ownBackgrounds",
            "ownPots", "plantsInventory", "accessoriesInventory", "backgroundsInventory", "consumablesInventory",
            "potsInventory", "budsInventory", "consumablesInUse", "lastGiftAt", "dailyRewardDaysStrikes",
        ], order);
        Assert.Equal("GameData", root.GetProperty("$type").GetString());
        // 21:05 at +2 is 19:05 UTC, which is 04:05 on the next day at +9.
        Assert.Equal("2026-03-15T04:05:00.0000000+09:00", root.GetProperty("minimizedAt").GetString());
        // A time that was never set has no zone, so it is neither shifted to +9 nor given an
        // offset.
        Assert.Equal("0001-01-01T00:00:00.0000000", root.GetProperty("lastGiftAt").GetString());

        // Ids as in the stream: root 1, library 2, pot 3, plant 4.
        Assert.Equal(3, root.GetProperty("pot").GetProperty("$id").GetInt32());
        Assert.Equal(3, root.GetProperty("potsInventory")[0].GetProperty("$ref").GetInt32());
        var plant = root.GetProperty("plant");
        Assert.Equal(4, plant.GetProperty("$id").GetInt32());
        Assert.Equal("NaN", plant.GetProperty("growth").GetString());
        Assert.Equal(4, root.GetProperty("plantsInventory")[1].GetProperty("$ref").GetInt32());
        Assert.False(root.GetProperty("plantsInventory")[0].TryGetProperty("$id", out _)); // not shared
        // A null field is still listed, so it can be told from one that is absent.
        Assert.Equal(JsonValueKind.Null, root.GetProperty("ownPots").ValueKind);
    }

    [Fact]
    public void ASharedArrayIsWrappedWhereItFirstAppears()
    {
        // One array in two fields. With the root as 1 and the library as 2, it gets id 3.
        int[] ids = [5, 6];
        var game = new GameData { ownPots = ids, consumablesInUse = ids };
        using var json = JsonDocument.Parse(SaveTool.ToJson(SaveFormat.WriteGame(game)));
        var first = json.RootElement.GetProperty("ownPots");
        // A JSON array has no room for an id, so a shared one becomes an object with the id beside
        // its values. An array used once, like the inventories above, stays a plain array.
        Assert.Equal(3, first.GetProperty("$id").GetInt32());
        Assert.Equal([5, 6], first.GetProperty("$values").EnumerateArray().Select(v => v.GetInt32()));
        Assert.Equal(3, json.RootElement.GetProperty("consumablesInUse").GetProperty("$ref").GetInt32());
    }

    [Fact]
    public void AchievementsDumpTheirMapsInPairOrder()
    {
        var data = new AchievementsData
        {
            dictionary = new() { ["plants"] = 3, ["bud_Sweet"] = 2 },
            status = new() { ["ACH_GROW_PLANTS"] = new AchivementGoalsData { value = 10 }, ["ACH_COINS"] = null! },
        };
        using var json = JsonDocument.Parse(SaveTool.ToJson(SaveFormat.WriteAchievements(data)));
        var root = json.RootElement;
        Assert.Equal("AchievementsData", root.GetProperty("$type").GetString());
        Assert.Equal(["plants", "bud_Sweet"], root.GetProperty("dictionary").EnumerateObject().Select(p => p.Name));
        Assert.Equal(2, root.GetProperty("dictionary").GetProperty("bud_Sweet").GetInt32());
        var goal = root.GetProperty("status").GetProperty("ACH_GROW_PLANTS");
        Assert.Equal((10, false), (goal.GetProperty("value").GetInt32(), goal.GetProperty("done").GetBoolean()));
        Assert.Equal(JsonValueKind.Null, root.GetProperty("status").GetProperty("ACH_COINS").ValueKind);
    }

    [Fact]
    public void TheCommandsDumpRewriteAndReportDamage()
    {
        string game = Write("game.dat", SaveFormat.WriteGame(SaveSamples.LateGame(), TimeZoneInfo.Utc));
        // Cut after 200 bytes, so the header is intact and the damage is met while reading on.
        string damaged = Write("broken.dat", File.ReadAllBytes(game)[..200]);
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        // Exit codes: 0 for success, 1 for a file that is damaged or missing, 2 for a command
        // without the arguments it needs.
        Assert.Equal(0, SaveTool.Run(["dump", game], stdout, stderr));
        // Parsed before the next command runs, as the commands share this writer and more text
        // after the JSON would break the parsing.
        Assert.Equal("Fernando", JsonDocument.Parse(stdout.ToString()).RootElement.GetProperty("name").GetString());

        string copy = Path.Combine(_folder, "copy.dat");
        Assert.Equal(0, SaveTool.Run(["rewrite", game, copy], stdout, stderr));
        // The rewrite is given no zone, and still the bytes match: local times are stored as
        // instants.
        Assert.Equal(File.ReadAllBytes(game), File.ReadAllBytes(copy));

        Assert.Equal(1, SaveTool.Run(["dump", damaged], stdout, stderr));
        Assert.Contains(damaged, stderr.ToString());
        Assert.Contains("(at byte ", stderr.ToString());
        Assert.Equal(2, SaveTool.Run(["dump"], stdout, stderr));
        Assert.Equal(1, SaveTool.Run(["dump", Path.Combine(_folder, "missing.dat")], stdout, stderr));
    }

    [Fact]
    public void EmptySlotsInARowDumpAsOneNullRun()
    {
        PlantData Plant(int id) => new() { id = id };
        // Runs of two, 4000 and three empty slots. The pair is dumped as two nulls, the longer
        // ones each as a single object that holds the count.
        var game = new GameData { plantsInventory = [Plant(1), null!, null!, Plant(2), .. new PlantData[4000], Plant(3), null!, null!, null!] };
        string path = Write("game.dat", SaveFormat.WriteGame(game, TimeZoneInfo.Utc));
        var stdout = new StringWriter();

        Assert.Equal(0, SaveTool.Run(["dump", path], stdout, TextWriter.Null));

        // The null check has to come first, because asking a JSON null for a property throws.
        var slots = JsonDocument.Parse(stdout.ToString()).RootElement.GetProperty("plantsInventory").EnumerateArray()
            .Select(e => e.ValueKind == JsonValueKind.Null ? "null" : e.TryGetProperty("null_run", out var run) ? $"run {run.GetInt32()}" : $"plant {e.GetProperty("id").GetInt32()}");
        Assert.Equal(["plant 1", "null", "null", "plant 2", "run 4000", "plant 3", "run 3"], slots);
    }

    /// <summary>Counts what the dump hands over at a time.</summary>
    sealed class ChunkWriter : StringWriter
    {
        /// <summary>
        /// The longest piece of text passed in one call. An override that reaches another through
        /// its base class does no harm, since only the maximum is kept.
        /// </summary>
        public int Largest;
        public override void Write(char[] buffer, int index, int count)
        {
            Largest = Math.Max(Largest, count);
            base.Write(buffer, index, count);
        }
        public override void Write(string? value)
        {
            // A null text counts as length 0.
            Largest = Math.Max(Largest, value?.Length ?? 0);
            base.Write(value);
        }
        public override void WriteLine(string? value)
        {
            Largest = Math.Max(Largest, value?.Length ?? 0);
            base.WriteLine(value);
        }
    }

    [Fact]
    public void ALargeFileIsDumpedPieceByPiece()
    {
        var game = SaveSamples.LateGame();
        // Enough buds to push the JSON past two million characters, far above the limit for one
        // piece checked below.
        game.budsInventory = [.. Enumerable.Range(0, 50_000).Select(i => new BudData { id = i, amount = i % 7 })];
        byte[] file = SaveFormat.WriteGame(game, TimeZoneInfo.Utc);
        var output = new ChunkWriter();

        SaveTool.Dump(Write("game.dat", file), output, TimeZoneInfo.Utc);

        string whole = SaveTool.ToJson(file, TimeZoneInfo.Utc);
        Assert.True(whole.Length > 2_000_000);
        // The pieces joined together must equal the JSON made in one go, plus the line break that
        // the dump adds at the end.
        Assert.Equal(whole + Environment.NewLine, output.ToString());
        // The lower bound of 1 shows that the output really went through the counting overrides;
        // with 0 the upper bound would prove nothing.
        Assert.InRange(output.Largest, 1, 64 * 1024);
    }

    [Fact]
    public void ADamagedFileFailsTheDumpWithTheFileNamed()
    {
        // The start of a valid header and nothing more, so reading fails at once.
        string path = Write("game.dat", [0, 1, 0, 0, 0]);
        var e = Assert.Throws<SaveFormatException>(() => SaveTool.Dump(path, TextWriter.Null));
        // The path leads the message, so whoever dumps several files can see which one failed.
        Assert.StartsWith(path, e.Message);
    }
}
