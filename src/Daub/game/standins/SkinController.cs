/*
 * Keeps the selected ball and environment skins in static fields, so callers can read them by type
 * without holding a SkinController. The ISkinsProvider implementation forwards to the same static
 * method, so both routes give the same answer. Use sets both skins at once, while Select replaces
 * one and raises SkinSelected.
 */
using Engine;

public interface ISkinData
{
    string Id { get; }
}

public sealed class BallSkinData(string id, Template template) : ISkinData
{
    public string Id { get; } = id;
    public Template Template { get; } = template;
}

public sealed class EnvironmentSkinData(string id, Template template) : ISkinData
{
    public string Id { get; } = id;
    public Template Template { get; } = template;
}

public interface ISkinsProvider
{
    T GetSelectedSkin<T>() where T : class, ISkinData;
}

/// <summary>The selected ball and environment skins; one of each until the skin store exists.</summary>
public sealed class SkinController : Component, ISkinsProvider
{
    private static BallSkinData? ball;
    private static EnvironmentSkinData? environment;

    public static event Action<ISkinData?>? SkinSelected;

    public static bool IsInitialized { get; private set; }

    public void Init() => IsInitialized = true;

    T ISkinsProvider.GetSelectedSkin<T>() => GetSelectedSkin<T>();

    /// <summary>
    /// Sets both skins without raising SkinSelected, so subscribers hear only of changes made
    /// through Select.
    /// </summary>
    public static void Use(BallSkinData ballSkin, EnvironmentSkinData environmentSkin)
    {
        ball = ballSkin;
        environment = environmentSkin;
    }

    public static void UnloadStatic()
    {
        IsInitialized = false;
        SkinSelected = null;
    }

    /// <summary>
    /// Gives null until Use or Select has set that kind. T must be one of the two concrete classes;
    /// ISkinData itself throws.
    /// </summary>
    public static T GetSelectedSkin<T>() where T : class, ISkinData
    {
        if (typeof(T) == typeof(BallSkinData)) return (ball as T)!;
        if (typeof(T) == typeof(EnvironmentSkinData)) return (environment as T)!;
        throw new ArgumentException($"no skin kind {typeof(T).Name}");
    }

    public static void Select(ISkinData skin)
    {
        if (skin is BallSkinData b) ball = b;
        else if (skin is EnvironmentSkinData e) environment = e;
        // Raised after the field is set, so a subscriber calling GetSelectedSkin already gets the
        // new skin.
        SkinSelected?.Invoke(skin);
    }
}
