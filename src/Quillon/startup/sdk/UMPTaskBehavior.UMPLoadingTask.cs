/*
 * A loading task that logs why the consent form is left out and completes as skipped as soon as it
 * is activated; IsUMPEnabled only changes the log line.
 */
using Engine;

namespace Quillon;

public sealed partial class UMPTaskBehavior
{
    public sealed class UMPLoadingTask(SDKInitializer initializer, UMPTaskBehavior behavior) : LoadingTask
    {
        public SDKInitializer Initializer { get; } = initializer;
        public UMPTaskBehavior Behavior { get; } = behavior;

        public override void OnTaskActivated()
        {
            Log.Info(Behavior.IsUMPEnabled
                ? "[Loading]: UMP SDK is missing, skipping task."
                : "[Loading]: UMP is disabled, skipping task.");
            CompleteTask(CompleteStatus.Skipped);
        }
    }
}
