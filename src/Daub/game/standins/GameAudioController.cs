/// <summary>Gameplay sounds and vibration; silent until the audio and haptics layers exist.</summary>
public static class GameAudioController
{
    public static int SwipeCount { get; private set; }
    public static int VibrateCount { get; private set; }

    public static void PlaySwipeAudio() => SwipeCount++;
    public static void PlayWinAudio() { }
    public static void PlayPickingCoinAudio() { }
    public static void Vibrate() => VibrateCount++;

    public static void Reset() => SwipeCount = VibrateCount = 0;
}
