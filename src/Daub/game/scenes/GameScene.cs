using Engine;
using Quillon;

/// <summary>Builds the game scene: light, camera, pools, the maze objects, the ball, input and the HUD.</summary>
public static class GameScene
{
    public const int BuildIndex = 1;
    public const float CameraPitch = 80f;
    public const float CameraFieldOfView = 60f;

    public static void Build(Scene scene, RollerLevelDatabase database, bool autoplay, SkinCatalog? skins = null, HintSettings? hintSettings = null)
    {
        var sun = new SceneObject("Sun");
        sun.Transform.LocalEulerAngles = new Vec3(58, -32, 0);
        var light = sun.AddComponent<Light>();
        light.Intensity = 1.05f;

        var cameraObj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObj.Transform.LocalEulerAngles = new Vec3(CameraPitch, 0, 0);
        var camera = cameraObj.AddComponent<Camera>();
        camera.FieldOfView = CameraFieldOfView;
        camera.Orthographic = true;
        // The ground fills the view at every window shape; the clear colour only shows while loading.
        camera.BackgroundColor = GameLooks.GroundMaterial.Color;
        // Skin previews are drawn far from the maze on a layer of their own.
        camera.CullingMask = ~(1 << SkinPreviews.PreviewLayer);
        cameraObj.AddComponent<CameraController>();

        var pools = new SceneObject("Pools");
        var holder = pools.AddComponent<PoolSceneHolder>();
        holder.pools =
        [
            new Pool { template = GameLooks.Wall.Root, name = LevelController.WallPoolName, objectsContainer = pools.Transform },
            new Pool { template = GameLooks.PaintedTile.Root, name = LevelController.PaintedCellPoolName, objectsContainer = pools.Transform },
            new Pool { template = GameLooks.Coin.Root, name = LevelController.CoinsPoolName, objectsContainer = pools.Transform },
        ];

        var field = new SceneObject("Level Field");
        field.Transform.LocalEulerAngles = new Vec3(90, 0, 0);
        var fieldRenderer = field.AddComponent<MeshRenderer>();
        fieldRenderer.Mesh = PrimitiveMesh.Quad;
        fieldRenderer.SharedMaterial = GameLooks.FloorMaterial;

        var ballObj = new SceneObject("Ball");
        var ballCollider = ballObj.AddComponent<SphereCollider>();
        ballCollider.Radius = 0.4f;
        var ball = ballObj.AddComponent<PlayerController>();

        var levelObj = new SceneObject("Level");
        var level = levelObj.AddComponent<LevelController>();
        level.ball = ball;
        level.levelField = field;
        levelObj.AddComponent<EnvironmentController>();

        // The start-up modules set up the currencies; a scene built without them (tools, tests) still gets
        // a balance, kept in memory, before the balance panel looks for it.
        if (!CurrencyController.IsInitialized) CurrencyController.Init(GameModules.CreateCurrencyDatabase());
        GameIcons.Register();
        var uiController = GamePages.Build();
        DevPanelLook.Build();
        var keyboard = new SceneObject("Keyboard");
        var swipeArea = uiController.GetComponentInChildren<UITouchHandler>()?.GetComponent<UIElement>();
        keyboard.AddComponent<KeyboardSwipeInput>().swipeArea = swipeArea;
        keyboard.AddComponent<GamepadSwipeInput>().swipeArea = swipeArea;
        var focus = keyboard.AddComponent<GamepadFocus>();
        focus.playArea = swipeArea;
        // The pad's outline starts on the play row's bulb, not on the settings gear that reads first.
        focus.preferredFirst = uiController.GetComponentInChildren<UIGame>()?.hintButton;
        AddHints(uiController, hintSettings ?? HintSettings.Default);

        // The game controller finds its companions on its own object when it wakes, so they come first.
        var controllerObj = new SceneObject("Game Controller");
        AddColorController(controllerObj);
        controllerObj.AddComponent<ParticlesController>().particles = GameEffects.CreateParticles();
        controllerObj.AddComponent<GameAudioController>();
        controllerObj.AddComponent<SkinController>().handler = (skins ?? SkinCatalog.Shipped()).Handler;
        var skinStore = controllerObj.AddComponent<SkinStoreController>();
        skinStore.database = LoadSkinStore(skins ?? SkinCatalog.Shipped());
        var controller = controllerObj.AddComponent<GameController>();
        controller.rollerLevelDatabase = database;
        controller.uiController = uiController;
        if (autoplay) controller.SceneObject.AddComponent<AutoplayDriver>();
    }

