using BenchmarkDotNet.Running;

// `--walk-loop N [fresh]`: N frames of the scene walk alone, to count its instructions under callgrind.
if (args is ["--walk-loop", var frames, ..] && args.Length <= 3)
{
    SceneWalkBenchmarks.Loop(int.Parse(frames, System.Globalization.CultureInfo.InvariantCulture), args is [_, _, "fresh"]);
    return;
}

BenchmarkSwitcher.FromAssembly(typeof(HeadlessFrameBenchmark).Assembly).Run(args);
