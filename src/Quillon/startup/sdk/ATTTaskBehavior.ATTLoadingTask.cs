/*
 * A loading task that logs why the tracking prompt is left out and completes as skipped as soon as
 * it is activated; isATTEnabled only changes the log line.
 */
using Engine;

namespace Quillon;

public sealed partial class ATTTaskBehavior
{
    public sealed class ATTLoadingTask(SDKInitializer initializer, ATTTaskBehavior behavior) : LoadingTask
    {
        public SDKInitializer Initializer { get; } = initializer;
        public ATTTaskBehavior Behavior { get; } = behavior;

        public override void OnTaskActivated()
        {
            Log.Info(Behavior.isATTEnabled
                ? "[Loading] ATT package has not been imported. Skipping task."
                : "[Loading]: ATT is disabled, skipping task.");
            CompleteTask(CompleteStatus.Skipped);
        }
    }
}
