using Quillon;

/// <summary>The player's level progress, kept in the save file under "game_save".</summary>
public sealed class GameSave : ISaveObject
{
    public int KeysCount;
    public int CurrentLevelId;
    public int ActualLevelId;

    public void Flush() { }
}
