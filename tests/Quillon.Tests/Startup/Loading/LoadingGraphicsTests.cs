/*
 * Tests the loading screen by itself, without a loader: how a state turns into a bar and a text,
 * which references a created screen carries, and how it blocks the pointer. Each test gets its own
 * screen from the field; the pointer test makes a second one and must remove both before the game
 * below can be reached.
 */
using Engine;

namespace Quillon.Tests.Startup.Loading;

public sealed class LoadingGraphicsTests : QuillonFixture
{
    private readonly LoadingGraphics screen = LoadingGraphics.Create();

    /// <summary>
    /// Halves round up: 0.125 is 12.5 percent and shows as 13%, where rounding to the even number
    /// would give 12%. The bar itself keeps the unrounded state.
    /// </summary>
    [Theory]
    [InlineData(0f, "0%")]
    [InlineData(0.1f, "10%")]
    [InlineData(0.125f, "13%")]
    [InlineData(0.375f, "38%")]
    [InlineData(0.83f, "83%")]
    [InlineData(1f, "100%")]
    public void TheStateFillsTheBarAndShowsItsRoundedPercentage(float state, string text)
    {
        screen.SetLoadingState(state, "Loading..");

        Assert.Equal(text, screen.loadingPercentageText!.Text);
        Assert.Equal(state, screen.loadingImage!.FillAmount);
        Assert.Equal("Loading..", screen.loadingMessageText!.Text);
    }

    [Fact]
    public void TheMadeScreenHasEveryReferenceAndDrawsAboveTheGame()
    {
        Assert.NotNull(screen.loadingCamera);
        Assert.NotNull(screen.backgroundImage);
        Assert.NotNull(screen.loadingbarObject);
        Assert.NotNull(screen.retryButton);
        Assert.Equal(ImageFillMethod.Horizontal, screen.loadingImage!.FillMethod);
        Assert.True(screen.loadingImage.CornerRadius > 0);
        Assert.Same(screen.GetComponent<CanvasGroup>(), screen.canvasGroup);
        Assert.Equal(new Vec2(1080, 1920), screen.canvasScaler!.ReferenceResolution);
        Assert.True(screen.GetComponent<Canvas>()!.SortingOrder >= 1000);
        Assert.Equal(CameraClear.SolidColor, screen.loadingCamera!.ClearFlags);
        // An empty culling mask means that this camera draws no scene objects and just clears the
        // screen.
        Assert.Equal(0, screen.loadingCamera.CullingMask);
    }

    [Fact]
    public void WhileTheScreenIsUpThePointerCannotReachTheGameBelow()
    {
        // Made here, after the host has started, so its elements are the event system's.
        var covering = LoadingGraphics.Create();
        var game = new SceneObject("Game UI").AddComponent<Canvas>();
        // The touch area fills the game's canvas, so it lies under the middle of the screen and
        // would take the hit if nothing covered it.
        var touch = new SceneObject("Touch Area", game.Transform).AddComponent<UIElement>();
        touch.Stretch();
        Frames(1);
        var middle = new Vec2(Screen.Width / 2f, Screen.Height / 2f);

        Assert.Same(covering.backgroundImage, EventSystem.HitTest(middle));
        // Destroyed at once, because no frame runs before the next hit test.
        SceneObject.DestroyImmediate(covering.SceneObject);
        SceneObject.DestroyImmediate(screen.SceneObject);
        Assert.Same(touch, EventSystem.HitTest(middle));
    }
}
