/*
 * Exercises the engine's shared services: service lookup, random draws, file settings, the game
 * clock and pausing. The lookup and pause tests go through a TestApp, where components join the
 * node tree and frames are run by hand. The random, settings and clock tests build their object
 * directly and need no app. Counter and PauseProbe are small components that expose what the app
 * did to them.
 */
namespace LeafKin.Tests.Engine;

public class ServicesTests
{
    sealed class Counter : Component
    {
        protected internal override void Awake() => RegisterAsService<Counter>();
    }

    [Fact]
    public void A_part_that_serves_its_app_leaves_with_its_node_and_never_takes_a_newer_one_away()
    {
        var t = new TestApp();
        Node first = new("first");
        var old = first.AddComponent(new Counter());
        t.App.Root.AddChild(first);
        Assert.Same(old, t.App.GetService<Counter>());

        // A new counter takes over before the old one has gone (a screen rebuilt in place).
        Node second = new("second");
        var newer = second.AddComponent(new Counter());
        t.App.Root.AddChild(second);
        // One frame runs after the destroy so that the removal is complete before the lookup. The
        // departing counter may clear the service only if it is still the registered one; here the
        // newer counter holds the place and must stay.
        first.Destroy();
        t.Frames();
        Assert.Same(newer, t.App.GetService<Counter>());

        second.Destroy();
        t.Frames();
        Assert.Null(t.App.GetService<Counter>());
    }

    [Fact]
    public void Whole_number_ranges_exclude_the_top_and_real_ranges_reach_both_ends()
    {
        var rng = new GameRandom(7);
        var ints = Enumerable.Range(0, 2000).Select(_ => rng.Range(1, 5)).ToHashSet();
        Assert.Equal(new[] { 1, 2, 3, 4 }, ints.Order());
        // An empty range gives back its bound instead of failing.
        Assert.Equal(3, rng.Range(3, 3));

        var floats = Enumerable.Range(0, 2000).Select(_ => rng.Range(2f, 3f)).ToList();
        Assert.All(floats, f => Assert.InRange(f, 2f, 3f));
    }

    [Fact]
    public void The_zero_to_one_draw_can_give_both_ends()
    {
        // With 2^24 + 1 steps, the end points come up in a long enough run for a fixed seed.
        var rng = new GameRandom(11);
        // Each flag latches once its end point is drawn, and the loop stops when both are set. The
        // cap of 80 million is nearly five times the 2^24 + 1 possible values, so a miss of either
        // end is unlikely to be chance.
        bool zero = false, one = false;
        for (int i = 0; i < 80_000_000 && !(zero && one); i++)
        {
            float v = rng.Value;
            zero |= v == 0f;
            one |= v == 1f;
        }
        Assert.True(zero && one);
    }

    [Fact]
    public void File_settings_keep_types_survive_a_restart_and_a_damaged_file_is_kept_aside()
    {
        string dir = Directory.CreateTempSubdirectory("leafkin-settings").FullName;
        string path = Path.Combine(dir, "settings.json");
        var log = new MemoryLog();
        var s = new FileSettings(path, log);
        s.SetInt("TutorialDone", 1);
        s.SetFloat("TutorialStep", 2.5f);
        s.SetString("name", "Fern");
        s.Save();

        var again = new FileSettings(path, log);
        Assert.Equal(1, again.GetInt("TutorialDone"));
        Assert.Equal(2.5f, again.GetFloat("TutorialStep"));
        // The key holds a float, so asking for an int gives the default 0, not a rounded 2.
        Assert.Equal(0, again.GetInt("TutorialStep"));
        Assert.Equal("Fern", again.GetString("name"));

        File.WriteAllText(path, "{ not json");
        var damaged = new FileSettings(path, log);
        Assert.False(damaged.HasKey("TutorialDone"));
        Assert.Contains(log.Errors, e => e.Contains("cannot be read"));
        Assert.Single(Directory.GetFiles(dir, "settings.json.corrupt-*"));
    }

    [Fact]
    public void The_game_clock_runs_with_game_time_and_shifts()
    {
        double elapsed = 0;
        // The clock reads elapsed through the lambda, so assigning the local moves it: 22:00:00
        // plus 90 seconds is 22:01:30, and the three-hour shift then crosses midnight to 01:01:30.
        var clock = new GameTimeClock(new DateTime(2026, 3, 1, 22, 0, 0), () => elapsed, TimeZoneInfo.Utc);
        elapsed = 90;
        Assert.Equal(new DateTime(2026, 3, 1, 22, 1, 30), clock.Now);
        clock.Shift(TimeSpan.FromHours(3));
        Assert.Equal(new DateTime(2026, 3, 2, 1, 1, 30), clock.Now);
        // DateTime equality ignores the kind, so the comparisons above would pass without this
        // being right.
        Assert.Equal(DateTimeKind.Local, clock.Now.Kind);
    }

    [Fact]
    public void Pausing_tells_handlers_and_stops_frames()
    {
        var t = new TestApp();
        var node = t.App.Root.Child("c");
        var p = node.AddComponent(new PauseProbe());
        t.Frames();
        t.App.SetPaused(true);
        double before = t.App.Time.Time;
        // Ten running frames would add a third of a second, so an unchanged time shows that they
        // were held back.
        t.Frames(10);
        Assert.Equal(before, t.App.Time.Time);
        t.App.SetPaused(false);
        Assert.Equal(new[] { true, false }, p.Calls);
    }

    sealed class PauseProbe : Component, IApplicationHandler
    {
        public readonly List<bool> Calls = new();
        public void OnApplicationPause(bool paused) => Calls.Add(paused);
    }
}
