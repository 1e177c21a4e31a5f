namespace Quillon;

/// <summary>The project's module list; modules run in this order and empty slots are skipped.</summary>
public sealed class ProjectInitSettings
{
    public InitModule?[] modules = [];

    public InitModule?[] Modules => modules;

    public void Init(Initializer? initializer)
    {
        foreach (var module in modules) module?.CreateComponent();
    }

    public T? GetModule<T>() where T : InitModule
    {
        foreach (var module in modules)
        {
            if (module is T found) return found;
        }
        return null;
    }
}
