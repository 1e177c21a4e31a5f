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

    internal readonly IEnumerator iterator;
    internal Wait wait;
    internal double resumeAt;
    internal int steppedFrame = -1;
    internal int endOfFrameFrom;
    internal Routine? waitingFor;
    internal CustomYieldInstruction? custom;
    internal List<Routine>? waiters;
    internal bool finished;
    internal bool stopped;

    internal Routine(IEnumerator iterator, Component? owner)
    {
        this.iterator = iterator;
        Owner = owner;
    }

    public Component? Owner { get; }
    public bool IsRunning => !finished && !stopped;
    /// <summary>Ran to its end (a stopped routine is not finished).</summary>
    public bool IsFinished => finished;
}
