using BenchmarkDotNet.Attributes;

/// <summary>
/// Making every clip of the game (four effects and the 32 s music loop) as start-up does, on all cores,
/// against the 150 ms it may take; and the music alone, the largest part.
/// </summary>
[MemoryDiagnoser]
public class SoundSynthesisBenchmarks
{
    [Benchmark(Baseline = true)]
    public int AllClips()
    {
        var sounds = GameSounds.Make();
        sounds.StartMaking().Wait();
        return sounds.Music.Samples.Length;
    }

    [Benchmark]
    public int MusicOnly() => MusicLoop.Make().Length;

    [Benchmark]
    public int EffectsOnly() =>
        SoundEffects.Button().Length + SoundEffects.Swipe().Length + SoundEffects.Coin().Length + SoundEffects.Win().Length;
}
