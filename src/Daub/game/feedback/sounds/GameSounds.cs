using Engine;
using Quillon;

/// <summary>
/// The game's clips. Making them starts on worker threads the first time they are asked for; the clips
/// exist at once with their lengths, and a clip's samples are waited for only when it is first played.
/// The same for every run in the process, so it is made once.
/// </summary>
public sealed class GameSounds
{
    private static readonly Lazy<GameSounds> shared = new(Make, LazyThreadSafetyMode.ExecutionAndPublication);

    public static GameSounds Shared => shared.Value;

    /// <summary>Starts making the clips, so they are ready before the game needs them.</summary>
    public static void Start() => _ = shared.Value;

    private GameSounds(AudioClips clips, AudioClip music, Task ready)
    {
        Clips = clips;
        Music = music;
        Ready = ready;
    }

    public AudioClips Clips { get; }
    public AudioClip Music { get; }
    /// <summary>Done when every clip has its samples.</summary>
    public Task Ready { get; }

    public static GameSounds Make()
    {
        var button = Task.Run(SoundEffects.Button);
        var swipe = Task.Run(SoundEffects.Swipe);
        var coin = Task.Run(SoundEffects.Coin);
        var win = Task.Run(SoundEffects.Win);
        var music = Task.Run(MusicLoop.Make);
        var clips = new AudioClips
        {
            buttonSound = Effect("button", SoundEffects.ButtonSeconds, button),
            swipeAudioClip = Effect("swipe", SoundEffects.SwipeSeconds, swipe),
            coinAudioClip = Effect("coin", SoundEffects.CoinSeconds, coin),
            winAudioClip = Effect("win", SoundEffects.WinSeconds, win),
        };
        var musicClip = AudioClip.Deferred("music", MusicLoop.SampleRate, 2, MusicLoop.Frames, music);
        return new GameSounds(clips, musicClip, Task.WhenAll(button, swipe, coin, win, music));
    }

    private static AudioClip Effect(string name, double seconds, Task<float[]> making) =>
        AudioClip.Deferred(name, SoundEffects.SampleRate, 1, SoundEffects.Frames(seconds), making);
}
