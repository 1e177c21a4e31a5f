using System.Collections;
using Engine;

namespace Quillon;

/// <summary>
/// Supplies the remote configuration text. The loading sequence waits for <see cref="LoadConfig"/>, which
/// reports true once the handler has delivered (and the text went to <see cref="RemoteConfigController"/>)
/// and false when it failed or did not deliver within <see cref="TIMEOUT"/> seconds of real time.
/// A production handler would fetch the text from a remote configuration service through the same operations.
/// </summary>
public abstract class RemoteConfigHandler : Component
{
    public const float TIMEOUT = 20.0f;

    private const string PREFIX = "[Remote Config] ";

    /// <summary>Starts obtaining the text.</summary>
    public abstract void Init();

    /// <summary>Called once the text is there: hands it to <see cref="RemoteConfigController.Init"/>.</summary>
    public abstract void OnConfigLoaded();

    /// <summary>Called when the text did not arrive in time.</summary>
    public abstract void OnTimeout();

    public abstract bool IsLoaded();

    /// <summary>True when the handler knows it will never deliver (for example its file cannot be read); the wait ends at once with false.</summary>
    public virtual bool HasFailed() => false;

    /// <summary>
    /// A waitable routine (yield it, or start it): <see cref="Init"/>, then a check at once and once per frame:
    /// loaded → <see cref="OnConfigLoaded"/> and true; failed → false; past the deadline (real time since start
    /// plus 20 seconds) → <see cref="OnTimeout"/> and false. The callback is called exactly once.
    /// </summary>
    public IEnumerator LoadConfig(SimpleBoolCallback? configLoaded)
    {
        if (!Guard(Init, "start"))
        {
            configLoaded?.Invoke(false);
            yield break;
        }
        var deadline = Time.RealtimeSinceStartupAsDouble + TIMEOUT;

        while (true)
        {
            if (!TryAsk(IsLoaded, "report whether it is loaded", out var loaded) || (loaded && !Guard(OnConfigLoaded, "hand over the config")))
            {
                configLoaded?.Invoke(false);
                yield break;
            }
            if (loaded)
            {
                configLoaded?.Invoke(true);
                yield break;
            }
            if (!TryAsk(HasFailed, "report whether it failed", out var failed) || failed)
            {
                configLoaded?.Invoke(false);
                yield break;
            }
            if (Time.RealtimeSinceStartupAsDouble > deadline)
            {
                Log.Warning($"{PREFIX}{GetType().Name} did not deliver the config within {TIMEOUT} seconds.");
                Guard(OnTimeout, "handle the time-out");
                configLoaded?.Invoke(false);
                yield break;
            }
            yield return null;
        }
    }

    // A handler that throws is a handler that failed: logged, and the wait ends with false.
    private bool Guard(Action step, string what)
    {
        try
        {
            step();
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"{PREFIX}{GetType().Name} failed to {what}: {e.GetType().Name}: {e.Message}");
            return false;
        }
    }

    private bool TryAsk(Func<bool> question, string what, out bool answer)
    {
        answer = false;
        try
        {
            answer = question();
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"{PREFIX}{GetType().Name} failed to {what}: {e.GetType().Name}: {e.Message}");
            return false;
        }
    }
}
