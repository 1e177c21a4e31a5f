/*
 * Sets what Haptic needs from a platform, and gives implementations shared error handling and
 * logging.
 */
using Engine;

namespace Quillon;

/// <summary>The platform's side of vibration.</summary>
public abstract class BaseHapticWrapper
{
    public virtual void Init() { }

    public abstract void Play(float duration, float intensity);

    public abstract void Play(string patternID);

    public abstract void RegisterPattern(HapticPattern pattern);

    /// <summary>
    /// An exception thrown by the action ends here as two log entries and does not reach the
    /// caller. Work the action schedules for later runs outside this guard.
    /// </summary>
    public void Try(SimpleCallback action, string errorMessage)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Engine.Log.Error($"{Haptic.PREFIX}{errorMessage}");
            Engine.Log.Exception(e, "haptic");
        }
    }

    public void Log(string message)
    {
        if (Haptic.VerboseLogging) Engine.Log.Info($"{Haptic.PREFIX}{message}");
    }
}
