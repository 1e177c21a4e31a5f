using Engine;

namespace Quillon;

// The loading screen made in code, in units of a 1080 × 1920 portrait screen: a blue gradient with two
// soft glows, a small painted maze with its ball, the title, the bar with its percentage, the message and
// the retry button.
public sealed partial class LoadingGraphics
{
    public const int SORTING_ORDER = 1000;

    private static readonly Color SkyTop = Color.FromHex("#4F63D6");
    private static readonly Color SkyBottom = Color.FromHex("#8C9BF2");
    private static readonly Color Ink = Color.FromHex("#1E2560");
    private static readonly Color Paint = Color.FromHex("#FF6F61");
    private static readonly Color Ball = Color.FromHex("#B9443B");
    private static readonly Color Yellow = Color.FromHex("#FFC83D");
    private static readonly Color Glow = new(1f, 1f, 1f, 0.07f);
    private static readonly Color Tile = new(1f, 1f, 1f, 0.16f);
    private static readonly Color Track = new(0.1f, 0.13f, 0.38f, 0.35f);

    // Rows from the top of the little maze: '#' painted, '.' not yet, 'o' the ball on a painted cell.
    private static readonly string[] Board =
    [
        "####.",
        "...#.",
        ".o##.",
        ".....",
    ];

    private const float TILE = 92f;
    private const float TILE_GAP = 14f;

    public static LoadingGraphics Create(Transform? parent = null)
    {
        var root = new SceneObject("Loading Screen", parent) { Layer = Overlay.UI_LAYER };
        // Built switched off so every reference is in place before anything wakes.
        var wasActive = root.ActiveSelf;
        root.SetActive(false);

        var canvas = root.AddComponent<Canvas>();
        canvas.Stretch();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = SORTING_ORDER;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vec2(1080, 1920);
        var group = root.AddComponent<CanvasGroup>();
        root.AddComponent<GraphicRaycaster>();
        var graphics = root.AddComponent<LoadingGraphics>();
        graphics.canvasScaler = scaler;
        graphics.canvasGroup = group;

        graphics.loadingCamera = BuildCamera(root.Transform);
        graphics.backgroundImage = BuildBackground(root.Transform);
        BuildBoard(root.Transform);
        BuildTitle(root.Transform);

        var bar = Element("Loading Bar", root.Transform, new Vec2(0, -560), new Vec2(720, 60));
        var track = Image("Track", bar.Transform, Track, Vec2.Zero, Vec2.Zero, 30);
        track.Stretch();
        var fill = Image("Fill", track.Transform, Yellow, Vec2.Zero, Vec2.Zero, 22);
        fill.Stretch();
        fill.OffsetMin = new Vec2(8, 8);
        fill.OffsetMax = new Vec2(-8, -8);
        fill.FillMethod = ImageFillMethod.Horizontal;
        fill.FillAmount = 0f;
        graphics.loadingImage = fill;
        graphics.loadingbarObject = bar.SceneObject;
        graphics.loadingPercentageText = Text("Percentage", bar.Transform, "0%", 56, Color.White, new Vec2(0, -80), new Vec2(400, 70));

        graphics.loadingMessageText = Text("Message", root.Transform, "Loading..", 44, new Color(1f, 1f, 1f, 0.85f), new Vec2(0, -720), new Vec2(960, 60));

        graphics.retryButton = BuildRetryButton(root.Transform);

        root.SetActive(wasActive);
        return graphics;
    }

    // Clears the screen while no game camera exists yet; it draws no objects of its own.
    private static Camera BuildCamera(Transform parent)
    {
        var camera = new SceneObject("Loading Camera", parent).AddComponent<Camera>();
        camera.ClearFlags = CameraClear.SolidColor;
        camera.BackgroundColor = SkyTop;
        camera.CullingMask = 0;
        camera.Depth = -100;
        return camera;
    }

