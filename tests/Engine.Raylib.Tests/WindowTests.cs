/*
 * Exercises the real backend through a window: object placement, culling, blending, UI images and
 * text, offscreen cameras, smoothing, allocation, screenshots, resizing and fullscreen. Most tests
 * build a small scene, run frames through the host and compare a screenshot with points worked out
 * by the camera or from pixel rectangles. Tests of the cached picture must first run past
 * SceneRenderer.SettleFrames with the still objects untouched. Tests that change the window's size
 * run frames until Screen reports the new one, up to a limit, since the change may not show at
 * once.
 */
using Engine.RaylibBackend;
using RaylibColor = Raylib_cs.Color;

namespace Engine.Raylib.Tests;

public class WindowTests : WindowFixture
{
    private static readonly RaylibColor Magenta = new(255, 0, 255, 255);
    private static readonly RaylibColor Cyan = new(0, 255, 255, 255);
    private static readonly Color Background = new(0.1f, 0.1f, 0.1f);

    [WindowFact]
    public void Opening_sizes_the_screen_from_the_window()
    {
        Frames(1);
        Assert.True(Backend.HasWindow);
        Assert.Equal(Width, Screen.Width);
        Assert.Equal(Height, Screen.Height);
        Assert.True(Screen.RefreshRate > 0);
    }

    // Drawing and the engine's screen-point math must agree, and world +x / +z must read as right / up.
    [WindowFact]
    public void Objects_are_drawn_where_the_camera_says_they_are()
    {
        var camera = TopDownCamera(Background);
        var left = new Vec3(2, 0.2f, 2);
        var upRight = new Vec3(8, 0.2f, 9);
        // Unlit materials keep the exact colour, so it can be compared without allowing for light.
        // The spheres are small, so a projection that is off by more than their radius misses
        // them.
        Solid(PrimitiveMesh.Sphere, new Material("m", Color.FromHex("#FF00FF"), ShadingModel.Unlit), left, new Vec3(0.4f));
        Solid(PrimitiveMesh.Sphere, new Material("c", Color.FromHex("#00FFFF"), ShadingModel.Unlit), upRight, new Vec3(0.4f));
        Frames(2);
        var picture = Shoot();
        var a = camera.WorldToScreenPoint(left);
        var b = camera.WorldToScreenPoint(upRight);
        Assert.True(picture.IsNear(a.X, a.Y, Magenta), $"magenta expected at {a}, found {picture.At(a.X, a.Y)}");
        Assert.True(picture.IsNear(b.X, b.Y, Cyan), $"cyan expected at {b}, found {picture.At(b.X, b.Y)}");
        // The second sphere has both the larger x and the larger z, so a view mirrored on either
        // axis fails here or in the colour checks above.
        Assert.True(b.X > a.X && b.Y > a.Y);
    }

    // With the wrong face culling the camera would look into the cube and see its dark underside;
    // a mirrored (negatively scaled) cube winds the other way and must still look solid.
    [WindowTheory]
    [InlineData(PrimitiveMesh.Cube, 3f)]
    [InlineData(PrimitiveMesh.Cube, -3f)]
    [InlineData(PrimitiveMesh.RoundedCube, 3f)]
    [InlineData(PrimitiveMesh.RoundedCube, -3f)]
    public void A_cube_shows_its_lit_top_above_its_darker_front(PrimitiveMesh mesh, float scaleX)
    {
        var camera = TopDownCamera(Background);
        var sun = new SceneObject("Sun");
        sun.Transform.LocalEulerAngles = new Vec3(50, -30, 0);
        sun.AddComponent<Light>();
        var center = new Vec3(5, 0.5f, 6);
        Solid(mesh, new Material("wall", Color.FromHex("#5C6BC0")), center, new Vec3(scaleX, 3, 3));
        Frames(2);
        var picture = Shoot();
        // The cube is 3 units on a side, so its top is 1.5 above the centre and its front face 1.5
        // nearer the camera. The front sample sits 0.3 below the middle of that face.
        var top = camera.WorldToScreenPoint(center + new Vec3(0, 1.5f, 0));
        var front = camera.WorldToScreenPoint(center + new Vec3(0, -0.3f, -1.5f));
        // A corner the cube does not reach gives the background's brightness, about 0.1 * 255 =
        // 25.
        var bg = picture.Brightness(5, 5);
        Assert.True(picture.Brightness(top.X, top.Y) > picture.Brightness(front.X, front.Y) + 8,
            $"top {picture.At(top.X, top.Y)} front {picture.At(front.X, front.Y)}");
        // Being clearly brighter than the background proves that the front sample hit the cube and
        // did not pass through a missing face.
        Assert.True(picture.Brightness(front.X, front.Y) > bg + 20);
    }

