/*
 * SDKInitializer calls Init first, then queues Task and polls it.
 */
namespace Quillon;

public interface ISDKTaskBehavior
{
    LoadingTask? Task { get; }

    void Init(SDKInitializer initializer);
}
