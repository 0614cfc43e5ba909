/*
 * Coroutines and delayed or repeating calls wait in two static lists until RunDue finds them due
 * by the clock in Time. Start runs a sequence up to its first wait at once, and Step records that
 * wait on the coroutine. RunDue tests the recorded waits, steps the sequences that are ready and
 * then runs the timed calls. Finished and cancelled entries stay listed until the end of a pass,
 * so a callback may start or cancel work while the lists are walked by index.
 */
using System.Collections;

namespace Townhold.Engine;

/// <summary>Runs timed sequences and timed calls on game time, once per frame after the updates.</summary>
internal static class Scheduler
{
    /// <summary>Summed frame times drift by a few ulps; a wait due within this much counts as due.</summary>
    public const double TimeTolerance = 1e-6;

    /// <summary>
    /// Bounds the runs of one repeating call in a pass. With a period of 0.001 s and a frame of 0.1
    /// s about 100 runs are due: 64 happen now and the rest stay owed to later passes.
    /// </summary>
    private const int MaxCatchUpCalls = 64;

    private static readonly List<Coroutine> routines = new(64);
    private static readonly List<TimedCall> calls = new(64);

    private sealed class TimedCall
    {
        public required Component owner;
        public required Action method;
        public double next;
        public float period;
        public bool cancelled;
    }

    internal static void Reset()
    {
        routines.Clear();
        calls.Clear();
    }

    public static Coroutine Start(Component owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var co = new Coroutine(owner, routine);
        // The caller still gets a coroutine, already done, so a sequence that yields it is not
        // held up.
        if (!owner.Exists() || !owner.entity.activeInHierarchy)
        {
            co.isDone = true;
            return co;
        }
        // Listed before its first step, so that a StopAll called from inside that step finds it.
        routines.Add(co);
        Step(co);
        return co;
    }

    // Runs the sequence until it yields something to wait for, or ends.
    private static void Step(Coroutine co)
    {
        // Old conditions must go first, because a yield sets only its own kind and a leftover one
        // would hold back the next wait.
        co.waitUntil = null;
        co.waitFor = null;
        while (co.stack.Count > 0 && !co.isDone)
        {
            var top = co.stack.Peek();
            bool moved;
            var handler = World.ExceptionHandler;
            if (handler is null)
            {
                moved = top.MoveNext();
            }
            else
            {
                try
                {
                    moved = top.MoveNext();
                }
                catch (Exception ex)
                {
                    handler(ex);
                    co.Stop();
                    return;
                }
            }
            // The step may have stopped its own coroutine, in which case what it yielded is
            // ignored.
            if (co.isDone)
                return;
            if (!moved)
            {
                // The outer sequence goes on in the same pass, so the end of a nested one costs no
                // frame.
                co.stack.Pop();
                continue;
            }
            // Every wait lasts at least until the next frame, even a WaitForSeconds of 0.
            var frame = Time.frameCount + 1;
            switch (top.Current)
            {
                case IEnumerator nested:
                    co.stack.Push(nested);
                    continue;
                case WaitForSeconds w:
                    co.resumeAt = Time.timeAsDouble + w.seconds;
                    co.resumeFrame = frame;
                    return;
                case WaitUntil u:
                    co.resumeAt = double.MinValue;
                    co.resumeFrame = frame;
                    co.waitUntil = u.condition;
                    return;
                case Coroutine other:
                    co.resumeAt = double.MinValue;
                    co.resumeFrame = frame;
                    co.waitFor = other;
                    return;
                default:
                    co.resumeAt = double.MinValue;
                    co.resumeFrame = frame;
                    return;
            }
        }
        co.isDone = true;
    }

    public static void RunDue()
    {
        var now = Time.timeAsDouble;
        var frame = Time.frameCount;
        // Sequences started during the pass are appended beyond this count and first looked at in
        // the next one.
        var count = routines.Count;
        for (var i = 0; i < count; i++)
        {
            var co = routines[i];
            if (co.isDone)
                continue;
            // Deactivating the owner ends its sequences for good rather than pausing them; timed
            // calls only need the owner to exist.
            if (!co.owner.Exists() || !co.owner.entity.activeInHierarchy)
            {
                co.Stop();
                continue;
            }
            if (frame < co.resumeFrame || now + TimeTolerance < co.resumeAt)
                continue;
            // If the awaited coroutine stands later in the list, its end is noticed one pass
            // later.
            if (co.waitFor is not null && !co.waitFor.isDone)
                continue;
            if (co.waitUntil is not null && !co.waitUntil())
                continue;
            Step(co);
        }
        routines.RemoveAll(static c => c.isDone);
        RunCalls(now);
    }

    private static void RunCalls(double now)
    {
        var count = calls.Count;
        for (var i = 0; i < count; i++)
        {
            var call = calls[i];
            var n = 0;
            // With next 1.0, period 0.25 and now 1.6 the method runs for 1.0, 1.25 and 1.5,
            // leaving next at 1.75.
            while (!call.cancelled && call.owner.Exists() && call.next <= now + TimeTolerance && n++ < MaxCatchUpCalls)
            {
                // Settled before the call, so a method that throws is not run again for the same
                // due time, and HasCalls no longer counts a one-shot while it runs.
                if (call.period > 0f)
                    call.next += call.period;
                else
                    call.cancelled = true;
                Invoke(call);
            }
            if (!call.owner.Exists())
                call.cancelled = true;
        }
        calls.RemoveAll(static c => c.cancelled);
    }

    private static void Invoke(TimedCall call)
    {
        var handler = World.ExceptionHandler;
        if (handler is null)
        {
            call.method();
            return;
        }
        try
        {
            call.method();
        }
        catch (Exception ex)
        {
            // A repeating call stays scheduled after an exception handled here, whereas a sequence
            // is stopped.
            handler(ex);
        }
    }

    /// <summary>
    /// A period of zero or less makes a one-shot, and a negative delay counts as zero.
    /// </summary>
    public static void AddCall(Component owner, Action method, float delay, float period)
        => calls.Add(new TimedCall { owner = owner, method = method, next = Time.timeAsDouble + Math.Max(0f, delay), period = period });

    public static void CancelCalls(Component owner, Action? method)
    {
        // Delegates compare by target and method, so a newly made delegate for the same method
        // matches.
        foreach (var c in calls)
            if (c.owner == owner && (method is null || c.method == method))
                c.cancelled = true;
    }

    public static bool HasCalls(Component owner, Action? method)
    {
        foreach (var c in calls)
            if (!c.cancelled && c.owner == owner && (method is null || c.method == method))
                return true;
        return false;
    }

    public static void StopAll(Component owner)
    {
        foreach (var co in routines)
            if (co.owner == owner)
                co.Stop();
    }

    public static void StopAllOf(Entity e)
    {
        foreach (var co in routines)
            if (co.owner.entityRef == e)
                co.Stop();
    }
}
