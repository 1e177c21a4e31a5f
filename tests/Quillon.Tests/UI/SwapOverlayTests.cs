/*
 * Checks an overlay panel that covers the screen by sliding a tall gradient strip across it. The
 * constructor builds the panel, its image and the gradient under a start-up object. Bind then sets
 * the screen size, initialises a controller and binds the overlay, in that order, as the strip's
 * size depends on the screen. The tests look at the strip's size, its generated picture, its path
 * down the screen, and the rule that finds the opaque band.
 */
using Engine;

namespace Quillon.Tests.UI;

public class SwapOverlayTests : UIFixture
{
    private readonly SwapOverlayPanel panel;
    private readonly UIImage image;

    public SwapOverlayTests()
    {
        var startUp = new SceneObject("Initializer");
        var panelObject = new SceneObject("Swap Overlay", startUp.Transform);
        panelObject.AddComponent<Canvas>();
        panel = panelObject.AddComponent<SwapOverlayPanel>();
        image = new SceneObject("strip", panelObject.Transform).AddComponent<UIImage>();
        image.SetAnchors(new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0.5f));
        panel.image = image;
        // Each key is an alpha followed by its time. The strip is clear at 0.2, opaque from 0.4 to
        // 0.6 and clear again at 0.8, so the band lies in the middle and the strip covers the
        // screen when centred.
        panel.gradient = new Gradient { AlphaKeys = [new(0f, 0.2f), new(1f, 0.4f), new(1f, 0.6f), new(0f, 0.8f)] };
    }

    // The band's length is a difference of key times, so sizes come out a hair off whole pixels.
    private static void AssertNear(Vec2 expected, Vec2 actual) =>
        Assert.True(Vec2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");

    private void Bind(int width, int height)
    {
        SetScreen(width, height);
        NewController().Init();
        Overlay.Bind(new Overlay(panel.SceneObject.Transform.Parent!.SceneObject));
    }

    // The opaque band is a fifth of the strip, so the strip is five covered screens tall.
    [Theory]
    [InlineData(1080, 1920, 1090f, 9600f)]
    [InlineData(1080, 2400, 1090f, 12000f)]
    [InlineData(1440, 1920, 1450f, 9600f)]
    public void TheStripIsSizedSoItsOpaqueBandAloneCoversTheScreen(int width, int height, float stripWidth, float stripHeight)
    {
        // For a height of 1920 the strip is 1920 / 0.2 = 9600 tall. Its width is the screen's plus
        // 10, as in 1080 + 10 = 1090.
        Bind(width, height);

        AssertNear(new Vec2(stripWidth, stripHeight), panel.Size);
        AssertNear(Vec2.Zero, panel.Center);
        AssertNear(panel.Size, image.SizeDelta);
        // The strip waits one full length above its centred position, ready to slide down.
        AssertNear(new Vec2(0f, stripHeight), image.AnchoredPosition);
    }

    [Fact]
    public void TheStripPictureIsTheGradientFromBottomToTop()
    {
        Bind(1080, 1920);
        var picture = image.Picture!;

        // One pixel of width is enough because the colour changes only along the height. Row 50
        // falls inside the opaque band, and rows 0 and 99 lie in the clear ends.
        Assert.Equal((1, 100), (picture.Width, picture.Height));
        Assert.Equal(TextureWrapMode.Clamp, picture.WrapMode);
        Assert.Equal(0f, picture.GetPixel(0, 0).a);
        Assert.Equal(1f, picture.GetPixel(0, 50).a);
        Assert.Equal(0f, picture.GetPixel(0, 99).a);
    }

    [Fact]
    public void ShowingSlidesTheStripDownOntoTheScreenAndHidingOnOutBelow()
    {
        Bind(1080, 1920);

        Overlay.Show(0.2f, null);
        Frames(5);
        // Five frames in, the strip must be strictly between its start at 9600 and its goal at 0,
        // so a jump straight to the end would fail.
        Assert.InRange(image.AnchoredPosition.Y, 1f, 9599f);
        Frames(7);
        AssertNear(Vec2.Zero, image.AnchoredPosition);

        Overlay.Hide(0.2f);
        Frames(12);

        // Hiding carries on downwards to minus one strip length and does not return to the top.
        AssertNear(new Vec2(0f, -9600f), image.AnchoredPosition);
        Assert.False(panel.IsActive);
    }

    /// <summary>
    /// With no opaque key, or with just one, there is no band of any length to divide the screen
    /// height by, so the whole range 0 to 1 is used. In the last row the band ends at 0.25, the
    /// time of the last opaque key, and the fade after it is left out.
    /// </summary>
    public static TheoryData<string, GradientAlphaKey[], float, float> Bands => new()
    {
        { "no opaque key", [new(0f, 0f), new(0.5f, 1f)], 0f, 1f },
        { "one opaque point", [new(0f, 0f), new(1f, 0.5f), new(0f, 1f)], 0f, 1f },
        { "opaque from the start", [new(1f, 0f), new(1f, 0.25f), new(0f, 1f)], 0f, 0.25f },
    };

    [Theory]
    [MemberData(nameof(Bands))]
    public void TheOpaqueBandRunsFromTheFirstFullyOpaqueKeyToTheLast(string situation, GradientAlphaKey[] keys, float start, float end)
    {
        var band = SwapOverlayPanel.OpaqueBand(new Gradient { AlphaKeys = keys });

        Assert.True(band == (start, end), $"{situation}: {band}");
    }
}
