/*
 * Checks loading under manual control, where the screen may go only after MarkAsReadyToHide has
 * been called. One test withholds the call and watches for the reminder in the log; the other
 * calls early and expects no wait and no reminder. Both step simulated frames, so the times are
 * exact to a frame.
 */
using Engine;

namespace Quillon.Tests.Startup.Loading;

public sealed class ManualControlTests : LoadingFixture
{
    private const string MissingCallError = "[Loading]: Seems like you forget to call MarkAsReadyToHide method to finish the loading process.";

    /// <summary>
    /// At 0.05 s a frame, ten seconds take 200 frames.
    /// </summary>
    public ManualControlTests() : base(dt: 0.05) { }

    [Fact]
    public void WithoutTheCallTheScreenStaysAndTheMissingCallIsLoggedOnceAfterTenSeconds()
    {
        StartLoading(loader => loader.useManualControl = true);
        FramesUntil(() => Message == "Completed");
        var completedAt = Time.TimeSinceStart;

        // 9.9 s and 10.1 s bracket the ten-second limit with two frames to spare on either side.
        FramesUntil(() => Time.TimeSinceStart >= completedAt + 9.9f);
        Assert.DoesNotContain(MissingCallError, Errors);

        FramesUntil(() => Time.TimeSinceStart >= completedAt + 10.1f);
        Assert.Single(Errors, MissingCallError);

        // Another ten seconds, enough for a repeating reminder to show up a second time.
        Frames(200);
        Assert.Single(Errors, MissingCallError);
        Assert.True(Loading);
        Assert.True(Screen.SceneObject);
        Assert.Equal(1f, Screen.canvasGroup!.Alpha);

        GameLoading.MarkAsReadyToHide();
        FramesUntil(() => !Screen.SceneObject);
        Assert.False(Loading);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ACallBeforeCompletedLetsTheScreenGoAtOnceAndNothingIsLogged(bool beforeStart)
    {
        // Both rows make the later call, so the call before the start is an extra one that must do
        // no harm.
        if (beforeStart) GameLoading.MarkAsReadyToHide();
        StartLoading(loader => loader.useManualControl = true);
        FramesUntil(() => GameLoading.LoadingOperation is not null);
        GameLoading.MarkAsReadyToHide();

        FramesUntil(() => Message == "Completed");
        Frames(1);
        Assert.False(Loading);

        FramesUntil(() => !Screen.SceneObject);
        // 300 frames are 15 s, well past the reminder's limit.
        Frames(300);
        Assert.Empty(Errors);
    }
}
