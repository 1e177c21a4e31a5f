/*
 * Builds a small lit scene entirely in code, with no level file read. Build sets up the camera and
 * sun, then the floor, blocks and ball on a grid of one-unit cells, then two text lines; Block
 * makes each cube. After that the scene runs itself: PlaceholderSpin moves the ball and
 * FrameCounterText rewrites the lower text each frame.
 */
using Engine;

/// <summary>The lit stand-in scene shown until the maze takes over: a floor, blocks, a ball and a frame counter.</summary>
public static class PlaceholderScene
{
    public static void Build(Scene scene)
    {
        var cameraObj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        // Pitched 60 degrees down from height 11, the view meets the floor about 11 / tan 60 =
        // 6.35 further on, at z 3.15, close to the floor's middle.
        cameraObj.Transform.Position = new Vec3(3.5f, 11f, -3.2f);
        cameraObj.Transform.LocalEulerAngles = new Vec3(60, 0, 0);
        var camera = cameraObj.AddComponent<Camera>();
        camera.FieldOfView = 60;
        camera.BackgroundColor = Color.FromHex("#2B3A67");

        var sun = new SceneObject("Sun");
        sun.Transform.LocalEulerAngles = new Vec3(55, -35, 0);
        sun.AddComponent<Light>();

        var floorMat = new Material("Floor", Color.FromHex("#F3E9DC"));
        var wallMat = new Material("Wall", Color.FromHex("#5C6BC0"));
        var ballMat = new Material("Ball", Color.FromHex("#FF7043")) { Glossiness = 0.6f };

        var floor = new SceneObject("Floor");
        // Centred on 3.5 and scaled to 7, the floor spans 0 to 7 on x and z, so cell centres lie
        // at i + 0.5.
        floor.Transform.Position = new Vec3(3.5f, 0, 3.5f);
        floor.Transform.LocalEulerAngles = new Vec3(90, 0, 0);
        floor.Transform.LocalScale = new Vec3(7, 7, 1);
        var fr = floor.AddComponent<MeshRenderer>();
        fr.Mesh = PrimitiveMesh.Quad;
        fr.SharedMaterial = floorMat;

        for (var i = 0; i < 7; i++)
        {
            Block(new Vec3(i + 0.5f, 0.5f, 0.5f), wallMat);
            if (i is 1 or 5) Block(new Vec3(i + 0.5f, 0.5f, 4.5f), wallMat);
        }

        var ball = new SceneObject("Ball");
        // The spin swings 2 units either side of this start, x 1.5 to 5.5, and z 2.5 keeps it
        // between the block rows at 0.5 and 4.5.
        ball.Transform.Position = new Vec3(3.5f, 0.5f, 2.5f);
        var br = ball.AddComponent<MeshRenderer>();
        br.Mesh = PrimitiveMesh.Sphere;
        br.SharedMaterial = ballMat;
        ball.AddComponent<PlaceholderSpin>();

        var title = new SceneObject("Title").AddComponent<UIText>();
        title.AnchorMin = new Vec2(0, 1);
        title.AnchorMax = new Vec2(1, 1);
        // Offsets count from the top edge: a band 100 high, 40 below it.
        title.OffsetMin = new Vec2(0, -140);
        title.OffsetMax = new Vec2(0, -40);
        title.FontSize = 64;
        title.Text = "DAUB";

        var counter = new SceneObject("Frame Counter").AddComponent<UIText>();
        counter.AnchorMin = new Vec2(0, 0);
        counter.AnchorMax = new Vec2(1, 0);
        counter.OffsetMin = new Vec2(0, 40);
        counter.OffsetMax = new Vec2(0, 100);
        counter.FontSize = 32;
        counter.Color = new Color(1, 1, 1, 0.85f);
        // Added to the object that already holds the UIText, because its Awake looks the text up
        // there; elsewhere the counter would stay blank.
        counter.SceneObject.AddComponent<FrameCounterText>();
    }

    private static void Block(Vec3 at, Material material)
    {
        var b = new SceneObject("Block");
        b.Transform.Position = at;
        var r = b.AddComponent<MeshRenderer>();
        r.Mesh = PrimitiveMesh.RoundedCube;
        r.SharedMaterial = material;
    }
}
