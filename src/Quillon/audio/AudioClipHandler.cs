/*
 * Each play passes an optional gate (minimum delay, then pitch step) and ends at either the
 * handler's own source or the controller's pool. The gate and the own source take part in playing
 * only while advancedSettings is on. Loudness is clipVolume times the controller's volume for
 * audioType; the handler listens to VolumeChanged to keep its own source in step. That
 * subscription starts in the constructor and lasts until Unload, which also ends a running volume
 * tween.
 */
using Engine;

namespace Quillon;

/// <summary>
/// A feature's own sound player: plays through the pool, or through its own source, and with advanced
/// settings drops plays that come too close together and lets the pitch climb over a quick series.
/// Usable by itself: it needs only the audio controller (and the tweens for <see cref="DoVolume"/>).
/// </summary>
public sealed class AudioClipHandler
{
    public AudioType audioType;
    public float clipVolume = 1f;
    public bool advancedSettings;
    public float minDelay;
    public bool dynamicPitch;
    public DuoFloat pitchRange = new(0.8f, 1.2f);
    public int pitchSteps = 10;
    public float pitchResetTime = 1f;
    public AudioSource? customAudioSource;

    /// <summary>
    /// The lowest float makes the first play pass any ordinary minDelay.
    /// </summary>
    private float lastPlayedTime = float.MinValue;
    private int currentPitchStep;
    private float lastPitchStepTime;
    private TweenCase? volumeCase;
    private bool subscribed;

    public AudioClipHandler(AudioType audioType, float clipVolume)
    {
        this.audioType = audioType;
        this.clipVolume = clipVolume;
        Init();
    }

    public AudioClipHandler(AudioType audioType, float clipVolume, float minDelay, AudioSource? customAudioSource = null)
        : this(audioType, clipVolume)
    {
        this.minDelay = minDelay;
        this.customAudioSource = customAudioSource;
        advancedSettings = true;
    }

    public AudioClipHandler(AudioType audioType, float clipVolume, float minDelay, DuoFloat pitchRange, int pitchSteps, float pitchResetTime, AudioSource? customAudioSource = null)
        : this(audioType, clipVolume, minDelay, customAudioSource)
    {
        this.pitchRange = pitchRange;
        this.pitchSteps = pitchSteps;
        this.pitchResetTime = pitchResetTime;
        dynamicPitch = true;
    }

    public void Init()
    {
        // The constructor has already subscribed, so a further call matters only after Unload; the
        // flag prevents a double subscription.
        if (subscribed) return;
        AudioController.VolumeChanged += OnVolumeChanged;
        subscribed = true;
    }

    public void Unload()
    {
        // The static event holds a reference to this handler, which keeps it alive until it is
        // removed here.
        if (subscribed) AudioController.VolumeChanged -= OnVolumeChanged;
        subscribed = false;
        volumeCase?.Kill();
        volumeCase = null;
    }

    public void Play(AudioClip? clip) => Play(clip, null);

    public void Play(AudioClip? clip, Vec3 position) => Play(clip, (Vec3?)position);

    private void Play(AudioClip? clip, Vec3? position)
    {
        if (!advancedSettings)
        {
            PlayThroughPool(clip, position, 1f);
            return;
        }
        var now = Time.TimeSinceStart;
        // A dropped play leaves the time untouched, so rapid calls cannot postpone the next sound:
        // with minDelay 0.1 and a play at 2.0, a call at 2.06 is dropped and one at 2.12 plays.
        if (now - lastPlayedTime < minDelay) return;
        lastPlayedTime = now;

        var pitch = 1f;
        if (dynamicPitch)
        {
            currentPitchStep++;
            // lastPitchStepTime holds the deadline for continuing the series, not the time of the
            // last step. With the default range, 10 steps and a 1 second reset, plays at 5.0, 5.5
            // and 6.0 get steps 0, 1 and 2, so fractions 0, 0.1 and 0.2 of the range; a play after
            // 7.0 starts again at 0.
            if (now > lastPitchStepTime) currentPitchStep = 0;
            lastPitchStepTime = now + pitchResetTime;
            // With no steps to divide by, the fraction is 1, the far end of the range.
            pitch = pitchRange.Lerp(pitchSteps > 0 ? (float)currentPitchStep / pitchSteps : 1f);
        }

        // The position is not used on this path; the source plays from where it is.
        if (customAudioSource is not null)
        {
            if (clip is null)
            {
                Log.Error(AudioController.PREFIX + "Audio clip is null");
                return;
            }
            customAudioSource.Clip = clip;
            customAudioSource.Volume = AudioController.GetVolume(audioType) * clipVolume;
            customAudioSource.Pitch = pitch;
            customAudioSource.Play();
            return;
        }
        PlayThroughPool(clip, position, pitch);
    }

    private void PlayThroughPool(AudioClip? clip, Vec3? position, float pitch)
    {
        if (position is { } at) AudioController.PlaySound(clip, at, clipVolume, pitch);
        else AudioController.PlaySound(clip, clipVolume, pitch);
    }

    public TweenCase? DoVolume(float volume, float duration)
    {
        if (!advancedSettings || customAudioSource is null) return null;
        volumeCase?.Kill();
        // The tween changes clipVolume itself, so later plays keep the level it reached.
        volumeCase = Tween.DoFloat(clipVolume, volume, duration, value =>
        {
            clipVolume = value;
            if (customAudioSource is not null) customAudioSource.Volume = AudioController.GetVolume(audioType) * clipVolume;
        });
        return volumeCase;
    }

    public void StopPlaying()
    {
        if (!advancedSettings || customAudioSource is null) return;
        customAudioSource.Stop();
    }

    private void OnVolumeChanged(AudioType changed, float volume)
    {
        // The event carries the volume of the type alone, so clipVolume is multiplied in again.
        if (changed != audioType || customAudioSource is null) return;
        customAudioSource.Volume = clipVolume * volume;
    }
}
