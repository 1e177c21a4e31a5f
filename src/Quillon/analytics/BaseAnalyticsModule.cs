using Engine;

namespace Quillon;

/// <summary>
/// Base of the bridges to analytics services. A module maps event types to handlers; it is created
/// uninitialised and queues every event it hears, in arrival order, until its service is ready and the
/// concrete module calls <see cref="Init"/> (usually through <see cref="AnalyticsModules.OnModuleInitialized{T}"/>),
/// which replays the queue once; from then on events go straight to the handlers. Event types without a
/// handler are ignored.
/// </summary>
public abstract class BaseAnalyticsModule
{
    private const string PREFIX = "[Analytics]: ";

    protected List<SimpleCallback>? eventsBeforeInitialization;
    protected bool isInitialized;
    protected Dictionary<AnalyticsEventType, Action<IAnalyticsEventData?>> handlers;

#pragma warning disable CA2214 // the handler map is the concrete module's, asked for once while it is created
    protected BaseAnalyticsModule()
    {
        handlers = GetHandlers() ?? [];
        isInitialized = false;
        eventsBeforeInitialization = [];
        AnalyticsController.EventFired += OnEventFired;
        Log.Info($"{PREFIX}{GetType().Name} created.");
    }
#pragma warning restore CA2214

    public bool IsInitialized => isInitialized;

    /// <summary>The handler of each event type this module reports. Called once, from the constructor.</summary>
    protected abstract Dictionary<AnalyticsEventType, Action<IAnalyticsEventData?>> GetHandlers();

    /// <summary>Called at the end of <see cref="Init"/>, after the queued events were replayed.</summary>
    protected abstract void OnInitialized();

    /// <summary>The service is ready: replays the queued events in order, then <see cref="OnInitialized"/>. A second call does nothing.</summary>
    public void Init()
    {
        if (isInitialized) return;
        isInitialized = true;
        var queued = eventsBeforeInitialization;
        eventsBeforeInitialization = null;
        if (queued is not null)
        {
            foreach (var callback in queued) Run(callback);
        }
        Log.Info($"{PREFIX}{GetType().Name} initialized.");
        OnInitialized();
    }

    public void OnEventFired(AnalyticsEventType type, IAnalyticsEventData? analyticsEventData)
    {
        handlers.TryGetValue(type, out var handler);
        if (isInitialized)
        {
            handler?.Invoke(analyticsEventData);
            return;
        }
        eventsBeforeInitialization?.Add(() => handler?.Invoke(analyticsEventData));
    }

    // One failing queued event must not keep the others from their handlers.
    private void Run(SimpleCallback callback)
    {
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Log.Error($"{PREFIX}{GetType().Name} failed on a queued event: {e.GetType().Name}: {e.Message}");
        }
    }
}
