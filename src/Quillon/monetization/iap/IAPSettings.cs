namespace Quillon;

// Held by the monetization settings for the purchase manager, which reads nothing from it yet.
public sealed class IAPSettings
{
}
