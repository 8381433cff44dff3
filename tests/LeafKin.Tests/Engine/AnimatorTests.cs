/*
 * Plays small animator controllers on a node in a test app and checks states, clip events and
 * timing. Make builds the app, node and animator; a test then hooks its handlers, sets triggers or
 * parameters, and runs frames. A frame lasts a thirtieth of a second, so the frame counts place
 * each check before or after a clip's end.
 */
namespace LeafKin.Tests.Engine;

public class AnimatorTests
{
    static (TestApp t, Node node, Animator anim) Make(AnimatorController controller)
    {
        var t = new TestApp();
        var node = t.App.Root.Child("pot");
        var anim = node.AddComponent(new Animator(controller));
        return (t, node, anim);
    }

    /// <summary>
    /// The null source lets the trigger start the wiggle from whatever state is current, and Then
    /// leads back to idle once the clip has ended.
    /// </summary>
    static AnimatorController Wiggle() => new AnimatorController("idle")
        .State("idle")
        .State("wiggle", new Clip("wiggle", 0.3f).Scale("", new Keyframe(0, 1), new Keyframe(0.15f, 1.2f), new Keyframe(0.3f, 1)).OnEnd("WiggleDone"))
        .On(null, "wiggle", AnimatorController.Trigger("wiggle"))
        .Then("wiggle", "idle");

    [Fact]
    public void A_trigger_plays_its_clip_calls_the_end_handler_once_and_returns()
    {
        var (t, node, anim) = Make(Wiggle());
        int ends = 0;
        anim.On("WiggleDone", () => ends++);
        t.Frames();
        anim.SetTrigger("wiggle");
        // Three frames are 0.1 s, inside the 0.3 s clip and before its peak; ten more pass the
        // end.
        t.Frames(3);
        Assert.Equal("wiggle", anim.CurrentStateName);
        Assert.True(node.Scale.X > 1);
        t.Frames(10);
        Assert.Equal(1, ends);
        Assert.Equal("idle", anim.CurrentStateName);
        Assert.False(anim.HasTrigger("wiggle"));
    }

    [Fact]
    public void A_clip_cut_short_reports_interrupted_not_completed()
    {
        var controller = Wiggle().State("hide", new Clip("hide", 0.2f)).On(null, "hide", AnimatorController.Trigger("hide"));
        var (t, _, anim) = Make(controller);
        var completed = new List<string>();
        var interrupted = new List<string>();
        anim.Completed += completed.Add;
        anim.Interrupted += interrupted.Add;
        int ends = 0;
        anim.On("WiggleDone", () => ends++);
        anim.SetTrigger("wiggle");
        t.Frames(2);
        anim.SetTrigger("hide");
        t.Frames(12);
        // The wiggle is cut after about 0.07 s, and the 12 frames that follow outlast the 0.2 s
        // hide clip. Leaving idle, which has no clip, reports nothing.
        Assert.Equal(new[] { "wiggle" }, interrupted);
        Assert.Equal(new[] { "hide" }, completed);
        Assert.Equal(0, ends);
    }

    [Theory]
    [InlineData(true, 0, "shown")]
    [InlineData(false, 0, "hidden")]
    [InlineData(false, 3, "three")]
    public void Bools_and_ints_select_states(bool visible, int mood, string expected)
    {
        var controller = new AnimatorController("hidden")
            .State("hidden").State("shown").State("three")
            .On(null, "three", AnimatorController.Is("mood", 3))
            .On("hidden", "shown", AnimatorController.If("visible"))
            .On("shown", "hidden", AnimatorController.IfNot("visible"));
        var (t, _, anim) = Make(controller);
        anim.SetBool("visible", visible);
        anim.SetInteger("mood", mood);
        t.Frames(3);
        Assert.Equal(expected, anim.CurrentStateName);
    }

    [Fact]
    public void Speed_scales_playback()
    {
        var (t, _, anim) = Make(Wiggle());
        int ends = 0;
        anim.On("WiggleDone", () => ends++);
        anim.speed = 0.5f;
        anim.SetTrigger("wiggle");
        // At half speed 15 frames advance the clip by 0.25 s, short of its 0.3 s; 20 frames make
        // 0.33 s and end it.
        t.Frames(15);
        Assert.Equal(0, ends);
        t.Frames(5);
        Assert.Equal(1, ends);
    }
}
