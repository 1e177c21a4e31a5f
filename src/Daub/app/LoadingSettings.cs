using Quillon;

/// <summary>The loader's switches as the game ships them: no connection check, and the screen waits for the game.</summary>
public sealed class LoadingSettings
{
    public bool useManualControl = true;
    public bool checkNetworkConnection;
    public string connectionCheckUrl = "https://www.google.com";

    public void ApplyTo(GameLoading loader)
    {
        loader.useManualControl = useManualControl;
        loader.checkNetworkConnection = checkNetworkConnection;
        loader.connectionCheckUrl = connectionCheckUrl;
    }
}
