/*
 * Pins down the save format from both sides: the exact bytes written and the state read back from
 * them. Layout tests find their place by searching for a class name or a telling number, then
 * compare the bytes around it. Round-trip tests often write the read state again and compare whole
 * files, which also covers fields that are not listed one by one. Time zones are passed in where
 * times matter, so that results do not depend on the machine; one test leaves the zone out to
 * check the default.
 */
using System.Buffers.Binary;
using LeafKin.Game.state.persistence;

namespace LeafKin.Tests.Persistence;

public class SaveFormatTests
{
    static readonly TimeZoneInfo Utc = TimeZoneInfo.Utc;

    /// <summary>
    /// A zone with a fixed offset and no daylight saving, so the expected hours are plain sums.
    /// Half hours work too: 5.5 gives +5:30.
    /// </summary>
    static TimeZoneInfo Zone(double hours) =>
        TimeZoneInfo.CreateCustomTimeZone($"test{hours:+0.#;-0.#}", TimeSpan.FromHours(hours), $"Test {hours}", $"Test {hours}");

    [Fact]
    public void NewGameFileStartsWithHeaderLibraryAndRootClass()
    {
        byte[] file = SaveFormat.WriteGame(SaveSamples.NewGame(), Utc);

        // First the 17 header bytes, with root id 1. Then the library record with id 2 and a name
        // of 12 bytes. Then the root's class record with id 1, a name of 8 bytes and 20 members,
        // whose names follow in field order, each after its length.
        byte[] expected =
        [
            0x00, 0x01, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 0x01, 0, 0, 0, 0, 0, 0, 0,
            0x0C, 0x02, 0, 0, 0, 12, .. "LeafKin.Game"u8,
            0x05, 0x01, 0, 0, 0, 8, .. "GameData"u8, 20, 0, 0, 0,
            5, .. "coins"u8, 2, .. "xp"u8, 5, .. "level"u8, 7, .. "tickets"u8, 11, .. "minimizedAt"u8,
        ];
        Assert.Equal(expected, file.AsSpan(0, expected.Length).ToArray());
    }

    [Fact]
    public void PotAndPlantStayTheObjectsOfTheirInventories()
    {
        var game = SaveSamples.NewGame();
        var fresh = SaveFormat.ReadGame(SaveFormat.WriteGame(game, Utc), Utc);
        Assert.Single(fresh.potsInventory!);
        // Identity is what counts: if the pot came back as a copy, a change to it would not reach
        // its place in the inventory.
        Assert.Same(fresh.pot, fresh.potsInventory![0]);
        Assert.Null(fresh.plant);

        // The current plant is the object in slot 2, so the growth set through it belongs to that
        // slot as well.
        game.plant = game.plantsInventory![2];
        game.plant.growth = 12.5f;
        var planted = SaveFormat.ReadGame(SaveFormat.WriteGame(game, Utc), Utc);
        Assert.Same(planted.plant, planted.plantsInventory![2]);
        Assert.Equal(12.5f, planted.plant!.growth);
        Assert.Same(planted.pot, planted.potsInventory![0]);
    }

    [Fact]
    public void LateGameReadsBackFieldForFieldAndWritesTheSameBytes()
    {
        var game = SaveSamples.LateGame();
        byte[] file = SaveFormat.WriteGame(game, Utc);
        var read = SaveFormat.ReadGame(file, Utc);

        // Equal bytes on rewriting cover the fields that have no assertion of their own below.
        Assert.Equal(file, SaveFormat.WriteGame(read, Utc));
        Assert.Equal((184_220, 3_150, 27, 41, "Fernando", 5), (read.coins, read.xp, read.level, read.tickets, read.name, read.dailyRewardDaysStrikes));
        Assert.Equal(game.minimizedAt, read.minimizedAt);
        // Comparing two DateTime values ignores their kind, so the kind needs its own check.
        Assert.Equal(DateTimeKind.Local, read.minimizedAt.Kind);
        Assert.Same(read.pot, read.potsInventory![17]);
        Assert.Equal(312.25f, read.pot!.water);
        Assert.Same(read.plant, read.plantsInventory![6]);
        Assert.Equal(game.consumablesInUse, read.consumablesInUse);
        Assert.Equal(game.accessoriesInventory!.Select(a => (a.id, a.owned, a.inUse)), read.accessoriesInventory!.Select(a => (a.id, a.owned, a.inUse)));
        Assert.Equal(game.budsInventory!.Select(b => (b.id, b.amount)), read.budsInventory!.Select(b => (b.id, b.amount)));
    }

