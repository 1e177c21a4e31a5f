using Engine;
using Quillon;

/// <summary>
/// The game's clips. They exist at once with their lengths; their samples are made by
/// <see cref="StartMaking"/> on worker threads (a window run calls it once its first picture is shown,
/// so that picture does not share the cores with it), or else by the first play that needs them.
/// The same for every run in the process, so they are made once.
/// </summary>
public sealed class GameSounds
{
    private static readonly Lazy<GameSounds> shared = new(Make, LazyThreadSafetyMode.ExecutionAndPublication);
    private readonly Lazy<Task> making;

    public static GameSounds Shared => shared.Value;

    private GameSounds(AudioClips clips, AudioClip music)
    {
        Clips = clips;
        Music = music;
        making = new Lazy<Task>(() => Task.Run(() =>
        {
            // The music is the big one and spreads over the cores itself; the effects go beside it.
            var effects = Task.Run(() => { foreach (var clip in Clips.All()) _ = clip.Samples; });
            _ = Music.Samples;
            effects.Wait();
        }));
    }

    public AudioClips Clips { get; }
    public AudioClip Music { get; }

    /// <summary>Starts making every clip's samples; done when the task is. Later calls return the same task.</summary>
    public Task StartMaking() => making.Value;

    public static GameSounds Make() => new(
        new AudioClips
        {
            buttonSound = Effect("button", SoundEffects.ButtonSeconds, SoundEffects.Button),
            swipeAudioClip = Effect("swipe", SoundEffects.SwipeSeconds, SoundEffects.Swipe),
            coinAudioClip = Effect("coin", SoundEffects.CoinSeconds, SoundEffects.Coin),
            winAudioClip = Effect("win", SoundEffects.WinSeconds, SoundEffects.Win),
        },
        AudioClip.Deferred("music", MusicLoop.SampleRate, 2, MusicLoop.Frames, MusicLoop.Make));

    private static AudioClip Effect(string name, double seconds, Func<float[]> make) =>
        AudioClip.Deferred(name, SoundEffects.SampleRate, 1, SoundEffects.Frames(seconds), make);
}
