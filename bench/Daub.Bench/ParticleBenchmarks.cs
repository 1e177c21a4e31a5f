using BenchmarkDotNet.Attributes;
using Engine;

/// <summary>
/// One frame (1/60 s) of particle simulation with 2,000 live particles: forty splash-like systems of 50,
/// looping so the count holds, with gravity, drag, colour and size over life, half of them in local
/// space. The target is under 0.5 ms a frame on one core, allocating nothing.
/// </summary>
[MemoryDiagnoser]
public class ParticleBenchmarks
{
    private const int Systems = 40;
    private const int PerSystem = 50;

    private readonly List<ParticleSystem> systems = new();
    private GameHost? host;

    [GlobalSetup]
    public void Setup()
    {
        host = new GameHost(new HeadlessBackend(), new ManualClock());
        var fade = new Gradient();
        fade.SetKeys([new(Color.White, 0f), new(new Color(1f, 0.8f, 0.5f), 1f)], [new(1f, 0f), new(1f, 0.7f), new(0f, 1f)]);
        for (var i = 0; i < Systems; i++)
        {
            var o = new SceneObject("fx " + i);
            o.Transform.Position = new Vec3(i % 8, 0.5f, i / 8);
            var s = new ParticleSystem
            {
                looping = true,
                duration = 1f,
                maxParticles = PerSystem,
                // Lifetimes of 1 s and a rate of 60 a second keep every system full.
                rateOverTime = 80f,
                bursts = [new ParticleBurst(0f, PerSystem)],
                startLifetime = new(1.5f, 2f),
                startSpeed = new(2f, 4f),
                startSize = new(0.1f, 0.3f),
                angularVelocity = new(-90f, 90f),
                gravityModifier = 1f,
                drag = 1.5f,
                shape = new ParticleShape { kind = ParticleShapeKind.Cone, radius = 0.2f, angle = 50f },
                colorOverLifetime = fade,
                sizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0f),
                simulationSpace = i % 2 == 0 ? ParticleSimulationSpace.World : ParticleSimulationSpace.Local,
            };
            o.AddComponent(s);
            s.Play();
            systems.Add(s);
        }
        for (var f = 0; f < 30; f++) Frame();
        var live = systems.Sum(s => s.ParticleCount);
        if (live != Systems * PerSystem) throw new InvalidOperationException($"{live} live particles, not {Systems * PerSystem}");
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();

    [Benchmark]
    public void Frame()
    {
        for (var i = 0; i < systems.Count; i++) systems[i].Simulate(1f / 60f);
    }
}
