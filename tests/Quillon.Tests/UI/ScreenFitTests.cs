/*
 * Checks how the controller adapts to the screen: the tablet rule, the canvas scaler's match
 * value, the scale factor, and the placing of UI elements over world points. Most tests set the
 * screen size first and then initialise a controller, which reads it. One resizes a running
 * controller, and another asks for the tablet rule with no controller at all. Expected screen
 * points are computed with the same camera.
 */
using Engine;

namespace Quillon.Tests.UI;

public class ScreenFitTests : UIFixture
{
    /// <summary>
    /// The limit is 9/16 = 0.5625. The first size equals it exactly and is not a tablet, while
    /// 1152/1920 = 0.6 is just above it.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, false, 0f)]
    [InlineData(1152, 1920, true, 1f)]
    [InlineData(1920, 1080, true, 1f)]
    public void AScreenWiderThanNineBySixteenIsATabletThatMatchesHeight(int width, int height, bool tablet, float match)
    {
        SetScreen(width, height);
        var controller = NewController();

        controller.Init();

        Assert.Equal(tablet, UIController.IsTablet);
        Assert.Equal(match, UIController.CanvasScaler!.MatchWidthOrHeight);
    }

    // A desktop window is resized while the game runs: turned wide, the layout matches height, like a tablet.
    [Fact]
    public void AWindowThatChangesShapeChangesTheLayoutRule()
    {
        SetScreen(540, 960);
        var controller = NewController();
        Start(controller);
        Frames(1);
        Assert.Equal((false, 0f), (UIController.IsTablet, UIController.CanvasScaler!.MatchWidthOrHeight));

        SetScreen(1000, 640);
        // Init is not called again; the running controller has to notice the new size during its
        // frames.
        Frames(2);

        Assert.Equal((true, 1f), (UIController.IsTablet, UIController.CanvasScaler!.MatchWidthOrHeight));
        // Height is the tighter side: 640/1920 is about 0.33, against 1000/1080 at about 0.93.
        Assert.Equal(640f / 1920f, UIController.ScaleFactor, 5);
    }

    [Fact]
    public void WithoutAControllerTheTabletRuleReadsTheMainCamera()
    {
        SetScreen(1152, 1920);

        Assert.True(UIController.IsTablet);
    }

    /// <summary>
    /// The factor is the smaller of width/1080 and height/1920. For 1440 by 1920 that is the
    /// smaller of 1.33 and 1, so the extra width does not enlarge the layout.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1f)]
    [InlineData(540, 960, 0.5f)]
    [InlineData(1440, 1920, 1f)]
    [InlineData(1080, 2400, 1f)]
    [InlineData(2160, 1920, 1f)]
    public void TheScaleFactorFitsTheReferenceResolutionInsideTheScreen(int width, int height, float expected)
    {
        SetScreen(width, height);
        var controller = NewController();

        Start(controller);

        Assert.Equal(expected, UIController.ScaleFactor, 5);
    }

    [Fact]
    public void APointInFrontOfTheCameraIsItsScreenPointWithNoDepth()
    {
        var target = new SceneObject("ball").Transform;
        target.Position = new Vec3(1f, 2f, 10f);
        Start(NewController());

        var point = UIController.FixUIElementToWorld(target, new Vec3(0f, 1f, 0f));

        // The offset is added in world space before projection, so y becomes 2 + 1 = 3. Depth is
        // then set to zero.
        var expected = Camera.WorldToScreenPoint(new Vec3(1f, 3f, 10f));
        Assert.Equal(new Vec3(expected.X, expected.Y, 0f), point);
    }

    [Fact]
    public void APointBehindTheCameraIsPulledOntoThePlaneOneUnitInFront()
    {
        var target = new SceneObject("ball").Transform;
        target.Position = new Vec3(1f, 0f, -5f);
        Start(NewController());

        var point = UIController.FixUIElementToWorld(target, Vec3.Zero);

        // Only z changes, from -5 to 1, while x and y are kept. Projecting a point behind a camera
        // directly would mirror it to the other side, which the last assertion guards against.
        var expected = Camera.WorldToScreenPoint(new Vec3(1f, 0f, 1f));
        Assert.Equal(expected.X, point.X, 3);
        Assert.Equal(expected.Y, point.Y, 3);
        Assert.True(point.X > Screen.Width / 2f, "a point to the right stays on the right");
    }
}
