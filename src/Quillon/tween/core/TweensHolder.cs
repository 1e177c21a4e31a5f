/*
 * Stores the running cases of one update pass in an array and advances them once per Update call.
 * AddTween appends a case, Update steps each one, and MarkForKilling queues those that are to
 * leave. Update empties the queued slots after its walk, and the next AddTween or Update packs the
 * array before using it. Once packed, the cases fill slots 0 to tweensCount - 1, and each case's
 * ActiveID is its own slot.
 */
using Engine;

namespace Quillon;

// Slots of the running cases of one pass. Removal waits for the end of a tick and holes are closed in
// one ordered pass before the next start or tick, so a walk never sees the array shift under it.
public sealed class TweensHolder
{
    public const int GROWTH = 50;

    private TweenCase?[] tweens;
    private int tweensCount;
    private bool hasActiveTweens;
    private bool requiresActiveReorganization;
    /// <summary>
    /// Lowest empty slot left by removals, or -1 when there is none; packing starts here because
    /// the slots below it are still in place.
    /// </summary>
    private int reorganizeFromID = -1;
    /// <summary>
    /// Highest slot that may hold a case, or -1 when empty. With holes present it can exceed
    /// tweensCount - 1.
    /// </summary>
    private int maxActiveLookupID = -1;
    private readonly List<TweenCase> killingTweens;
    private readonly UpdateMethod updateMethod;

    public TweensHolder(UpdateMethod updateMethod, int defaultAmount)
    {
        this.updateMethod = updateMethod;
        tweens = new TweenCase?[Math.Max(0, defaultAmount)];
        // Every case held may end in one frame; the list of those to let go never grows in play.
        killingTweens = new List<TweenCase>(tweens.Length);
    }

    /// <summary>
    /// The live array, not a copy: it can hold nulls, and growth replaces it, so a kept reference
    /// goes stale.
    /// </summary>
    public TweenCase?[] Tweens => tweens;
    public int TweensCount => tweensCount;
    public bool HasActiveTweens => hasActiveTweens;
    public UpdateMethod UpdateMethod => updateMethod;
    internal int MaxActiveLookupID => maxActiveLookupID;
    internal int KillingCount => killingTweens.Count;

    public void AddTween(TweenCase tweenCase)
    {
        if (tweensCount >= tweens.Length)
        {
            Array.Resize(ref tweens, tweens.Length + GROWTH);
            Log.Warning(TweenMessages.HolderGrown(tweens.Length));
        }

        // Packing has to come first, because tweensCount is the first free slot only when there
        // are no holes; otherwise the new case could overwrite a running one.
        if (requiresActiveReorganization) ReorganizeUpdateActiveTweens();

        tweenCase.holder = this;
        tweenCase.IsActive = true;
        tweenCase.ActiveID = maxActiveLookupID = tweensCount;
        tweens[tweensCount] = tweenCase;
        hasActiveTweens = true;
        tweensCount++;
    }

    /// <summary>
    /// Only queues the case; it keeps its slot until RemoveKilled runs at the end of an Update.
    /// </summary>
    internal void MarkForKilling(TweenCase tweenCase) => killingTweens.Add(tweenCase);

    public void Update(float deltaTime, float unscaledDeltaTime)
    {
        if (!hasActiveTweens) return;
        if (requiresActiveReorganization) ReorganizeUpdateActiveTweens();

        // Read once per pass, so a callback that changes the time scale affects scaled cases from
        // the next pass on.
        var scaledTimeStopped = Time.TimeScale == 0f;

        // The count and the array are read on every step: callbacks may start cases (appended and
        // advanced in this walk) or grow the array.
        for (var i = 0; i < tweensCount; i++)
        {
            var tweenCase = tweens[i];
            if (tweenCase is null) continue;
            try
            {
                Step(tweenCase, deltaTime, unscaledDeltaTime, scaledTimeStopped);
            }
            catch (Exception e)
            {
                // One faulty callback must not stop every other case of the pass, nor run again on
                // every following frame.
                Log.Error(TweenMessages.CaseFailed(tweenCase, e));
                tweenCase.Kill();
            }
        }

        RemoveKilled();
    }

