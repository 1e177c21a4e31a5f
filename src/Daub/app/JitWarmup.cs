using System.Reflection;
using System.Runtime.CompilerServices;

/// <summary>
/// Readies the game's own code on a spare core while the loading screen shows, so the first frames of play
/// do not wait for it, and grows the runtime's type-check table before play. Started once the first picture
/// is up: beside the window's opening, its 100-odd milliseconds of work slowed the opening down.
/// </summary>
public static class JitWarmup
{
    public static void Start(params Assembly[] assemblies)
    {
        var thread = new Thread(() => Compile(assemblies)) { IsBackground = true, Name = "JIT warm-up", Priority = ThreadPriority.BelowNormal };
        thread.Start();
    }

    private static void Compile(Assembly[] assemblies)
    {
        IdlePriority.ForThisThread();
        Engine.CastCacheWarmup.Run(assemblies);
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        foreach (var assembly in assemblies)
        {
            foreach (var type in Engine.AssemblyTypes.Loadable(assembly))
            {
                if (type.IsGenericTypeDefinition || type.IsInterface) continue;
                foreach (var method in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
                {
                    if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() is null) continue;
                    try
                    {
                        RuntimeHelpers.PrepareMethod(method.MethodHandle);
                    }
                    catch (Exception e) when (e is ArgumentException or BadImageFormatException or TypeLoadException or MissingMethodException or InvalidOperationException or NotSupportedException)
                    {
                        // Some methods cannot be compiled ahead of their first call; they are compiled then.
                    }
                }
            }
        }
    }
}