    [WindowFact]
    public void See_through_materials_blend_with_what_is_behind()
    {
        var camera = TopDownCamera(new Color(0, 0, 0));
        var at = new Vec3(5, 0.5f, 6);
        Solid(PrimitiveMesh.Cube, new Material("glass", new Color(1, 1, 1, 0.5f), ShadingModel.Unlit), at, new Vec3(2));
        Frames(2);
        var p = camera.WorldToScreenPoint(at + new Vec3(0, 1, 0));
        var c = Shoot().At(p.X, p.Y);
        // Half-transparent white over black gives about 128. An opaque cube would give 255, and
        // blending a second face behind the first would give 0.75 * 255 = 191, so both fall
        // outside the range.
        Assert.InRange((int)c.R, 100, 160);
    }

    [WindowFact]
    public void Images_are_placed_from_the_bottom_left_and_text_is_drawn()
    {
        TopDownCamera(new Color(0, 0, 0));
        var image = new SceneObject("Image").AddComponent<UIImage>();
        image.SetPixelRect(10, 10, 60, 30);
        image.Color = Color.Red;
        var text = new SceneObject("Text").AddComponent<UIText>();
        text.SetPixelRect(0, Height - 100, Width, 100);
        text.FontSize = 64;
        text.Text = "WWW";
        Frames(2);
        var picture = Shoot();
        Assert.True(picture.IsNear(40, 25, new RaylibColor(255, 0, 0, 255)));
        // The image covers y 10 to 40 from the bottom. Measured from the top instead, it would
        // cover this mirrored point and turn it red.
        Assert.True(picture.IsNear(40, Height - 25, new RaylibColor(0, 0, 0, 255)));
        var lit = 0;
        // Steps of two look at a quarter of the pixels in the label's 320 by 100 strip, 8000
        // samples in all.
        for (var x = 0; x < Width; x += 2)
        for (var y = Height - 100; y < Height; y += 2)
            if (picture.Brightness(x, y) > 200) lit++;
        Assert.True(lit > 50, $"only {lit} text pixels");
    }

    [WindowFact]
    public void Text_measures_in_pixels_of_the_loaded_font()
    {
        var one = Backend.MeasureText("W", 40);
        var three = Backend.MeasureText("WWW", 40);
        Assert.True(one > 10);
        Assert.InRange(three, one * 2.8f, one * 3.2f);
        // Twice the font size must give twice the width, to the nearest whole pixel.
        Assert.Equal(Backend.MeasureText("WWW", 80), three * 2, 0);
        // The width of several lines is that of the widest, so the shorter first line adds
        // nothing.
        Assert.Equal(Backend.MeasureText("long\nWWW", 40), three, 1);
    }

