using Quillon;

/// <summary>How many hints the player has taken, kept in the save file under "hint_save"; the first few are free.</summary>
public sealed class HintSave : ISaveObject
{
    public int HintsUsed;

    public void Flush() { }
}
