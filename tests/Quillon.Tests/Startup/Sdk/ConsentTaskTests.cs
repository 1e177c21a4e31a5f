/*
 * Checks a single consent task without the loader: SDKInitializer.Init queues it, and the test
 * activates it by hand. Enabled or disabled, the task ends as Skipped, and only the logged reason
 * differs.
 */
using Engine;

namespace Quillon.Tests.Startup.Sdk;

public sealed class ConsentTaskTests : QuillonFixture, IDisposable
{
    /// <summary>
    /// The task list is static, so tasks left by another test would break Assert.Single.
    /// </summary>
    public ConsentTaskTests() => GameLoading.UnloadStatic();

    [Theory]
    [InlineData("ATT", true, "[Loading] ATT package has not been imported. Skipping task.")]
    [InlineData("ATT", false, "[Loading]: ATT is disabled, skipping task.")]
    [InlineData("UMP", true, "[Loading]: UMP SDK is missing, skipping task.")]
    [InlineData("UMP", false, "[Loading]: UMP is disabled, skipping task.")]
    public void AConsentTaskLogsWhyItSkipsAndSkipsAtOnce(string kind, bool enabled, string line)
    {
        var root = new SceneObject("[Initializer]");
        if (kind == "ATT") root.AddComponent<ATTTaskBehavior>().isATTEnabled = enabled;
        else root.AddComponent<UMPTaskBehavior>().isUMPEnabled = enabled;
        var sdk = root.AddComponent<SDKInitializer>();
        sdk.Init();
        var task = Assert.Single(GameLoading.LoadingTasks);
        // Init only queues the task; nothing runs until Activate.
        Assert.False(task.IsActive);
        Assert.False(task.IsFinished);

        task.Activate();

        Assert.True(task.IsFinished);
        Assert.Equal(LoadingTask.CompleteStatus.Skipped, task.Status);
        Assert.Equal([line], LogSink.Entries.Select(e => e.Message));
    }

    void IDisposable.Dispose()
    {
        GameLoading.UnloadStatic();
        // Calls the inherited Dispose, as an explicit interface method cannot be reached by its
        // simple name.
        Dispose();
    }
}
