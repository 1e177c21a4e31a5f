/*
 * Lets a tester override a value: code passes its normal value through Handle and uses what comes
 * back. The sealed types below fix T, since the generic base is abstract.
 */
namespace Quillon;

/// <summary>A value a tester can force: <see cref="Handle"/> answers the forced value while the toggle is on.</summary>
[Serializable]
public abstract class ToggleType<T>(bool enabled, T value)
{
    public bool enabled = enabled;
    public T value = value;

    public bool Enabled => enabled;
    public T Value => value;

    /// <summary>
    /// Reads the fields on each call, so a change made while the game runs counts from the next
    /// call. With a forced 5, Handle(3) gives 5 when on and 3 when off.
    /// </summary>
    public T Handle(T v) => enabled ? value : v;
}

[Serializable] public sealed class BoolToggle(bool enabled, bool value) : ToggleType<bool>(enabled, value);
[Serializable] public sealed class FloatToggle(bool enabled, float value) : ToggleType<float>(enabled, value);
[Serializable] public sealed class IntToggle(bool enabled, int value) : ToggleType<int>(enabled, value);
[Serializable] public sealed class LongToggle(bool enabled, long value) : ToggleType<long>(enabled, value);
[Serializable] public sealed class StringToggle(bool enabled, string value) : ToggleType<string>(enabled, value);
[Serializable] public sealed class DoubleToggle(bool enabled, double value) : ToggleType<double>(enabled, value);
/// <summary>
/// The forced object may be null, in which case Handle returns null while the toggle is on.
/// </summary>
[Serializable] public sealed class ObjectToggle(bool enabled, Engine.SceneObject? value) : ToggleType<Engine.SceneObject?>(enabled, value);
[Serializable] public sealed class Vec3Toggle(bool enabled, Vec3 value) : ToggleType<Vec3>(enabled, value);
