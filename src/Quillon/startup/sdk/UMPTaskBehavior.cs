using Engine;

namespace Quillon;

// The consent form; its settings wait for a consent SDK, which the game does not have, so the task only skips.
public sealed partial class UMPTaskBehavior : Component, ISDKTaskBehavior
{
    public bool isUMPEnabled = true;
    public bool umpTagForUnderAgeOfConsent;
    public bool umpDebugMode;
    public DebugGeography umpDebugGeography = DebugGeography.Disabled;
    public List<string> testDevices = new();
    public SDKInitializer? initializer;
    public UMPLoadingTask? task;

    public bool IsUMPEnabled => isUMPEnabled;
    public bool UMPTagForUnderAgeOfConsent => umpTagForUnderAgeOfConsent;
    public bool UMPDebugMode => umpDebugMode;
    public DebugGeography UMPDebugGeography => umpDebugGeography;
    public List<string> TestDevices => testDevices;
    public LoadingTask? Task => task;

    public void Init(SDKInitializer initializer)
    {
        this.initializer = initializer;
        task = new UMPLoadingTask(initializer, this);
    }
}