    // An offscreen picture is stored bottom row first; the UI must still show it upright.
    [WindowFact]
    public void A_render_texture_shows_upright_in_the_ui()
    {
        var main = TopDownCamera(new Color(0, 0, 0));
        // The main camera draws layer 0 alone, so the red quad on layer 4 can reach the window
        // only through the texture.
        main.CullingMask = 1;
        var texture = new RenderTexture(64, 64);
        var eye = new SceneObject("Eye");
        eye.Transform.Position = new Vec3(100, 0, -5);
        var offscreen = eye.AddComponent<Camera>();
        offscreen.TargetTexture = texture;
        offscreen.Depth = -1;
        offscreen.CullingMask = 1 << 4;
        offscreen.BackgroundColor = Color.Blue;
        // Centred at y = 2 and 4 high, the quad spans y 0 to 4. The eye looks level from y = 0, so
        // red fills the upper half of its view and the blue background the lower. An upside-down
        // picture would swap the two samples below.
        var red = Solid(PrimitiveMesh.Quad, new Material("r", Color.Red, ShadingModel.Unlit), new Vec3(100, 2, 0), new Vec3(20, 4, 1));
        red.SceneObject.Layer = 4;
        var view = new SceneObject("View").AddComponent<UIImage>();
        view.SetPixelRect(0, 0, 100, 100);
        view.Texture = texture;
        Frames(2);
        var picture = Shoot();
        Assert.True(picture.IsNear(50, 90, new RaylibColor(255, 0, 0, 255)), $"top {picture.At(50, 90)}");
        Assert.True(picture.IsNear(50, 10, new RaylibColor(0, 0, 255, 255)), $"bottom {picture.At(50, 10)}");
        texture.Release();
        Frames(1);
        // Once the texture is released, its last picture must no longer show in the image that
        // still refers to it.
        Assert.True(Shoot().IsNear(50, 90, new RaylibColor(0, 0, 0, 255)));
    }

    // Unlit white on black has only those two colours unless edge pixels blend their samples. Only the
    // still scene's cached picture is multisampled, so the quad is given time to settle.
    [WindowFact]
    public void Still_edges_are_smoothed_when_multisampling()
    {
        TopDownCamera(new Color(0, 0, 0));
        // The quad is laid flat by the 90 degree pitch and turned 17 degrees, so its sides cross
        // the pixel rows and columns at a slant and leave many partly covered pixels.
        Solid(PrimitiveMesh.Quad, new Material("w", Color.White, ShadingModel.Unlit), new Vec3(5, 0, 6), new Vec3(4, 4, 1), new Vec3(90, 0, 17));
        Frames(SceneRenderer.SettleFrames + 2);
        Assert.True(Backend.UsedCachedPicture);
        Assert.True(Backend.OffscreenSamples >= 2);
        var picture = Shoot();
        var mid = 0;
        for (var y = 0; y < Height; y++) mid += picture.CountMidTones(y, 0, Width, new RaylibColor(0, 0, 0, 255), new RaylibColor(255, 255, 255, 255));
        // Too few in-between pixels means hard edges. The upper limit, a little over 1% of the
        // window's 153600 pixels, keeps a generally blurred picture from passing.
        Assert.InRange(mid, 50, 2000);
    }

