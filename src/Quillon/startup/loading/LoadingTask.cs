using Engine;

namespace Quillon;

public abstract partial class LoadingTask
{
    public bool IsActive { get; private set; }
    public bool IsFinished { get; private set; }
    public CompleteStatus Status { get; private set; }

    public event Action<CompleteStatus>? OnTaskCompleted;

    public void Activate()
    {
        IsActive = true;
        try
        {
            OnTaskActivated();
        }
        catch (Exception e)
        {
            // One broken task must not hold up the start-up; the queue moves on to the next one.
            Log.Error($"[Loading]: {GetType().Name} failed: {e.Message}");
            if (!IsFinished) CompleteTask(CompleteStatus.Failed);
        }
    }

    public void CompleteTask(CompleteStatus status)
    {
        if (IsFinished) return;
        Status = status;
        IsFinished = true;
        OnTaskCompleted?.Invoke(status);
    }

    public abstract void OnTaskActivated();
}
