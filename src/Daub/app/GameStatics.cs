using Quillon;

/// <summary>
/// Returns every process-wide state of the framework and the game to the start, so a second run in the
/// same process (tests, tools) begins like a fresh launch.
/// </summary>
public static class GameStatics
{
    public static void UnloadAll()
    {
        StaticModules.UnloadAll();
        GameController.UnloadStatic();
        HintController.UnloadStatic();
        ColorController.UnloadStatic();
        SkinStoreController.UnloadStatic();
        GameAudioController.UnloadStatic();
        CreativesPointerController.UnloadStatic();
    }
}
