/*
 * Feeds SaveFormat byte streams that an ordinary save would not contain, and checks that each ends
 * as a game state or as a SaveFormatException. Most streams are put together record by record with
 * StreamBuilder, so a chain of calls reads in the order of the file, from header to end record.
 * The table holds small streams with a defect each, and single tests cover log text, nesting depth
 * and rare but valid layouts. The last test damages whole saves from a seeded mutator and also
 * bounds the memory each read may use. Refusals in the table and in the mutation test must carry
 * no inner exception.
 */
#pragma warning disable SYSLIB0050 // the platform serializer's style switches
using System.Runtime.Serialization.Formatters;
using LeafKin.Game.state.persistence;
using static LeafKin.Tests.Persistence.StreamBuilder;

namespace LeafKin.Tests.Persistence;

public class HostileStreamTests
{
    /// <summary>
    /// Header and library come first because a class record refers to a library that must already
    /// have been read; the row about an unread library leaves this out. The root defaults to 1, the
    /// id most rows give their first record.
    /// </summary>
    static StreamBuilder Start(int root = 1) => new StreamBuilder().Header(root).Library();

    /// <summary>
    /// Declares a single member, pot, so the next record or reference in the stream is taken as its
    /// value; rows use this to put something unfitting there.
    /// </summary>
    static (string, byte, object?)[] GameWithPot => [Cls("pot", "PotData")];

