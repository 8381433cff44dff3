/*
 * Checks how the save store keeps game.dat and achievements.dat through normal saves, damage,
 * interrupted saves and failures. A save leaves the previous file as .bak, and a load that meets a
 * damaged file moves it aside under a .corrupt- name and falls back to that backup. The tests
 * plant files directly in a temporary folder, then call the store and compare file names, bytes
 * and coins. Calling Store() again gives a new store on the same path, which stands for a restart
 * of the game.
 */
namespace LeafKin.Tests.Persistence;

public sealed class SaveFileStoreTests : IDisposable
{
    readonly string _folder = Directory.CreateTempSubdirectory("leafkin-store-").FullName;
    readonly MemoryLog _log = new();
    readonly FixedTime _time = new(new DateTimeOffset(2026, 12, 22, 20, 11, 24, TimeSpan.Zero));
    /// <summary>
    /// The fixed time in _time as it appears in the names of files kept aside; the two must change
    /// together.
    /// </summary>
    const string Stamp = "20261222T201124Z";

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    string GamePath => Path.Combine(_folder, "game.dat");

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
    /// Sorted because the file system promises no order, so the result can be compared with a
    /// literal list.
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

        Assert.Equal(Bytes(2), File.ReadAllBytes(GamePath));
        Assert.Equal(1, CoinsIn(GamePath + ".bak"));
        Assert.Equal(["game.dat", "game.dat.bak"], FilesNow());
        var loaded = Store().Load();
        Assert.Equal((SaveSource.Main, 2), (loaded.Source, loaded.Data!.coins));
        // The pot and the first inventory slot are one object in a new game, and must still be one
        // after a save and a load.
        Assert.Same(loaded.Data.pot, loaded.Data.potsInventory![0]);
    }

    [Fact]
    public void ADamagedFileIsLoggedKeptAsideAndTheBackupIsUsed()
    {
        var store = Store();
        store.Save(Game(1));
        store.Save(Game(2));
        // The file is cut to its first 100 bytes. It held 2 and the backup holds 1, so a load that
        // yields 1 proves the backup was used.
        byte[] damaged = Bytes(2)[..100];
        File.WriteAllBytes(GamePath, damaged);

        var loaded = Store().Load();
        Assert.Equal((SaveSource.Backup, 1), (loaded.Source, loaded.Data!.coins));
        Assert.Equal(damaged, File.ReadAllBytes(GamePath + ".corrupt-" + Stamp));
        Assert.False(File.Exists(GamePath));
        string error = Assert.Single(_log.Errors);
        string[] lines = error.Split('\n');
        Assert.Contains("(at byte ", lines[0]);
        Assert.StartsWith("   at ", lines[1]); // message, line break, stack trace

        // The next save writes a fresh file and leaves the good backup alone.
        var again = Store();
        again.Load();
        Assert.True(again.Save(Game(3)));
        Assert.Equal((3, 1), (CoinsIn(GamePath), CoinsIn(GamePath + ".bak")));
    }

    /// <summary>
    /// The clock stands still, so both damaged files want the same name; the second one gets the
    /// suffix -2 instead of replacing the first.
    /// </summary>
    [Fact]
    public void KeptAsideFilesAreNeverOverwritten()
    {
        File.WriteAllBytes(GamePath, [1, 2, 3]);
        Store().Load();
        File.WriteAllBytes(GamePath, [4, 5, 6]);
        Store().Load();

        Assert.Equal([1, 2, 3], File.ReadAllBytes(GamePath + ".corrupt-" + Stamp));
        Assert.Equal([4, 5, 6], File.ReadAllBytes(GamePath + ".corrupt-" + Stamp + "-2"));
    }

    [Fact]
    public void WhenBothAreDamagedBothAreKeptAsideAndTheGameStartsAfresh()
    {
        File.WriteAllBytes(GamePath, [0, 1, 2]);
        // Only the last byte is missing, the end record, so every value is present and the file
        // must still count as damaged.
        File.WriteAllBytes(GamePath + ".bak", Bytes(5)[..^1]);

        var store = Store();
        Assert.Equal(new SaveLoadResult<GameData>(null, SaveSource.Damaged), store.Load());
        Assert.Equal(["game.dat.bak.corrupt-" + Stamp, "game.dat.corrupt-" + Stamp], FilesNow());
        Assert.Equal(2, _log.Errors.Count());

        Assert.True(store.Save(Game(7)));
        Assert.Equal((SaveSource.Main, 7), (Store().Load().Source, CoinsIn(GamePath)));
    }

    public static TheoryData<string> Interruptions => new() { "after the temporary file", "inside the temporary file", "between backup and rename" };

    [Theory]
    [MemberData(nameof(Interruptions))]
    public void ASaveInterruptedAnywhereLosesNothingThatWasSaved(string where)
    {
        Store().Save(Game(1));
        // What a crash at that point leaves on disk:
        byte[] next = Bytes(2);
        switch (where)
        {
            case "after the temporary file":
                File.WriteAllBytes(GamePath + ".tmp", next);
                break;
            case "inside the temporary file":
                File.WriteAllBytes(GamePath + ".tmp", next[..(next.Length / 2)]);
                break;
            default:
                // Here the old file has already become the backup and the new one exists only as
                // .tmp, so there is no game.dat at all.
                File.Move(GamePath, GamePath + ".bak");
                File.WriteAllBytes(GamePath + ".tmp", next);
                break;
        }

        var store = Store();
        var loaded = store.Load();
        // The answer is 1 in all three cases, from game.dat in the first two and from the backup
        // in the last. Even a complete .tmp holding 2 is not taken, since that save never
        // finished.
        Assert.Equal(1, loaded.Data!.coins);
        Assert.True(store.Save(Game(3)));
        Assert.Equal(3, Store().Load().Data!.coins);
        Assert.DoesNotContain("game.dat.tmp", FilesNow());
    }

    /// <summary>
    /// This store has not loaded game.dat, so it cannot assume the file is good. If Save made the
    /// bytes 9, 9, 9 the backup unchecked, the last good state, 1, would be lost.
    /// </summary>
    [Fact]
    public void AFileNotReadInThisRunIsCheckedBeforeItBecomesTheBackup()
    {
        var store = Store();
        store.Save(Game(1));
        store.Save(Game(2));
        File.WriteAllBytes(GamePath, [9, 9, 9]);

        Assert.True(Store().Save(Game(3))); // saved without loading first
        Assert.Equal((3, 1), (CoinsIn(GamePath), CoinsIn(GamePath + ".bak")));
        Assert.Equal([9, 9, 9], File.ReadAllBytes(GamePath + ".corrupt-" + Stamp));
    }

    [Fact]
    public void AFailedSaveIsLoggedReportedAndLeavesTheFileAsItWas()
    {
        var store = Store();
        store.Save(Game(1));
        // A directory occupying the temporary file's path makes creating that file fail on any
        // platform.
        Directory.CreateDirectory(GamePath + ".tmp"); // the temporary file cannot be created

        Assert.False(store.Save(Game(2)));
        Assert.Contains("could not be saved", Assert.Single(_log.Errors));
        Assert.Equal(1, CoinsIn(GamePath));
    }

    [Fact]
    public void TheAchievementsFileIsKeptTheSameWay()
    {
        string path = Path.Combine(_folder, "achievements.dat");
        var store = SaveFiles.Achievements(path, _log, _time);
        var data = SaveSamples.Achievements();
        store.Save(data);
        // The sample starts at 61, so the second save leaves 62 in the main file and 61 in the
        // backup, and the value loaded below tells which was read.
        data.dictionary!["plants"] = 62;
        store.Save(data);
        File.WriteAllBytes(path, [0, 1, 0, 0, 0]);

        var loaded = SaveFiles.Achievements(path, _log, _time).Load();
        Assert.Equal((SaveSource.Backup, 61), (loaded.Source, loaded.Data!.dictionary!["plants"]));
        Assert.True(File.Exists(path + ".corrupt-" + Stamp));
    }

    /// <summary>
    /// Returns the same instant on every call, which makes the names of files kept aside
    /// predictable.
    /// </summary>
    sealed class FixedTime(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }
}