    private static void AddHints(UIController ui, HintSettings settings)
    {
        var hints = new SceneObject("Hints").AddComponent<HintController>();
        var page = ui.GetComponentInChildren<UIGame>(includeInactive: true);
        hints.arrow = HintArrow.Create();
        hints.hintButton = page?.hintButton;
        hints.badge = page?.hintBadge;
        hints.settings = settings;
        hints.trapPage = ui.GetComponentInChildren<UIHintTrap>(includeInactive: true);
    }

    // A bad product is left out with its line; the store still opens with the rest.
    private static SkinStoreDatabase LoadSkinStore(SkinCatalog skins)
    {
        var known = new HashSet<string>(skins.Balls.Skins.Select(s => s.ID).Concat(skins.Environments.Skins.Select(s => s.ID)));
        var errors = new List<string>();
        var warnings = new List<string>();
        var database = SkinStoreFile.Load(SkinStoreFile.DefaultPath, known, errors, warnings);
        foreach (var error in errors) Log.Error($"{SkinStoreController.PREFIX}{error}");
        foreach (var warning in warnings) Log.Warning($"{SkinStoreController.PREFIX}{warning}");
        SkinStorePreview3D? stage = null;
        // One stage for every tab: it turns a ball or a small diorama of an environment.
        foreach (var tab in database.tabs) tab.previewStage = _ => stage ??= SkinStorePreview3D.Create(null);
        return database;
    }

    public static string ColorPresetsPath => ContentFolder.File("colors", "presets.txt");

    // A bad or missing scheme file must not stop the game: the error names file and line, and two
    // plain built-in schemes keep the levels changing colour.
    public static List<ColorPreset> LoadColorPresets(string path)
    {
        if (ColorPresetFile.TryRead(path, ContentFolder.Shown(path), GameLooks.DecorationMaterials, out var presets, out var error))
            return presets;
        Log.Error($"[Color Controller]: {error}; using the built-in schemes");
        return BuiltInColorPresets();
    }

    private static void AddColorController(SceneObject holder)
    {
        var colors = holder.AddComponent<ColorController>();
        colors.floorMaterial = GameLooks.FloorMaterial;
        colors.wallMaterial = GameLooks.WallMaterial;
        colors.topMaterial = GameLooks.TopMaterial;
        colors.paintedCellMaterial = GameLooks.PaintedCellMaterial;
        colors.splashParticleMaterial = GameLooks.SplashParticleMaterial;
        colors.splashProjectileMaterial = GameLooks.SplashProjectileMaterial;
        colors.environmentColorPresets = LoadColorPresets(ColorPresetsPath);
    }

    private static List<ColorPreset> BuiltInColorPresets() =>
    [
        Plain("Plain Blue", "#F7F9FC", "#3F66C9", "#8EA8EC", "#FF6F61", "#8FD3EA"),
        Plain("Plain Green", "#FBFCF7", "#2E8B62", "#78CDA4", "#FF8C42", "#F2D7A6"),
    ];

    private static ColorPreset Plain(string name, string floor, string wall, string top, string paint, string ground)
    {
        var p = Color.FromHex(paint);
        return new ColorPreset
        {
            name = name,
            floorColor = Color.FromHex(floor),
            wallColor = Color.FromHex(wall),
            topColor = Color.FromHex(top),
            paintedCellColor = p,
            ballTrailColor = Color.Lerp(p, Color.White, 0.45f),
            splashParticleColor = p,
            propColorInfo =
            [
                new PropColorInfo { propMaterial = GameLooks.GroundMaterial, propColor = Color.FromHex(ground) },
                new PropColorInfo { propMaterial = GameLooks.BallMaterial, propColor = Color.Lerp(p, Color.Black, 0.18f) },
            ],
        };
    }
}
