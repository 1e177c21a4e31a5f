/*
 * Draws filled UI images in a window and checks the screenshot: how many pixels are lit, and which
 * points are lit or dark. Each test builds a canvas, sets the fill on one image, lets two frames
 * pass and takes the picture. The sprite registered in the constructor serves the first test's
 * second pass and is removed in Dispose. Y grows upward, so a vertical fill starts at the bottom.
 */
namespace Engine.Raylib.Tests;

public sealed class UIFillTests : UIWindowFixture, IDisposable
{
    private static readonly Rect Area = new(60, 140, 200, 200);

    public UIFillTests() => UISprites.Register("FillSquare", 1f, new SpriteShape(SpriteShapeKind.Rect, new Rect(0, 0, 1, 1), Color.White));

    /// <summary>
    /// Listing IDisposable again on the class makes a call through the interface reach this method,
    /// which hides the base one, so the base clean-up must be called by hand.
    /// </summary>
    public new void Dispose()
    {
        UISprites.Unregister("FillSquare");
        base.Dispose();
    }

    // Points are fractions of the image's box; a sprite fills the same way as a plain image.
    [WindowTheory]
    [InlineData(ImageFillMethod.Horizontal, 0.25f, false, 0.25f, 0.12f, 0.5f, 0.3f, 0.5f)]
    [InlineData(ImageFillMethod.Horizontal, 0.25f, true, 0.25f, 0.88f, 0.5f, 0.7f, 0.5f)]
    [InlineData(ImageFillMethod.Vertical, 0.25f, false, 0.25f, 0.5f, 0.12f, 0.5f, 0.3f)]
    [InlineData(ImageFillMethod.Vertical, 0.25f, true, 0.25f, 0.5f, 0.88f, 0.5f, 0.7f)]
    [InlineData(ImageFillMethod.Radial360, 0.25f, false, 0.25f, 0.75f, 0.75f, 0.75f, 0.25f)]
    [InlineData(ImageFillMethod.Radial360, 0.25f, true, 0.25f, 0.25f, 0.75f, 0.75f, 0.75f)]
    [InlineData(ImageFillMethod.Radial360, 0.125f, false, 0.125f, 0.6f, 0.9f, 0.9f, 0.6f)]
    [InlineData(ImageFillMethod.Radial360, 0.75f, false, 0.75f, 0.25f, 0.25f, 0.25f, 0.75f)]
    [InlineData(ImageFillMethod.Radial360, 0f, false, 0f, -1f, -1f, 0.5f, 0.5f)]
    [InlineData(ImageFillMethod.Horizontal, 1.5f, false, 1f, 0.95f, 0.5f, -1f, -1f)]
    public void A_fill_shows_only_its_share_of_the_image(ImageFillMethod method, float amount, bool reversed, float share, float litX, float litY, float darkX, float darkY)
    {
        foreach (var asSprite in new[] { false, true })
        {
            var canvas = NewCanvas();
            var image = Box(canvas, Area.x, Area.y, Area.width, Area.height, Color.Red);
            if (asSprite) image.SpriteName = "FillSquare";
            image.FillMethod = method;
            image.FillAmount = amount;
            image.FillReversed = reversed;
            Frames(2);
            var picture = Shoot();
            var what = $"{method} {amount} reversed={reversed} sprite={asSprite}";
            // The box holds 200 × 200 = 40000 pixels, so a share of 0.125 must light 4550 to 5450
            // of them.
            Assert.InRange(CountLit(picture, Area), share * 40000 - 450, share * 40000 + 450);
            Assert.Equal(0, CountLit(picture, new Rect(0, 0, Width, Area.y - 1)));
            // A coordinate of -1 skips its check: an empty fill has no lit point and a full one no
            // dark point.
            if (litX >= 0) Assert.True(picture.At(Area.x + litX * Area.width, Area.y + litY * Area.height).R > 200, what);
            if (darkX >= 0) Assert.True(picture.At(Area.x + darkX * Area.width, Area.y + darkY * Area.height).R < 40, what);
            // Left in place, the plain image would stay on screen and could hide a sprite that
            // draws nothing.
            SceneObject.DestroyImmediate(canvas.SceneObject);
        }
    }

    // A progress bar keeps its round ends at every length; a fill shorter than its height becomes a small pill.
    [WindowTheory]
    [InlineData(0.5f)]
    [InlineData(0.05f)]
    public void A_rounded_linear_fill_keeps_round_ends(float amount)
    {
        var canvas = NewCanvas();
        var bar = Box(canvas, 40, 200, 240, 40, Color.Red);
        bar.CornerRadius = 20;
        bar.FillMethod = ImageFillMethod.Horizontal;
        bar.FillAmount = amount;
        Frames(2);
        var picture = Shoot();
        // An amount of 0.5 ends at 160; 0.05 ends at 52, a fill 12 wide and 40 tall.
        var end = 40 + 240 * amount;
        Assert.True(picture.At((40 + end) / 2, 220).R > 200, "middle of the fill");
        Assert.True(picture.At(41, 201).R < 40, "rounded start");
        Assert.True(picture.At(end - 1, 201).R < 40, "rounded end");
        Assert.True(picture.At(end - 1, 239).R < 40, "rounded end, top");
        Assert.True(picture.At(end + 2, 220).R < 40, "past the fill");
    }
}
