using Engine;

namespace Quillon;

// Runs what the ad providers handed over, once per frame on the main thread.
public sealed class AdsMainThreadExecutor : Component
{
    protected override void Update()
    {
        if (AdsManager.IsExecutor(this)) AdsManager.RunMainThreadEvents();
    }
}
