using System.Collections;
using BenchmarkDotNet.Attributes;
using Engine;

/// <summary>
/// Starting a short routine and running it to its end: a new handle per start, a handle kept in
/// RoutineHandles and restarted, and a parent waiting for a yielded iterator (scheduler-made handle).
/// </summary>
[MemoryDiagnoser]
public class RoutineBenchmarks
{
    private GameHost? host;
    private Owner? owner;
    private RoutineHandles? handles;
    private readonly TwoSteps steps = new();
    private Routine? parent;

    public sealed class Owner : Component;

    // One frame's wait, restartable, so the iterator itself is not what is measured.
    private sealed class TwoSteps : IEnumerator
    {
        private int stage;
        public object? Current => null;
        public bool MoveNext() => stage++ == 0 || (stage = 0) != 0;
        public void Reset() => stage = 0;
    }

    private IEnumerator Parent()
    {
        while (true) yield return steps;
    }

    [GlobalSetup]
    public void Setup()
    {
        host = new GameHost(new HeadlessBackend(), new ManualClock(), 1.0 / 60.0);
        Log.ClearSinks();
        owner = new SceneObject("owner").AddComponent<Owner>();
        handles = new RoutineHandles(owner);
        host.RunFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();

    [Benchmark(Baseline = true)]
    public void NewHandle()
    {
        owner!.StartRoutine(steps);
        host!.RunFrame();
    }

    [Benchmark]
    public void RestartedHandle()
    {
        handles!.Start(steps);
        host!.RunFrame();
    }

    [Benchmark]
    public void YieldedIterator()
    {
        parent ??= owner!.StartRoutine(Parent());
        host!.RunFrame();
    }
}
