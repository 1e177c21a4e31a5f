/*
 * Tests rewarded videos and the queue that carries their results to the main thread. A request
 * stores its callback, ExecuteRewardVideoCallback queues the answer, and the next frame runs what
 * was queued, so tests advance Frames before reading Results. CallEventInMainThread puts any other
 * action in the same queue.
 */
using Engine;

namespace Quillon.Tests.Monetization;

public class RewardedVideoTests : AdsFixture
{
    [Fact]
    public void AVideoTheGameAsksForStillPlaysWhileAdsAreOffForever()
    {
        StartAds();
        // This stops only forced ads; a video the player chose to watch is not one of them.
        AdsManager.DisableForcedAdForever();

        AdsManager.ShowRewardBasedVideo(Record, "Default", true);
        Assert.True(RewardedVideoShown);
        EventSystem.SendClick(PageButton(DummyOverlay.rewardedVideoObject!, "Get Reward Button"));
        Frames(1);

        Assert.Equal([true], Results);
    }

    [Fact]
    public void TheRewardAndTheCloseOfOneRequestReachTheCallerOnce()
    {
        StartAds();
        AdsManager.ShowRewardBasedVideo(Record, "Default", true);

        AdsManager.ExecuteRewardVideoCallback(true);
        // The first result used up the request, so this one finds nobody to answer.
        AdsManager.ExecuteRewardVideoCallback(false);
        Frames(2);

        Assert.Equal([true], Results);
    }

    [Fact]
    public void ANewRequestReplacesTheCallbackOfAnOlderOneWhoseCallerHearsNo()
    {
        StartAds();
        var older = new List<bool>();
        AdsManager.ShowRewardBasedVideo(older.Add, "Default", true);
        // Only one callback is held at a time. The older caller is answered with no and is not
        // left waiting.
        AdsManager.ShowRewardBasedVideo(Record, "Default", true);

        AdsManager.ExecuteRewardVideoCallback(true);
        Frames(1);

        Assert.Equal([false], older);
        Assert.Equal([true], Results);
    }

    [Fact]
    public void ResultsPostedFromAnotherThreadRunOnTheMainThreadInTheOrderTheyCame()
    {
        StartAds();
        var mainThread = Environment.CurrentManagedThreadId;
        var seen = new List<(int order, int thread)>();
        // The video result is recorded as 0, so it takes its place before the posted actions 1 to
        // 20.
        AdsManager.ShowRewardBasedVideo(result => seen.Add((result ? 0 : -1, Environment.CurrentManagedThreadId)), "Default", false);

        var worker = new Thread(() =>
        {
            AdsManager.ExecuteRewardVideoCallback(true);
            for (var i = 1; i <= 20; i++)
            {
                // A for loop shares one variable among its closures; without this copy the actions
                // would record the value it had when they ran.
                var order = i;
                AdsManager.CallEventInMainThread(() => seen.Add((order, Environment.CurrentManagedThreadId)));
            }
        });
        worker.Start();
        worker.Join();
        // The worker has finished, yet nothing may have run before the main thread's frame.
        Assert.Empty(seen);

        Frames(1);

        Assert.Equal(Enumerable.Range(0, 21), seen.Select(s => s.order));
        Assert.All(seen, s => Assert.Equal(mainThread, s.thread));
    }

    [Fact]
    public void ACallbackThatThrowsIsLoggedAndTheOthersStillRun()
    {
        var ran = new List<int>();
        StartAds();
        AdsManager.CallEventInMainThread(() => ran.Add(1));
        AdsManager.CallEventInMainThread(() => throw new InvalidOperationException("broken callback"));
        AdsManager.CallEventInMainThread(() => ran.Add(3));

        Frames(1);

        // The failing action in the middle must not stop the one after it.
        Assert.Equal([1, 3], ran);
        Assert.Contains(Errors, e => e.StartsWith("[AdsManager]: ") && e.Contains("broken callback"));
    }

    [Fact]
    public void ACallbackQueuedByAnotherWaitsForTheNextFrame()
    {
        StartAds();
        var ran = 0;
        // Queues itself again from inside the queue. Three frames give three runs; draining until
        // the queue is empty would never end.
        void Again()
        {
            ran++;
            AdsManager.CallEventInMainThread(Again);
        }
        AdsManager.CallEventInMainThread(Again);

        Frames(3);

        Assert.Equal(3, ran);
    }

    [Fact]
    public void WithNoVideoToShowTheAnswerIsNoAndThePlayerIsToldWhenAsked()
    {
        // No AdMob video is available in the tests, so the request has to fail with a message to
        // the player.
        StartAds(NewSettings(s => s.rewardedVideoType = AdProvider.AdMob));

        AdsManager.ShowRewardBasedVideo(Record, "Default", true);
        Frames(1);

        Assert.Equal([false], Results);
        Assert.Contains(Messages, m => m.Contains("Network error. Please try again later"));
    }
}
