namespace LeafKin.Tests.Engine;

/// <summary>What only decorates moves on the ticks of its own clock; the frames between have nothing of it to draw.</summary>
public class DecorClockTests
{
    // Frames of a given length, and on which of the first twelve the decoration's clock ticks.
    [Theory]
    [InlineData(30, 10f, "..X..X..X..X")]
    [InlineData(30, 15f, ".X.X.X.X.X.X")]
    [InlineData(30, 0f, "XXXXXXXXXXXX")]
    [InlineData(15, 10f, "XXXXXXXXXXXX")]
    [InlineData(60, 10f, ".....X.....X")]
    public void The_clock_ticks_at_its_rate_whatever_the_frames(int framesPerSecond, float rate, string ticks)
    {
        var t = new TestApp();
        t.App.Time.DecorRate = rate;
        var seen = new System.Text.StringBuilder();
        double before = 0;
        for (int i = 0; i < ticks.Length; i++)
        {
            t.Frames(1, 1f / framesPerSecond);
            FrameTime time = t.App.Time;
            seen.Append(time.DecorTicked ? 'X' : '.');
            // The decoration's time moves by the whole step on a tick and stands still between.
            Assert.Equal(before + time.DecorDeltaTime, time.DecorTime, 5);
            Assert.Equal(time.DecorTicked, time.DecorDeltaTime > 0);
            // On a tick it has caught up with the frames' time: no time is lost between ticks.
            if (time.DecorTicked) Assert.Equal(time.UnscaledTime, time.DecorTime, 4);
            before = time.DecorTime;
        }
        Assert.Equal(ticks, seen.ToString());
    }

    [Fact]
    public void With_calm_motion_the_clock_ticks_but_its_time_stands_still()
    {
        var t = new TestApp();
        t.App.Time.DecorRate = 10;
        t.Frames(3);
        double at = t.App.Time.DecorTime;
        t.App.Time.Calm = true;
        t.Frames(6);
        Assert.Equal(at, t.App.Time.DecorTime);
        Assert.True(t.App.Time.DecorTicked);
        Assert.Equal(0.1f, t.App.Time.DecorStep, 4);
    }

    [Fact]
    public void A_looping_clip_takes_a_new_pose_on_ticks_only_and_a_one_shot_every_frame()
    {
        var t = new TestApp();
        t.App.Time.DecorRate = 10;
        Node bob = t.App.Root.Child("bob"), wiggle = t.App.Root.Child("wiggle");
        bob.AddComponent(new Animator(new AnimatorController("bob").State("bob", new Clip("bob", 2f, loop: true).Y("", new Keyframe(0, 0), new Keyframe(1, 10, Ease.Linear), new Keyframe(2, 0, Ease.Linear)))));
        var once = wiggle.AddComponent(new Animator(new AnimatorController("idle").State("idle")
            .State("go", new Clip("go", 2f).Y("", new Keyframe(0, 0), new Keyframe(2, 20, Ease.Linear))).On(null, "go", AnimatorController.Trigger("go"))));
        once.SetTrigger("go");
        var bobs = new List<float>();
        var wiggles = new List<float>();
        for (int i = 0; i < 9; i++)
        {
            t.Frames();
            bobs.Add(bob.AnchoredPosition.Y);
            wiggles.Add(wiggle.AnchoredPosition.Y);
        }
        Assert.Equal(3, bobs.Distinct().Count(y => y > 0));
        Assert.Equal(bobs[2], bobs[4]);
        Assert.NotEqual(bobs[2], bobs[5]);
        Assert.Equal(9, wiggles.Distinct().Count());
        // The loop's time is that of the pose it shows.
        Assert.Equal(bobs[8] / 10f, bob.GetComponent<Animator>()!.StateTime, 3);
    }
}
