using Engine;

namespace Quillon;

// The tracking permission prompt; the SDK that shows it is not part of the game, so the task only skips.
public sealed partial class ATTTaskBehavior : Component, ISDKTaskBehavior
{
    public bool isATTEnabled = true;
    public SDKInitializer? initializer;
    public ATTLoadingTask? task;

    public LoadingTask? Task => task;

    public void Init(SDKInitializer initializer)
    {
        this.initializer = initializer;
        task = new ATTLoadingTask(initializer, this);
    }
}
