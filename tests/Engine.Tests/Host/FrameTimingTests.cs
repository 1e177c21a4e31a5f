/*
 * Checks which parts of a frame GameHost counts as frame time. A stub backend sleeps for a known
 * time in Present and for a much longer one in WaitForFrameCap, so the reported figure shows which
 * of the two was included.
 */
using Engine;

namespace Engine.Tests.Host;

public sealed class FrameTimingTests
{
    // The swap takes its time inside Present; the frame cap's wait comes after it.
    private sealed class SlowSwapBackend : IPlatformBackend
    {
        public const int SwapMs = 40;
        /// <summary>
        /// Ten times the swap, so that counting the wait by mistake cannot pass for a slow swap.
        /// </summary>
        public const int CapWaitMs = 400;

        public bool HasWindow => false;
        public void PollEvents(ref BackendSignals signals) { }
        public void Render() { }
        public void Present() => Thread.Sleep(SwapMs);
        public double WaitForFrameCap()
        {
            Thread.Sleep(CapWaitMs);
            return CapWaitMs;
        }
        public bool SaveScreenshot(string path) => false;
        public void SetTargetFrameRate(int framesPerSecond) { }
        public float MeasureText(ReadOnlySpan<char> text, float fontSize) => 0f;
        public void Dispose() { }
    }

    [Fact]
    public void A_frame_counts_its_swap_but_not_the_wait_for_the_frame_cap()
    {
        using var host = new GameHost(new SlowSwapBackend(), new ManualClock());
        var measured = new List<double>();
        host.FrameMeasured += (ms, _) => measured.Add(ms);

        host.RunFrame();

        var frameMs = Assert.Single(measured);
        // A frame that included the wait would take at least about 440 ms. The gap between 40 and
        // 400 leaves room for a busy machine.
        Assert.InRange(frameMs, SlowSwapBackend.SwapMs, SlowSwapBackend.CapWaitMs);
        // An exact match, because the host passes on the number the backend returned.
        Assert.Equal(SlowSwapBackend.CapWaitMs, host.LastCapWaitMilliseconds);
    }
}
