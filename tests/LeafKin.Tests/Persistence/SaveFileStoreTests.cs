/*
 * Exercises the save store against real files in a temporary folder that each test gets for itself
 * and that is deleted afterwards. Damage and crashes are staged by writing, moving or cutting
 * files directly. A new store opened on the same folder then plays the part of the next game
 * start. The number of coins marks which save a file or a loaded state came from. The clock is
 * fixed, so the names of files kept aside can be predicted.
 */
using LeafKin.Game.state.persistence;

namespace LeafKin.Tests.Persistence;

public sealed class SaveFileStoreTests : IDisposable
{
    readonly string _folder = Directory.CreateTempSubdirectory("leafkin-store-").FullName;
    readonly MemoryLog _log = new();
    /// <summary>
    /// Must name the same moment as Stamp below: 20:11:24 UTC on 22 December 2026 becomes
    /// 20261222T201124Z in the kept-aside names.
    /// </summary>
    readonly FixedTime _time = new(new DateTimeOffset(2026, 12, 22, 20, 11, 24, TimeSpan.Zero));
    const string Stamp = "20261222T201124Z";

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    string GamePath => Path.Combine(_folder, "game.dat");

    /// <summary>
    /// Each call builds a new store over the same path, so calling it again within a test stands
    /// for restarting the game.
    /// </summary>
    SaveFileStore<GameData> Store() => SaveFiles.Game(GamePath, _log, TimeZoneInfo.Utc, _time);

    static GameData Game(int coins)
    {
        var g = SaveSamples.NewGame();
        g.coins = coins;
        return g;
    }

    static byte[] Bytes(int coins) => SaveFormat.WriteGame(Game(coins), TimeZoneInfo.Utc);

    int CoinsIn(string path) => SaveFormat.ReadGame(File.ReadAllBytes(path), TimeZoneInfo.Utc).coins;

    /// <summary>
    /// Sorted, because the file system promises no order. Folders are not listed here, so the
    /// folder test looks them up separately.
    /// </summary>
    string[] FilesNow() => [.. Directory.GetFiles(_folder).Select(Path.GetFileName).Order()!];

