namespace Engine;

/// <summary>Components with a lower order run earlier in every pass; 0 is the default.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
