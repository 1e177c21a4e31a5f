/*
 * Checks vibration requests against the player's switch and hands them to one platform wrapper.
 * The switch starts off, so Play is silent until Init reads the saved value or a caller sets
 * IsActive. Init also starts the wrapper and registers the built-in pattern. UnloadStatic returns
 * to the state before Init with a new wrapper, so patterns must be registered again.
 */
using Engine;

namespace Quillon;

/// <summary>
/// Short vibrations: one-shots by duration and intensity, and registered patterns, all behind the
/// player's switch, which the save file keeps (key "haptic").
/// </summary>
[StaticUnload]
public static class Haptic
{
    public const string PREFIX = "[Haptic]: ";
    public const string SAVE_KEY = "haptic";

    /// <summary>
    /// The three presets differ only in intensity. HapticData can be changed, so altering one
    /// alters it for all its users.
    /// </summary>
    public static readonly HapticData HAPTIC_LIGHT = new(0.14f, 0.4f);
    public static readonly HapticData HAPTIC_MEDIUM = new(0.14f, 0.6f);
    public static readonly HapticData HAPTIC_HARD = new(0.14f, 0.8f);
    public static readonly HapticPattern PATTERN_LIGHT = new("light", [new HapticEvent(1f, 0f, 0f, 0.3f)]);

    private static bool isActive;
    private static HapticSave? save;
    private static BaseHapticWrapper? wrapper = GetPlatformWrapper();

    public static event SimpleBoolCallback? StateChanged;

    public static bool IsInitialized { get; private set; }
    public static bool VerboseLogging { get; private set; }
    public static BaseHapticWrapper? WRAPPER => wrapper;

    public static bool IsActive
    {
        get => isActive;
        // Before Init there is no save object: the value then lives only in memory, and Init
        // replaces it. StateChanged is raised on each assignment, even of the same value.
        set
        {
            isActive = value;
            if (save is not null) save.IsActive = value;
            SaveController.MarkAsSaveIsRequired();
            if (VerboseLogging) Log.Info($"{PREFIX}Haptic state changed: {(value ? "Active" : "Disabled")}");
            StateChanged?.Invoke(value);
        }
    }

    public static void Init()
    {
        save = SaveController.GetSaveObject<HapticSave>(SAVE_KEY);
        // Read before the wrapper check, so the switch holds the player's choice even where no
        // wrapper exists and IsInitialized stays false.
        isActive = save?.IsActive ?? true;
        if (wrapper is null)
        {
            Log.Warning(PREFIX + "Unsupported platform");
            return;
        }
        IsInitialized = true;
        wrapper.Init();
        wrapper.RegisterPattern(PATTERN_LIGHT);
    }

    public static void EnableVerboseLogging() => VerboseLogging = true;

    public static void Play(float duration, float intensity)
    {
        // Durations of 0 or less stop here; intensity passes unchecked, and the desktop wrapper
        // clamps it to 0…1.
        if (!isActive || duration <= 0f || wrapper is null) return;
        wrapper.Play(duration, intensity);
    }

    public static void Play(HapticData hapticData) => Play(hapticData.Duration, hapticData.Intensity);

    public static void Play(HapticPattern pattern)
    {
        if (!isActive || wrapper is null || pattern is null) return;
        // Only the ID is passed on, so the pattern must be registered first; the desktop wrapper
        // ignores an ID it does not know.
        wrapper.Play(pattern.ID);
    }

    public static void Play(string patternID)
    {
        if (!isActive || wrapper is null) return;
        wrapper.Play(patternID);
    }

    /// <summary>
    /// Does not look at the switch, so a pattern registered while vibration is off can play once it
    /// is on.
    /// </summary>
    public static void RegisterPattern(HapticPattern hapticPattern) => wrapper?.RegisterPattern(hapticPattern);

    // This build runs on desktops only; there the first gamepad rumbles.
    public static BaseHapticWrapper GetPlatformWrapper() => new DesktopHapticWrapper();

    /// <summary>Tests put a wrapper of their own in place.</summary>
    public static void UseWrapper(BaseHapticWrapper? platformWrapper) => wrapper = platformWrapper;

    public static void UnloadStatic()
    {
        isActive = false;
        IsInitialized = false;
        VerboseLogging = false;
        save = null;
        StateChanged = null;
        wrapper = GetPlatformWrapper();
    }
}
