/*
 * Runs the game's save store in a real temporary folder, over a disk that can be switched to full,
 * and checks which files remain and which save they hold. Each save carries its own coin count, so
 * a count read back tells which save a file came from.
 */
using LeafKin.Game.state.persistence;

namespace LeafKin.Tests.Persistence;

public sealed class FullDiskTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so each theory row starts in its own empty
    /// folder.
    /// </summary>
    readonly string _folder = Directory.CreateTempSubdirectory("leafkin-full-").FullName;
    /// <summary>
    /// Starts with room so that a first good save exists before the disk fills up.
    /// </summary>
    readonly FullDisk _disk = new() { Full = false };

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    string GamePath => Path.Combine(_folder, "game.dat");

    SaveFileStore<GameData> Store(ILog log) => SaveFiles.Game(GamePath, log, TimeZoneInfo.Utc, disk: _disk);

    static GameData Game(int coins)
    {
        var g = SaveSamples.NewGame();
        g.coins = coins;
        return g;
    }

    int CoinsIn(string path) => SaveFormat.ReadGame(File.ReadAllBytes(path), TimeZoneInfo.Utc).coins;

    /// <summary>
    /// Sorted because Directory.GetFiles promises no order.
    /// </summary>
    string[] FilesNow() => [.. Directory.GetFiles(_folder).Select(Path.GetFileName).Order()!];

    [Theory]
    [InlineData(false)]
    [InlineData(true)]   // the log's own file is on the full disk too
    public void A_save_on_a_full_disk_fails_cleanly_and_the_next_one_works_once_there_is_room(bool logFails)
    {
        var memory = new MemoryLog();
        var failing = new FullDiskLog();
        ILog log = logFails ? failing : memory;
        SaveFileStore<GameData> store = Store(log);
        Assert.True(store.Save(Game(1)));

        _disk.Full = true;
        Assert.False(store.Save(Game(2)));

        Assert.Equal(["game.dat"], FilesNow());   // no temporary file left behind
        Assert.Equal(1, CoinsIn(GamePath));
        var tried = logFails ? failing.Tried : memory.Entries;
        Assert.Contains(tried, e => e.level == LogLevel.Error && e.message.StartsWith("game.dat could not be saved: No space left on device", StringComparison.Ordinal));

        _disk.Full = false;
        Assert.True(store.Save(Game(3)));
        Assert.Equal(3, CoinsIn(GamePath));
        // The third save turned the file of save 1 into the backup; a 2 here would mean the failed
        // save had got in between.
        Assert.Equal(1, CoinsIn(GamePath + ".bak"));   // the failed save left nothing
    }

    [Fact]
    public void A_temporary_file_left_by_an_unfinished_save_is_removed_when_the_file_is_read()
    {
        Assert.True(Store(new MemoryLog()).Save(Game(4)));
        // Only the first 40 bytes are written, as an interrupted write would leave them; its 5
        // coins must not win over the 4 in the finished file.
        File.WriteAllBytes(GamePath + ".tmp", SaveFormat.WriteGame(Game(5), TimeZoneInfo.Utc)[..40]);
        var log = new MemoryLog();

        Assert.Equal(4, Store(log).Load().Data!.coins);
        Assert.Equal(["game.dat"], FilesNow());
        Assert.True(log.Contains("game.dat.tmp"));
    }
}
