using System.Reflection;

namespace Quillon;

/// <summary>
/// The framework's process-wide state lives in the classes marked <see cref="StaticUnloadAttribute"/>.
/// A shipped game starts each process fresh and never resets them; tools and tests that run the game
/// more than once in one process call <see cref="UnloadAll"/> between runs.
/// </summary>
public static class StaticModules
{
    // The reset entry point of a running game; starting fresh needs nothing, so it does nothing.
    public static void InitStaticModules()
    {
    }

    public static IReadOnlyList<Type> MarkedTypes { get; } =
        typeof(StaticModules).Assembly.GetTypes()
            .Where(t => t.GetCustomAttribute<StaticUnloadAttribute>() is not null)
            .OrderBy(t => t.FullName, StringComparer.Ordinal)
            .ToArray();

    public static MethodInfo? UnloadMethod(Type type) =>
        type.GetMethod("UnloadStatic", BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static, Type.EmptyTypes);

    public static void UnloadAll()
    {
        foreach (var type in MarkedTypes) UnloadMethod(type)?.Invoke(null, null);
    }
}