    [Fact]
    public void AFirstStartFindsNothingAndCreatesNothing()
    {
        Assert.Equal(new SaveLoadResult<GameData>(null, SaveSource.None), Store().Load());
        Assert.Empty(FilesNow());
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void SavesWriteTheUsualStreamAndKeepThePreviousFileAsBackup()
    {
        var store = Store();
        Assert.True(store.Save(Game(1)));
        Assert.True(store.Save(Game(2)));

        // The file is exactly the format's stream, with nothing added around it by the store.
        Assert.Equal(Bytes(2), File.ReadAllBytes(GamePath));
        Assert.Equal(1, CoinsIn(GamePath + ".bak"));
        Assert.Equal(["game.dat", "game.dat.bak"], FilesNow());
        var loaded = Store().Load();
        Assert.Equal((SaveSource.Main, 2), (loaded.Source, loaded.Data!.coins));
        Assert.Same(loaded.Data.pot, loaded.Data.potsInventory![0]);
    }

    [Fact]
    public void ADamagedFileIsLoggedKeptAsideAndTheBackupIsUsed()
    {
        var store = Store();
        store.Save(Game(1));
        store.Save(Game(2));
        // The first 100 bytes have a valid header and then stop in the middle of the data, so the
        // reader fails part way through.
        byte[] damaged = Bytes(2)[..100];
        File.WriteAllBytes(GamePath, damaged);

        var loaded = Store().Load();
        Assert.Equal((SaveSource.Backup, 1), (loaded.Source, loaded.Data!.coins));
        Assert.Equal(damaged, File.ReadAllBytes(GamePath + ".corrupt-" + Stamp));
        // The damaged file was moved, not copied, and loading from the backup does not put a new
        // main file in its place.
        Assert.False(File.Exists(GamePath));
        string error = Assert.Single(_log.Errors);
        string[] lines = error.Split('\n');
        Assert.Contains("(at byte ", lines[0]);
        Assert.StartsWith("   at ", lines[1]); // message, line break, stack trace

        // The next save writes a fresh file and leaves the good backup alone.
        var again = Store();
        again.Load();
        Assert.True(again.Save(Game(3)));
        // With no main file on disk there is nothing to turn into a backup, so the backup keeps 1
        // coin while the new file holds 3.
        Assert.Equal((3, 1), (CoinsIn(GamePath), CoinsIn(GamePath + ".bak")));
    }

    [Fact]
    public void KeptAsideFilesAreNeverOverwritten()
    {
        File.WriteAllBytes(GamePath, [1, 2, 3]);
        Store().Load();
        // The fixed clock gives both damaged files the same stamp, which forces the second one to
        // take the suffix -2.
        File.WriteAllBytes(GamePath, [4, 5, 6]);
        Store().Load();

        Assert.Equal([1, 2, 3], File.ReadAllBytes(GamePath + ".corrupt-" + Stamp));
        Assert.Equal([4, 5, 6], File.ReadAllBytes(GamePath + ".corrupt-" + Stamp + "-2"));
    }

    [Fact]
    public void WhenBothAreDamagedBothAreKeptAsideAndTheGameStartsAfresh()
    {
        File.WriteAllBytes(GamePath, [0, 1, 2]);
        // Only the last byte, the end record, is missing here; that alone is enough for the backup
        // to count as damaged.
        File.WriteAllBytes(GamePath + ".bak", Bytes(5)[..^1]);

        var store = Store();
        Assert.Equal(new SaveLoadResult<GameData>(null, SaveSource.Damaged), store.Load());
        Assert.Equal(["game.dat.bak.corrupt-" + Stamp, "game.dat.corrupt-" + Stamp], FilesNow());
        // One log entry for each of the two damaged files.
        Assert.Equal(2, _log.Errors.Count());

        Assert.True(store.Save(Game(7)));
        Assert.Equal((SaveSource.Main, 7), (Store().Load().Source, CoinsIn(GamePath)));
    }

    /// <summary>
    /// The number is the coins a load must find after the crash: 2 if the new save in the temporary
    /// file is used, 1 if the older save is. The temporary file wins only when it is complete and
    /// not older than the file it would replace.
    /// </summary>
    public static TheoryData<string, int> Interruptions => new()
    {
        { "after the temporary file", 2 },
        { "after the temporary file, one older than the file", 1 },
        { "inside the temporary file", 1 },
        // Left by an older build, whose save renamed the file to the backup before the new one to the file.
        { "between backup and rename", 2 },
        { "between backup and rename, inside the temporary file", 1 },
        { "between backup and rename, one older than the backup", 1 },
    };

    [Theory]
    [MemberData(nameof(Interruptions))]
    public void ASaveInterruptedAnywhereLosesNothingThatWasSaved(string where, int coins)
    {
        Store().Save(Game(1));
        // What a crash at that point leaves on disk:
        byte[] next = Bytes(2);
        string temp = GamePath + ".tmp";
        // Moved before the temporary file is written, so these cases leave a backup and a
        // temporary file but no game.dat.
        if (where.StartsWith("between backup and rename", StringComparison.Ordinal)) File.Move(GamePath, GamePath + ".bak");
        File.WriteAllBytes(temp, where.EndsWith("inside the temporary file", StringComparison.Ordinal) ? next[..(next.Length / 2)] : next);
        // Sets the temporary file one second behind the file it competes with. That is the backup
        // in the cases where game.dat has been moved away, otherwise game.dat itself.
        if (where.Contains("one older", StringComparison.Ordinal))
            File.SetLastWriteTimeUtc(temp, File.GetLastWriteTimeUtc(where.EndsWith("backup", StringComparison.Ordinal) ? GamePath + ".bak" : GamePath).AddSeconds(-1));

        var store = Store();
        var loaded = store.Load();
        Assert.Equal(coins, loaded.Data!.coins);
        Assert.DoesNotContain("game.dat.tmp", FilesNow());
        Assert.True(store.Save(Game(3)));
        Assert.Equal(3, Store().Load().Data!.coins);
        // The state that was recovered becomes the backup of the next save. For a complete
        // temporary file that means 2 coins, not the 1 from before the crash.
        Assert.Equal(coins, CoinsIn(GamePath + ".bak"));
        Assert.DoesNotContain("game.dat.tmp", FilesNow());
    }

    public static TheoryData<string, bool> FolderPlaces => new()
    {
        { "game.dat", true }, { "game.dat.bak", true }, { "game.dat.tmp", true },
        { "game.dat", false }, { "game.dat.bak", false }, { "game.dat.tmp", false },
    };

    [Theory]
    [MemberData(nameof(FolderPlaces))]
    public void AFolderWhereASaveFileBelongsIsKeptAsideAndTheSaveGoesOn(string name, bool atStart)
    {
        var store = Store();
        store.Save(Game(1));
        store.Save(Game(2));
        string folder = Path.Combine(_folder, name);
        // The two saves leave no game.dat.tmp, and deleting a file that does not exist does
        // nothing, so the same line serves all three names.
        File.Delete(folder);
        Directory.CreateDirectory(folder);
        // A file inside makes the folder non-empty, and finding it again later shows that the
        // folder was moved with its content.
        File.WriteAllBytes(Path.Combine(folder, "inside"), [7]);

        // Without a restart, the store that wrote both saves meets the folder in the middle of its
        // run, when it saves again.
        if (atStart)
        {
            store = Store();
            // A folder in place of game.dat leaves only the backup with 1 coin; in the other
            // places the main file with 2 coins is still readable.
            Assert.Equal(name == "game.dat" ? 1 : 2, store.Load().Data!.coins);
        }
        Assert.True(store.Save(Game(3)));

        Assert.Equal(3, Store().Load().Data!.coins);
        Assert.Equal([7], File.ReadAllBytes(Path.Combine(_folder, name + ".corrupt-" + Stamp, "inside")));
        Assert.Contains(_log.Errors, e => e.StartsWith(name + " is a folder", StringComparison.Ordinal));
        Assert.Equal([name + ".corrupt-" + Stamp], Directory.GetDirectories(_folder).Select(Path.GetFileName));
    }

    [Fact]
    public void AFileNotReadInThisRunIsCheckedBeforeItBecomesTheBackup()
    {
        var store = Store();
        store.Save(Game(1));
        store.Save(Game(2));
        File.WriteAllBytes(GamePath, [9, 9, 9]);

        Assert.True(Store().Save(Game(3))); // saved without loading first
        // Had the unread bytes 9, 9, 9 been made the backup, the good save with 1 coin would be
        // gone. They are kept aside instead.
        Assert.Equal((3, 1), (CoinsIn(GamePath), CoinsIn(GamePath + ".bak")));
        Assert.Equal([9, 9, 9], File.ReadAllBytes(GamePath + ".corrupt-" + Stamp));
    }

    [Fact]
    public void AFailedSaveIsLoggedReportedAndLeavesTheFileAsItWas()
    {
        var disk = new FaultyDisk();
        var store = SaveFiles.Game(GamePath, _log, TimeZoneInfo.Utc, _time, disk);
        store.Save(Game(1));
        // Armed only after the first save, so game.dat already holds 1 coin when the second save
        // fails.
        disk.StopAt = disk.Steps + 1;   // the rename fails
        disk.Fault = () => new IOException("Permission denied");

        Assert.False(store.Save(Game(2)));
        Assert.Contains("could not be saved: Permission denied", Assert.Single(_log.Errors));
        Assert.Equal(1, CoinsIn(GamePath));
        // The failed save leaves neither its temporary file nor a backup behind.
        Assert.Equal(["game.dat"], FilesNow());
    }

    [Fact]
    public void TheAchievementsFileIsKeptTheSameWay()
    {
        string path = Path.Combine(_folder, "achievements.dat");
        var store = SaveFiles.Achievements(path, _log, _time);
        var data = SaveSamples.Achievements();
        store.Save(data);
        data.dictionary!["plants"] = 62;
        store.Save(data);
        // These five bytes begin like a real header and then end, so the reader runs out of data
        // inside it.
        File.WriteAllBytes(path, [0, 1, 0, 0, 0]);

        var loaded = SaveFiles.Achievements(path, _log, _time).Load();
        // The first save held 61 plants and became the backup when the second wrote 62.
        Assert.Equal((SaveSource.Backup, 61), (loaded.Source, loaded.Data!.dictionary!["plants"]));
        Assert.True(File.Exists(path + ".corrupt-" + Stamp));
    }

    sealed class FixedTime(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }
}