    [Fact]
    public void LaterRecordsOfAClassReferToTheFirstAndIdsFollowTheOrderMet()
    {
        // The root takes id 1 and the library id 2, so the first object met inside the root gets
        // 3.
        var game = new GameData { name = "A", budsInventory = [new BudData { id = 1 }, new BudData { id = 2 }] };
        byte[] file = SaveFormat.WriteGame(game, Utc);
        // name 3 (written in place), buds array 4, then the two buds 5 and 6.
        byte[] firstBud = [0x05, 5, 0, 0, 0, 7, .. "BudData"u8];
        // A short record: kind 1, own id 6, then id 5 of the bud whose class description it
        // reuses. The values follow, id 2 and amount 0, and 0x0B ends the file.
        byte[] secondBud = [0x01, 6, 0, 0, 0, 5, 0, 0, 0, 2, 0, 0, 0, 0, 0, 0, 0, 0x0B];
        // A text record: kind 6, id 3, length 1 and the letter A.
        Assert.Contains("06-03-00-00-00-01-41", BitConverter.ToString(file));
        Assert.True(file.AsSpan().IndexOf(firstBud) > 0);
        Assert.True(file.AsSpan().EndsWith(secondBud));
    }

    /// <summary>
    /// One or two nulls are written singly as 0x0A. From three on a count is used: one byte after
    /// 0x0D up to 255, four bytes, lowest first, after 0x0E from 256. So 300, or 0x12C, becomes 2C
    /// 01 00 00.
    /// </summary>
    [Theory]
    [InlineData(1, new byte[] { 0x0A })]
    [InlineData(2, new byte[] { 0x0A, 0x0A })]
    [InlineData(3, new byte[] { 0x0D, 3 })]
    [InlineData(255, new byte[] { 0x0D, 255 })]
    [InlineData(256, new byte[] { 0x0E, 0x00, 0x01, 0, 0 })]
    [InlineData(300, new byte[] { 0x0E, 0x2C, 0x01, 0, 0 })]
    public void NullRunsAreWrittenAsOneTwoOrACountedRunAndReadBackInPlace(int run, byte[] encoded)
    {
        // A plant at each end encloses the run, so its encoding has a known start and a known next
        // byte.
        var plants = new PlantData?[run + 2];
        plants[0] = new PlantData { id = 1 };
        plants[^1] = new PlantData { id = 2 };
        var game = new GameData { plantsInventory = plants! };
        byte[] file = SaveFormat.WriteGame(game, Utc);

        // The end of the array's header: element kind 4 for a class, the class name with its
        // length 9, and the library id 2. The elements start right behind it.
        byte[] elementType = [0x04, 9, .. "PlantData"u8, 2, 0, 0, 0];
        int elements = file.AsSpan().IndexOf(elementType) + elementType.Length;
        Assert.Equal(0x09, file[elements]); // the first plant's reference
        // A reference takes five bytes, its kind and a four-byte id, so the run starts five bytes
        // in. The 0x09 after it is the reference to the last plant.
        Assert.Equal([.. encoded, 0x09], file.AsSpan(elements + 5, encoded.Length + 1).ToArray());

        var read = SaveFormat.ReadGame(file, Utc).plantsInventory!;
        Assert.Equal(run + 2, read.Length);
        Assert.Equal(1, read[0].id);
        Assert.Equal(2, read[^1].id);
        Assert.All(read[1..^1], Assert.Null);
    }

    [Fact]
    public void NullRunsAtTheEndAndBetweenRecordsKeepTheirPlaces()
    {
        var a = new BudData { id = 1 };
        // Runs of one, two and three nulls stand at the start, in the middle and at the end, and
        // the same bud appears twice.
        var game = new GameData { budsInventory = [null!, a, null!, null!, a, null!, null!, null!] };
        var read = SaveFormat.ReadGame(SaveFormat.WriteGame(game, Utc), Utc).budsInventory!;
        Assert.Equal([false, true, false, false, true, false, false, false], read.Select(b => b != null));
        Assert.Same(read[1], read[4]);
    }

    [Fact]
    public void ZeroTimesAreEightZeroBytesAndReadBackAsTheZeroTime()
    {
        // Each number repeats one byte of its own, which makes it easy to find in the file.
        // Tickets come just before minimizedAt, and the strikes just after lastGiftAt.
        var game = new GameData { coins = 0x11111111, xp = 0x22222222, level = 0x33333333, tickets = 0x44444444, dailyRewardDaysStrikes = 0x55555555 };
        byte[] file = SaveFormat.WriteGame(game, Utc);

        int minimizedAt = file.AsSpan().IndexOf(new byte[] { 0x44, 0x44, 0x44, 0x44 }) + 4;
        Assert.Equal(new byte[8], file.AsSpan(minimizedAt, 8).ToArray());
        int strikes = file.AsSpan().IndexOf(new byte[] { 0x55, 0x55, 0x55, 0x55 });
        Assert.Equal(new byte[8], file.AsSpan(strikes - 8, 8).ToArray());

        // Read at +5 on purpose: a zero time must not be shifted to 05:00 by the zone.
        var read = SaveFormat.ReadGame(file, Zone(5));
        Assert.Equal(default, read.minimizedAt);
        Assert.Equal(DateTimeKind.Unspecified, read.minimizedAt.Kind);
        Assert.Equal(default, read.lastGiftAt);
    }

