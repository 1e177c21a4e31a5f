/*
 * Tests the demo hand pointer by queueing input events, stepping a GameHost frame by frame and
 * reading the resulting scale, colour and position. The constructor prepares the host and the
 * tween module; a test then calls Start, before which the pointer field is null. Because a normal
 * frame is 1/60 s, frame counts stand for durations: 12 frames are 0.2 s.
 */
using Engine;
using Quillon;

namespace Daub.Tests.Feedback;

// The overlay as the game builds it, on a headless host whose manual clock steps a chosen frame time.
public sealed class DemoPointerTests : IDisposable
{
    private readonly GameHost host;
    private CreativesPointerController pointer = null!;

    public DemoPointerTests()
    {
        // These classes keep static state that outlives a test, so it is cleared before the new
        // host and tween component are made.
        CreativesPointerController.UnloadStatic();
        Quillon.Tween.UnloadStatic();
        Initializer.UnloadStatic();
        host = new GameHost(new HeadlessBackend(1080, 1920), new ManualClock(), 1.0 / 60.0);
        new TweenInitModule().CreateComponent();
    }

    public void Dispose() => host.Dispose();

    private void Start(bool autoEnable = true)
    {
        pointer = DemoPointerOverlay.Build(autoEnable);
        // One frame has already run when Start returns, so a test's own frames count from there.
        host.RunFrame();
    }

    private void Frames(int n)
    {
        for (var i = 0; i < n; i++) host.RunFrame();
    }

    private static void Mouse(InputEvent e) => Input.Enqueue(e);

    private UIImage Click => pointer.clickImage!;
    private Transform Pose => pointer.pointerAnimator!.Transform;

    /// <summary>
    /// The button is held for 12 frames in the first case and 24 in the second; the limit for a
    /// quick click lies between them.
    /// </summary>
    [Theory]
    [InlineData(0.2, true)]
    [InlineData(0.4, false)]
    public void A_quick_click_leaves_a_ripple_and_a_slow_one_does_not(double held, bool ripple)
    {
        Start();
        var at = new Vec2(500, 900);
        Mouse(InputEvent.PointerMove(at));
        // Each frame leaves 5/6 of the distance to the mouse, so after 60 frames about 0.00002 of
        // it remains and the hand is practically at rest.
        Frames(60);
        Mouse(InputEvent.PointerDown(at));
        Frames((int)Math.Round(held * 60));
        Mouse(InputEvent.PointerUp(at));
        Frames(1);

        Assert.Equal(ripple, Click.SceneObject.ActiveSelf);
        if (!ripple) return;
        Assert.True(Vec2.Distance(pointer.pointerHolderRectTransform!.AnchoredPosition, Click.AnchoredPosition) < 0.01f);
        // Mid-way: half its size and still mostly opaque (the fade is CircIn); at 0.25 s gone.
        Frames(7);
        // Counting the frame that handled the release, this is frame 8, 0.133 s, just past the
        // middle of 0.25 s. The nine frames below make 17, or 0.283 s, which is past the end.
        var scale = Click.Transform.LocalScale.X;
        Assert.True(scale > 0.4f && scale < 0.6f, $"ripple scale mid-way: {scale}");
        Assert.True(Click.Color.a > 0.8f, $"ripple alpha mid-way: {Click.Color.a}");
        Frames(9);
        Assert.False(Click.SceneObject.ActiveSelf);
    }

    [Fact]
    public void While_the_button_is_held_the_hand_is_in_its_pressed_pose()
    {
        Start();
        Mouse(InputEvent.PointerDown(new Vec2(300, 300)));
        // The change of pose must be complete within these 0.2 s, as the scale is compared to four
        // decimals; the way back gets the same time.
        Frames(12);
        Assert.Equal(DemoPointerOverlay.PressedScale, Pose.LocalScale.X, 4);
        Mouse(InputEvent.PointerUp(new Vec2(300, 300)));
        Frames(12);
        Assert.Equal(1f, Pose.LocalScale.X, 4);
    }

