#pragma warning disable SYSLIB0050 // the platform serializer's style switches
using System.Runtime.Serialization.Formatters;
using LeafKin.Game.state.persistence;

namespace LeafKin.Tests.Persistence;

/// <summary>
/// Files written by the platform's own serializer read in the game, and the game's files read there.
/// Its local times are its raw clock ticks, which read with UTC as the zone give the same wall time,
/// so the comparisons below read with UTC.
/// </summary>
public class PlatformCompatibilityTests
{
    static readonly TimeZoneInfo Utc = TimeZoneInfo.Utc;

    public static TheoryData<FormatterTypeStyle, FormatterAssemblyStyle> Styles => new()
    {
        { FormatterTypeStyle.TypesAlways, FormatterAssemblyStyle.Full },
        { FormatterTypeStyle.TypesAlways, FormatterAssemblyStyle.Simple },
        { FormatterTypeStyle.TypesWhenNeeded, FormatterAssemblyStyle.Simple }, // class records without member types
        { FormatterTypeStyle.TypesAlways | FormatterTypeStyle.XsdString, FormatterAssemblyStyle.Full }, // texts without ids
    };

    [Theory]
    [MemberData(nameof(Styles))]
    public void PlatformFilesOfALateGameReadWithTheirSharing(FormatterTypeStyle types, FormatterAssemblyStyle assembly)
    {
        var game = SaveSamples.LateGame();
        game.plantsInventory![3] = null!;
        byte[] file = PlatformSerializer.Serialize(game, types, assembly);

        var read = SaveFormat.ReadGame(file, Utc);
        Assert.Same(read.pot, read.potsInventory![17]);
        Assert.Same(read.plant, read.plantsInventory![6]);
        Assert.Null(read.plantsInventory[3]);
        Assert.Equal(game.minimizedAt.Ticks, read.minimizedAt.Ticks);
        Assert.Equal(SaveFormat.WriteGame(game, Utc), SaveFormat.WriteGame(read, Utc));
    }

    [Fact]
    public void PlatformReadsOurFilesWithTheirSharing()
    {
        var game = SaveSamples.LateGame();
        byte[] ours = SaveFormat.WriteGame(game, Utc);

        var read = (GameData)PlatformSerializer.Deserialize(ours);
        Assert.Same(read.pot, read.potsInventory![17]);
        Assert.Same(read.plant, read.plantsInventory![6]);
        Assert.Equal(ours, SaveFormat.WriteGame(read, Utc));
    }

    /// <summary>
    /// The platform and the game write the same bytes, library name apart, wherever the game's
    /// format leaves the platform no other choice. They part in three places, kept out of this
    /// state: the platform skips an id number each time it meets an already numbered object again
    /// (unless it met that object just before), writes two nulls in a row as a counted run, and
    /// writes a local time's own clock ticks rather than its instant.
    /// </summary>
    [Fact]
    public void RewritingAPlatformFileGivesItsBytesApartFromTheLibraryName()
    {
        var game = SaveSamples.LateGame();
        game.pot = new PotData { id = 99, water = 3.5f, owned = true };
        game.plant = new PlantData { id = 98, growth = 1.25f, alreadySeen = true };
        game.minimizedAt = new DateTime(2026, 3, 14, 21, 5, 0, DateTimeKind.Utc);
        game.lastGiftAt = new DateTime(2026, 3, 14, 8, 0, 0, DateTimeKind.Unspecified);
        game.ownPots = [1, 2, 3];
        game.plantsInventory![1] = null!; // a single null
        game.potsInventory![5] = game.potsInventory[6] = game.potsInventory[7] = null!; // a run of three
        game.potsInventory[17] = new PotData { id = 97 };
        byte[] platform = PlatformSerializer.Serialize(game);

        byte[] rewritten = SaveFormat.WriteGame(SaveFormat.ReadGame(platform, Utc), Utc);
        Assert.Equal(PlatformSerializer.WithOurLibraryName(platform), rewritten);
    }

    [Fact]
    public void RewritingThroughTheSaveToolGivesTheSameBytesAsTheWriter()
    {
        string folder = Directory.CreateTempSubdirectory("leafkin-rewrite-").FullName;
        try
        {
            var game = SaveSamples.LateGame();
            string input = Path.Combine(folder, "platform.dat");
            string output = Path.Combine(folder, "ours.dat");
            File.WriteAllBytes(input, PlatformSerializer.Serialize(game));

            int written = SaveTool.Rewrite(input, output);
            byte[] ours = File.ReadAllBytes(output);
            Assert.Equal(written, ours.Length);
            Assert.Equal(SaveFormat.WriteGame(game, Utc), ours);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    public static TheoryData<string> SingleMaps => new() { "counters", "goals", "empty counters" };

    /// <summary>
    /// With a single map nothing is referenced twice, so the dictionary form comes out byte for byte
    /// as the platform writes it: class names, members, comparer, pairs, change counter and table size.
    /// </summary>
    [Theory]
    [MemberData(nameof(SingleMaps))]
    public void OneMapIsWrittenInThePlatformsOwnDictionaryForm(string which)
    {
        var sample = SaveSamples.Achievements();
        var data = new AchievementsData();
        if (which == "counters")
        {
            data.dictionary = sample.dictionary;
            data.dictionary!.Remove("pots"); // changes the change counter
            data.dictionary["pots"] = 36;
        }
        else if (which == "goals")
        {
            data.status = sample.status;
        }
        else
        {
            data.dictionary = new Dictionary<string, int>(); // no table yet: no pairs member
        }
        byte[] platform = PlatformSerializer.Serialize(data);

        Assert.Equal(PlatformSerializer.WithOurLibraryName(platform), SaveFormat.WriteAchievements(data));
        Assert.Equal(PlatformSerializer.WithOurLibraryName(platform), SaveFormat.WriteAchievements(SaveFormat.ReadAchievements(platform)));
    }

    [Fact]
    public void AchievementFilesReadBothWays()
    {
        var data = SaveSamples.Achievements();
        byte[] platform = PlatformSerializer.Serialize(data, FormatterTypeStyle.TypesWhenNeeded);
        var read = SaveFormat.ReadAchievements(platform);
        Assert.Equal(data.dictionary, read.dictionary);
        Assert.Equal(data.status!.Select(kv => (kv.Key, kv.Value.value, kv.Value.done)), read.status!.Select(kv => (kv.Key, kv.Value.value, kv.Value.done)));

        byte[] ours = SaveFormat.WriteAchievements(data);
        var there = (AchievementsData)PlatformSerializer.Deserialize(ours);
        Assert.Equal(data.dictionary, there.dictionary);
        Assert.Equal(ours, SaveFormat.WriteAchievements(there));
    }
}
