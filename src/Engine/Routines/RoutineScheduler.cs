using System.Collections;

namespace Engine;

/// <summary>
/// Steps routines: once per frame after the per-frame pass, and again after drawing for those waiting for
/// the end of the frame. A routine's first step runs inside the call that starts it; a routine that ends
/// resumes the routines waiting for it at once.
/// </summary>
public static class RoutineScheduler
{
    private static readonly List<Routine> routines = new();
    // Handles of ended nested routines and the waiter lists of ended routines, for reuse.
    private static readonly Stack<Routine> spareNested = new();
    private static readonly Stack<List<Routine>> spareWaiterLists = new();
    private static bool needsCompaction;

    public static int RunningCount
    {
        get
        {
            var n = 0;
            foreach (var r in routines) if (r.IsRunning) n++;
            return n;
        }
    }

    /// <summary>Starts a routine without an owner; it runs until it ends or is stopped.</summary>
    public static Routine Start(IEnumerator routine) => Start(routine, null);

    internal static Routine Start(IEnumerator iterator, Component? owner)
    {
        ArgumentNullException.ThrowIfNull(iterator);
        return Launch(new Routine(iterator, owner));
    }

    // Runs `iterator` in a handle its owner keeps for reuse (see RoutineHandles).
    internal static Routine Restart(Routine handle, IEnumerator iterator)
    {
        ArgumentNullException.ThrowIfNull(iterator);
        if (!handle.CanRearm) throw new InvalidOperationException("a routine handle is reused while it is still scheduled");
        return Launch(handle.Rearm(iterator));
    }

    // An ended handle off the list, for an owner that restarts its handles (RoutineHandles).
    internal static Routine Idle(Component owner) => new(Finished.Instance, owner) { finished = true };

    // Lists for routines that wait for others, made ahead by an owner whose routines do (a ball's swipe
    // waits for its move), so the first such wait in play takes a spare one.
    internal static void ReserveWaiterLists(int count)
    {
        while (spareWaiterLists.Count < count) spareWaiterLists.Push(new List<Routine>(2));
    }

    private static Routine StartNested(IEnumerator iterator, Component? owner)
    {
        Routine r;
        if (spareNested.Count > 0)
        {
            r = spareNested.Pop().Rearm(iterator);
            r.Owner = owner;
        }
        else
        {
            r = new Routine(iterator, owner) { nested = true };
        }
        return Launch(r);
    }

    private static Routine Launch(Routine r)
    {
        var owner = r.Owner;
        if (owner is not null && (owner.destroyed || !owner.SceneObject.IsRunning))
        {
            Log.Warning($"Routine not started: {owner} is inactive or destroyed.");
            r.stopped = true;
            return r;
        }
        routines.Add(r);
        r.scheduled = true;
        Step(r);
        return r;
    }

    public static void Stop(Routine? r)
    {
        if (r is null || !r.IsRunning) return;
        r.stopped = true;
        needsCompaction = true;
    }

    internal static void StopOwnedBy(Component owner)
    {
        foreach (var r in routines)
        {
            if (r.Owner == owner) Stop(r);
        }
    }

    internal static void StopOwnedByObject(SceneObject obj)
    {
        if (routines.Count == 0) return;
        foreach (var r in routines)
        {
            if (r.IsRunning && r.Owner is { } o && o.SceneObject == obj) Stop(r);
        }
    }

    internal static void Reset()
    {
        foreach (var r in routines) r.scheduled = false;
        routines.Clear();
        spareNested.Clear();
        spareWaiterLists.Clear();
        needsCompaction = false;
    }

    internal static void RunFramePass()
    {
        var frame = Time.FrameCount;
        var n = routines.Count;
        for (var i = 0; i < n; i++)
        {
            var r = routines[i];
            if (!r.IsRunning || r.steppedFrame == frame) continue;
            var due = r.wait switch
            {
                Routine.Wait.NextFrame => true,
                Routine.Wait.ScaledSeconds => Time.TimeSinceStartAsDouble >= r.resumeAt,
                Routine.Wait.RealSeconds => Time.RealtimeSinceStartupAsDouble >= r.resumeAt,
                Routine.Wait.Custom => !KeepWaiting(r),
                _ => false,
            };
            if (due) Step(r);
        }
        Compact();
    }

