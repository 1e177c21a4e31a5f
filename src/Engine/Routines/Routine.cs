using System.Collections;

namespace Engine;

/// <summary>Handle of a running routine: yield it from another routine to wait for it, or stop it.</summary>
public sealed class Routine
{
    internal enum Wait
    {
        None,
        NextFrame,
        EndOfFrame,
        ScaledSeconds,
        RealSeconds,
        Routine,
        Custom,
    }

    internal IEnumerator iterator;
    internal Wait wait;
    internal double resumeAt;
    internal int steppedFrame = -1;
    internal int endOfFrameFrom;
    internal Routine? waitingFor;
    internal CustomYieldInstruction? custom;
    internal List<Routine>? waiters;
    internal bool finished;
    internal bool stopped;
    // In the scheduler's list; an ended handle leaves it when the list is next compacted.
    internal bool scheduled;
    // Made by the scheduler for a yielded iterator: no one else holds it, so it is reused once it ends.
    internal bool nested;

    internal Routine(IEnumerator iterator, Component? owner)
    {
        this.iterator = iterator;
        Owner = owner;
    }

    // Takes a new iterator into an ended handle that is off the scheduler's list. Routines that still
    // wait for the old one keep waiting, as they would have for a stopped routine.
    internal Routine Rearm(IEnumerator next)
    {
        iterator = next;
        wait = Wait.None;
        resumeAt = 0;
        steppedFrame = -1;
        endOfFrameFrom = 0;
        waitingFor = null;
        custom = null;
        waiters?.Clear();
        finished = stopped = false;
        return this;
    }

    internal bool CanRearm => !IsRunning && !scheduled;

    public Component? Owner { get; internal set; }
    public bool IsRunning => !finished && !stopped;
    /// <summary>Ran to its end (a stopped routine is not finished).</summary>
    public bool IsFinished => finished;
}