    private static UIImage BuildBackground(Transform parent)
    {
        var picture = new PixelTexture(1, 64) { WrapMode = TextureWrapMode.Clamp };
        // Rows go from the bottom up.
        for (var y = 0; y < picture.Height; y++) picture.SetPixel(0, y, Color.Lerp(SkyBottom, SkyTop, y / (float)(picture.Height - 1)));
        picture.Apply();

        var background = Image("Background", parent, Color.White, Vec2.Zero, Vec2.Zero, 0);
        background.Stretch();
        background.Picture = picture;
        // The first scene loads under the screen; taps and swipes meant for nothing must not reach it.
        background.RaycastTarget = true;
        // Opaque from edge to edge: nothing of the scene loading under it needs drawing until it fades.
        background.CoversScene = true;

        Image("Glow Top", parent, Glow, new Vec2(-430, 860), new Vec2(900, 900), 450);
        Image("Glow Bottom", parent, Glow, new Vec2(470, -900), new Vec2(1000, 1000), 500);
        return background;
    }

    private static void BuildBoard(Transform parent)
    {
        var columns = Board[0].Length;
        var rows = Board.Length;
        var step = TILE + TILE_GAP;
        var size = new Vec2(columns * step - TILE_GAP, rows * step - TILE_GAP);
        var board = Element("Board", parent, new Vec2(0, 520), size);

        for (var row = 0; row < rows; row++)
        {
            for (var column = 0; column < columns; column++)
            {
                var cell = Board[row][column];
                var position = new Vec2(-size.X * 0.5f + TILE * 0.5f + column * step, size.Y * 0.5f - TILE * 0.5f - row * step);
                Image("Tile", board.Transform, cell == '.' ? Tile : Paint, position, new Vec2(TILE, TILE), 20);
                if (cell != 'o') continue;
                var ball = Image("Ball", board.Transform, Ball, position, new Vec2(TILE * 0.82f, TILE * 0.82f), TILE * 0.41f);
                Image("Shine", ball.Transform, new Color(1f, 1f, 1f, 0.45f), new Vec2(-12, 12), new Vec2(22, 22), 11);
            }
        }
    }

    private static void BuildTitle(Transform parent)
    {
        var title = Element("Title", parent, new Vec2(0, 110), new Vec2(1000, 300));
        // Two offset copies under the white letters stand in for a soft drop shadow.
        Text("Shadow Soft", title.Transform, "DAUB", 240, Ink.WithAlpha(0.16f), new Vec2(0, -22), new Vec2(1000, 300));
        Text("Shadow", title.Transform, "DAUB", 240, Ink.WithAlpha(0.3f), new Vec2(0, -11), new Vec2(1000, 300));
        Text("Text", title.Transform, "DAUB", 240, Color.White, Vec2.Zero, new Vec2(1000, 300));
        Text("Tagline", parent, "paint every tile", 52, new Color(1f, 1f, 1f, 0.72f), new Vec2(0, -60), new Vec2(900, 70));
    }

    private static UIButton BuildRetryButton(Transform parent)
    {
        var image = Image("Retry Button", parent, Yellow, new Vec2(0, -560), new Vec2(440, 140), 70);
        image.RaycastTarget = true;
        var button = image.SceneObject.AddComponent<UIButton>();
        button.NormalColor = Yellow;
        button.PressedColor = Color.Lerp(Yellow, Color.Black, 0.14f);
        button.DisabledColor = Yellow.WithAlpha(0.5f);
        Text("Label", image.Transform, "RETRY", 64, Ink, new Vec2(0, 2), new Vec2(440, 140));
        image.SceneObject.SetActive(false);
        return button;
    }

    // Everything on the loading screen is placed from the centre of the screen.
    private static readonly Vec2 Centre = new(0.5f, 0.5f);

    private static UIElement Element(string name, Transform parent, Vec2 position, Vec2 size) =>
        UIBuild.Element(name, parent, Centre, position, size);

    private static UIImage Image(string name, Transform parent, Color color, Vec2 position, Vec2 size, float radius) =>
        UIBuild.Image(name, parent, color, Centre, position, size, radius);

    private static UIText Text(string name, Transform parent, string value, float size, Color color, Vec2 position, Vec2 box) =>
        UIBuild.Text(name, parent, value, size, color, Centre, position, box);
}