    /// <summary>
    /// Each row pairs a label, used in failure messages, with a stream. Many rows claim more than
    /// they hold: the int array announces 1 &lt;&lt; 28 elements (268,435,456) but carries one, and
    /// the text length FF FF FF FF 07, at seven bits per byte, comes to 2,147,483,647. A null run
    /// needs few bytes for many elements, so "null run past the array" puts 3 nulls into 2 places.
    /// The row with 100,000 old bytes after the end record makes the file as long as its array, so
    /// comparing a length with the file size is not enough to refuse it.
    /// </summary>
    public static TheoryData<string, byte[]> Damaged => new()
    {
        { "empty", [] },
        { "header only", new StreamBuilder().Header().ToArray() },
        { "not a stream", "{\"coins\": 5}"u8.ToArray() },
        { "version 2.0", new StreamBuilder().Byte(0).Int(1).Int(-1).Int(2).Int(0).End().ToArray() },
        { "no end record", Start().Class(1, "GameData", I32("coins")).Int(5).ToArray() },
        { "unknown class", Start().Class(1, "System.Diagnostics.Process", I32("id")).Int(5).End().ToArray() },
        { "root missing", Start(root: 7).Class(1, "GameData", I32("coins")).Int(5).End().ToArray() },
        { "root is a record", Start().Class(1, "PotData", I32("id")).Int(5).End().ToArray() },
        { "root is a text", Start().String(1, "GameData").End().ToArray() },
        { "pot is the game itself", Start().Class(1, "GameData", GameWithPot).Ref(1).End().ToArray() },
        { "reference to nothing", Start().Class(1, "GameData", GameWithPot).Ref(40).End().ToArray() },
        { "reference to id 0", Start().Class(1, "GameData", GameWithPot).Ref(0).End().ToArray() },
        { "array holding itself", Start().Class(1, "GameData", Cls("potsInventory", "PotData[]")).Ref(3).RecordArray(3, 1, "PotData").Ref(3).End().ToArray() },
        { "array of the wrong records", Start().Class(1, "GameData", Cls("potsInventory", "PotData[]")).Ref(3).RecordArray(3, 1, "BudData").Ref(4).Bud(4, 1, 1).End().ToArray() },
        { "id used twice", Start().Class(1, "GameData", GameWithPot).Ref(3).String(3, "a").String(3, "b").End().ToArray() },
        { "array longer than the file", Start().Class(1, "GameData", Cls("potsInventory", "PotData[]")).Ref(3).RecordArray(3, int.MaxValue, "PotData").Byte(14).Int(int.MaxValue).End().ToArray() },
        { "negative array length", Start().Class(1, "GameData", Cls("potsInventory", "PotData[]")).Ref(3).RecordArray(3, -1, "PotData").End().ToArray() },
        { "null run past the array", Start().Class(1, "GameData", Cls("potsInventory", "PotData[]")).Ref(3).RecordArray(3, 2, "PotData").Byte(13).Byte(3).End().ToArray() },
        { "int array past the file", Start().Class(1, "GameData", ("ownPots", 7, 8)).Ref(3).Byte(15).Int(3).Int(1 << 28).Byte(8).Int(1).End().ToArray() },
        { "text longer than the file", Start().Class(1, "GameData", Str("name")).Byte(6).Int(3).Bytes(0xFF, 0xFF, 0xFF, 0xFF, 0x07).End().ToArray() },
        { "text length of six bytes", Start().Class(1, "GameData", Str("name")).Byte(6).Int(3).Bytes(0x80, 0x80, 0x80, 0x80, 0x80, 0x01).End().ToArray() },
        { "member count past the file", new StreamBuilder().Header().Library().Byte(5).Int(1).Text("GameData").Int(int.MaxValue).End().ToArray() },
        { "class record of an unread library", new StreamBuilder().Header().Class(1, "GameData", I32("coins")).Int(1).End().ToArray() },
        { "later record of an unread class", Start().Class(1, "GameData", GameWithPot).Ref(3).ClassWithId(3, 77).End().ToArray() },
        { "number where a pot goes", Start().Class(1, "GameData", Obj("pot")).TypedInt(5).End().ToArray() },
        { "text where coins go", Start().Class(1, "GameData", Obj("coins")).String(3, "many").End().ToArray() },
        { "float where coins go", Start().Class(1, "GameData", F32("coins")).Int(0).End().ToArray() },
        { "null where coins go", Start().Class(1, "GameData", Obj("coins")).Null().End().ToArray() },
        { "unknown member without types", Start().UntypedClass(1, "GameData", "coins", "future").Int(1).Int(2).End().ToArray() },
        { "date out of range", Start().Class(1, "GameData", ("minimizedAt", 0, 13)).Long(0x3FFF_FFFF_FFFF_FFFF).End().ToArray() },
        { "method call record", Start().Byte(21).Int(0).End().ToArray() },
        { "two-dimensional array", Start().Class(1, "GameData", Cls("potsInventory", "PotData[]")).Ref(3).Byte(7).Int(3).Byte(2).Int(2).Int(1).Int(1).Byte(4).Text("PotData").Int(2).Null().End().ToArray() },
        { "counter map with a text value", Start().Class(1, "AchievementsData", ("dictionary", 3, "x")).Ref(3)
            .SystemClass(3, "System.Collections.Generic.Dictionary`2[[System.String, mscorlib],[System.Int32, mscorlib]]", I32("Version"), Obj("Comparer"), I32("HashSize"), Obj("KeyValuePairs"))
            .Int(1).Null().Int(3).ObjectArray(4, 1)
            .SystemClass(-5, "System.Collections.Generic.KeyValuePair`2[[System.String, mscorlib],[System.Int32, mscorlib]]", Str("key"), Obj("value"))
            .String(6, "plants").String(7, "three").End().ToArray() },
        { "map with a key twice", Start().Class(1, "AchievementsData", ("dictionary", 3, "x")).Ref(3)
            .SystemClass(3, "System.Collections.Generic.Dictionary`2[[System.String, mscorlib],[System.Int32, mscorlib]]", I32("Version"), Obj("Comparer"), I32("HashSize"), Obj("KeyValuePairs"))
            .Int(1).Null().Int(3).ObjectArray(4, 2)
            .SystemClass(-5, "System.Collections.Generic.KeyValuePair`2[[System.String, mscorlib],[System.Int32, mscorlib]]", Str("key"), I32("value")).String(6, "plants").Int(1)
            .ClassWithId(-7, -5).Ref(6).Int(2).End().ToArray() },
        { "null runs in many arrays", Start().Class(1, "GameData", Obj("potsInventory")).ObjectArray(3, 4000).Byte(14).Int(4000)
            .ObjectArray(4, 4000).Byte(14).Int(4000).ObjectArray(5, 4000).Byte(14).Int(4000).End().ToArray() },
        { "null run filling old bytes after the end", [.. Start().Class(1, "GameData", Obj("potsInventory")).ObjectArray(3, 100_000).Byte(14).Int(100_000).End().ToArray(), .. new byte[100_000]] },
        { "maps sharing their pairs", Start().Class(1, "AchievementsData", ("dictionary", 3, "x")).Ref(3)
            .SystemClass(3, "System.Collections.Generic.Dictionary`2[[System.String, mscorlib],[System.Int32, mscorlib]]", I32("Version"), Obj("Comparer"), I32("HashSize"), Obj("KeyValuePairs"))
            .Int(1).Null().Int(3).Ref(5)
            .ClassWithId(4, 3).Int(1).Null().Int(3).Ref(5)
            .ObjectArray(5, 1)
            .SystemClass(-6, "System.Collections.Generic.KeyValuePair`2[[System.String, mscorlib],[System.Int32, mscorlib]]", Str("key"), I32("value")).String(7, "plants").Int(1)
            .End().ToArray() },
        { "map with another comparer", Start().Class(1, "AchievementsData", ("dictionary", 3, "x")).Ref(3)
            .SystemClass(3, "System.Collections.Generic.Dictionary`2[[System.String, mscorlib],[System.Int32, mscorlib]]", I32("Version"), Obj("Comparer"), I32("HashSize"))
            .Int(1).SystemClass(4, "System.Collections.Generic.IgnoreCaseComparer").Int(0).End().ToArray() },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void DamagedOrCraftedStreamsFailAsAFormatError(string what, byte[] file)
    {
        // Assert.Throws accepts exactly this type, so an index, overflow or memory exception
        // escaping from the reader fails the row.
        var e = Assert.Throws<SaveFormatException>(() => SaveFormat.Read(file, TimeZoneInfo.Utc));
        // No inner exception means the reader found the defect by its own check and did not wrap
        // some other failure after it had happened.
        Assert.Null(e.InnerException);
        Assert.False(string.IsNullOrWhiteSpace(e.Message), what);
    }

    [Fact]
    public void NamesFromTheFileCannotForgeLinesOfTheLog()
    {
        // The class is unknown, so the error quotes its name. The name holds a line break followed
        // by text that looks like a log entry, and U+202E, which reverses the direction in which
        // the following text is displayed.
        byte[] file = Start().Class(1, "Evil\n[error] forged\u202E", I32("id")).Int(5).End().ToArray();
        var e = Assert.Throws<SaveFormatException>(() => SaveFormat.Read(file, TimeZoneInfo.Utc));
        Assert.DoesNotContain('\n', e.Message);
        Assert.DoesNotContain('\u202E', e.Message);
        Assert.Contains("Evil\\u000A[error] forged\\u202E", e.Message);
    }

    [Fact]
    public void DeeplyNestedObjectsAreRefusedWithoutRunningOutOfStack()
    {
        var b = Start().Class(1, "GameData", Obj("pot"));
        const int depth = 200_000;
        // Each array has one element, which is the next array, so the ids run from 3 to 200,002
        // and each record lies one level deeper than the last.
        for (int i = 0; i < depth; i++) b.ObjectArray(3 + i, 1);
        for (int i = 0; i < depth; i++) b.Null();
        // .NET cannot catch a stack overflow: a reader that recursed once per level would end the
        // whole test process here, not just fail this test. Depth therefore has to be limited
        // before the stack runs out.
        var e = Assert.Throws<SaveFormatException>(() => SaveFormat.Read(b.End().ToArray(), TimeZoneInfo.Utc));
        // The text is checked because a refusal for another reason would also throw
        // SaveFormatException and prove nothing about depth.
        Assert.Contains("nested too deeply", e.Message);
    }

    /// <summary>
    /// A stream no writer of ours makes but the format allows: root id 9, a system-class record for
    /// the game, a typed primitive in an object member, the pot written in place with a library
    /// record just before it, an object array for the pots, an int array as a general array, a
    /// member the game does not know, the name by reference to a text defined elsewhere, ids out
    /// of order, and a class record without member types.
    /// </summary>
    [Fact]
    public void UnusualButValidStreamsRead()
    {
        // The values follow the order of the eight members declared for record 9. The pot is
        // record 40, written in place, and record 41 reuses its layout with id 8 and water 0.
        // References 41, 20, 14 and 15 point to records that come later, so the reader has to keep
        // them open and fill them in once the whole stream is read. The members future and
        // unknownArray must still be read through, or the values after them would be taken from
        // the wrong bytes.
        byte[] file = new StreamBuilder().Header(rootId: 9)
            .SystemClass(9, "GameData", Obj("coins"), Obj("pot"), ("future", 0, 9), Obj("potsInventory"), ("consumablesInUse", 7, 8), Str("name"), Obj("budsInventory"), Obj("unknownArray"))
            .TypedInt(250)
            .Library(id: 30, name: "Some.Other.Name, Version=9.9")
            .Byte(5).Int(40).Text("PotData").Int(2).Text("id").Text("water").Bytes(0, 0).Bytes(8, 11).Int(30).Int(7).Int(BitConverter.SingleToInt32Bits(2.5f))
            .Long(123) // the unknown member
            .ObjectArray(12, 3).Ref(40).Null().Ref(41)
            .Byte(7).Int(13).Byte(0).Int(1).Int(2).Byte(0).Byte(8).Int(4).Int(5)
            .Ref(20)
            .Ref(14)
            .Ref(15)
            .ClassWithId(41, 40).Int(8).Int(0)
            .RecordArray(14, 1, "BudData").Ref(16)
            .Byte(15).Int(15).Int(2).Byte(6).Long(1).Long(2) // doubles, for the unknown member
            .Library()
            .UntypedClass(16, "BudData", "amount", "id").Int(77).Int(3)
            .String(20, "Basil")
            .End()
            .ToArray();

        var g = SaveFormat.ReadGame(file, TimeZoneInfo.Utc);
        Assert.Equal(250, g.coins);
        Assert.Equal("Basil", g.name);
        Assert.Equal((7, 2.5f), (g.pot!.id, g.pot.water));
        Assert.Equal(3, g.potsInventory!.Length);
        // The pot and the first inventory slot both refer to record 40 and must become one object;
        // with two copies, a change to the current pot would not show in the inventory.
        Assert.Same(g.pot, g.potsInventory[0]);
        Assert.Null(g.potsInventory[1]);
        Assert.Equal(8, g.potsInventory[2].id);
        Assert.Equal([4, 5], g.consumablesInUse!);
        // Record 16 names amount before id and gives 77, then 3, so values have to be matched by
        // member name and not by a fixed order.
        Assert.Equal((3, 77), (g.budsInventory![0].id, g.budsInventory[0].amount));
    }

    /// <summary>
    /// Thousands of damaged files, each read with an eye on what it costs: every one ends as a
    /// state or a format error, never another exception, and none allocates far beyond its size.
    /// (A longer run: bench/LeafKin.Bench -- mutate N.)
    /// </summary>
    [Fact]
    public void MutatedFilesEndAsAStateOrAFormatError()
    {
        var late = SaveSamples.LateGame();
        // Two neighbouring empty slots bring nulls inside an array into the corpus, so mutations
        // can also hit the records that stand for them. The sample must have at least four plants.
        late.plantsInventory![2] = late.plantsInventory[3] = null!;
        // The same late game is written by the game's own writer and by the platform serializer in
        // two type styles, so the mutations start from different layouts of equal content.
        IReadOnlyList<byte[]> corpus =
        [
            SaveFormat.WriteGame(SaveSamples.NewGame(), TimeZoneInfo.Utc),
            SaveFormat.WriteGame(late, TimeZoneInfo.Utc),
            SaveFormat.WriteAchievements(SaveSamples.Achievements()),
            PlatformSerializer.Serialize(late),
            PlatformSerializer.Serialize(late, FormatterTypeStyle.TypesWhenNeeded),
            PlatformSerializer.Serialize(SaveSamples.Achievements()),
        ];
        // The seed is constant, so the case number in a failure message leads back to the same
        // file as long as the mutator draws on nothing else. Changing the seed or the corpus
        // changes what a case number means.
        var mutator = new SaveMutator(corpus, seed: 20261222);
        // The two counts add up to 4000. The closing assert wants more than 100 read and more than
        // 1000 refused, so the test also fails if the mutations hardly damage anything or ruin
        // nearly every file.
        int read = 0, refused = 0;
        for (int i = 0; i < 4000; i++)
        {
            byte[] file = mutator.Next();
            // This counter only grows and includes memory already collected, so the difference is
            // what the read asked for in total, on this thread. It is taken after Next so that
            // building the file is not counted.
            long before = GC.GetAllocatedBytesForCurrentThread();
            bool ok = SaveMutator.TryRead(file, out var error);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            // The limit is 64 bytes per byte of file plus 1 MiB: a file of 1,000 bytes may cost
            // just under 64,000 + 1,048,576 = 1,112,576 bytes. The fixed part leaves small files
            // room for costs that do not depend on size, while an array allocated from a forged
            // length would go past the limit.
            Assert.True(allocated < 64L * file.Length + (1 << 20), $"case {i}: {allocated} bytes allocated for a file of {file.Length}");
            if (ok) read++;
            else
            {
                refused++;
                Assert.Null(error!.InnerException);
            }
        }
        // Both outcomes occur: the mutations reach past the first bytes.
        Assert.True(read > 100 && refused > 1000, $"{read} read, {refused} refused");
    }
}
