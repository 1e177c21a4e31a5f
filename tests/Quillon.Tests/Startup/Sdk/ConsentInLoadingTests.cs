/*
 * Runs the real loading sequence with both consent tasks and a recording behaviour attached, to
 * show that SDKInitializer and the loader's task queue fit together. Tasks are queued by the
 * initializer, run one per frame by the loader, and consent is announced after the last one.
 */
using Engine;
using Quillon.Tests.Startup.Loading;

namespace Quillon.Tests.Startup.Sdk;

public sealed class ConsentInLoadingTests : LoadingFixture
{
    [Fact]
    public void TheLoaderRunsTheConsentTasksInOrderEachDoneInItsFrameThenConsentArrivesOnce()
    {
        RecordingSDKBehavior consent = null!;
        StartLoading(onRoot: root =>
        {
            consent = root.AddComponent<RecordingSDKBehavior>();
            root.AddComponent<ATTTaskBehavior>();
            root.AddComponent<UMPTaskBehavior>();
            Initializer.sdkInitializer = root.AddComponent<SDKInitializer>();
        });

        // Both tasks are queued before the order is read from the list, ATT first as it was added
        // first.
        FramesUntil(() => GameLoading.LoadingTasks.Count == 2);
        var att = GameLoading.LoadingTasks[0];
        var ump = GameLoading.LoadingTasks[1];
        Assert.Equal(1, consent.Inits);

        // The queue starts in the frame the tasks arrive; a started task is already done when the frame ends.
        Assert.True(att.IsActive && att.IsFinished);
        // The first task finished in this frame, yet the second has to wait for the next one.
        Assert.False(ump.IsActive);
        Frames(1);
        Assert.True(ump.IsActive && ump.IsFinished);

        Assert.Equal(LoadingTask.CompleteStatus.Skipped, att.Status);
        Assert.Equal(LoadingTask.CompleteStatus.Skipped, ump.Status);
        Assert.Equal(["[Loading] ATT package has not been imported. Skipping task.", "[Loading]: UMP SDK is missing, skipping task."],
            Logged.Where(m => m.Contains("skipping", StringComparison.OrdinalIgnoreCase)));

        FramesUntil(() => Message == "Completed");
        // One entry means consent was announced once over the whole load.
        Assert.Single(consent.ConsentFrames);
    }
}
