/*
 * Pins down how anchors, pivot, size, position, canvas scale and local scale combine into an
 * element's rectangles. Most tests build a canvas with the fixture, set layout properties and
 * compare ScreenRect, which is in pixels, with numbers worked out by hand; Size stays in canvas
 * units. The rest cover values handed down from parents: the scale factor, group alpha, the clip
 * rectangle and the safe area.
 */
using Engine;

namespace Engine.Tests.UI;

public class RectLayoutTests : UIFixture
{
    // Parent is the 1080x1920 canvas at scale 1.
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 440f, 910f, 200f, 100f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 200f, 100f, 10f, 20f, 200f, 100f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -20f, 200f, 100f, 870f, 1800f, 200f, 100f)]
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f, 0f, 0f, 100f, 50f, 0f, 1870f, 100f, 50f)]
    [InlineData(0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 0f, -40f, 100f, 20f, 0f, 1040f, 100f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 0f, 0f, 1080f, 1920f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 200f, 100f, 540f, 960f, 200f, 100f)]
    public void Anchors_pivot_position_and_size_give_the_rect(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float posX, float posY,
        float sizeX, float sizeY, float x, float y, float w, float h)
    {
        // Size is the anchor span times the parent's size plus SizeDelta, and the pivot point sits
        // at the same fraction of the anchor span, moved by the position. In the row with
        // SizeDelta.X = -40 the width is 1080 - 40 = 1040, and x is 540 - 1040 / 2 = 20.
        var e = Add<UIImage>(NewCanvas());
        e.SetAnchors(new Vec2(minX, minY), new Vec2(maxX, maxY));
        e.Pivot = new Vec2(pivotX, pivotY);
        e.SizeDelta = new Vec2(sizeX, sizeY);
        e.AnchoredPosition = new Vec2(posX, posY);
        Assert.Equal(new Rect(x, y, w, h), e.ScreenRect);
    }

    [Fact]
    public void Units_scale_with_the_canvas_and_nest()
    {
        // Half the reference size gives a scale of 0.5. The parent's 400 x 200 units become 200 x
        // 100 pixels around (270, 480), so its corner is (170, 430); the child's offset of (20,
        // 10) adds (10, 5) pixels.
        Screen.SetSize(540, 960);
        var parent = Add<UIImage>(NewCanvas());
        parent.SetAnchors(new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0.5f));
        parent.SizeDelta = new Vec2(400, 200);
        var child = Add<UIImage>(parent);
        child.SetAnchors(Vec2.Zero, Vec2.Zero);
        child.Pivot = Vec2.Zero;
        child.SizeDelta = new Vec2(100, 50);
        child.AnchoredPosition = new Vec2(20, 10);
        Assert.Equal(new Rect(170, 430, 200, 100), parent.ScreenRect);
        Assert.Equal(new Rect(180, 435, 50, 25), child.ScreenRect);
        Assert.Equal(new Vec2(100, 50), child.Size);
    }

    // A popping panel grows about its pivot; layout (and so layout groups) still see the unscaled rect.
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 490f, 935f, 100f, 50f)]
    [InlineData(0f, 0f, 0.5f, 440f, 910f, 100f, 50f)]
    [InlineData(1f, 1f, 2f, 240f, 810f, 400f, 200f)]
    [InlineData(0.5f, 0.5f, 0f, 540f, 960f, 0f, 0f)]
    public void Scale_shrinks_or_grows_the_drawn_rect_about_the_pivot(float pivotX, float pivotY, float scale, float x, float y, float w, float h)
    {
        var e = Add<UIImage>(NewCanvas());
        e.SetAnchors(new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0.5f));
        e.Pivot = new Vec2(pivotX, pivotY);
        e.SizeDelta = new Vec2(200, 100);
        // The position makes up for the pivot, so the unscaled rect is (440, 910, 200, 100) in
        // each row and only the scaling differs. With pivot (1, 1) and scale 2, the fixed point is
        // (640, 1010) and the rect grows down and left to (240, 810).
        e.AnchoredPosition = new Vec2(200 * (pivotX - 0.5f), 100 * (pivotY - 0.5f));
        var layout = e.LayoutRect;
        e.Transform.LocalScale = new Vec3(scale, scale, 1);
        Assert.Equal(new Rect(x, y, w, h), e.ScreenRect);
        Assert.Equal(layout, e.LayoutRect);
        Assert.Equal(new Vec2(200, 100), e.Size);
    }

    [Fact]
    public void A_scaled_parent_carries_its_children_and_their_text_size_with_it()
    {
        var parent = Add<UIImage>(NewCanvas());
        parent.SetAnchors(new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0.5f));
        parent.SizeDelta = new Vec2(400, 200);
        var child = Add<UIText>(parent);
        child.SetAnchors(Vec2.Zero, Vec2.Zero);
        child.Pivot = Vec2.Zero;
        child.SizeDelta = new Vec2(100, 50);
        child.FontSize = 40;
        parent.Transform.LocalScale = new Vec3(0.5f, 0.5f, 1);
        // The parent is 200 x 100 centred at (540, 960); the child keeps its corner at the parent's corner.
        Assert.Equal(new Rect(440, 910, 200, 100), parent.ScreenRect);
        Assert.Equal(new Rect(440, 910, 50, 25), child.ScreenRect);
        Assert.Equal(20f, child.PixelFontSize);
        // x = 345 is inside the unscaled rect, which starts at 340, but outside the drawn one,
        // which starts at 440, so hit testing must follow the scale.
        Assert.False(EventSystem.HitTest(new Vec2(345, 965)) == parent);
    }

    [Fact]
    public void Changing_the_pivot_keeps_position_and_size()
    {
        var e = Add<UIImage>(NewCanvas());
        e.SetAnchors(Vec2.Zero, Vec2.Zero);
        e.SizeDelta = new Vec2(100, 100);
        e.AnchoredPosition = new Vec2(100, 100);
        // Set last on purpose: with the centred default pivot the rect began at (50, 50). The new
        // pivot leaves AnchoredPosition alone and shifts the rect, whose lower corner now lies on
        // (100, 100).
        e.Pivot = Vec2.Zero;
        Assert.Equal(new Vec2(100, 100), e.AnchoredPosition);
        Assert.Equal(new Rect(100, 100, 100, 100), e.ScreenRect);
    }

    [Fact]
    public void Elements_outside_canvases_keep_pixel_offsets()
    {
        // This screen would halve the units under a scaled canvas; with no canvas above, the
        // factor stays 1.
        Screen.SetSize(540, 960);
        var root = new SceneObject("root").AddComponent<UIImage>();
        root.SetPixelRect(10, 20, 100, 50);
        Assert.Equal(new Rect(10, 20, 100, 50), root.ScreenRect);
        Assert.Equal(1f, root.ScaleFactor);
    }

    /// <summary>
    /// The factor is widthRatio^(1 - match) * heightRatio^match. For 1080 x 2400 at 0.5 that is the
    /// square root of 1 * 1.25, or 1.118. For 2160 x 960 the ratios 2 and 0.5 cancel to 1, where a
    /// plain average would give 1.25.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0f, 0.5f)]
    [InlineData(540, 960, 1f, 0.5f)]
    [InlineData(1080, 1920, 0.5f, 1f)]
    [InlineData(1080, 2400, 0f, 1f)]
    [InlineData(1080, 2400, 1f, 1.25f)]
    [InlineData(1080, 2400, 0.5f, 1.118034f)]
    [InlineData(2160, 960, 0.5f, 1f)]
    [InlineData(1920, 1080, 0f, 1.7777778f)]
    public void Scaler_blends_width_and_height_in_log_space(int w, int h, float match, float expected)
    {
        Assert.Equal(expected, CanvasScaler.Compute(w, h, new Vec2(1080, 1920), match), 4);
        Screen.SetSize(w, h);
        var canvas = NewCanvas();
        canvas.GetComponent<CanvasScaler>()!.MatchWidthOrHeight = match;
        Assert.Equal(expected, Add<UIImage>(canvas).ScaleFactor, 4);
    }

    [Fact]
    public void Group_alpha_multiplies_down_and_stops_at_ignore_parent()
    {
        var canvas = NewCanvas();
        canvas.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var mid = Add<UIImage>(canvas);
        var group = mid.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        var leaf = Add<UIImage>(mid);
        // Canvas group and middle group multiply: 0.5 * 0.5.
        Assert.Equal(0.25f, leaf.GroupAlpha, 5);
        group.IgnoreParentGroups = true;
        Assert.Equal(0.5f, leaf.GroupAlpha, 5);
        // With this group off, the canvas's 0.5 is the only enabled alpha left above the leaf.
        group.Enabled = false;
        Assert.Equal(0.5f, leaf.GroupAlpha, 5);
    }

    [Fact]
    public void Safe_area_fit_anchors_to_the_inset()
    {
        Screen.SetSize(1000, 2000);
        Screen.OverrideSafeArea(new Rect(0, 100, 1000, 1800));
        var e = Add<UIImage>(NewCanvas(scaler: false));
        // A leftover size that Fit has to clear; otherwise the rect would not match the inset
        // exactly.
        e.SizeDelta = new Vec2(30, 30);
        UISafeArea.Fit(e);
        Assert.Equal(new Rect(0, 100, 1000, 1800), e.ScreenRect);
        // The Rect overload cuts a rectangle to the safe area: of y 0 to 200 only 100 to 200
        // remains.
        Assert.Equal(new Rect(0, 100, 500, 100), UISafeArea.Fit(new Rect(0, 0, 500, 200)));
        Screen.OverrideSafeArea(null);
        UISafeArea.Fit(e);
        Assert.Equal(new Rect(0, 0, 1000, 2000), e.ScreenRect);
    }

    [Fact]
    public void Clip_rect_is_the_viewport_above()
    {
        var canvas = NewCanvas(scaler: false);
        var viewport = Box(canvas, 100, 100, 200, 200);
        viewport.SceneObject.AddComponent<RectMask>();
        var inner = Box(viewport, 0, 0, 500, 500);
        // A mask clips what is beneath it, not its own element, and null means unclipped. The
        // inner box is 500 wide but gets the viewport's 200 x 200.
        Assert.Null(viewport.ClipRect);
        Assert.Equal(new Rect(100, 100, 200, 200), inner.ClipRect);
    }
}
