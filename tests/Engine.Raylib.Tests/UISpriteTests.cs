/*
 * Checks, by reading pixels back, how registered sprites are drawn as images and inside text, and
 * that text is drawn at the size it measures. The constructor puts three shape sprites into the
 * shared UISprites registry under test names, and Dispose takes them out again before the base
 * closes down the host. Each test builds a canvas, runs two frames and samples a screenshot in
 * bottom-left pixel coordinates. The expected places come from fixed rectangles or from the
 * backend's own text measure, so drawing and measuring are held to the same numbers.
 */
using Engine.RaylibBackend;

namespace Engine.Raylib.Tests;

public sealed class UISpriteTests : UIWindowFixture, IDisposable
{
    public UISpriteTests()
    {
        UISprites.Register("TestBlock", 1f, new SpriteShape(SpriteShapeKind.Rect, new Rect(0, 0, 1, 1), Color.Red));
        UISprites.Register("TestWide", 2f, new SpriteShape(SpriteShapeKind.Rect, new Rect(0, 0, 1, 1), new Color(1, 1, 0)));
        UISprites.Register("TestRing", 1f, new SpriteShape(SpriteShapeKind.Ring, new Rect(0, 0, 1, 1), Color.White, 0f, 0.2f));
    }

    /// <summary>
    /// The base Dispose is not virtual, so this one hides it. Naming IDisposable again on the class
    /// makes a call through the interface land here, which is why the base has to be called by
    /// hand.
    /// </summary>
    public new void Dispose()
    {
        UISprites.Unregister("TestBlock");
        UISprites.Unregister("TestWide");
        UISprites.Unregister("TestRing");
        base.Dispose();
    }

    [WindowFact]
    public void A_sprite_keeps_its_aspect_centred_in_the_image_and_is_tinted_by_it()
    {
        var canvas = NewCanvas();
        // Yellow times magenta is red.
        Box(canvas, 20, 100, 200, 200, new Color(1, 0, 1), "wide").SpriteName = "TestWide";
        Box(canvas, 20, 320, 140, 140, Color.White, "ring").SpriteName = "TestRing";
        Frames(2);
        var p = Shoot();
        Assert.True(p.IsNear(120, 200, new Raylib_cs.Color(255, 0, 0, 255)), $"{p.At(120, 200)}");
        // A 2:1 sprite in a 200 by 200 box covers 200 by 100 pixels, y 150 to 250 when centred.
        // The slack of 600 is three rows.
        Assert.InRange(CountLit(p, new Rect(20, 100, 200, 200)), 200 * 100 - 600, 200 * 100 + 600);
        Assert.True(IsBlack(p.At(120, 110)) && IsBlack(p.At(120, 290)), "letterboxed above and below");
        // A ring a fifth of its size thick: lit rim, empty middle.
        Assert.True(p.Brightness(90, 320 + 14) > 200, $"rim {p.At(90, 334)}");
        // The ring's box runs from (20, 320) to (160, 460), so (90, 390) is its centre. The rim is
        // 0.2 * 140 = 28 pixels thick, and the sample 14 above the bottom edge falls in its
        // middle.
        Assert.True(IsBlack(p.At(90, 390)), "hole");
    }

    // Reference units are half pixels here, so the 80-unit text draws 40 px tall and the sprite 40 px wide.
    [WindowTheory]
    [InlineData("<sprite name=TestBlock>WW", "", TextAnchor.MiddleLeft)]
    [InlineData("<sprite name=TestBlock>WW", "", TextAnchor.MiddleCenter)]
    [InlineData("W<sprite name=TestBlock>W", "W", TextAnchor.MiddleRight)]
    [InlineData("WW<sprite name=TestBlock>", "WW", TextAnchor.UpperCenter)]
    public void An_inline_sprite_lands_where_the_measure_puts_it(string text, string before, TextAnchor anchor)
    {
        var canvas = NewCanvas(pixelsPerUnit: 0.5f);
        var label = Label(canvas, 0, 400, 640, 120, text, 80, Color.Green);
        label.Alignment = anchor;
        Frames(2);
        var size = label.PixelFontSize;
        Assert.Equal(40f, size);
        var line = label.PreferredWidth * label.ScaleFactor;
        // Two letters plus a sprite of aspect 1, which advances by one font size, here 40 pixels.
        Assert.Equal(Backend.MeasureText("WW", size) + size, line, 1);
        var rect = label.ScreenRect;
        var origin = TextLayout.LineOrigin(rect, anchor, line, 0, 1, size, Height);
        var left = origin.X + Backend.MeasureText(before, size);
        // The line's y is flipped into the bottom-left coordinates Picture uses, so the line fills
        // top - size up to top.
        var top = Height - origin.Y;
        var p = Shoot();
        bool Red(Raylib_cs.Color c) => c.R > 128 && c.G < 100;
        var red = new Rect(left, top - size, size, size);
        Assert.InRange(CountLit(p, red, Red), size * size - 4 * size, size * size);
        // Red in the whole window less red in the square grown by a pixel on each side must be
        // nothing, so no stray copy is drawn elsewhere.
        Assert.Equal(0, CountLit(p, new Rect(0, 0, Width, Height), Red) - CountLit(p, new Rect(left - 1, top - size - 1, size + 2, size + 2), Red));
        // The text itself stays in its own colour.
        Assert.True(CountLit(p, new Rect(0, top - size, Width, size), c => c.G > 128 && c.R < 100) > 50);
    }

    [WindowFact]
    public void An_inline_sprite_fades_with_its_text_and_keeps_its_colours()
    {
        var canvas = NewCanvas();
        var label = Label(canvas, 0, 200, Width, 60, "<sprite name=TestBlock>", 40, Color.Blue);
        label.Opacity = 0.5f;
        Frames(2);
        var c = Shoot().At(Width / 2f, 230);
        // Half of red's 255 over black is about 128. Blue near zero shows that the label's colour
        // does not tint the sprite, only its opacity counts.
        Assert.InRange((int)c.R, 118, 138);
        Assert.True(c.B < 10, $"{c}");
    }

    [WindowFact]
    public void Text_draws_at_its_pixel_size_under_a_scaled_canvas()
    {
        var canvas = NewCanvas(pixelsPerUnit: 0.5f);
        Label(canvas, 0, 400, 640, 200, "WWW", 80, Color.White).Alignment = TextAnchor.MiddleLeft;
        Frames(2);
        var p = Shoot();
        var right = 0;
        for (var x = 0; x < Width; x++)
        for (var y = 150; y < 350; y++)
            if (p.Brightness(x, y) > 128) right = Math.Max(right, x);
        // The text starts at x = 0, so its rightmost lit column is its width. Drawn at 80 pixels
        // instead of 40 it would be twice as wide.
        Assert.InRange(right, Backend.MeasureText("WWW", 40) - 4, Backend.MeasureText("WWW", 40) + 2);
    }
}
