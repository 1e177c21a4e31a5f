using Engine;
using Quillon;

/// <summary>
/// The skin store's live preview: the worn ball, or a small diorama of the environment, turning slowly on
/// a stage far from the maze, drawn by its own camera into a render texture while the store page shows
/// it. The stage is built once and kept; a product change swaps only the model. An environment brings its
/// own light to the stage; a ball is lit by the level's sun, as in play.
/// </summary>
public sealed class SkinStorePreview3D : Component, ISkinPreview3D
{
    public const int PictureSize = 512;
    public const float DegreesPerSecond = 40f;
    private static readonly Vec3 StageOrigin = new(-20000f, 0f, -20000f);

    private Camera? camera;
    private Transform? turntable;
    private Light? stageLight;
    private SceneObject? model;
    private RenderTexture? texture;
    private bool showing;
    private float sinceDrawn;
    public const float DrawInterval = 1f / 30f;
    // The diorama's patch and props, shrunk to about the ball's size in the camera's view.
    public const float DioramaScale = 0.19f;
    private static readonly Vec3 DioramaOffset = new(0f, -0.3f, 0f);

    public RenderTexture? Texture => texture;
    public int FramesDrawn { get; private set; }

    public static SkinStorePreview3D Create(Transform? parent)
    {
        var root = new SceneObject("[Store Preview]", parent) { Layer = SkinPreviews.PreviewLayer };
        var stage = root.AddComponent<SkinStorePreview3D>();
        stage.Build();
        return stage;
    }

    private void Build()
    {
        Transform.Position = StageOrigin;
        texture = new RenderTexture(PictureSize, PictureSize);
        var cameraObj = new SceneObject("Preview Camera", Transform) { Layer = SkinPreviews.PreviewLayer };
        camera = cameraObj.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 0.62f;
        camera.CullingMask = 1 << SkinPreviews.PreviewLayer;
        camera.ClearFlags = CameraClear.SolidColor;
        camera.BackgroundColor = new Color(1f, 1f, 1f, 0f);
        camera.TargetTexture = texture;
        camera.Enabled = false;
        cameraObj.Transform.EulerAngles = new Vec3(30f, 0f, 0f);
        cameraObj.Transform.Position = StageOrigin + new Vec3(0, 0.5f, 0) - cameraObj.Transform.Forward * 20f;
        var table = new SceneObject("Turntable", Transform) { Layer = SkinPreviews.PreviewLayer };
        table.Transform.Position = StageOrigin + new Vec3(0, 0.5f, 0);
        turntable = table.Transform;
        var sun = new SceneObject("Stage Sun", Transform) { Layer = SkinPreviews.PreviewLayer };
        sun.Transform.EulerAngles = new Vec3(58f, -32f, 0f);
        stageLight = sun.AddComponent<Light>();
        stageLight.Enabled = false;
    }

    public void SpawnProduct(SkinStoreProductData data)
    {
        showing = true;
        FramesDrawn = 0;
        if (model) SceneObject.Destroy(model!);
        model = null;
        if (stageLight is not null) stageLight.Enabled = false;
        if (turntable is null) return;
        switch (SkinController.Instance?.GetSkinData(data.SkinId))
        {
            case BallSkinData { Template: { } ball }:
                model = ball.Instantiate(turntable);
                model.Transform.LocalPosition = Vec3.Zero;
                break;
            case EnvironmentSkinData { Template: { } environment }:
                model = EnvironmentDiorama.Build(environment, turntable, out var lighting);
                if (model is null) break;
                model.Transform.LocalPosition = DioramaOffset;
                model.Transform.LocalScale = new Vec3(DioramaScale);
                if (lighting is not null && stageLight is not null)
                {
                    stageLight.Color = lighting.color;
                    stageLight.Intensity = lighting.intensity;
                    stageLight.Ambient = lighting.ambient;
                    stageLight.Enabled = true;
                }
                break;
        }
        if (model is not null) SkinPreviews.SetLayer(model, SkinPreviews.PreviewLayer);
    }

    public bool ShowsEnvironment => stageLight is { Enabled: true };
    public SceneObject? Model => model;
    public Light? StageLight => stageLight;

    // The page lets go of the stage; it stops drawing and keeps itself for the next opening.
    public void Destroy()
    {
        showing = false;
        if (model) SceneObject.Destroy(model!);
        model = null;
        if (stageLight is not null) stageLight.Enabled = false;
    }

    protected override void LateUpdate()
    {
        if (!showing || model is null || camera is null || turntable is null) return;
        turntable.Rotate(new Vec3(0f, DegreesPerSecond * Time.UnscaledDeltaTime, 0f));
        // A slow turn reads as smooth at 30 pictures a second; each picture redraws the preview's box of the UI.
        sinceDrawn += Time.UnscaledDeltaTime;
        if (FramesDrawn > 0 && sinceDrawn < DrawInterval) return;
        sinceDrawn = 0f;
        camera.Render();
        FramesDrawn++;
    }
}
