using Engine;
using Quillon;

/// <summary>The skin store's controller; it has nothing to sell until the store exists, only its provider.</summary>
public sealed class SkinStoreController : Component
{
    public static ISkinsProvider? SkinsProvider { get; private set; }

    public void Init(ISkinsProvider? provider) => SkinsProvider = provider;

    public static void UnloadStatic() => SkinsProvider = null;
}
