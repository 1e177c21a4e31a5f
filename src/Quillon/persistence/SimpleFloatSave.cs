/*
 * Holds one persisted float; assignments stay in memory, as Flush has no work.
 */
namespace Quillon;

public class SimpleFloatSave : ISaveObject
{
    [Persisted]
    private float value;

    public float Value
    {
        get => value;
        set => this.value = value;
    }

    public void Flush()
    {
    }
}
