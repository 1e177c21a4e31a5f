using Quillon;

/// <summary>The player's level progress, kept in the save file under "game_save".</summary>
public sealed class GameSave : ISaveObject
{
    public int KeysCount;
    public int CurrentLevelId;
    public int ActualLevelId;
    // The level under the counters was won but the game closed before moving on (on the completion page or
    // during the interstitial): the next start goes on from the next level. Its coins are already in the balance.
    public bool LevelComplete;

    public void Flush() { }
}
