using Engine;
using Quillon;

/// <summary>
/// Moves the game camera back far enough for the level's width (its rotation is authored), then makes sure
/// the maze sits in the part of the window the HUD leaves free, refitting when the window changes shape.
/// </summary>
public sealed class CameraController : Component
{
    // The walls are unit cubes standing on the cell centres, half of each below the floor.
    private const float WallBottom = -0.5f;
    private const float WallTop = 0.5f;

    private static CameraController? instance;
    private static float hfov;
    private static Vec2i fittedLevel;
    private static Vec2i fittedScreen;
    private static UIGame.PlayAreaInputs fittedHud;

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
        hfov = ComputeHorizontalFieldOfView(MainCamera);
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        instance = null;
        MainCamera = null;
        fittedLevel = default;
    }

    public static float ComputeHorizontalFieldOfView(Camera? camera)
    {
        var vfov = camera?.FieldOfView ?? 60f;
        var aspect = camera?.Aspect ?? 1f;
        return 2f * MathF.Atan(MathF.Tan(vfov * Mathf.Deg2Rad * 0.5f) * aspect);
    }

    public static void InitLevel(RollerLevel level)
    {
        if (instance is null) return;
        Fit(level.size.x, level.size.y);
    }

    private static void Fit(int width, int height)
    {
        // The field of view across follows the window's current shape, so a resized window fits as a new one would.
        if (MainCamera is not null) hfov = ComputeHorizontalFieldOfView(MainCamera);
        var (position, orthographicSize) = FormulaPose(width, height, hfov, Forward);
        Position = position;
        if (MainCamera is not null) MainCamera.OrthographicSize = orthographicSize;
        fittedLevel = new Vec2i(width, height);
        fittedScreen = new Vec2i(Screen.Width, Screen.Height);
        var page = UIController.GetPage<UIGame>();
        fittedHud = page?.PlayAreaState ?? default;
        if (MainCamera is { Orthographic: true } camera) KeepInPlayArea(camera, width, height, PlayArea(page));
    }

    /// <summary>Camera position and orthographic size for a W × H grid: the width decides the distance.</summary>
    public static (Vec3 Position, float OrthographicSize) FormulaPose(int width, int height, float horizontalFieldOfView, Vec3 forward)
    {
        var t = MathF.Tan(horizontalFieldOfView * 0.5f);
        var distance = (width + 5) / (2f * t);
        var h = MathF.Abs(forward.Y * distance);
        var position = new Vec3(0, h, 0) + new Vec3(width * 0.5f, 0, (height - 5) * 0.5f) + forward * (h / forward.Y);
        return (position, width + 6);
    }

    /// <summary>Where the maze's bounding box lands on screen, in pixels from the bottom left.</summary>
    public static Rect ProjectedMaze(Camera camera, int width, int height)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vec3((i & 1) == 0 ? 0 : width, (i & 2) == 0 ? WallBottom : WallTop, (i & 4) == 0 ? 0 : height);
            var p = camera.WorldToScreenPoint(corner);
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxY = MathF.Max(maxY, p.Y);
        }
        return new Rect(minX, minY, maxX - minX, maxY - minY);
    }

    // The free part of the window: below the top bar, above the bottom buttons and the banner.
    private static Rect PlayArea(UIGame? page)
    {
        var screen = new Rect(0, 0, Screen.Width, Screen.Height);
        return page is null ? screen : UIRects.Intersect(page.PlayArea, screen);
    }

    // On the authored portrait shape the formula's picture stays as it is wherever it already clears the
    // HUD; every other shape fills the free area, never larger than the formula shows it on a portrait
    // screen of the same width.
    private static void KeepInPlayArea(Camera camera, int width, int height, Rect area)
    {
        float w = Screen.Width, h = Screen.Height;
        var reference = CameraFraming.IsReferenceShape(w, h);
        var maxZoom = w / h / CameraFraming.ReferenceAspect;
        var fix = CameraFraming.Solve(ProjectedMaze(camera, width, height), area, CameraFraming.Margin(w, h), new Vec2(w * 0.5f, h * 0.5f), reference, maxZoom);
        if (fix.IsNone) return;
        camera.OrthographicSize /= fix.Zoom;
        // Sliding the camera one world unit moves the picture the other way by this many pixels.
        var pixelsPerUnit = h / (2f * camera.OrthographicSize);
        var t = camera.Transform;
        Position -= (t.Right * fix.Shift.X + t.Up * fix.Shift.Y) / pixelsPerUnit;
    }

    // The window can change shape at any time, and the banner or the developer bar can come and go.
    protected override void LateUpdate()
    {
        if (fittedLevel == default || LevelController.CurrentLevel is not { } level) return;
        if (level.size != fittedLevel) return;
        if (Screen.Width == fittedScreen.x && Screen.Height == fittedScreen.y && (UIController.GetPage<UIGame>()?.PlayAreaState ?? default) == fittedHud) return;
        Fit(fittedLevel.x, fittedLevel.y);
    }
}
