using Quillon;

public sealed class ColorsSave : ISaveObject
{
    public int EnvironmentColorId;
    // Kept in the record for older saves; nothing in the game reads it.
    public int CharacterColorId;

    public void Flush() { }
}
