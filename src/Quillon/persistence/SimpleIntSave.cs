/*
 * Holds one persisted int in memory; subclasses can override Value, and Flush does nothing.
 */
namespace Quillon;

public class SimpleIntSave : ISaveObject
{
    [Persisted]
    private int value;

    public virtual int Value
    {
        get => value;
        set => this.value = value;
    }

    public void Flush()
    {
    }
}
