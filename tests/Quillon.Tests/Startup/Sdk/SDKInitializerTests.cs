/*
 * Covers when SDKInitializer passes consent on to the behaviours on its object: one frame after
 * Init when there are no tasks, otherwise only after all queued tasks are done. Recording
 * behaviours supply the evidence, and frames are stepped by hand.
 */
using Engine;

namespace Quillon.Tests.Startup.Sdk;

public sealed class SDKInitializerTests : QuillonFixture, IDisposable
{
    private readonly SceneObject root = new("[Initializer]");

    public SDKInitializerTests()
    {
        GameLoading.UnloadStatic();
        ConsentData.UnloadStatic();
        Frames(1);
    }

    [Fact]
    public void WithoutTaskBehavioursConsentArrivesOnceOneFrameAfterInit()
    {
        var first = root.AddComponent<RecordingSDKBehavior>();
        var second = root.AddComponent<RecordingSDKBehavior>();
        var sdk = root.AddComponent<SDKInitializer>();

        sdk.Init();
        var initFrame = Time.FrameCount;
        // Init reaches both behaviours at once, while consent is still to come.
        Assert.Equal((1, 1), (first.Inits, second.Inits));
        Assert.Empty(first.ConsentFrames);

        Frames(1);
        // Consent has already gone out by now, so this extra completion must not send it again;
        // the ten frames leave room for a late repeat to show.
        sdk.OnTasksCompleted();
        Frames(10);

        Assert.Equal([initFrame + 1], first.ConsentFrames);
        Assert.Equal([initFrame + 1], second.ConsentFrames);
        Assert.True(sdk.isCompleted);
        Assert.Empty(GameLoading.LoadingTasks);
    }

    [Fact]
    public void ConsentWaitsForEveryQueuedTaskInComponentOrder()
    {
        var consent = root.AddComponent<RecordingSDKBehavior>();
        var att = root.AddComponent<ATTTaskBehavior>();
        var ump = root.AddComponent<UMPTaskBehavior>();
        var sdk = root.AddComponent<SDKInitializer>();

        sdk.Init();
        // Init creates the tasks and queues them in the order the components were added.
        Assert.Equal([att.Task!, ump.Task!], GameLoading.LoadingTasks);
        Assert.Same(sdk, att.initializer);
        Assert.Same(sdk, ump.initializer);

        GameLoading.LoadingTasks[0].Activate();
        Frames(5);
        // One of two tasks is done, which is not enough however many frames pass.
        Assert.Empty(consent.ConsentFrames);

        GameLoading.LoadingTasks[1].Activate();
        Frames(5);
        Assert.Single(consent.ConsentFrames);
    }

    void IDisposable.Dispose()
    {
        GameLoading.UnloadStatic();
        Dispose();
    }
}
