/*
 * Holds one persisted bool; setting it changes only memory, and Flush does nothing.
 */
namespace Quillon;

public class SimpleBoolSave : ISaveObject
{
    [Persisted]
    private bool value;

    public virtual bool Value
    {
        get => value;
        set => this.value = value;
    }

    public void Flush()
    {
    }
}
