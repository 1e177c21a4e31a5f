using Engine;

namespace Quillon;

/// <summary>
/// Creates the project's analytics modules at start-up (<see cref="Init"/>, called by the initializer's core
/// wiring) and lets a concrete module report that its service is ready. The game ships with no module, so
/// events are dispatched to nobody.
/// </summary>
[StaticUnload]
public static class AnalyticsModules
{
    private const string PREFIX = "[Analytics]: ";

    private static BaseAnalyticsModule[]? analyticsModules;

    // Tests put their own module list here; the game leaves it empty.
    internal static Func<IReadOnlyList<Type>>? moduleListOverride;

    /// <summary>The created modules, or none before <see cref="Init"/>.</summary>
    public static IReadOnlyList<BaseAnalyticsModule>? Modules => analyticsModules;

    /// <summary>
    /// Connects the framework's reporting hooks to <see cref="AnalyticsController"/> and creates one module of
    /// each class of <see cref="GetAnalyticsModules"/>, in order. A second call does nothing, so no module is
    /// created twice.
    /// </summary>
    public static void Init()
    {
        if (analyticsModules is not null) return;
        AnalyticsController.ConnectHooks();

        var created = new List<BaseAnalyticsModule>();
        foreach (var type in GetAnalyticsModules())
        {
            if (Create(type) is { } module) created.Add(module);
        }
        analyticsModules = [.. created];
    }

    /// <summary>The project's analytics module classes (each a <see cref="BaseAnalyticsModule"/> with a parameterless constructor); empty in the game.</summary>
    public static IReadOnlyList<Type> GetAnalyticsModules() => moduleListOverride?.Invoke() ?? [];

    /// <summary>A module's way of reporting that its service is ready: <c>Init()</c> on every kept module whose class is exactly <typeparamref name="T"/>.</summary>
    public static void OnModuleInitialized<T>() where T : BaseAnalyticsModule
    {
        if (analyticsModules is null) return;
        foreach (var module in analyticsModules)
        {
            if (module.GetType() == typeof(T)) module.Init();
        }
    }

    /// <summary>Drops the modules (they stay subscribed until <see cref="AnalyticsController.UnloadStatic"/>).</summary>
    public static void UnloadStatic()
    {
        analyticsModules = null;
    }

    private static BaseAnalyticsModule? Create(Type? type)
    {
        if (type is null || type.IsAbstract || !typeof(BaseAnalyticsModule).IsAssignableFrom(type))
        {
            Log.Error($"{PREFIX}{type?.Name ?? "An empty entry"} is not an analytics module; it is left out.");
            return null;
        }
        try
        {
            return (BaseAnalyticsModule?)Activator.CreateInstance(type);
        }
        catch (Exception e)
        {
            var reason = e is System.Reflection.TargetInvocationException { InnerException: { } inner } ? inner : e;
            Log.Error($"{PREFIX}{type.Name} could not be created: {reason.GetType().Name}: {reason.Message}");
            return null;
        }
    }
}
