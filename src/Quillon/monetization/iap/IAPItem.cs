namespace Quillon;

/// <summary>
/// One catalogue entry of the in-app products. Only what the analytics payloads and the "iaps" remote
/// config section need is here; the purchase manager grows this class (product key and type, reward set,
/// save record) when it comes.
/// </summary>
public sealed class IAPItem
{
    /// <summary>The product's id in the store; returned by <see cref="ID"/>.</summary>
    public string androidID = "";
    /// <summary>The product's id in an iOS store; not read here.</summary>
    public string iOSID = "";
    /// <summary>Price shown when the store gives no real price.</summary>
    public float defaultUSDPrice = 0.99f;

    public string ID => androidID;
    public float DefaultUSDPrice => defaultUSDPrice;

    /// <summary>Takes the price of a remote config entry ("iaps" section) as the default price; none keeps the authored one.</summary>
    public void OverrideDefaultPrice(IAPRemoteConfigData.IAP? entry)
    {
        if (entry is not null) defaultUSDPrice = entry.price;
    }
}
