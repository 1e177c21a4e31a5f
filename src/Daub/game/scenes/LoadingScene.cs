using Engine;
using Quillon;

/// <summary>
/// The first scene: the persistent root object with the start-up driver, the consent tasks and the system
/// message, and the loader with its screen, which starts the modules and then loads the game scene.
/// </summary>
public static class LoadingScene
{
    public const int BuildIndex = 0;

    private static LoadingGraphics? screen;

    // Until the loading screen has faded and gone it covers the game and takes the pointer.
    public static bool ScreenShown => screen;

    public static void Build(StartupSettings startup)
    {
        var root = new SceneObject(Initializer.RootObjectName);
        // Switched off while it is assembled: the driver and the loader wake with every reference in place.
        root.SetActive(false);
        var initializer = root.AddComponent<Initializer>();
        initializer.initSettings = startup.Modules;
        initializer.systemMessage = SystemMessage.Create(root.Transform);
        initializer.sdkInitializer = root.AddComponent<SDKInitializer>();
        root.AddComponent<ATTTaskBehavior>();
        root.AddComponent<UMPTaskBehavior>();
        root.AddComponent<MonetizationSDKBehavior>().settings = startup.Monetization;
        // The remote configuration this build ships with: content/remote-config.json, read and checked before the run.
        var remoteConfig = root.AddComponent<RemoteConfigDebugHandler>();
        remoteConfig.configPath = null;
        remoteConfig.debugConfig = startup.RemoteConfig;
        // On the persistent root so F12 and F11 work from the first picture on, loading screen included.
        root.AddComponent<ScreenshotKey>();
        root.AddComponent<FullscreenKey>();
        initializer.globalMusicSource = CreateMusic(root.Transform);
        root.SetActive(true);

        var loaderObject = new SceneObject("Game Loading");
        loaderObject.SetActive(false);
        var loader = loaderObject.AddComponent<GameLoading>();
        loader.initializer = initializer;
        loader.loadingGraphics = screen = LoadingGraphics.Create();
        startup.Loading.ApplyTo(loader);
        loaderObject.SetActive(true);
    }

    // How loud the music plays under the sounds at full music volume.
    public const float MusicVolume = 0.55f;

    private static MusicSource CreateMusic(Transform root)
    {
        var music = new SceneObject("Music", root);
        var source = music.AddComponent<AudioSource>();
        source.Clip = GameSounds.Shared.Music;
        source.Volume = MusicVolume;
        return music.AddComponent<MusicSource>();
    }
}
