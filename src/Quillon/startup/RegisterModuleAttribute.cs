namespace Quillon;

/// <summary>Describes a module class for the authoring tools; nothing reads it while the game runs.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class RegisterModuleAttribute(string path, bool core = false, int order = 0) : Attribute
{
    public string Path { get; } = path;
    public bool Core { get; } = core;
    public int Order { get; } = order;
}
