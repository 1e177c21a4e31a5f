/*
 * Looks up easing functions, either built-in ones by enum value or custom ones by name or hash.
 * Init installs the custom set, replacing the previous one, and links each name's hash to its
 * index. A failed lookup logs an error and returns a linear curve, so callers get a usable
 * function; before Init runs, every custom lookup ends that way.
 */
using Engine;

namespace Quillon;

public static partial class Ease
{
    public const float PI = 3.1415927f;
    public const float HALF_PI = 1.5707964f;

    public interface IEasingFunction
    {
        float Interpolate(float p);
    }

    private static readonly IEasingFunction[] easingFunctions = CreateFunctions();
    private static CustomEasingFunction defaultEasingFunction = CreateDefault();
    private static CustomEasingFunction[] customEasingFunctions = [];
    private static Dictionary<int, int> customEasingFunctionsLink = new();

    public static IEasingFunction GetFunction(Type ease)
    {
        // The unsigned comparison rejects negative values as well as those past the end.
        if ((uint)ease < (uint)easingFunctions.Length) return easingFunctions[(int)ease];
        Log.Error(TweenMessages.UnknownEasing(ease));
        return easingFunctions[(int)Type.Linear];
    }

    public static float Interpolate(float p, Type ease) => GetFunction(ease).Interpolate(p);

    /// <summary>
    /// The parameter hides the static field of the same name, so the built-in table is untouched
    /// here.
    /// </summary>
    public static void Init(CustomEasingFunction?[]? easingFunctions)
    {
        customEasingFunctionsLink = new Dictionary<int, int>();
        var present = new List<CustomEasingFunction>();
        if (easingFunctions is not null)
        {
            foreach (var function in easingFunctions)
            {
                // Nulls are dropped before indexing, so the links refer to positions in the
                // compacted array, not in the caller's.
                if (function is not null) present.Add(function);
            }
        }
        customEasingFunctions = present.ToArray();
        for (var i = 0; i < customEasingFunctions.Length; i++)
        {
            var function = customEasingFunctions[i];
            function.Init();
            // When two entries share a hash, the first keeps the link and the later one cannot be
            // looked up.
            customEasingFunctionsLink.TryAdd(HashOf(function.Name), i);
        }
        defaultEasingFunction = CreateDefault();
    }

    public static CustomEasingFunction GetCustomEasingFunction(string? name)
    {
        if (customEasingFunctionsLink.TryGetValue(HashOf(name), out var index)) return customEasingFunctions[index];
        Log.Error(TweenMessages.CustomEasingMissing(name));
        return defaultEasingFunction;
    }

    public static CustomEasingFunction GetCustomEasingFunction(int hash)
    {
        if (customEasingFunctionsLink.TryGetValue(hash, out var index)) return customEasingFunctions[index];
        Log.Error(TweenMessages.CUSTOM_EASING_HASH_MISSING);
        return defaultEasingFunction;
    }

    // The framework's stable key hash rather than the runtime's per-process string hash, so a hash a
    // caller keeps or authors means the same name on every run.
    public static int HashOf(string? name) => KeyHash.Get(name);

    /// <summary>
    /// Runs straight from (0, 0) to (1, 1), so the fallback returns progress unchanged.
    /// </summary>
    private static CustomEasingFunction CreateDefault() =>
        new("default", AnimationCurve.Linear(0f, 0f, 1f, 1f));
}
