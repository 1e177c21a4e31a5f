/*
 * Preferences that live only in the shared table: Save writes nothing.
 */
namespace Engine;

public sealed class MemoryPreferenceStore : TablePreferenceStore
{
    public override void Save()
    {
    }
}
