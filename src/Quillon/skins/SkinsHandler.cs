/*
 * Finds skin databases in one array by position, type or instance, and answers null or false when
 * nothing matches.
 */
namespace Quillon;

public sealed class SkinsHandler
{
    public AbstractSkinDatabase[] skinProviders = [];

    public AbstractSkinDatabase[] SkinsProviders => skinProviders;
    public int ProvidersCount => skinProviders.Length;

    public AbstractSkinDatabase? GetSkinsProvider(int index) => index >= 0 && index < skinProviders.Length ? skinProviders[index] : null;

    public AbstractSkinDatabase? GetSkinsProvider(Type providerType)
    {
        foreach (var provider in skinProviders)
        {
            // Compares exact runtime types, so a provider derived from providerType does not
            // match; the first match wins.
            if (provider.GetType() == providerType) return provider;
        }
        return null;
    }

    public bool HasSkinsProvider(Type providerType) => GetSkinsProvider(providerType) is not null;

    public bool HasSkinsProvider(AbstractSkinDatabase provider) => Array.IndexOf(skinProviders, provider) >= 0;
}
