/*
 * Plays looping music and fades it in. Init has to run before Activate, since it finds the audio
 * source and records the authored volume; Start does both when activateAutomatically is set. The
 * tween made by Fade drives SetVolume, which moves the fade value, while OnVolumeChanged applies
 * changes to the music channel. Both multiply the same three factors, so a fade and a settings
 * change can overlap without undoing each other.
 */
using Engine;

namespace Quillon;

/// <summary>
/// A looping music player on an object with an <see cref="Engine.AudioSource"/>. One music source is
/// active at a time: activating another silences and stops the one before. Its volume is the music
/// channel's volume × its fade value × the volume it was authored with.
/// </summary>
[StaticUnload]
public sealed class MusicSource : Component
{
    public const float DEFAULT_FADE_DURATION = 0.3f;

    private static MusicSource? defaultMusicSource;
    private static MusicSource? activeMusicSource;

    public bool activateAutomatically;

    private AudioSource? audioSource;
    private TweenCase? fadeTweenCase;
    private float volumeMultiplier = 1f;
    private float fadeValue = 1f;
    private bool subscribed;

    public static MusicSource? ActiveMusicSource => activeMusicSource;
    public static MusicSource? DefaultMusicSource => defaultMusicSource;
    public AudioSource? AudioSource => audioSource;
    public float VolumeMultiplier => volumeMultiplier;

    protected override void Start()
    {
        if (!activateAutomatically) return;
        Init();
        Activate();
    }

    public void Init()
    {
        audioSource = GetComponent<AudioSource>();
        if (audioSource is null)
        {
            Log.Error(AudioController.PREFIX + $"Music source '{Name}' has no audio source");
            return;
        }
        audioSource.Loop = true;
        audioSource.PlayOnAwake = false;
        // The authored volume must be read before the next line overwrites it. Authored at 0.8
        // with the music channel at 0.5, the source is set to 0.4.
        volumeMultiplier = audioSource.Volume;
        audioSource.Volume = AudioController.GetVolume(AudioType.Music) * volumeMultiplier;
        // The flag keeps a repeated Init from subscribing the handler twice.
        if (!subscribed)
        {
            AudioController.VolumeChanged += OnVolumeChanged;
            subscribed = true;
        }
    }

    public void Activate()
    {
        // The source that is already active plays on without a restart.
        if (activeMusicSource == this || audioSource is null) return;
        if (activeMusicSource && activeMusicSource!.audioSource is { } previous)
        {
            // A fade still running would go on calling SetVolume and raise the volume again after
            // it is set to 0.
            activeMusicSource.fadeTweenCase?.Kill();
            previous.Volume = 0f;
            previous.Stop();
        }
        // Coming in from silence, so that the fade below is heard as one.
        fadeValue = 0f;
        audioSource.Volume = 0f;
        audioSource.Play();
        Fade(1f, DEFAULT_FADE_DURATION);
        activeMusicSource = this;
    }

    public void SetAsDefault() => defaultMusicSource = this;

    /// <summary>
    /// Sets the fade value, not the channel's volume, and nothing is saved. Channel 0.5, fade 0.5
    /// and authored 0.8 give 0.2.
    /// </summary>
    public void SetVolume(float volume)
    {
        fadeValue = volume;
        if (audioSource is not null) audioSource.Volume = AudioController.GetVolume(AudioType.Music) * volume * volumeMultiplier;
    }

    /// <summary>
    /// Replaces any running fade and starts from the current fade value, so a fade cut off at 0.6
    /// goes on from 0.6 without a jump. Returns null when there is no audio source.
    /// </summary>
    public TweenCase? Fade(float value, float duration, float delay = 0f, SimpleCallback? onComplete = null)
    {
        fadeTweenCase?.Kill();
        if (audioSource is null) return null;
        fadeTweenCase = Tween.DoFloat(fadeValue, value, duration, SetVolume, delay).OnComplete(onComplete);
        return fadeTweenCase;
    }

    public bool IsActive() => activeMusicSource == this;

    public static void ActivateDefault()
    {
        if (defaultMusicSource is null || defaultMusicSource.IsActive()) return;
        defaultMusicSource.Activate();
    }

    /// <summary>
    /// The static event would otherwise keep a reference to this destroyed component and go on
    /// calling it.
    /// </summary>
    public void Unload()
    {
        if (!subscribed) return;
        AudioController.VolumeChanged -= OnVolumeChanged;
        subscribed = false;
    }

    private void OnVolumeChanged(AudioType audioType, float volume)
    {
        if (audioType != AudioType.Music || audioSource is null) return;
        audioSource.Volume = volumeMultiplier * volume * fadeValue;
    }

    protected override void OnDestroy() => Unload();

    public static void UnloadStatic()
    {
        defaultMusicSource = null;
        activeMusicSource = null;
    }
}
