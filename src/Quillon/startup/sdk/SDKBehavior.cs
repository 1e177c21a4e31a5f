/*
 * SDKInitializer calls Init at once, OnUserConsentReceived after the consent tasks.
 */
using Engine;

namespace Quillon;

public abstract class SDKBehavior : Component
{
    public virtual void Init() { }

    public abstract void OnUserConsentReceived();
}
