using System.Reflection;

namespace Engine;

public static class AssemblyTypes
{
    // The types an assembly could load; one that references something missing leaves out only those.
    public static Type[] Loadable(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.Where(t => t is not null).ToArray()!;
        }
    }
}
