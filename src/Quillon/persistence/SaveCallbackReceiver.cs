using Engine;

namespace Quillon;

// Lives on the hidden object that survives scene changes: runs the auto-save timer and writes the
// save synchronously when the application loses focus, before the platform may end the process.
public sealed class SaveCallbackReceiver : Component
{
    private float autoSaveDelay;
    private double nextSaveAt;
    private float lastGameTime;

    internal void StartAutoSave(float delay)
    {
        autoSaveDelay = delay;
        nextSaveAt = Engine.Time.RealtimeSinceStartupAsDouble + delay;
        lastGameTime = Engine.Time.TimeSinceStart;
    }

    // Real time rather than scaled time: a paused game (time scale 0) must still get its auto-saves.
    protected override void Update()
    {
        if (autoSaveDelay <= 0) return;
        var now = Engine.Time.RealtimeSinceStartupAsDouble;
        if (now < nextSaveAt) return;
        nextSaveAt = now + autoSaveDelay;
        FeedRunClock();
        SaveController.Save(forceSave: false, useThreads: true);
    }

    // Whatever an owner did to a freshly handed-out record during this frame counts as its set-up.
    protected override void LateUpdate() => SaveController.SettleSetUp();

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus) return;
        FeedRunClock();
        SaveController.Save(forceSave: true, useThreads: false);
    }

    // Without this the stored play time would never grow: nothing else gives the save its run clock.
    private void FeedRunClock()
    {
        var now = Engine.Time.TimeSinceStart;
        SaveController.AdvanceTime(now - lastGameTime);
        lastGameTime = now;
    }
}