    [WindowFact]
    public void Drawing_a_steady_scene_allocates_nothing()
    {
        TopDownCamera(Background);
        new SceneObject("Sun").AddComponent<Light>();
        var ball = Solid(PrimitiveMesh.Sphere, new Material("b", Color.FromHex("#FF7043")) { Glossiness = 0.5f }, new Vec3(2, 0.5f, 2));
        ball.SceneObject.AddComponent<TrailRenderer>();
        // Every fifth solid is see-through: 0 and 10 are rounded cubes, 5 and 15 cylinders. Both
        // meshes are therefore drawn solid and blended in the measured loop.
        for (var i = 0; i < 20; i++) Solid(i % 2 == 0 ? PrimitiveMesh.RoundedCube : PrimitiveMesh.Cylinder, new Material("w", new Color(0.4f, 0.4f, 0.8f, i % 5 == 0 ? 0.5f : 1f)), new Vec3(i % 10, 0.5f, i / 10));
        var label = new SceneObject("Label").AddComponent<UIText>();
        label.Text = "LEVEL 12\nPaint ✓";
        var panel = new SceneObject("Panel").AddComponent<UIImage>();
        panel.CornerRadius = 12;
        panel.SetPixelRect(10, 10, 100, 40);
        // Long enough for the still part to settle: its cached picture is made once, then.
        for (var i = 0; i < SceneRenderer.SettleFrames + 5; i++)
        {
            // The ball moves on each frame so that its trail grows, while everything else stays
            // still and can settle into the cached picture.
            ball.Transform.Position += new Vec3(0.2f, 0, 0);
            Frames(1);
        }
        // These two checks make sure the measurement below covers the cached picture and a trail
        // with something to draw; without them it could pass by skipping that work.
        Assert.True(Backend.UsedCachedPicture);
        Assert.True(ball.SceneObject.GetComponent<TrailRenderer>()!.PointCount >= 2);
        var signals = default(BackendSignals);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // The backend is called directly, not through Host.RunFrame, so only polling, drawing and
        // presenting are measured. The counter covers this thread alone, and a single allocation
        // in any of the ten rounds fails the test.
        for (var i = 0; i < 10; i++)
        {
            ball.Transform.Position += new Vec3(0.1f, 0, 0);
            Backend.PollEvents(ref signals);
            Backend.Render();
            Backend.Present();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [WindowFact]
    public void A_screenshot_that_cannot_be_written_is_reported()
    {
        TopDownCamera(Background);
        Frames(1);
        // The kernel provides /proc and lets nobody create folders in it, so the write fails even
        // for an administrator.
        Assert.False(Backend.SaveScreenshot("/proc/daub-cannot-write-here/shot.png"));
        Assert.Contains(LogSink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("shot.png", StringComparison.Ordinal));
    }

    [WindowFact]
    public void Resizing_the_window_resizes_the_screen()
    {
        TopDownCamera(Background);
        Frames(1);
        Raylib_cs.Raylib.SetWindowSize(400, 300);
        // The window system may apply the new size some frames later. The loop stops as soon as it
        // arrives, and after 100 frames the checks below fail instead of waiting for ever.
        for (var i = 0; i < 100 && Screen.Width != 400; i++) Frames(1);
        Assert.Equal(400, Screen.Width);
        Assert.Equal(300, Screen.Height);
        var picture = Shoot();
        Assert.Equal(400, picture.W);
        Assert.Equal(300, picture.H);
    }

    // raylib alone keeps only the button's state at each frame; a click shorter than a frame is heard
    // through the window library's own callback, found in raylib's symbol table while the window opens.
    [WindowFact]
    public void Once_the_window_is_open_every_click_is_heard()
    {
        for (var i = 0; i < 300 && !Backend.HearsEveryClick; i++) Frames(1);
        // On failure the log is printed, since a bare false would not tell why the callback was
        // not found.
        Assert.True(Backend.HearsEveryClick, string.Join("\n", LogSink.Entries.Select(e => e.Message)));
    }

    [WindowFact]
    public void Fullscreen_covers_the_display_and_leaving_it_gives_the_window_its_size_back()
    {
        TopDownCamera(Background);
        Frames(1);
        var monitor = Raylib_cs.Raylib.GetCurrentMonitor();
        // The display's size is read before switching, while the current monitor is the one that
        // holds the normal window.
        var (displayWidth, displayHeight) = (Raylib_cs.Raylib.GetMonitorWidth(monitor), Raylib_cs.Raylib.GetMonitorHeight(monitor));

        Screen.ToggleFullScreen();
        for (var i = 0; i < 100 && Screen.Width != displayWidth; i++) Frames(1);
        Assert.True(Screen.FullScreen);
        Assert.Equal((displayWidth, displayHeight), (Screen.Width, Screen.Height));

        Screen.ToggleFullScreen();
        // Leaving fullscreen may take several frames too, so the wait is repeated for the old
        // width before the sizes are compared.
        for (var i = 0; i < 100 && Screen.Width != Width; i++) Frames(1);
        Assert.False(Screen.FullScreen);
        Assert.Equal((Width, Height), (Screen.Width, Screen.Height));
        Assert.Equal((Width, Height), (Shoot().W, Shoot().H));
    }
}
