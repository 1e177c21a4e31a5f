/*
 * Drives UIFadeAnimation and UIScaleAnimation frame by frame and checks where the panel ends up. A
 * test starts an animation, advances it with Frames at the fixture's default 0.02 s a frame, then
 * reads the group's alpha or the local scale, and finds in calls which completion callbacks ran.
 * xUnit builds a new instance for each test case, so element and calls start fresh. The two kinds
 * differ on purpose in their clock: a fade goes on at time scale 0, a pop stands still.
 */
using Engine;

namespace Quillon.Tests.UI;

public class UIAnimationTests : UIFixture
{
    private readonly List<string> calls = [];
    private readonly UIImage element = new SceneObject("panel").AddComponent<UIImage>();

    /// <summary>
    /// The panel is created without a CanvasGroup, so reading this works only once a fade has added
    /// one.
    /// </summary>
    private float Alpha => element.GetComponent<CanvasGroup>()!.Alpha;

    [Fact]
    public void AFadeTakesTheElementsGroupOrAddsOne()
    {
        // Here the group exists beforehand and must be reused; element has none and must gain one.
        var existing = new SceneObject("grouped").AddComponent<CanvasGroup>();

        new UIFadeAnimation(existing.Transform).Show(immediately: true);
        new UIFadeAnimation(element).Hide(immediately: true);

        Assert.Single(existing.SceneObject.Components.OfType<CanvasGroup>());
        Assert.Equal(1f, existing.Alpha);
        Assert.Equal(0f, Alpha);
    }

    // Otherwise a page made from a template would animate the template's hidden panel, not its own.
    [Fact]
    public void APageCopiedFromATemplateAnimatesItsOwnPanel()
    {
        var template = new Template("animated", root =>
        {
            var page = root.AddComponent<AnimatedPage>();
            var panel = new SceneObject("Panel", root.Transform).AddComponent<UIImage>();
            // Both animations are built against the template's panel, so copying the page has to
            // redirect their targets to the copy's own child.
            page.fade = new UIFadeAnimation(panel);
            page.pop = new UIScaleAnimation(panel);
        });
        var copy = template.Instantiate().GetComponent<AnimatedPage>()!;
        var copiedPanel = copy.Transform.GetChild(0);

        copy.fade!.Hide(immediately: true);
        copy.pop!.Hide(immediately: true);

        Assert.Equal(0f, copiedPanel.SceneObject.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(Vec3.Zero, copiedPanel.LocalScale);
        // The template's panel must still be fully opaque and full size after the copy's was
        // hidden.
        var original = template.Root.Transform.GetChild(0);
        Assert.Equal(1f, original.SceneObject.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(Vec3.One, original.LocalScale);
    }

    [Fact]
    public void ShowingAgainRestartsFromNothingAndOnlyTheSecondCallbackRuns()
    {
        var fade = new UIFadeAnimation(element);
        fade.Show(0.3f, onCompleted: () => calls.Add("first"));
        // Five frames are 0.1 s of a 0.3 s fade, so alpha must be strictly between its ends when
        // the second Show interrupts.
        Frames(5);
        Assert.InRange(Alpha, 0.01f, 0.99f);

        fade.Show(0.3f, onCompleted: () => calls.Add("second"));
        // No frame has passed since the second Show, so the reset to 0 happens inside the call
        // itself.
        Assert.Equal(0f, Alpha);
        Frames(20);

        Assert.Equal(1f, Alpha);
        Assert.Equal(["second"], calls);
    }

    [Fact]
    public void AFadeRunsWhileGameTimeIsStopped()
    {
        Time.TimeScale = 0f;

        new UIFadeAnimation(element).Hide(0.2f, onCompleted: () => calls.Add("hidden"));
        Assert.Equal(1f, Alpha);
        // The fade needs 10 frames (0.2 / 0.02); two more leave room for rounding.
        Frames(12);

        Assert.Equal(0f, Alpha);
        Assert.Equal(["hidden"], calls);
    }

    [Fact]
    public void AnimationsWithoutATargetLogAndStillCallBack()
    {
        // The casts pick the constructor overload, which a bare null would leave ambiguous. No
        // frames are run afterwards, so both callbacks must fire within the calls.
        new UIFadeAnimation((SceneObject?)null).Show(onCompleted: () => calls.Add("fade"));
        new UIScaleAnimation((Transform?)null).Hide(onCompleted: () => calls.Add("scale"));

        Assert.Equal(["fade", "scale"], calls);
        Assert.Equal([
            "CanvasGroup value cannot be null. Please ensure it is assigned in the Inspector or passed through the constructor.",
            "Transform value cannot be null. Please ensure it is assigned in the Inspector or passed through the constructor.",
        ], Errors);
    }

    // 0.5 s at 0.02 s a frame: the long phase is 16 frames, the short one 9.
    [Theory]
    [InlineData(true, 16, 0f, 1f)]
    [InlineData(false, 9, 1f, 0f)]
    public void APopOvershootsByTheMultiplierAtTheEndOfItsFirstPhase(bool show, int firstPhaseFrames, float start, float end)
    {
        var pop = new UIScaleAnimation(element);
        element.Transform.LocalScale = Vec3.One;
        var scales = new List<float>();

        if (show) pop.Show(1.2f, 0.5f, onCompleted: () => calls.Add("done"));
        else pop.Hide(1.2f, 0.5f, onCompleted: () => calls.Add("done"));
        // Sampled before any frame runs, so scales[n] is the scale after n frames and scales[0]
        // shows the starting value the call sets.
        scales.Add(element.Transform.LocalScale.X);
        // The two phases take 16 + 9 = 25 frames in either order; the 26th is spare.
        for (var i = 0; i < 26; i++)
        {
            Frames(1);
            scales.Add(element.Transform.LocalScale.X);
        }

        Assert.Equal(start, scales[0]);
        Assert.Equal(1.2f, scales[firstPhaseFrames], 3);
        // The peak over the whole run equals the multiplier, so the second phase never goes beyond
        // the end of the first.
        Assert.Equal(1.2f, scales.Max(), 3);
        Assert.Equal(new Vec3(end), element.Transform.LocalScale);
        Assert.Equal(["done"], calls);
    }

    [Fact]
    public void APopWaitsForItsDelayAndStandsStillWithGameTime()
    {
        var pop = new UIScaleAnimation(element.SceneObject);
        pop.Show(delay: 0.1f, onCompleted: () => calls.Add("done"));
        // Five frames only use up the 0.1 s delay, so the scale is still at its start.
        Frames(5);
        Assert.Equal(Vec3.Zero, element.Transform.LocalScale);

        Time.TimeScale = 0f;
        // At normal speed 40 frames would be 0.8 s; with the time scale at 0 they must not move
        // the pop or complete it.
        Frames(40);

        Assert.Equal(Vec3.Zero, element.Transform.LocalScale);
        Assert.Empty(calls);
    }

    [Fact]
    public void UnloadStopsThePopWithoutItsCallback()
    {
        var pop = new UIScaleAnimation(element.Transform);
        pop.Show(onCompleted: () => calls.Add("done"));
        Frames(3);

        pop.Unload();
        Frames(40);

        Assert.Empty(calls);
        // Unload leaves the panel at the scale it had reached and does not jump to the end value.
        Assert.NotEqual(Vec3.One, element.Transform.LocalScale);
    }
}