    private static void Step(TweenCase tweenCase, float deltaTime, float unscaledDeltaTime, bool scaledTimeStopped)
    {
        // Checked before the pause test, so a paused case whose target has gone is killed too.
        if (!tweenCase.Validate())
        {
            tweenCase.Kill();
            return;
        }

        if (!tweenCase.IsActive || tweenCase.isPaused) return;

        float delta;
        // Unscaled cases keep running while the time scale is 0; scaled ones are skipped whole,
        // without even a zero-length step.
        if (tweenCase.isUnscaled) delta = unscaledDeltaTime;
        else if (scaledTimeStopped) return;
        else delta = deltaTime;

        // A tick goes either to the delay or to the state, so the tick that uses up the delay does
        // not also move the case.
        if (tweenCase.delay > 0f && tweenCase.delay > tweenCase.currentDelay)
        {
            tweenCase.UpdateDelay(delta);
        }
        else
        {
            tweenCase.UpdateState(delta);
            tweenCase.Invoke(delta);
        }

        if (tweenCase.isCompleted)
        {
            // The end value is written before the event is raised, so listeners find the target
            // already in its final state.
            tweenCase.DefaultComplete();
            tweenCase.InvokeCompleteEvent();
            tweenCase.Kill();
        }
    }

    private void RemoveKilled()
    {
        for (var i = killingTweens.Count - 1; i >= 0; i--) RemoveActiveTween(killingTweens[i]);
        killingTweens.Clear();
    }

    public void RemoveActiveTween(TweenCase tweenCase)
    {
        var id = tweenCase.ActiveID;
        // The unsigned comparison also rejects an ActiveID of -1. A case that was already removed,
        // or belongs to another holder, stops here, so tweensCount drops once per case.
        if (tweenCase.holder != this || (uint)id >= (uint)tweens.Length || tweens[id] != tweenCase) return;

        tweenCase.holder = null;
        tweenCase.ActiveID = -1;
        requiresActiveReorganization = true;
        if (reorganizeFromID == -1 || id < reorganizeFromID) reorganizeFromID = id;
        tweens[id] = null;
        tweensCount--;
        hasActiveTweens = tweensCount > 0;
        if (tweenCase is SystemTweenCases.PooledDelay pooled) pooled.Release();
    }

    public void ReorganizeUpdateActiveTweens()
    {
        if (tweensCount <= 0)
        {
            reorganizeFromID = -1;
            maxActiveLookupID = -1;
            requiresActiveReorganization = false;
            return;
        }

        // When the lowest hole is also the top slot, it is the only hole, and lowering the top
        // index is enough.
        if (reorganizeFromID == maxActiveLookupID)
        {
            maxActiveLookupID = reorganizeFromID - 1;
            reorganizeFromID = -1;
            requiresActiveReorganization = false;
            return;
        }

        var from = reorganizeFromID;
        var max = maxActiveLookupID;
        // Preset for the case where only holes follow; each case moved below raises it again.
        maxActiveLookupID = from - 1;
        // Counts the holes passed so far, which is how far the next case moves down. With A, null,
        // C, null, E, from is 1 and max is 4: C moves from 2 to 1, the second hole makes shift 2,
        // and E moves from 4 to 2, leaving the top index at 2.
        var shift = 1;
        for (var s = from + 1; s <= max; s++)
        {
            var tweenCase = tweens[s];
            if (tweenCase is null)
            {
                shift++;
                continue;
            }
            var to = s - shift;
            tweens[to] = tweenCase;
            tweenCase.ActiveID = to;
            maxActiveLookupID = to;
            tweens[s] = null;
        }

        reorganizeFromID = -1;
        requiresActiveReorganization = false;
    }

    public void Pause()
    {
        // Walks to the top index rather than tweensCount, since holes may still be open: with slot
        // 1 of three empty the count is 2, yet slot 2 holds a case.
        for (var i = 0; i <= maxActiveLookupID; i++) tweens[i]?.Pause();
    }

    public void Resume()
    {
        for (var i = 0; i <= maxActiveLookupID; i++) tweens[i]?.Resume();
    }

    public void Kill()
    {
        for (var i = 0; i <= maxActiveLookupID; i++) tweens[i]?.Kill();
    }

    public void Unload()
    {
        // Covers the full array whatever the holes, and raises no completion event. The array
        // keeps its grown length.
        for (var i = 0; i < tweens.Length; i++)
        {
            var tweenCase = tweens[i];
            if (tweenCase is null) continue;
            // A dropped case will never run again, so it must not look running to its owner.
            tweenCase.holder = null;
            tweenCase.IsActive = false;
            tweenCase.ActiveID = -1;
            tweens[i] = null;
        }
        killingTweens.Clear();
        tweensCount = 0;
        hasActiveTweens = false;
        requiresActiveReorganization = false;
        reorganizeFromID = -1;
        maxActiveLookupID = -1;
    }
}
