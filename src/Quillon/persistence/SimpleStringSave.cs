/*
 * Holds one persisted string, null until set; Flush does nothing.
 */
namespace Quillon;

public class SimpleStringSave : ISaveObject
{
    [Persisted]
    private string? value;

    public virtual string? Value
    {
        get => value;
        set => this.value = value;
    }

    public void Flush()
    {
    }
}
