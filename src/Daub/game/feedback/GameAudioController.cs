using Engine;
using Quillon;

/// <summary>
/// Game events as sounds and vibrations: the swipe, coins whose pitch climbs while they come quickly one
/// after another, the win, buttons, and a light vibration at most once per <see cref="VIBRATION_COOLDOWN"/>.
/// A scene component; its state and operations are static.
/// </summary>
public sealed class GameAudioController : Component
{
    public const float VIBRATION_COOLDOWN = 0.05f;
    // Coins closer together than this make one sound; a pause longer than the reset starts a new series.
    public const float COIN_MIN_GAP = 0.05f;
    public const float COIN_SERIES_RESET = 0.15f;
    public const float COIN_PITCH_STEP = 0.05f;

    private static float lastCoinPickupTime;
    private static float coinPitch = 1f;
    private static float lastVibrationTime = float.MinValue;

    /// <summary>Swipe sounds asked for since the run began (tests read it without an audio module).</summary>
    public static int SwipeCount { get; private set; }
    /// <summary>Vibrations asked for, the dropped ones included.</summary>
    public static int VibrateCount { get; private set; }
    public static float CoinPitch => coinPitch;

    protected override void Start()
    {
        lastCoinPickupTime = Time.DeltaTime;
        coinPitch = 1f;
    }

    public static void Vibrate()
    {
        VibrateCount++;
        var now = Time.TimeSinceStart;
        if (lastVibrationTime > now) return;
        Haptic.Play(Haptic.HAPTIC_LIGHT);
        lastVibrationTime = now + VIBRATION_COOLDOWN;
    }

    public static void PlayPickingCoinAudio()
    {
        if (AudioController.GetVolume(Quillon.AudioType.Sound) == 0f) return;
        var now = Time.TimeSinceStart;
        var gap = now - lastCoinPickupTime;
        if (gap < COIN_MIN_GAP) return;
        coinPitch = gap > COIN_SERIES_RESET ? 1f : coinPitch + COIN_PITCH_STEP;
        lastCoinPickupTime = now;
        if (AudioController.IsInitialized) AudioController.PlaySound(AudioController.AudioClips!.coinAudioClip, 1f, coinPitch);
    }

    public static void PlayWinAudio() => Play(AudioController.AudioClips?.winAudioClip);

    public static void PlaySwipeAudio()
    {
        SwipeCount++;
        Play(AudioController.AudioClips?.swipeAudioClip);
    }

    public static void PlayButtonAudio() => Play(AudioController.AudioClips?.buttonSound);

    // A scene started without the audio module (tools, tests) stays quiet rather than logging each sound.
    private static void Play(AudioClip? clip)
    {
        if (AudioController.IsInitialized) AudioController.PlaySound(clip, 1f, 1f);
    }

    public static void UnloadStatic()
    {
        lastCoinPickupTime = 0f;
        coinPitch = 1f;
        lastVibrationTime = float.MinValue;
        SwipeCount = VibrateCount = 0;
    }
}