    // k = frame time × 10: one sixth at 60 frames per second, all the way at 10 or fewer.
    [Theory]
    [InlineData(1.0 / 60.0, 1f / 6f)]
    [InlineData(1.0 / 30.0, 1f / 3f)]
    [InlineData(0.1, 1f)]
    [InlineData(0.2, 1f)]
    public void The_hand_closes_frame_time_times_ten_of_its_distance_to_the_mouse(double dt, float share)
    {
        Start();
        pointer.PointerPosition = new Vec2(100, 100);
        // Following must ignore the time scale: with scaled time the first case would close 1/12
        // of the distance instead of 1/6.
        Time.TimeScale = 0.5f;
        var manual = (ManualClock)Time.Clock;
        Mouse(InputEvent.PointerMove(new Vec2(700, 1300)));
        // RunFrame itself advances the clock by 1/60 s, so only the rest of dt is added here:
        // nothing in the first case, another 1/60 s in the second.
        manual.Advance(dt - 1.0 / 60.0);
        host.RunFrame();

        // With a share of 1/6 the hand goes from (100, 100) to (200, 300).
        var expected = new Vec2(100, 100) + new Vec2(600, 1200) * share;
        Assert.Equal(expected.X, pointer.PointerPosition.X, 2);
        Assert.Equal(expected.Y, pointer.PointerPosition.Y, 2);
    }

    [Fact]
    public void Switched_off_from_the_start_nothing_shows_or_moves_until_it_is_switched_on()
    {
        Start(autoEnable: false);
        var container = pointer.pointerContainerObject!;
        Assert.False(container.ActiveSelf);
        Assert.True(Cursor.Visible);
        Mouse(InputEvent.PointerMove(new Vec2(400, 800)));
        Mouse(InputEvent.PointerDown(new Vec2(400, 800)));
        Mouse(InputEvent.PointerUp(new Vec2(400, 800)));
        Frames(3);
        Assert.Equal(Vec2.Zero, pointer.PointerPosition);
        Assert.False(Click.SceneObject.ActiveSelf);

        CreativesPointerController.EnablePointer();
        Assert.True(container.ActiveSelf);
        Assert.False(Cursor.Visible);
        // The mouse was last at (400, 800): the hand must appear at the same x and 200 less in y,
        // still fully transparent.
        Assert.Equal(new Vec2(400, 600), pointer.PointerPosition);
        Assert.Equal(0f, pointer.pointerImage!.Color.a);
        Frames(12);
        // The fade-in is partway after 12 frames, 0.2 s, and must be complete after 25, about 0.42
        // s.
        Assert.InRange(pointer.pointerImage.Color.a, 0.3f, 0.7f);
        Frames(13);
        Assert.Equal(1f, pointer.pointerImage.Color.a);

        CreativesPointerController.DisablePointer();
        Assert.True(Cursor.Visible);
        // The cursor must be back at once, while the container has 30 frames, 0.5 s, to disappear.
        Frames(30);
        Assert.False(container.ActiveSelf);
    }

    [Fact]
    public void F9_switches_the_pointer_on_and_off()
    {
        Start(autoEnable: false);
        // Down and up are queued for the same frame, so a whole key press must be noticed within
        // one frame.
        Input.Enqueue(InputEvent.KeyDown(Key.F9));
        Input.Enqueue(InputEvent.KeyUp(Key.F9));
        Frames(1);
        Assert.True(CreativesPointerController.IsPointerEnabled);

        Input.Enqueue(InputEvent.KeyDown(Key.F9));
        Input.Enqueue(InputEvent.KeyUp(Key.F9));
        Frames(30);
        Assert.False(CreativesPointerController.IsPointerEnabled);
        Assert.False(pointer.pointerContainerObject!.ActiveSelf);
    }

    // Following, the state machine, the fitted pictures and the ripples of quick clicks.
    [Fact]
    public void Following_pressing_and_quick_clicks_allocate_nothing()
    {
        Start();
        Frames(30);
        // A click and its ripple run once before measuring, so that one-time allocations are not
        // counted.
        Mouse(InputEvent.PointerDown(new Vec2(300, 300)));
        Mouse(InputEvent.PointerUp(new Vec2(300, 300)));
        Frames(30);
        // The counter covers this thread alone, so work on other threads does not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Each cycle of 120 frames holds the button for 6 frames (0.1 s, a quick click) and then
        // from frame 30 to 90 (1 s, a slow one); 600 frames make five cycles.
        for (var i = 0; i < 600; i++)
        {
            Mouse(InputEvent.PointerMove(new Vec2(200 + i % 300, 400 + i % 500)));
            if (i % 120 == 0) Mouse(InputEvent.PointerDown(new Vec2(200 + i % 300, 400 + i % 500)));
            if (i % 120 == 6) Mouse(InputEvent.PointerUp(new Vec2(200 + i % 300, 400 + i % 500)));
            if (i % 120 == 30) Mouse(InputEvent.PointerDown(new Vec2(200 + i % 300, 400 + i % 500)));
            if (i % 120 == 90) Mouse(InputEvent.PointerUp(new Vec2(200 + i % 300, 400 + i % 500)));
            host.RunFrame();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
