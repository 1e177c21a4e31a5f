using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// The .NET runtime remembers the answers of type checks (a derived object stored in an array of its base,
/// a cast to a variant interface) in one table for the whole process, and doubles that table on the thread
/// whose check finds no room: up to about 100 KB, at a moment no one chooses. With workers making checks
/// of their own, that moment fell in play now and then, on the main thread. Asking the runtime enough
/// distinct checks at start-up grows the table to its full size there, under the loading screen, and play
/// never grows it again.
/// </summary>
public static class CastCacheWarmup
{
    // Comfortably more checks than the table's largest size holds, so it reaches that size in every run.
    private const int Checks = 12000;

    /// <summary>Makes the checks with the types of the given assemblies; returns how many it made.</summary>
    public static int Run(params Assembly[] assemblies)
    {
        ArgumentNullException.ThrowIfNull(assemblies);
        var made = 0;
        foreach (var assembly in assemblies.Append(typeof(object).Assembly))
        {
            foreach (var type in AssemblyTypes.Loadable(assembly))
            {
                if (made >= Checks) return made;
                if (!type.IsClass || type.IsAbstract || type.ContainsGenericParameters || type.IsArray || type.IsCOMObject
                    || typeof(Delegate).IsAssignableFrom(type) || type.IsByRefLike)
                    continue;
                for (var b = type.BaseType; b is not null && b != typeof(object); b = b.BaseType) made += Check(b, type);
                foreach (var i in type.GetInterfaces()) made += Check(i, type);
            }
        }
        return made;
    }

    // Storing an array into an array of arrays of another element type asks the runtime whether it fits.
    // Only arrays are made: an object of the type would run its type initialiser here, on this thread.
    private static int Check(Type target, Type type)
    {
        if (target.ContainsGenericParameters || target.IsByRefLike) return 0;
        try
        {
            var values = Array.CreateInstance(type, 0);
            Array.CreateInstance(target.MakeArrayType(), 1).SetValue(values, 0);
            Array.CreateInstance(target.MakeArrayType().MakeArrayType(), 1).SetValue(Array.CreateInstance(values.GetType(), 0), 0);
            return 2;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or InvalidCastException or TypeLoadException)
        {
            return 0;
        }
    }
}
