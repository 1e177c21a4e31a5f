/*
 * Exercises the static Overlay calls against both kinds of cover: the one the overlay builds
 * itself and a panel found under the start-up object. Bound makes an overlay and binds it as the
 * current one, which the static Show, Hide and Clear then act on. Callbacks append a word to the
 * shared calls list, so a single comparison checks which ones ran and in what order. Time moves
 * only through Frames, so a test can look at a fade before, during and after its run.
 */
using Engine;

namespace Quillon.Tests.UI;

public class OverlayTests : UIFixture
{
    private readonly List<string> calls = [];
    private readonly SceneObject startUp = new("Initializer");

    /// <summary>
    /// Constructing the overlay is not enough for the static calls to reach it; Bind makes it
    /// current. The instance is returned so that a test can inspect its panel or temporary object.
    /// </summary>
    private Overlay Bound()
    {
        var overlay = new Overlay(startUp);
        Overlay.Bind(overlay);
        return overlay;
    }

    [Fact]
    public void WithoutAnAuthoredPanelABlackCoverFadesInAndOutOnTopOfEverything()
    {
        var overlay = Bound();
        var cover = overlay.TempCanvasObject!;
        var canvas = cover.GetComponent<Canvas>()!;
        var image = cover.GetComponent<DummyOverlayPanel>()!.Image!;

        Assert.Equal("[TEMP OVERLAY]", cover.Name);
        Assert.Same(startUp.Transform, cover.Transform.Parent);
        Assert.Equal(Overlay.UI_LAYER, cover.Layer);
        Assert.True(canvas.OverrideSorting);
        Assert.Equal(999, canvas.SortingOrder);
        Assert.NotNull(cover.GetComponent<GraphicRaycaster>());
        Assert.Equal("Overlay Image", image.Name);
        Assert.Equal(new Color(0, 0, 0, 0), image.Color);
        Assert.False(canvas.Enabled);

        // With the time scale at zero the fade must still finish, so it has to run on unscaled
        // time. A cover that followed game time would stay transparent here.
        Time.TimeScale = 0f;
        Overlay.Show(0.2f, () => calls.Add("shown"));
        Assert.True(canvas.Enabled);
        Frames(12);
        Assert.Equal(Color.Black, image.Color);
        // The hit test proves that the cover catches the pointer while shown, so nothing beneath
        // it can be pressed.
        Assert.Same(image.SceneObject, EventSystem.HitTest(new Vec2(10, 10))?.SceneObject);

        Overlay.Hide(0.2f, () => calls.Add("hidden"));
        Frames(12);

        Assert.Equal(0f, image.Color.a);
        Assert.False(canvas.Enabled);
        Assert.Equal(["shown", "hidden"], calls);
    }

    [Fact]
    public void ASecondShowWhileShownDoesNothingAndNeverCallsBack()
    {
        Bound();

        Overlay.Show(0.2f, () => calls.Add("first"));
        Overlay.Show(0.2f, () => calls.Add("second"));
        Frames(12);
        // The second call arrives during the fade and this third one after it has ended, so both
        // the fading and the fully shown state must refuse a repeat.
        Overlay.Show(0.2f, () => calls.Add("third"));
        Frames(12);

        Assert.Equal(["first"], calls);
    }

    [Fact]
    public void HidingWhatIsNotShownDoesNothingAndNeverCallsBack()
    {
        Bound();

        Overlay.Hide(0.2f, () => calls.Add("hidden"));
        Frames(12);

        Assert.Empty(calls);
    }

    [Fact]
    public void WithoutACurrentOverlayNothingHappens()
    {
        // The overlay is constructed but not bound, so Show and Clear find no current overlay and
        // must return quietly.
        new Overlay(startUp);

        Overlay.Show(0.2f, () => calls.Add("shown"));
        Overlay.Clear();
        Frames(12);

        Assert.Empty(calls);
    }

    [Fact]
    public void AnAuthoredPanelAmongTheChildrenIsUsedAndItsLoadingIndicatorFollowsTheOverlay()
    {
        // This sibling comes first and has no panel component, so the search has to go past the
        // first child.
        new SceneObject("not a panel", startUp.Transform);
        var panelObject = new SceneObject("Fade Overlay", startUp.Transform);
        var canvas = panelObject.AddComponent<Canvas>();
        var panel = panelObject.AddComponent<FadeOverlayPanel>();
        var spinner = new SceneObject("spinner", panelObject.Transform);
        panel.loadingObject = spinner;

        var overlay = Bound();
        Assert.Same(panel, overlay.Panel);
        Assert.Null(overlay.TempCanvasObject);
        Assert.False(spinner.ActiveSelf);
        // The test adds no CanvasGroup itself, so binding must have supplied one and set it to
        // transparent.
        Assert.Equal(0f, panelObject.GetComponent<CanvasGroup>()!.Alpha);

        Overlay.Show(0.2f, () => calls.Add("shown"), showLoadingAnimation: true);
        Assert.True(spinner.ActiveSelf);
        Frames(12);
        Assert.Equal(1f, panelObject.GetComponent<CanvasGroup>()!.Alpha);

        Overlay.Hide(0.2f, () => calls.Add("hidden"));
        Frames(12);

        Assert.False(spinner.ActiveSelf);
        Assert.False(canvas.Enabled);
        Assert.Equal(["shown", "hidden"], calls);
    }

    [Fact]
    public void ClearStopsTheBuiltInCoverAndRemovesIt()
    {
        var overlay = Bound();
        Overlay.Show(0.2f, () => calls.Add("shown"));

        // Clear comes before any frame has run, so the pending fade must be dropped together with
        // its "shown" callback, even though twelve more frames follow.
        Overlay.Clear();
        Frames(12);
        Overlay.Show(0.2f, () => calls.Add("again"));

        Assert.True(overlay.TempCanvasObject!.IsDestroyed);
        Assert.Empty(calls);
    }
}
