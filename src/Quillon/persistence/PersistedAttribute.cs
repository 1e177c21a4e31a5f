namespace Quillon;

// Public fields of a save object are persisted anyway; this brings a non-public field into the file too.
[AttributeUsage(AttributeTargets.Field, Inherited = false)]
public sealed class PersistedAttribute : Attribute
{
}
