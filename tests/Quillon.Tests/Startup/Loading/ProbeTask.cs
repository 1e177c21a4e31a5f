namespace Quillon.Tests.Startup.Loading;

// A loading task that records the frame it was started in and finishes when told to (or at once).
internal sealed class ProbeTask(string name, List<string> journal, bool completeAtOnce = true) : LoadingTask
{
    public Action? onActivated;
    public int ActivatedFrame { get; private set; } = -1;

    public override void OnTaskActivated()
    {
        ActivatedFrame = Engine.Time.FrameCount;
        journal.Add(name);
        onActivated?.Invoke();
        if (completeAtOnce) CompleteTask(CompleteStatus.Completed);
    }
}
