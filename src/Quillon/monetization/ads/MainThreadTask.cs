using Engine;

namespace Quillon;

// Continues after a provider task on the main thread: at once when the task has already finished,
// otherwise through the ad manager's queue. A faulted task counts as false.
internal static class MainThreadTask
{
    public static void Then(Task<bool> task, Action<bool> continuation)
    {
        if (task.IsCompleted)
        {
            continuation(Result(task));
            return;
        }
        task.ContinueWith(done => AdsManager.CallEventInMainThread(() => continuation(Result(done))), TaskScheduler.Default);
    }

    private static bool Result(Task<bool> task)
    {
        if (task.IsCompletedSuccessfully) return task.Result;
        if (task.Exception is { } e) Log.Error($"{AdsManager.PREFIX}Provider task failed: {e.GetBaseException().Message}");
        return false;
    }
}
