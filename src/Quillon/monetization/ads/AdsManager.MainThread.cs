using System.Collections.Concurrent;
using Engine;

namespace Quillon;

public static partial class AdsManager
{
    private static readonly ConcurrentQueue<SimpleCallback> mainThreadEvents = new();
    private static AdsMainThreadExecutor? executor;

    public static void CallEventInMainThread(SimpleCallback? callback)
    {
        if (callback is not null) mainThreadEvents.Enqueue(callback);
    }

    internal static bool IsExecutor(AdsMainThreadExecutor candidate) => executor == candidate;

    // Items queued while the drain runs wait for the next frame, so a callback that queues another
    // cannot keep the frame from ending.
    internal static void RunMainThreadEvents()
    {
        var count = mainThreadEvents.Count;
        for (var i = 0; i < count && mainThreadEvents.TryDequeue(out var callback); i++)
        {
            try
            {
                callback();
            }
            catch (Exception e)
            {
                Log.Error($"{PREFIX}A main-thread callback failed: {e.GetType().Name}: {e.Message}");
            }
        }
    }

    // Main thread only. Show requests call it too: their "no ad" answer must arrive even when Init never
    // ran or stopped early, and only a running executor delivers it.
    private static void EnsureExecutor()
    {
        if (executor) return;
        var root = Initializer.RootObject ? Initializer.RootObject! : Initializer.CreateRoot();
        executor = root.GetComponent<AdsMainThreadExecutor>() ?? root.AddComponent<AdsMainThreadExecutor>();
    }
}
