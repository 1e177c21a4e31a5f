namespace Quillon;

// Marks static classes that keep state for the whole run, so tooling and tests can find the classes
// whose UnloadStatic() returns them to the start.
[AttributeUsage(AttributeTargets.Class)]
public sealed class StaticUnloadAttribute : Attribute
{
}
