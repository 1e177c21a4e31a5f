using Engine;
using Quillon;

/// <summary>Builds the game scene: light, camera, pools, the maze objects, the ball, input and the HUD.</summary>
public static class GameScene
{
    public const int BuildIndex = 1;
    public const float CameraPitch = 76f;
    public const float CameraFieldOfView = 60f;

    public static void Build(Scene scene, RollerLevelDatabase database, bool autoplay)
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
        camera.BackgroundColor = ColorController.SelectedPreset.Background;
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
        fieldRenderer.SharedMaterial = ColorController.FloorMaterial;

        var ballObj = new SceneObject("Ball");
        var ballCollider = ballObj.AddComponent<SphereCollider>();
        ballCollider.Radius = 0.4f;
        var ball = ballObj.AddComponent<PlayerController>();

        var levelObj = new SceneObject("Level");
        var level = levelObj.AddComponent<LevelController>();
        level.ball = ball;
        level.levelField = field;
        levelObj.AddComponent<EnvironmentController>();

        SkinController.Use(GameLooks.DefaultBall, GameLooks.DefaultEnvironment);

        var ui = new SceneObject("UI");
        var touch = new SceneObject("Touch Area", ui.Transform);
        touch.AddComponent<UIElement>();
        touch.AddComponent<UITouchHandler>();
        ui.AddComponent<KeyboardSwipeInput>();
        GameHud.Build(ui.Transform);

        var controller = new SceneObject("Game Controller").AddComponent<GameController>();
        controller.rollerLevelDatabase = database;
        if (autoplay) controller.SceneObject.AddComponent<AutoplayDriver>();
    }
}