    [Theory]
    [InlineData(2, -5, 14)] // evening 21:05 at +2 is 14:05 the same day at -5
    [InlineData(2, 9, 4)] // ... and 04:05 the next day at +9
    [InlineData(-8, 5.5, 10)] // 21:05 at -8 is 10:35 the next day at +5:30
    [InlineData(0, 0, 21)]
    public void LocalTimesAreStoredAsTheirInstantAndReadInTheNewZone(double savedAt, double readAt, int expectedHour)
    {
        var evening = new DateTime(2026, 3, 14, 21, 5, 0, DateTimeKind.Local);
        var game = new GameData { tickets = 0x44444444, minimizedAt = evening };
        byte[] file = SaveFormat.WriteGame(game, Zone(savedAt));

        int minimizedAt = file.AsSpan().IndexOf(new byte[] { 0x44, 0x44, 0x44, 0x44 }) + 4;
        long stored = BinaryPrimitives.ReadInt64LittleEndian(file.AsSpan(minimizedAt));
        var utc = new DateTime(2026, 3, 14, 21, 5, 0).AddHours(-savedAt);
        // The top two bits hold the kind, binary 10 for local, and the lower 62 the ticks of the
        // UTC instant. The constant is too large for a signed long, hence the unchecked cast.
        Assert.Equal(unchecked((long)0x8000_0000_0000_0000UL) | utc.Ticks, stored);

        var read = SaveFormat.ReadGame(file, Zone(readAt)).minimizedAt;
        Assert.Equal(DateTimeKind.Local, read.Kind);
        Assert.Equal(utc.AddHours(readAt), read);
        Assert.Equal(expectedHour, read.Hour);
    }

    [Fact]
    public void TheMachinesZoneIsTheDefaultAndKeepsLocalTimesExact()
    {
        // In zones that leave daylight saving that night, as in much of the United States, 1:30
        // happens twice. Comparing in UTC checks that the same instant comes back.
        var now = new DateTime(2026, 11, 1, 1, 30, 0, DateTimeKind.Local);
        var read = SaveFormat.ReadGame(SaveFormat.WriteGame(new GameData { lastGiftAt = now }));
        Assert.Equal(now.ToUniversalTime(), read.lastGiftAt.ToUniversalTime());
        Assert.Equal(DateTimeKind.Local, read.lastGiftAt.Kind);
    }

    [Fact]
    public void BytesAfterTheEndRecordAreIgnored()
    {
        // Saving over a longer old file without truncating it leaves the old tail behind.
        byte[] longer = SaveFormat.WriteGame(SaveSamples.LateGame(), Utc);
        byte[] shorter = SaveFormat.WriteGame(SaveSamples.NewGame(), Utc);
        Assert.True(longer.Length > shorter.Length);
        // The short file followed by whatever part of the long one reaches beyond it.
        byte[] overwritten = [.. shorter, .. longer.AsSpan(shorter.Length)];

        var read = SaveFormat.ReadGame(overwritten, Utc);
        Assert.Equal(shorter, SaveFormat.WriteGame(read, Utc));
        Assert.Same(read.pot, read.potsInventory![0]);
    }

    [Fact]
    public void AchievementsRoundTripWithTheirMaps()
    {
        var data = SaveSamples.Achievements();
        byte[] file = SaveFormat.WriteAchievements(data);
        var read = SaveFormat.ReadAchievements(file);

        Assert.Equal(data.dictionary, read.dictionary);
        // Compared by their values, as reading creates new goal objects.
        Assert.Equal(data.status!.Select(kv => (kv.Key, kv.Value.value, kv.Value.done)), read.status!.Select(kv => (kv.Key, kv.Value.value, kv.Value.done)));
        Assert.Equal(file, SaveFormat.WriteAchievements(read));
    }

    [Fact]
    public void EmptyAndMissingMapsRoundTrip()
    {
        // An empty map and a missing one are different states, and neither may turn into the
        // other.
        var data = new AchievementsData { dictionary = new Dictionary<string, int>(), status = null };
        var read = SaveFormat.ReadAchievements(SaveFormat.WriteAchievements(data));
        Assert.Empty(read.dictionary!);
        Assert.Null(read.status);
    }

    [Fact]
    public void EachReaderRefusesTheOtherFile()
    {
        byte[] game = SaveFormat.WriteGame(SaveSamples.NewGame(), Utc);
        byte[] achievements = SaveFormat.WriteAchievements(SaveSamples.Achievements());
        Assert.Throws<SaveFormatException>(() => SaveFormat.ReadGame(achievements, Utc));
        Assert.Throws<SaveFormatException>(() => SaveFormat.ReadAchievements(game));
        // Read accepts either kind of file and returns whichever root object it finds, while the
        // two typed readers insist on their own.
        Assert.IsType<AchievementsData>(SaveFormat.Read(achievements));
    }

    [Fact]
    public void WritingIntoABufferWriterGivesTheSameBytes()
    {
        var game = SaveSamples.LateGame();
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        SaveFormat.WriteGame(game, buffer, Utc);
        Assert.Equal(SaveFormat.WriteGame(game, Utc), buffer.WrittenSpan.ToArray());
    }
}
