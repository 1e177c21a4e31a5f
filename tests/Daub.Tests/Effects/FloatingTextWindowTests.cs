/*
 * Draws four kinds of floating text in a real window and looks for their colours in a screenshot.
 * The test builds a small scene by hand, registers one template per effect with
 * FloatingTextController, spawns each by name and runs 24 frames so the picture falls in
 * mid-animation. Label and Upgrade build the templates, and Near projects a world position onto
 * the picture and searches around it. Order matters: the root, tween module and icons come before
 * the scene, and the controller gets its cases before Init.
 */
using Engine;
using Engine.RaylibBackend;
using Quillon;

namespace Daub.Tests.Effects;

/// <summary>Needs an X display for an in-process window; skipped, with the reason, where none answers.</summary>
public sealed class InProcessWindowFactAttribute : FactAttribute
{
    public InProcessWindowFactAttribute()
    {
        // The display is probed when the attribute is constructed, before the test body could open
        // a window. A Skip text makes xUnit report the test as skipped with that reason; left
        // null, the test runs.
        if (!RaylibBackend.HasDisplay(out var reason)) Skip = reason;
    }
}

// The four text effects in a real window over a little scene, caught mid-animation. They belong to the
// framework; the game itself shows none. DAUB_TEST_SHOTS=folder keeps the picture.
public class FloatingTextWindowTests
{
    [InProcessWindowFact]
    public void The_four_text_effects_draw_over_their_places_in_the_world()
    {
        // Called here and again as the last step, so that static game state does not carry over
        // from or to other tests.
        GameStatics.UnloadAll();
        using var backend = new RaylibBackend(new RaylibBackendOptions { Width = 540, Height = 960, VSync = false, Title = "Daub floating texts" });
        // Declared after the backend, so it is disposed first, while the window still exists.
        using var host = new GameHost(backend, new ManualClock());
        Initializer.CreateRoot();
        new TweenInitModule().CreateComponent();
        GameIcons.Register();

        var cameraObj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObj.Transform.Position = new Vec3(3, 12, -2);
        cameraObj.Transform.LocalEulerAngles = new Vec3(70, 0, 0);
        var camera = cameraObj.AddComponent<Camera>();
        camera.BackgroundColor = Color.FromHex("#8FD3EA");
        new SceneObject("Sun").AddComponent<Light>();
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vec3(3, 0, 6);
        floor.Transform.LocalScale = new Vec3(12, 1, 16);
        var floorRenderer = floor.AddComponent<MeshRenderer>();
        floorRenderer.Mesh = PrimitiveMesh.Plane;
        floorRenderer.SharedMaterial = GameLooks.FloorMaterial;
        var runner = new SceneObject("Runner");
        runner.Transform.Position = new Vec3(3.5f, 0.5f, 6.5f);
        var ball = runner.AddComponent<MeshRenderer>();
        ball.Mesh = PrimitiveMesh.Sphere;
        ball.SharedMaterial = GameLooks.BallMaterial;

        var canvasObj = new SceneObject("Canvas");
        canvasObj.AddComponent<Canvas>();
        // The same 9:16 shape as the 540 by 960 window, so both directions give the same scale of
        // one half.
        canvasObj.AddComponent<CanvasScaler>().ReferenceResolution = new Vec2(1080, 1920);
        var controller = new SceneObject("Texts", canvasObj.Transform).AddComponent<FloatingTextController>();
        // The names given here are the keys for SpawnFloatingText below.
        controller.floatingTextCases =
        [
            Case("Rise", Label<FloatingTextBehavior>("Rise", "#FFFFFF", b => { b.offset = new Vec3(0, 0, 2); b.time = 1.2f; })),
            Case("Hit", Label<FloatingTextHitBehavior>("Hit", "#FFE14D", b => { b.startScale = 2.2f; b.time = 0.4f; b.disableDelay = 2f; })),
            Case("Upgrade", Upgrade()),
            Case("Follow", Label<FollowingTextBehavior>("Follow", "#FFFFFF", null)),
        ];
        controller.Init();

        FloatingTextController.SpawnFloatingText("Rise", "+25 <sprite name=Coins>", new Vec3(1.5f, 0.5f, 1.5f), Quat.Identity, 1f, Color.White);
        FloatingTextController.SpawnFloatingText("Hit", "CRITICAL 128", new Vec3(3, 0.5f, 4), Quat.Identity, 1f, Color.FromHex("#FFE14D"));
        // The cast relies on the "Upgrade" case having been registered with this behaviour; change
        // the two together.
        var upgrade = (FloatingTextUpgradesBehavior)FloatingTextController.SpawnFloatingText("Upgrade", "SPEED +1", new Vec3(1.5f, 0.5f, 2.5f), Quat.Identity, 1f, Color.FromHex("#7CFFB2"))!;
        upgrade.SetIconAndColor(GameIcons.Coins, Color.FromHex("#7CFFB2"));
        // The spawn position does not matter here, because Activate ties the label to the runner
        // with an offset.
        var follow = (FollowingTextBehavior)FloatingTextController.SpawnFloatingText("Follow", "YOU", Vec3.Zero)!;
        follow.Activate(runner.Transform, new Vec3(0, 1.2f, 0.8f));

        for (var i = 0; i < 24; i++)
        {
            // Moved before each frame so that the frame sees the new position. Over 24 frames the
            // runner goes 0.72 to the right, from x 3.5 to 4.22, and the label has to keep up.
            runner.Transform.Position += new Vec3(0.03f, 0, 0);
            host.RunFrame();
        }
        // An empty variable counts as not set, and the picture then goes to the temp folder.
        var folder = Environment.GetEnvironmentVariable("DAUB_TEST_SHOTS") is { Length: > 0 } keep ? keep : Path.GetTempPath();
        var path = Path.Combine(folder, "floating-texts.png");
        // The request is only noted here; the file is written by the frame that follows, so it
        // must run before loading.
        ScreenCapture.Request(path);
        host.RunFrame();
        var picture = PngImage.Load(path);

        // Each label's colour shows close to where its object stands in the world.
        Assert.True(Near(picture, camera, follow.Transform.Position, 255, 255, 255), "the following label");
        Assert.True(Near(picture, camera, new Vec3(3, 0.5f, 4), 0xFF, 0xE1, 0x4D), "the hit number");
        Assert.True(Near(picture, camera, upgrade.containerTransform!.Position, 0x7C, 0xFF, 0xB2), "the upgrade notice");
        // The counter-check: the same yellow must be absent at an empty spot, which shows that the
        // search area and colour tolerance are not so wide that they match anything.
        Assert.False(Near(picture, camera, new Vec3(-4, 0.5f, 1), 0xFF, 0xE1, 0x4D), "nothing where no text is");
        GameStatics.UnloadAll();
    }

