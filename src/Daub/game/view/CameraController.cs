using Engine;

/// <summary>Moves the game camera back far enough for the level's width; its rotation is authored.</summary>
public sealed class CameraController : Component
{
    private static CameraController? instance;
    private static float hfov;

    public static CameraController? Instance => instance;
    public static Camera? MainCamera { get; set; }
    public static float HorizontalFieldOfView => hfov;

    public static Vec3 Position
    {
        get => instance!.Transform.Position;
        set => instance!.Transform.Position = value;
    }

    public static Vec3 Forward => instance!.Transform.Forward;

    protected override void Awake()
    {
        instance = this;
        MainCamera = GetComponent<Camera>();
        var vfov = MainCamera?.FieldOfView ?? 60f;
        var aspect = MainCamera?.Aspect ?? 1f;
        hfov = 2f * MathF.Atan(MathF.Tan(vfov * Mathf.Deg2Rad * 0.5f) * aspect);
    }

    public static void InitLevel(RollerLevel level)
    {
        if (instance is null) return;
        Fit(level.size.x, level.size.y);
    }

    public static void Fit(int width, int height)
    {
        var t = MathF.Tan(hfov * 0.5f);
        var distance = (width + 5) / (2f * t);
        var f = Forward;
        var h = MathF.Abs(f.Y * distance);
        Position = new Vec3(0, h, 0) + new Vec3(width * 0.5f, 0, (height - 5) * 0.5f) + f * (h / f.Y);
        if (MainCamera is not null) MainCamera.OrthographicSize = width + 6;
    }

    /// <summary>Tests set the field of view directly.</summary>
    internal static void SetHorizontalFieldOfView(float radians) => hfov = radians;
}
