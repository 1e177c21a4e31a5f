/*
 * Checks two ways a texture reaches the screen: filled by a camera on request and shown by a UI
 * image, or painted pixel by pixel and put on a material. Eye builds the requesting camera and
 * Show the image displaying its texture; the tests then run frames and read the window's pixels.
 * The texture's DrawCount tells whether it was drawn again without a new request.
 */
using RaylibColor = Raylib_cs.Color;

namespace Engine.Raylib.Tests;

// A picture drawn on request (Camera.Render) into a texture the UI shows, and materials with a picture.
public class RenderRequestTests : WindowFixture
{
    /// <summary>
    /// The camera looks straight down from above x = 100, far from the rest of the scene, and sees
    /// only the given layer. The background has alpha 0, so whatever the ball leaves uncovered
    /// stays see-through.
    /// </summary>
    private static Camera Eye(RenderTexture texture, int layer)
    {
        var o = new SceneObject("Eye");
        o.Transform.Position = new Vec3(100, 5, 0);
        o.Transform.LocalEulerAngles = new Vec3(90, 0, 0);
        var camera = o.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 1f;
        camera.TargetTexture = texture;
        camera.CullingMask = 1 << layer;
        camera.BackgroundColor = new Color(1, 1, 1, 0);
        // Disabled, it draws only when Render is called, which is what the draw count relies on.
        camera.Enabled = false;
        return camera;
    }

    private static UIImage Show(RenderTexture texture)
    {
        var image = new SceneObject("Shown").AddComponent<UIImage>();
        image.AnchorMin = image.AnchorMax = Vec2.Zero;
        image.SizeDelta = new Vec2(160, 160);
        // A square of 160 centred at (80, 80) reaches the window's corner, so pixel (80, 80) shows
        // the middle of the texture and (5, 5) its corner.
        image.AnchoredPosition = new Vec2(80, 80);
        image.RaycastTarget = false;
        image.Texture = texture;
        return image;
    }

    [WindowFact]
    public void ARequestedPictureIsDrawnOnceAndShownWithItsSeeThroughBackground()
    {
        TopDownCamera(new Color(0, 0, 1));
        // Smaller copies are made after the draw; the picture itself is unchanged by them.
        var texture = new RenderTexture(64, 64) { Mipmapped = true };
        var eye = Eye(texture, layer: 30);
        var ball = Solid(PrimitiveMesh.Sphere, new Material("red", Color.Red, ShadingModel.Unlit), new Vec3(100, 0, 0), new Vec3(1.2f));
        ball.SceneObject.Layer = 30;
        Show(texture);

        // The request comes before the frame that is expected to carry it out.
        eye.Render();
        Frames(1);
        Assert.Equal(1, texture.DrawCount);
        // Moved away, the ball would show a different picture if the texture were drawn again.
        ball.Transform.Position = new Vec3(300, 0, 0);
        Frames(3);

        Assert.Equal(1, texture.DrawCount);
        var picture = Shoot();
        Assert.True(picture.IsNear(80, 80, new RaylibColor(255, 0, 0, 255)), $"the ball is missing: {picture.At(80, 80)}");
        // The corner of the picture is see-through: the window's blue shows.
        Assert.True(picture.IsNear(5, 5, new RaylibColor(0, 0, 255, 255), 40), $"the corner is not see-through: {picture.At(5, 5)}");
    }

    [WindowFact]
    public void AMaterialWithAPictureIsPaintedWithIt()
    {
        var camera = TopDownCamera(new Color(0, 0, 0));
        // Without smoothing the two pixels stay two flat halves instead of blending into each
        // other.
        var stripes = new PixelTexture(2, 1) { Smooth = false };
        stripes.SetPixel(0, 0, Color.Red);
        stripes.SetPixel(1, 0, Color.Green);
        stripes.Apply();
        var material = new Material("striped", Color.White) { MainTexture = stripes };
        // Eight wide around x = 5, the plane changes colour at x = 5; the points read below, x = 3
        // and x = 7, lie in the middle of each half.
        Solid(PrimitiveMesh.Plane, material, new Vec3(5, 0, 6), new Vec3(8, 1, 8));
        Frames(2);

        var picture = Shoot();
        var left = camera.WorldToScreenPoint(new Vec3(3, 0, 6));
        var right = camera.WorldToScreenPoint(new Vec3(7, 0, 6));
        var l = picture.At(left.X, left.Y);
        var r = picture.At(right.X, right.Y);
        // Comparing channels by ratio lets the test hold whatever brightness the lighting gives.
        Assert.True(l.R > 2 * l.G && r.G > 2 * r.R, $"left {l}, right {r}");
    }
}
