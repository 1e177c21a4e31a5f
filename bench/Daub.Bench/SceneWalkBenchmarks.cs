using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.RaylibBackend;

/// <summary>
/// The screen camera's pass over the mesh renderers of a level of the largest size (about 700: walls,
/// floor and painted tiles under one maze object, coins, a ball that moves every frame), without a GL
/// context: `Follow` keeps what each still renderer's drawing derives from, `Fresh` works it all out
/// again for every renderer as a camera without the cached picture does.
/// </summary>
[MemoryDiagnoser]
public class SceneWalkBenchmarks
{
    private const int Columns = 15;
    private const int Rows = 25;

    private readonly StillnessTracker tracker = new(SceneRenderer.SettleFrames);
    private readonly List<MeshRenderer> renderers = new();
    private readonly InstanceBatcher batches = new();
    private RendererWalk? walk;
    private ViewState view;
    private Matrix4x4 viewProjection;
    private Frustum frustum;
    private Transform? ball;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        EngineRuntime.Reset(new ManualClock());
        walk = new RendererWalk(new MeshLibrary(), tracker);
        var materials = Enumerable.Range(0, 12).Select(i => new Material("m" + i, new Color(i / 12f, 0.5f, 0.5f))).ToArray();
        var maze = new SceneObject("maze").Transform;
        for (var z = 0; z < Rows; z++)
        {
            for (var x = 0; x < Columns; x++)
            {
                var wall = (x * 7 + z * 3) % 5 < 3;
                Add(maze, wall ? PrimitiveMesh.RoundedCube : PrimitiveMesh.Plane, materials[wall ? 0 : 1], new Vec3(x, wall ? 0.5f : 0f, z));
                if (!wall) Add(maze, PrimitiveMesh.Quad, materials[2 + (x + z) % 8], new Vec3(x, 0.01f, z));
                if (!wall && (x + z) % 9 == 0) Add(maze, PrimitiveMesh.Cylinder, materials[10], new Vec3(x, 0.5f, z));
            }
        }
        ball = Add(null, PrimitiveMesh.Sphere, materials[11], new Vec3(1, 0.5f, 1)).Transform;
        var lookAt = Matrix4x4.CreateLookAt(new Vector3(7.5f, 30f, -4f), new Vector3(7.5f, 0f, 12.5f), Vector3.UnitY);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(0.8f, 540f / 960f, 0.3f, 100f);
        viewProjection = lookAt * projection;
        frustum = new Frustum(viewProjection);
        view = new ViewState(lookAt, projection, -1, Color.Black, -Vec3.UnitY, Vec3.One, Vec3.One, Vec3.One, 540, 960);
        for (var i = 0; i < 20; i++) Follow();
    }

    private MeshRenderer Add(Transform? parent, PrimitiveMesh mesh, Material material, Vec3 position)
    {
        var r = new SceneObject("r", parent).AddComponent<MeshRenderer>();
        r.Transform.LocalPosition = position;
        r.Mesh = mesh;
        r.SharedMaterial = material;
        renderers.Add(r);
        return r;
    }

    [Benchmark(Baseline = true)]
    public int Fresh()
    {
        batches.Begin();
        walk!.Batch(renderers, -1, frustum, Vec3.Zero, batches);
        return batches.Count;
    }

    [Benchmark]
    public int Follow()
    {
        ball!.Position = new Vec3(1 + (frame++ & 7) * 0.1f, 0.5f, 1);
        tracker.BeginFrame(view);
        walk!.Follow(renderers, -1, frustum, viewProjection, Vec3.Zero);
        tracker.EndFrame();
        return walk.Opaque.Count;
    }

    /// <summary>Runs <paramref name="frames"/> frames outside BenchmarkDotNet, for an instruction count under callgrind.</summary>
    public static void Loop(int frames, bool fresh)
    {
        var b = new SceneWalkBenchmarks();
        b.Setup();
        for (var i = 0; i < frames; i++)
        {
            if (fresh) b.Fresh();
            else b.Follow();
        }
    }
}
