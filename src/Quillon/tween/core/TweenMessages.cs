/*
 * Builds the log texts of the tween code in one place, each opening with the same prefix so that
 * tween lines stand out in a shared log. Fixed texts are constants, while texts that carry a value
 * are methods that join it in when called.
 */
namespace Quillon;

internal static class TweenMessages
{
    public const string PREFIX = "[Tween]: ";

    public static string HolderGrown(int size) =>
        PREFIX + "The amount of the tweens (update) was adjusted. Current size - " + size + ". Change the default amount to prevent performance leak!";

    public static string CustomEasingMissing(string? name) => PREFIX + "Custom easing " + name + " is missing!";

    public const string CUSTOM_EASING_HASH_MISSING = PREFIX + "Custom easing is missing!";

    public const string NOT_INITIALISED = PREFIX + "The tween engine is not initialised; the case was not started.";

    public const string KILLED_CASE_STARTED = PREFIX + "A killed tween case cannot be started again.";

    public const string CASE_STARTED_TWICE = PREFIX + "The tween case is already running.";

    public const string UPDATE_METHOD_OF_RUNNING_CASE = PREFIX + "The update method of a running tween case cannot change.";

    /// <summary>
    /// The type is printed as its number, since a value outside the enum has no name to show.
    /// </summary>
    public static string UnknownEasing(Ease.Type type) => PREFIX + "Unknown easing " + (int)type + "; Linear is used.";

    public static string MissingTarget(string operation) => PREFIX + operation + " has no target; nothing is animated.";

    /// <summary>
    /// Joining the exception itself brings in its type and stack trace, not just its message.
    /// </summary>
    public static string CaseFailed(TweenCase tweenCase, Exception e) =>
        PREFIX + tweenCase.GetType().Name + " failed and was killed: " + e;

    public const string NO_ROUTINE = PREFIX + "No routine was given.";
}
