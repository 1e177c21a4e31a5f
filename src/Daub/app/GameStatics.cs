using Quillon;

/// <summary>
/// Returns every process-wide state of the framework and the game to the start, so a second run in the
/// same process (tests, tools) begins like a fresh launch.
/// </summary>
public static class GameStatics
{
    public static void UnloadAll()
    {
        SaveController.UnloadStatic();
        Tween.UnloadStatic();
        PoolManager.UnloadStatic();
        Initializer.UnloadStatic();
        CurrencyController.UnloadStatic();
        UIController.UnloadStatic();
        NotchSaveArea.UnloadStatic();
        Overlay.UnloadStatic();
        AdsManager.UnloadStatic();
        Monetization.UnloadStatic();
        RemoteConfigController.UnloadStatic();
        AnalyticsController.UnloadStatic();
        AnalyticsModules.UnloadStatic();
        GameLoading.UnloadStatic();
        SystemMessage.UnloadStatic();
        ConsentData.UnloadStatic();
        DevPanelEnabler.UnloadStatic();
        GameController.UnloadStatic();
        ColorController.UnloadStatic();
        SkinController.UnloadStatic();
        SkinStoreController.UnloadStatic();
        ParticlesController.UnloadStatic();
        GameAudioController.Reset();
    }
}
