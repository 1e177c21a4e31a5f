namespace Quillon;

public interface ISaveObject
{
    // Called just before the object is written, so it can copy run-time state into its persisted fields.
    void Flush();
}
