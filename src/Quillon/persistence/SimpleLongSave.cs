/*
 * Holds one persisted long in memory; subclasses can override Value, and Flush does nothing.
 */
namespace Quillon;

public class SimpleLongSave : ISaveObject
{
    [Persisted]
    private long value;

    public virtual long Value
    {
        get => value;
        set => this.value = value;
    }

    public void Flush()
    {
    }
}
