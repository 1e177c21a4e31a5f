using System.Diagnostics;
using Engine;
using Quillon;

/// <summary>
/// Draws every skin's preview picture from its own template into a texture of its own, once, while the
/// loading screen is up: one skin a frame from the second frame on, so the first picture never waits for
/// them. The skins hold the pictures (<see cref="AbstractSkinData.PreviewSprite"/>) from the start; each
/// fills in when it is drawn. Without a window nothing is drawn and the pictures stay empty.
/// </summary>
public sealed class SkinPreviews : Component
{
    public const int PreviewLayer = 30;
    public const int PictureSize = 256;
    // Far from any maze, where no game camera looks.
    private static readonly Vec3 StageOrigin = new(-10000f, 0f, -10000f);
    private const int EnvironmentGrid = 6;

    private readonly List<AbstractSkinData> queue = new();
    private readonly Dictionary<AbstractSkinData, RenderTexture> textures = new(ReferenceEqualityComparer.Instance);
    private Camera? camera;
    private Light? light;
    private SceneObject? staged;
    private RenderTexture? pending;
    private int next;
    private int framesSeen;
    private double buildMilliseconds;
    // The renderer's first draw compiles and uploads what every later one reuses (the game's first frame
    // would pay it otherwise); a tiny picture of the first skin takes that, and is counted apart.
    private readonly RenderTexture warmUp = new(16, 16);
    private bool warmedUp;

    /// <summary>Milliseconds all previews took (building the stages and drawing them), once all are drawn.</summary>
    public static double BakeMilliseconds { get; private set; }
    public static int PreviewsDrawn { get; private set; }
    public static bool Finished { get; private set; }
    public static double WarmUpMilliseconds { get; private set; }

    public IReadOnlyDictionary<AbstractSkinData, RenderTexture> Textures => textures;

    public static SkinPreviews Create(SkinCatalog catalog)
    {
        BakeMilliseconds = 0;
        WarmUpMilliseconds = 0;
        PreviewsDrawn = 0;
        Finished = false;
        var root = new SceneObject("[Skin Previews]") { Layer = PreviewLayer };
        SceneObject.DontDestroyOnLoad(root);
        var previews = root.AddComponent<SkinPreviews>();
        previews.Prepare(catalog);
        return previews;
    }

    private void Prepare(SkinCatalog catalog)
    {
        foreach (var skin in catalog.Balls.Skins) Queue(skin);
        foreach (var skin in catalog.Environments.Skins) Queue(skin);

        var cameraObj = new SceneObject("Preview Camera", Transform) { Layer = PreviewLayer };
        camera = cameraObj.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.CullingMask = 1 << PreviewLayer;
        camera.ClearFlags = CameraClear.SolidColor;
        // See-through, in the colour of the cards the pictures sit on, so smoothed edges blend into them.
        camera.BackgroundColor = new Color(1f, 1f, 1f, 0f);
        // Drawn on request only (Camera.Render), never every frame.
        camera.Enabled = false;

        // The loading scene has no light; the game scene's sun is matched so the pictures look like play.
        var sun = new SceneObject("Preview Sun", Transform) { Layer = PreviewLayer };
        sun.Transform.LocalEulerAngles = new Vec3(58, -32, 0);
        light = sun.AddComponent<Light>();
        light.Intensity = 1.05f;
    }

    private void Queue(AbstractSkinData skin)
    {
        var texture = new RenderTexture(PictureSize, PictureSize);
        textures[skin] = texture;
        skin.previewSprite = Sprite.FromTexture(texture);
        queue.Add(skin);
    }

