/*
 * Measures GameHost.RunFrame on a scene that Setup fills once: each Drifter moves its own object
 * under a shared root, beside a MeshRenderer, while one Ticker owns all the routines. Frame then
 * advances that same scene again and again, so state carries over from call to call.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Engine;

/// <summary>One headless frame of a busy scene: 2,000 updating objects and 300 running routines.</summary>
[MemoryDiagnoser]
public class HeadlessFrameBenchmark
{
    private GameHost? host;

    [Params(2000)]
    public int Objects { get; set; }

    [Params(300)]
    public int Routines { get; set; }

    public sealed class Drifter : Component
    {
        private float phase;

        protected override void Update()
        {
            phase += Time.DeltaTime;
            Transform.LocalPosition = new Vec3(MathF.Sin(phase), 0, MathF.Cos(phase));
        }
    }

    public sealed class Ticker : Component
    {
        public int ticks;

        public IEnumerator Tick()
        {
            // Has no end, so the number of running routines doesn't fall as frames pass.
            while (true)
            {
                // Shared by every routine started on this component: 300 routines resumed once
                // each add 300.
                ticks++;
                yield return null;
            }
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        host = new GameHost(new HeadlessBackend(), new ManualClock(), 1.0 / 60.0);
        Log.ClearSinks();
        var root = new SceneObject("root");
        for (var i = 0; i < Objects; i++)
        {
            var o = new SceneObject($"o{i}", root.Transform);
            o.AddComponent<Drifter>();
            o.AddComponent<MeshRenderer>();
        }
        var ticker = new SceneObject("ticker").AddComponent<Ticker>();
        for (var i = 0; i < Routines; i++) ticker.StartRoutine(ticker.Tick());
        // Runs before anything is timed, so first-frame costs stay out of the measured frames.
        for (var i = 0; i < 200; i++) host.RunFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();

    [Benchmark]
    public void Frame() => host!.RunFrame();
}
