using BenchmarkDotNet.Running;

// `--walk-loop N`: N frames of the scene walk alone, to count its instructions under callgrind.
if (args is ["--walk-loop", var frames])
{
    SceneWalkBenchmarks.Loop(int.Parse(frames, System.Globalization.CultureInfo.InvariantCulture));
    return;
}

BenchmarkSwitcher.FromAssembly(typeof(HeadlessFrameBenchmark).Assembly).Run(args);
