/*
 * Checks how coroutines advance with the app's frames: waits, nesting, handles, owners and errors.
 * Steps is the common routine; it logs a start, yields the given waits in turn and logs after
 * each, so the log shows how far it came. A frame lasts a thirtieth of a second of game time,
 * which makes 30 frames one second at normal speed.
 */
using System.Collections;

namespace LeafKin.Tests.Engine;

public class RoutineTests
{
    sealed class Host : Component { }

    static IEnumerator Steps(List<string> log, params object?[] waits)
    {
        log.Add("start");
        for (int i = 0; i < waits.Length; i++)
        {
            yield return waits[i];
            log.Add("after" + i);
        }
    }

    [Fact]
    public void First_step_runs_at_once_and_null_waits_exactly_one_frame()
    {
        var t = new TestApp();
        var log = new List<string>();
        // Start runs the routine up to its first yield before it returns, which is why "start" is
        // there without a frame.
        t.App.Routines.Start(Steps(log, null, null));
        Assert.Equal(new[] { "start" }, log);
        t.Frames();
        Assert.Equal(new[] { "start", "after0" }, log);
        t.Frames();
        Assert.Equal(3, log.Count);
    }

    [Fact]
    public void WaitForSeconds_follows_game_time_and_time_scale()
    {
        var t = new TestApp();
        var log = new List<string>();
        t.App.Routines.Start(Steps(log, new WaitForSeconds(1f)));
        t.Frames(29);
        Assert.Single(log);
        t.Frames(1);
        Assert.Equal(2, log.Count);

        var slow = new List<string>();
        t.App.Time.TimeScale = 0.5f;
        t.App.Routines.Start(Steps(slow, new WaitForSeconds(1f)));
        // At half speed 45 frames are 0.75 s of game time, still short; 15 more complete the
        // second.
        t.Frames(45);
        Assert.Single(slow);
        t.Frames(15);
        Assert.Equal(2, slow.Count);
    }

    [Fact]
    public void Nested_routines_and_handles_are_waited_for()
    {
        var t = new TestApp();
        var log = new List<string>();
        var inner = t.App.Routines.Start(Steps(new List<string>(), new WaitForSeconds(0.5f)));
        // The cast is needed: a bare null would be taken as the whole params array and Steps would
        // fail on its length.
        t.App.Routines.Start(Steps(log, inner, Steps(log, (object?)null)));
        t.Frames(14);
        Assert.Single(log);
        t.Frames(1);
        // The inner wait of 0.5 s ends in frame 15, and the nested routine starts in that same
        // frame. One frame later it ends, and the outer routine goes on without losing another.
        Assert.Equal(new[] { "start", "after0", "start" }, log);
        t.Frames(1);
        Assert.Equal(new[] { "start", "after0", "start", "after0", "after1" }, log);
    }

    [Fact]
    public void A_stale_handle_stops_nothing_when_its_slot_is_reused()
    {
        var t = new TestApp();
        // With no waits this routine ends inside Start, which frees its slot for the next one.
        var first = t.App.Routines.Start(Steps(new List<string>()));
        Assert.False(t.App.Routines.IsRunning(first));
        var log = new List<string>();
        var second = t.App.Routines.Start(Steps(log, (object?)null));
        Assert.Equal(first.Slot, second.Slot);
        // The slot numbers are equal, so the old handle must be told apart by something else, or
        // this would stop the second routine.
        t.App.Routines.Stop(first);
        t.Frames();
        Assert.Equal(new[] { "start", "after0" }, log);
    }

    [Fact]
    public void Routines_of_a_switched_off_or_destroyed_owner_stop()
    {
        var t = new TestApp();
        var node = t.App.Root.Child("n");
        var host = node.AddComponent(new Host());
        var log = new List<string>();
        var handle = host.StartCoroutine(Steps(log, null, null));
        node.SetActive(false);
        t.Frames(2);
        Assert.False(t.App.Routines.IsRunning(handle));
        // The first step ran at the start; after the switch-off neither of the two waits is
        // resumed.
        Assert.Single(log);
    }

    [Fact]
    public void End_of_frame_waits_run_after_the_frame_is_drawn()
    {
        var t = new TestApp();
        var log = new List<string>();
        var renderer = new CallbackRenderer(() => log.Add("render"));
        t.App.Routines.Start(Steps(log, WaitForEndOfFrame.Instance));
        // Calls Frame directly to pass in a renderer that logs to the routine's own list, which
        // puts drawing and resuming in one order.
        t.App.Frame(1f / 30, renderer);
        Assert.Equal(new[] { "start", "render", "after0" }, log);
    }

    sealed class CallbackRenderer(Action onRender) : IRenderer
    {
        public void Render(App app) => onRender();
    }

    [Fact]
    public void A_failing_routine_is_logged_and_ends()
    {
        var t = new TestApp();
        // The yield puts off the exception until a frame resumes the routine, so it is raised
        // inside Frames and not in Start. It must be logged there and not reach the caller.
        IEnumerator Boom() { yield return null; throw new InvalidOperationException("boom"); }
        var h = t.App.Routines.Start(Boom());
        t.Frames(2);
        Assert.False(t.App.Routines.IsRunning(h));
        Assert.Contains(t.Log.Errors, e => e.Contains("boom"));
    }
}
