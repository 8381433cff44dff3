/*
 * Runs iterators as routines in reusable slots, each holding a stack of nested iterators and one
 * pending wait. Start runs the first step itself; after that Tick resumes routines whose wait is
 * over, and EndOfFrame resumes those waiting for the frame's end. All three go through Step, which
 * advances the top iterator until it yields something to wait for or the stack empties. Because
 * slots are reused, a handle pairs the slot index with a generation, and both must match for it to
 * count as running.
 */
using System.Collections;

namespace LeafKin.Engine;

/// <summary>
/// Delayed routines ticked by the app's frame clock. <c>yield return null</c> waits one frame;
/// <see cref="WaitForSeconds"/>, <see cref="WaitForEndOfFrame"/>, <see cref="WaitUntil"/>, another
/// <see cref="IEnumerator"/> (run nested) or a <see cref="RoutineHandle"/> (wait for it to end) wait
/// for what they say. Starting runs the first step at once; a routine started during the routine
/// phase joins on the next frame.
/// </summary>
public sealed class Routines
{
    sealed class Slot
    {
        /// <summary>
        /// Raised by each Start in this slot, so a handle holding generation 1 no longer matches
        /// once generation 2 runs here.
        /// </summary>
        public int generation;
        public bool alive;
        public Component? owner;
        public readonly Stack<IEnumerator> Stack = new();
        public double resumeAt;
        public bool realtime;
        public Func<bool>? until;
        public RoutineHandle waitFor = RoutineHandle.None;
        public bool endOfFrame;
        public int startedFrame;
    }

    readonly List<Slot> _slots = new();
    readonly Stack<int> _free = new();
    readonly FrameTime _time;
    readonly ILog _log;

    public Routines(FrameTime time, ILog log) { _time = time; _log = log; }

    public int RunningCount { get; private set; }

    public RoutineHandle Start(IEnumerator routine, Component? owner = null)
    {
        int index;
        if (_free.Count > 0) index = _free.Pop();
        else { _slots.Add(new Slot()); index = _slots.Count - 1; }
        Slot s = _slots[index];
        s.generation++;
        s.alive = true;
        s.owner = owner;
        s.Stack.Clear();
        s.Stack.Push(routine);
        s.startedFrame = _time.FrameCount;
        ClearWait(s);
        RunningCount++;
        var handle = new RoutineHandle(index, s.generation);
        Step(s, index);
        // The first step may already have ended the routine, in which case the returned handle is
        // no longer running.
        return handle;
    }

    public bool IsRunning(RoutineHandle h) =>
        h.Slot >= 0 && h.Slot < _slots.Count && _slots[h.Slot].alive && _slots[h.Slot].generation == h.Generation;

    public void Stop(RoutineHandle h)
    {
        if (IsRunning(h)) Kill(h.Slot);
    }

    public void StopAll(Component owner)
    {
        for (int i = 0; i < _slots.Count; i++)
            if (_slots[i].alive && _slots[i].owner == owner) Kill(i);
    }

    /// <summary>Resumes every routine whose wait is over (not those waiting for the end of the frame).</summary>
    internal void Tick()
    {
        int count = _slots.Count;
        for (int i = 0; i < count; i++)
        {
            Slot s = _slots[i];
            if (!s.alive || s.endOfFrame) continue;
            // Start already ran this frame's step; without this check, a slot freed and reused
            // during the loop could be stepped twice in one frame.
            if (s.startedFrame == _time.FrameCount) continue;
            if (!OwnerRunning(s)) { Kill(i); continue; }
            if (!Ready(s)) continue;
            Step(s, i);
        }
    }

    internal void EndOfFrame()
    {
        int count = _slots.Count;
        for (int i = 0; i < count; i++)
        {
            Slot s = _slots[i];
            if (!s.alive || !s.endOfFrame) continue;
            if (!OwnerRunning(s)) { Kill(i); continue; }
            s.endOfFrame = false;
            Step(s, i);
        }
    }

    /// <summary>
    /// A routine without an owner keeps running; one whose owner is destroyed or inactive is killed
    /// at its next visit, not paused, even if its wait isn't over.
    /// </summary>
    static bool OwnerRunning(Slot s) => s.owner == null || (!s.owner.destroyed && s.owner.Node.ActiveInHierarchy);

    bool Ready(Slot s)
    {
        if (s.until != null) return s.until();
        if (!s.waitFor.IsNone) return !IsRunning(s.waitFor);
        double now = s.realtime ? _time.UnscaledTime : _time.Time;
        // The small tolerance keeps floating-point rounding from delaying the resume by a whole
        // frame.
        return now >= s.resumeAt - 1e-9;
    }

    void Step(Slot s, int index)
    {
        int generation = s.generation;
        while (s.alive && s.generation == generation && s.Stack.Count > 0)
        {
            IEnumerator top = s.Stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                _log.Error($"routine failed: {e.Message}\n{e.StackTrace}");
                if (s.alive && s.generation == generation) Kill(index);
                return;
            }
            // MoveNext can run code that stops this routine and even starts another in the same
            // slot; the generation check keeps this call from touching the newcomer.
            if (!s.alive || s.generation != generation) return;
            if (!more) { s.Stack.Pop(); continue; }
            ClearWait(s);
            switch (top.Current)
            {
                case null: s.resumeAt = 0; return;
                case WaitForSeconds w: s.resumeAt = _time.Time + w.Seconds; return;
                case WaitForSecondsRealtime w: s.resumeAt = _time.UnscaledTime + w.Seconds; s.realtime = true; return;
                case WaitUntil w:
                    // A condition that already holds costs no frame: the loop goes straight on to
                    // the next step.
                    if (w.Condition()) continue;
                    s.until = w.Condition; return;
                case WaitForEndOfFrame: s.endOfFrame = true; return;
                // The nested iterator starts within this same call, and when it ends the loop pops
                // it and carries on with its parent without waiting a frame.
                case IEnumerator nested: s.Stack.Push(nested); continue;
                case RoutineHandle h:
                    if (!IsRunning(h)) continue;
                    s.waitFor = h; return;
                default: s.resumeAt = 0; return;
            }
        }
        if (s.alive && s.generation == generation) Kill(index);
    }

    static void ClearWait(Slot s)
    {
        s.resumeAt = 0;
        s.realtime = false;
        s.until = null;
        s.waitFor = RoutineHandle.None;
        s.endOfFrame = false;
    }

    void Kill(int index)
    {
        Slot s = _slots[index];
        s.alive = false;
        s.owner = null;
        s.Stack.Clear();
        ClearWait(s);
        _free.Push(index);
        RunningCount--;
    }
}
