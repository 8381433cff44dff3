using LeafKin.Desktop;
using LeafKin.Game.services;
using LeafKin.Tests.Harvest;
using Xunit.Abstractions;

namespace LeafKin.Tests.Services;

/// <summary>Tests that run on their own, after the others: the process's allocation counter then counts their work only.</summary>
[CollectionDefinition(nameof(MeasuredAlone), DisableParallelization = true)]
public sealed class MeasuredAlone;

[Collection(nameof(MeasuredAlone))]
public sealed class HighscoreMemoryTests(ITestOutputHelper output) : IDisposable
{
    readonly LoopbackServer _server = new();

    public void Dispose() => _server.Dispose();

    /// <summary>
    /// Bytes allocated from opening the screen until it has its rows and pictures (a bound on how far the
    /// heap can have grown meanwhile), and bytes still held with the screen open.
    /// </summary>
    (long allocated, long held) Open(string answer, int requests)
    {
        _server.Json(HighscoreTests.Scores, answer);
        using GameFixture game = HighscoreTests.Game(_server.Address.AbsoluteUri, out DesktopSocialNetwork social);
        using (social)
        {
            var facebook = (FacebookController)game.Game.facebook!;
            game.Seconds(1);
            int before = _server.Asked.Count;
            long held = GC.GetTotalMemory(forceFullCollection: true);
            long allocated = GC.GetTotalAllocatedBytes(precise: true);
            HighscoreUI ui = HighscoreTests.Open(game);
            Assert.True(HighscoreTests.Settle(game, () => _server.Asked.Count - before == requests && facebook.Waiting == 0));
            game.Seconds(0.5f);
            allocated = GC.GetTotalAllocatedBytes(precise: true) - allocated;
            held = GC.GetTotalMemory(forceFullCollection: true) - held;
            GC.KeepAlive(ui);
            return (allocated, held);
        }
    }

    [Fact]
    public void The_screen_with_thousands_of_rows_in_its_answer_costs_little_more_memory_than_the_empty_one()
    {
        const string none = """{"data":[]}""";
        Open(none, 1);
        (long allocated, long held) empty = Open(none, 1);
        (long allocated, long held) full = Open(HighscoreTests.Friends(HighscoreTests.ThousandsOfRows), 1 + HighscoreUI.ShownRows);
        output.WriteLine($"empty screen: {empty.allocated / 1e6:F1} MB allocated, {empty.held / 1e6:F1} MB held; "
            + $"{HighscoreTests.ThousandsOfRows} rows: {full.allocated / 1e6:F1} MB allocated, {full.held / 1e6:F1} MB held");
        Assert.InRange(full.allocated - empty.allocated, 0, 20_000_000);
    }
}