    internal static void RunEndOfFramePass()
    {
        var frame = Time.FrameCount;
        var n = routines.Count;
        for (var i = 0; i < n; i++)
        {
            var r = routines[i];
            if (r.IsRunning && r.wait == Routine.Wait.EndOfFrame && r.endOfFrameFrom <= frame) Step(r, inEndOfFrame: true);
        }
        Compact();
    }

    private static bool KeepWaiting(Routine r)
    {
        try { return r.custom!.KeepWaiting; }
        catch (Exception e)
        {
            Log.Exception(e, "routine wait condition");
            Stop(r);
            return true;
        }
    }

    private static void Step(Routine r, bool inEndOfFrame = false)
    {
        r.steppedFrame = Time.FrameCount;
        while (r.IsRunning)
        {
            bool hasNext;
            try { hasNext = r.iterator.MoveNext(); }
            catch (Exception e)
            {
                Log.Exception(e, r.Owner is null ? "routine" : $"routine of {r.Owner}");
                hasNext = false;
            }
            if (!r.IsRunning) return; // stopped from inside its own step
            if (!hasNext)
            {
                Finish(r);
                return;
            }
            if (Suspend(r, r.iterator.Current, inEndOfFrame)) return;
        }
    }

    /// <summary>Records what the routine waits for; false when it can go on at once.</summary>
    private static bool Suspend(Routine r, object? current, bool inEndOfFrame)
    {
        r.waitingFor = null;
        r.custom = null;
        switch (current)
        {
            case null:
                r.wait = Routine.Wait.NextFrame;
                return true;
            case WaitForEndOfFrame:
                r.wait = Routine.Wait.EndOfFrame;
                r.endOfFrameFrom = inEndOfFrame ? Time.FrameCount + 1 : Time.FrameCount;
                return true;
            case WaitForSeconds w:
                r.wait = Routine.Wait.ScaledSeconds;
                r.resumeAt = Time.TimeSinceStartAsDouble + w.Seconds;
                return true;
            case WaitForSecondsRealtime w:
                r.wait = Routine.Wait.RealSeconds;
                r.resumeAt = Time.RealtimeSinceStartupAsDouble + w.Seconds;
                return true;
            case Routine child:
                return WaitFor(r, child);
            case IEnumerator nested:
                return WaitFor(r, StartNested(nested, r.Owner));
            case CustomYieldInstruction c:
                if (!c.KeepWaiting) return false;
                r.wait = Routine.Wait.Custom;
                r.custom = c;
                return true;
            default:
                r.wait = Routine.Wait.NextFrame;
                return true;
        }
    }

    private static bool WaitFor(Routine r, Routine child)
    {
        if (child.finished) return false;
        r.wait = Routine.Wait.Routine;
        r.waitingFor = child;
        (child.waiters ??= spareWaiterLists.Count > 0 ? spareWaiterLists.Pop() : new List<Routine>(2)).Add(r);
        return true;
    }

    private static void Finish(Routine r)
    {
        r.finished = true;
        needsCompaction = true;
        if (r.waiters is null) return;
        for (var i = 0; i < r.waiters.Count; i++)
        {
            var w = r.waiters[i];
            if (w.IsRunning && w.waitingFor == r)
            {
                w.wait = Routine.Wait.None;
                w.waitingFor = null;
                Step(w);
            }
        }
        r.waiters.Clear();
        spareWaiterLists.Push(r.waiters);
        r.waiters = null;
    }

    private static void Recycle(Routine r)
    {
        // Nothing of the ended routine stays reachable through the spare handle.
        r.Rearm(Finished.Instance);
        r.finished = true;
        r.Owner = null;
        spareNested.Push(r);
    }

    private sealed class Finished : IEnumerator
    {
        public static readonly Finished Instance = new();
        public object? Current => null;
        public bool MoveNext() => false;
        public void Reset() { }
    }

    private static void Compact()
    {
        if (!needsCompaction) return;
        var kept = 0;
        for (var i = 0; i < routines.Count; i++)
        {
            var r = routines[i];
            if (r.IsRunning)
            {
                routines[kept++] = r;
                continue;
            }
            r.scheduled = false;
            if (r.nested) Recycle(r);
        }
        routines.RemoveRange(kept, routines.Count - kept);
        needsCompaction = false;
    }
}