    protected override void Update()
    {
        // The first frame is the loading screen's first picture; nothing of this may slow it.
        if (++framesSeen < 2) return;
        if (pending is not null)
        {
            if (pending.IsDrawn) PreviewsDrawn++;
            pending = null;
        }
        if (staged)
        {
            SceneObject.Destroy(staged!);
            staged = null;
        }
        // Without a window there is no picture to draw; the stages would be built for nothing.
        if (next >= queue.Count || EngineRuntime.Backend is not { HasWindow: true })
        {
            Finish();
            return;
        }
        if (!warmedUp)
        {
            warmedUp = true;
            var began = Stopwatch.GetTimestamp();
            Stage(queue[0], warmUp);
            WarmUpMilliseconds = Stopwatch.GetElapsedTime(began).TotalMilliseconds;
            pending = null;
            return;
        }
        var start = Stopwatch.GetTimestamp();
        var skin = queue[next++];
        Stage(skin, textures[skin]);
        buildMilliseconds += Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private void Stage(AbstractSkinData skin, RenderTexture texture)
    {
        var origin = StageOrigin + new Vec3(next * 100f, 0f, 0f);
        switch (skin)
        {
            case BallSkinData { Template: { } ball }:
                staged = ball.Instantiate(Transform);
                staged.Transform.Position = origin + new Vec3(0, 0.5f, 0);
                // From the front and above, as a shop shows a ball: the top, its side and the trimmings.
                Aim(origin + new Vec3(0, 0.52f, 0), pitch: 38f, yaw: -18f, size: 0.6f);
                ResetLight();
                break;
            case EnvironmentSkinData { Template: { } environment }:
                staged = StageEnvironment(environment, origin);
                // Out past the little maze, where the environment's props stand.
                Aim(origin + new Vec3(EnvironmentGrid * 0.5f, 0, EnvironmentGrid * 0.5f - 1.5f), pitch: 58f, yaw: 0f, size: 9f);
                break;
            default:
                return;
        }
        SetLayer(staged!, PreviewLayer);
        camera!.TargetTexture = texture;
        camera.Render();
        pending = texture;
    }

    // A small maze, painted in the current scheme, inside the environment fitted to it as in play.
    private SceneObject StageEnvironment(Template environment, Vec3 origin)
    {
        var root = new SceneObject("Environment Preview", Transform);
        root.Transform.Position = origin;
        var obj = environment.Instantiate(root.Transform);
        if (obj.GetComponent<EnvironmentSkin>() is { } env)
        {
            const int n = EnvironmentGrid;
            env.LeftEnvironmentPosition = origin + new Vec3(0, 0.5f, 0);
            env.TopEnvironmentPosition = origin + new Vec3(0, 0.5f, n);
            env.RightEnvironmentPosition = origin + new Vec3(n, 0.5f, n);
            env.BottomEnvironmentPosition = origin + new Vec3(n, 0.5f, 0);
        }
        obj.GetComponent<EnvironmentLighting>()?.Apply();
        var floor = GameLooks.Mesh(root, "Floor", PrimitiveMesh.Quad, GameLooks.FloorMaterial, new Vec3(EnvironmentGrid * 0.5f, 0f, EnvironmentGrid * 0.5f), new Vec3(90, 0, 0), new Vec3(EnvironmentGrid, EnvironmentGrid, 1));
        floor.CastShadows = false;
        for (var x = 0; x < EnvironmentGrid; x++)
        {
            for (var y = 0; y < EnvironmentGrid; y++)
            {
                var edge = x == 0 || y == 0 || x == EnvironmentGrid - 1 || y == EnvironmentGrid - 1;
                var inner = (x == 2 && y is 2 or 3) || (x == 3 && y == 3);
                if (!edge && !inner) continue;
                var wall = GameLooks.Wall.Instantiate(root.Transform);
                wall.Transform.Position = origin + new Vec3(x + 0.5f, 0, y + 0.5f);
            }
        }
        return root;
    }

    private void Aim(Vec3 target, float pitch, float yaw, float size)
    {
        var t = camera!.Transform;
        t.EulerAngles = new Vec3(pitch, yaw, 0f);
        t.Position = target - t.Forward * 20f;
        camera.OrthographicSize = size;
    }

    private void ResetLight()
    {
        if (light is null) return;
        light.Color = new Color(1f, 0.97f, 0.92f);
        light.Intensity = 1.05f;
        light.Ambient = new Color(0.45f, 0.47f, 0.55f);
    }

    // A skin's model and all its parts go on one layer, so only the preview cameras see them.
    internal static void SetLayer(SceneObject obj, int layer)
    {
        obj.Layer = layer;
        for (var i = 0; i < obj.Transform.ChildCount; i++) SetLayer(obj.Transform.GetChild(i).SceneObject, layer);
    }

    private void Finish()
    {
        var drawing = 0.0;
        foreach (var texture in textures.Values) drawing += texture.DrawMilliseconds;
        BakeMilliseconds = buildMilliseconds + drawing;
        WarmUpMilliseconds += warmUp.DrawMilliseconds;
        warmUp.Release();
        Finished = true;
        // The stage's light would otherwise stand before the game's sun in the light list.
        if (light) SceneObject.Destroy(light!.SceneObject);
        Enabled = false;
        Log.Info($"[Skin Controller] {PreviewsDrawn} of {queue.Count} skin previews drawn in {BakeMilliseconds:0.0} ms (stages {buildMilliseconds:0.0} ms, drawing {drawing:0.0} ms; the renderer's first draw before them {WarmUpMilliseconds:0.0} ms)");
    }
}