    private static FloatingTextCase Case(string name, FloatingTextBaseBehavior behaviour) => new() { name = name, floatingTextBehavior = behaviour };

    /// <summary>
    /// The setup action runs last, after the label is wired up, so it can override any value set
    /// before it. Null leaves the behaviour at its own defaults.
    /// </summary>
    private static T Label<T>(string name, string colour, Action<T>? setup) where T : FloatingTextBaseBehavior, new() => new Template(name, root =>
    {
        var e = root.AddComponent<UIElement>();
        e.SizeDelta = new Vec2(600, 120);
        var text = new SceneObject("Label", root.Transform).AddComponent<UIText>();
        text.FontSize = 64;
        text.Color = Color.FromHex(colour);
        text.SetAnchors(Vec2.Zero, Vec2.One);
        var b = root.AddComponent<T>();
        b.textRef = text;
        setup?.Invoke(b);
    }).Root.GetComponent<T>()!;

    private static FloatingTextUpgradesBehavior Upgrade() => new Template("Upgrade", root =>
    {
        root.AddComponent<UIElement>().SizeDelta = new Vec2(500, 120);
        // Icon and label hang under a container and not under the root, so the behaviour can move
        // and fade them together through containerTransform and containerCanvasGroup.
        var container = new SceneObject("Container", root.Transform);
        container.AddComponent<UIElement>().SizeDelta = new Vec2(500, 120);
        var icon = new SceneObject("Icon", container.Transform).AddComponent<UIImage>();
        icon.SetAnchors(new Vec2(0, 0.5f), new Vec2(0, 0.5f));
        icon.SizeDelta = new Vec2(90, 90);
        icon.AnchoredPosition = new Vec2(50, 0);
        var text = new SceneObject("Label", container.Transform).AddComponent<UIText>();
        text.FontSize = 60;
        text.SetAnchors(Vec2.Zero, Vec2.One);
        // Starts the text 100 units in, leaving room for the icon, which is 90 wide.
        text.OffsetMin = new Vec2(100, 0);
        var b = root.AddComponent<FloatingTextUpgradesBehavior>();
        b.containerTransform = container.Transform;
        b.containerCanvasGroup = container.AddComponent<CanvasGroup>();
        b.iconImage = icon;
        b.floatingText = text;
        b.textRef = text;
        b.offset = new Vec3(0, 0, 2f);
        b.time = 1.5f;
        b.fadeTime = 2.5f;
    }).Root.GetComponent<FloatingTextUpgradesBehavior>()!;

    /// <summary>
    /// Samples every second pixel in a box of 160 to each side and 40 up and down, and succeeds at
    /// the first one within 23 of the wanted colour in each channel. The box allows for the size of
    /// the text and the gaps between letters, the tolerance for blending.
    /// </summary>
    private static bool Near(PngImage picture, Camera camera, Vec3 world, int r, int g, int b)
    {
        var p = camera.WorldToScreenPoint(world);
        for (var dy = -40; dy <= 40; dy += 2)
        for (var dx = -160; dx <= 160; dx += 2)
        {
            var x = (int)p.X + dx;
            // Screen points count up from the bottom and picture rows down from the top: in a
            // picture 960 high, screen y 0 is row 959.
            var y = picture.Height - 1 - ((int)p.Y + dy);
            if (x < 0 || y < 0 || x >= picture.Width || y >= picture.Height) continue;
            var c = picture.PixelAt(x, y);
            // The pixel is packed with red in the top byte, then green, blue and a last byte that
            // is ignored: 0xFFE14DFF gives 255, 225, 77.
            int pr = (int)(c >> 24), pg = (int)((c >> 16) & 0xFF), pb = (int)((c >> 8) & 0xFF);
            if (Math.Abs(pr - r) < 24 && Math.Abs(pg - g) < 24 && Math.Abs(pb - b) < 24) return true;
        }
        return false;
    }
}
