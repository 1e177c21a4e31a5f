using Engine;

/// <summary>What this run plays: the scenes it registers and the figures it reports at exit.</summary>
public sealed class GameSession(LaunchOptions options)
{
    public LaunchOptions Options { get; } = options;
    public int LevelsCompleted { get; internal set; }

    public bool Start(out string error)
    {
        error = "";
        SceneManager.Register(0, "Placeholder", PlaceholderScene.Build);
        SceneManager.LoadScene(0);
        if (Options.Autoplay) Log.Info("autoplay: there is no level to play in this build yet");
        return true;
    }

    public IEnumerable<KeyValuePair<string, string>> ExtraStats() => [];
}
