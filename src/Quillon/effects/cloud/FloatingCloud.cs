using Engine;

namespace Quillon;

/// <summary>
/// The flying-currency effect: icons burst out of a start rectangle, fly to a target rectangle (a balance
/// counter), make it pulse and play their sounds; the caller hears when the first one arrives. It runs on
/// unscaled time, so it plays while a popup holds the game still.
/// </summary>
[StaticUnload]
public sealed partial class FloatingCloud
{
    public const string POOL_PREFIX = "FloatingCloud_";

    private static readonly Dictionary<int, Data> floatingCloudLink = new();
    private static readonly List<Animation> activeClouds = new(4);

    public Data[] floatingCloudCases = [];

    public static IReadOnlyList<Animation> ActiveClouds => activeClouds;

    // Its own sequence: a cloud must not shift the game's random numbers (levels, coins).
    public static RandomSource Random { get; } = new(0xC10D);

    public void Init()
    {
        foreach (var data in floatingCloudCases) RegisterCase(data);
        if (!CurrencyController.IsInitialized) return;
        foreach (var currency in CurrencyController.Currencies)
        {
            var cloud = currency.FloatingCloud;
            if (cloud is null || !cloud.AddToCloud) continue;
            var name = currency.CurrencyType.ToString();
            var settings = cloud.SpecialTemplate is { } special
                ? new FloatingCloudSettings(name, special.Root)
                : new FloatingCloudSettings(name, currency.Icon, new Vec2(100f, 100f));
            RegisterCase(settings.SetAudio(cloud.AppearAudioClip, cloud.CollectAudioClip));
        }
    }

    public static void RegisterCase(FloatingCloudSettings settings) => RegisterCase(new Data(settings));

    public static void RegisterCase(Data data)
    {
        var hash = KeyHash.Get(data.name);
        if (floatingCloudLink.ContainsKey(hash))
        {
            Log.Error("Cloud " + data.name + " already registered!");
            return;
        }
        data.Init();
        floatingCloudLink[hash] = data;
    }

    /// <summary>Makes, before play, what the first cloud of this kind with up to <paramref name="icons"/> icons needs.</summary>
    public static void Reserve(string name, int icons)
    {
        if (floatingCloudLink.TryGetValue(KeyHash.Get(name), out var data)) data.Reserve(icons);
    }

    public static bool HasCase(string name) => floatingCloudLink.ContainsKey(KeyHash.Get(name));

    public static void SpawnCurrency(string key, UIElement rectTransform, UIElement targetTransform, int elementsAmount, string text, SimpleCallback? onCurrencyHittedTarget) =>
        SpawnCurrency(KeyHash.Get(key), rectTransform, targetTransform, elementsAmount, text, onCurrencyHittedTarget);

    public static void SpawnCurrency(int hash, UIElement rectTransform, UIElement targetTransform, int elementsAmount, string text, SimpleCallback? onCurrencyHittedTarget)
    {
        if (!floatingCloudLink.TryGetValue(hash, out var data))
        {
            Log.Error($"Cloud with hash {hash} isn't registered!");
            return;
        }
        var animation = data.Take(rectTransform, targetTransform, elementsAmount, onCurrencyHittedTarget);
        activeClouds.Add(animation);
        animation.PlayAnimation();
    }

    public static void OnAnimationFinished(Animation animation) => activeClouds.RemoveSame(animation);

    public static void Clear()
    {
        foreach (var data in floatingCloudLink.Values) data.Destroy();
        floatingCloudLink.Clear();
        Unload();
    }

    public static void Unload()
    {
        foreach (var animation in activeClouds) animation.Clear();
        activeClouds.Clear();
    }

    public static void UnloadStatic()
    {
        floatingCloudLink.Clear();
        activeClouds.Clear();
    }
}
