using Engine.RaylibBackend;

namespace Engine.Raylib.Tests;

public class UIDrawingTests : UIWindowFixture
{
    [WindowFact]
    public void A_switched_off_canvas_hides_its_page_until_switched_on()
    {
        var canvas = NewCanvas();
        var page = Box(canvas, 0, 0, 100, 100, Color.Red);
        Label(page, 0, 0, 100, 100, "WWW", 40, Color.White);
        canvas.Enabled = false;
        Frames(2);
        Assert.Equal(0, CountLit(Shoot(), new Rect(0, 0, Width, Height), c => !IsBlack(c)));
        canvas.Enabled = true;
        Frames(1);
        Assert.True(Shoot().IsNear(5, 5, new Raylib_cs.Color(255, 0, 0, 255)));
    }

    // An element that comes into the middle of the order moves those after it along: what each of them
    // covers in the layer must move with it, or the layer is no longer laid over them.
    [WindowFact]
    public void Elements_after_one_that_came_into_the_order_still_show()
    {
        var canvas = NewCanvas();
        var left = Box(canvas, 20, 20, 60, 60, Color.Red, "left");
        Box(canvas, 200, 20, 60, 60, Color.Green, "right");
        Frames(6);
        var right = Shoot().At(230, 50);
        Assert.False(IsBlack(right));

        Box(left, 5, 5, 10, 10, Color.Blue, "came");
        Frames(6);
        var picture = Shoot();

        Assert.Equal(right, picture.At(230, 50));
        Assert.True(picture.IsNear(30, 30, new Raylib_cs.Color(0, 0, 255, 255)));
    }

    // Red at group alpha over black reads as that fraction of 255; a group that ignores its parents starts over.
    [WindowTheory]
    [InlineData(0.5f, 1f, false, 128)]
    [InlineData(0.5f, 0.5f, false, 64)]
    [InlineData(0.5f, 0.5f, true, 128)]
    [InlineData(0f, 1f, false, 0)]
    public void Opacity_groups_multiply_down_the_tree(float outer, float inner, bool innerIgnoresParents, int red)
    {
        var canvas = NewCanvas();
        canvas.SceneObject.AddComponent<CanvasGroup>().Alpha = outer;
        var panel = Box(canvas, 0, 0, 200, 200, Color.Clear);
        var group = panel.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = inner;
        group.IgnoreParentGroups = innerIgnoresParents;
        Box(panel, 20, 20, 100, 100, Color.Red);
        var text = Label(panel, 130, 20, 60, 100, "█", 80, Color.Red);
        text.Opacity = 0.5f;
        Frames(2);
        var picture = Shoot();
        Assert.InRange((int)picture.At(70, 70).R, red - 6, red + 6);
        Assert.InRange(picture.At(160, 70).R, 0, red / 2 + 6);
    }

    [WindowFact]
    public void A_child_draws_only_inside_the_viewports_above_it()
    {
        var canvas = NewCanvas();
        var outer = Box(canvas, 20, 20, 200, 200, Color.Clear, "outer");
        outer.SceneObject.AddComponent<RectMask>();
        var inner = Box(outer, 100, 100, 200, 200, Color.Clear, "inner");
        inner.SceneObject.AddComponent<RectMask>();
        // Both the image and the text would cover the whole window without the masks.
        Box(inner, -400, -400, 1000, 1000, Color.Red, "flood");
        Label(inner, -400, -400, 1000, 1000, "██████", 300, Color.Green);
        // A sibling after the masked subtree draws unclipped again.
        Box(canvas, 0, 400, 40, 40, Color.Blue, "after");
        Frames(2);
        var picture = Shoot();
        var visible = new Rect(120, 120, 100, 100);
        var lit = CountLit(picture, new Rect(0, 0, Width, 380), c => !IsBlack(c));
        Assert.InRange(lit, 100 * 100 - 400, 100 * 100 + 400);
        Assert.False(IsBlack(picture.At(visible.x + 2, visible.y + 2)));
        Assert.False(IsBlack(picture.At(visible.xMax - 2, visible.yMax - 2)));
        Assert.True(IsBlack(picture.At(visible.x - 3, visible.y + 50)));
        Assert.True(IsBlack(picture.At(visible.xMax + 3, visible.y + 50)));
        Assert.True(picture.IsNear(20, 420, new Raylib_cs.Color(0, 0, 255, 255)));
    }

    [WindowFact]
    public void A_scroll_view_clips_its_content_as_it_scrolls()
    {
        var canvas = NewCanvas();
        var viewport = Box(canvas, 50, 100, 200, 200, Color.Clear, "viewport");
        var scroll = viewport.SceneObject.AddComponent<ScrollView>();
        var content = Add<UIImage>(viewport, "content");
        content.Color = Color.Clear;
        content.SetAnchors(new Vec2(0, 1), new Vec2(1, 1));
        content.Pivot = new Vec2(0.5f, 1);
        content.SizeDelta = new Vec2(0, 600);
        scroll.Content = content;
        for (var i = 0; i < 6; i++) Box(content, 0, 500 - i * 100, 200, 90, i % 2 == 0 ? Color.Red : Color.Green, "row" + i);
        Frames(2);
        var before = Shoot();
        Assert.Equal(0, CountLit(before, new Rect(0, 0, Width, 100), c => !IsBlack(c)));
        Assert.Equal(0, CountLit(before, new Rect(0, 300, Width, Height - 300), c => !IsBlack(c)));
        content.AnchoredPosition += new Vec2(0, 100);
        Frames(1);
        var after = Shoot();
        // The second row (green) now sits at the viewport's top; the rows outside still draw nothing.
        Assert.True(after.At(150, 250).G > 200, $"{after.At(150, 250)}");
        Assert.Equal(0, CountLit(after, new Rect(0, 300, Width, Height - 300), c => !IsBlack(c)));
        Assert.Equal(0, CountLit(after, new Rect(0, 0, Width, 100), c => !IsBlack(c)));
    }

    // The child and the higher canvas are enabled first, so enable order alone would get these wrong.
    [WindowFact]
    public void Children_draw_over_parents_and_a_higher_canvas_over_a_lower_one()
    {
        var top = NewCanvas(order: 5);
        Box(top, 60, 60, 100, 100, Color.Blue, "over");
        var bottom = NewCanvas(order: 0);
        var parentObj = new SceneObject("parent", bottom.Transform);
        var childImage = new SceneObject("child", parentObj.Transform).AddComponent<UIImage>();
        childImage.SetPixelRect(0, 0, 50, 50);
        childImage.Color = Color.Green;
        var parent = parentObj.AddComponent<UIImage>();
        parent.SetPixelRect(0, 0, 100, 100);
        parent.Color = Color.Red;
        var first = Box(bottom, 150, 0, 100, 100, Color.Red, "first sibling");
        Box(bottom, 150, 0, 50, 50, Color.Green, "second sibling");
        Frames(2);
        var p = Shoot();
        Assert.True(p.At(25, 25).G > 200, $"child {p.At(25, 25)}");
        Assert.True(p.At(75, 25).R > 200, $"parent {p.At(75, 25)}");
        Assert.True(p.At(175, 25).G > 200, $"later sibling {p.At(175, 25)}");
        Assert.True(p.At(80, 80).B > 200, $"higher canvas {p.At(80, 80)}");
    }

    // A title far above the 96 px atlas would be magnified into soft edges; it gets an atlas of its own size.
    [WindowFact]
    public void A_big_title_keeps_sharp_edges()
    {
        var canvas = NewCanvas();
        Label(canvas, 0, 0, Width, Height, "H", 240, Color.White);
        Frames(2);
        var p = Shoot();
        var soft = 0;
        var edges = 0;
        for (var y = 150; y < 330; y += 3)
        {
            var wasLit = false;
            for (var x = 0; x < Width; x++)
            {
                var b = p.Brightness(x, y);
                if (b > 25 && b < 230) soft++;
                if (b > 128 != wasLit) edges++;
                wasLit = b > 128;
            }
        }
        Assert.True(edges >= 100, $"{edges} edges: the letter is missing");
        // About 2.7 blended pixels per edge from the large atlas, over 4 from the magnified small one.
        Assert.InRange((float)soft / edges, 0.5f, 3.4f);
    }

    // Rows are given bottom first; the picture must show upright, tinted, and follow a later Apply.
    [WindowFact]
    public void A_code_made_picture_shows_upright_and_updates_when_applied()
    {
        var picture = new PixelTexture(1, 2) { Smooth = false, WrapMode = TextureWrapMode.Clamp };
        picture.SetPixel(0, 0, Color.Red);
        picture.SetPixel(0, 1, Color.White);
        picture.Apply();
        var image = Box(NewCanvas(), 0, 0, 100, 100, new Color(1, 1, 0), "picture");
        image.Picture = picture;
        Frames(2);
        var p = Shoot();
        Assert.True(p.IsNear(50, 25, new Raylib_cs.Color(255, 0, 0, 255)), $"bottom {p.At(50, 25)}");
        Assert.True(p.IsNear(50, 75, new Raylib_cs.Color(255, 255, 0, 255)), $"top {p.At(50, 75)}");
        picture.SetPixel(0, 1, Color.Blue);
        picture.Apply();
        Frames(1);
        Assert.True(Shoot().IsNear(50, 75, new Raylib_cs.Color(0, 0, 0, 255)), "blue tinted yellow is black");
    }

    // A picture shown now and then (a click ripple) outlives its texture, which is freed after 600 idle
    // frames; shown again it is uploaded from the copy kept for it, not from a new one.
    [WindowFact]
    public void A_picture_shown_again_after_its_texture_was_freed_makes_no_new_copy()
    {
        var picture = new PixelTexture(256, 256);
        for (var y = 0; y < 256; y++)
        {
            for (var x = 0; x < 256; x++) picture.SetPixel(x, y, Color.White);
        }
        picture.Apply();
        var image = Box(NewCanvas(), 0, 0, 100, 100, Color.White, "picture");
        image.Picture = picture;
        Frames(2);
        image.SceneObject.SetActive(false);
        Frames(700);

        image.SceneObject.SetActive(true);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(1);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated < 256 * 256, $"{allocated} bytes for the frame the picture came back in");
        Assert.True(Shoot().IsNear(50, 50, new Raylib_cs.Color(255, 255, 255, 255)), "the picture is drawn again");
    }

    // A page built hidden and shown later (a results page): its texts' first draw allocates nothing,
    // plain or with an inline sprite.
    [WindowTheory]
    [InlineData("LEVEL 12 COMPLETE")]
    [InlineData("+25 <sprite name=coin>")]
    public void A_text_built_hidden_is_first_drawn_without_allocating(string words)
    {
        var canvas = NewCanvas();
        // Another page of text comes back first, so what the process pays once (compiling, the font's
        // first use at this size) is paid before.
        var other = Box(canvas, 0, 0, 300, 100, Color.Clear, "other");
        Label(other, 0, 0, 300, 100, "1 <sprite name=coin>", 30, Color.White);
        var page = Box(canvas, 0, 0, 300, 100, Color.Clear);
        Label(page, 0, 0, 300, 100, words, 30, Color.White);
        other.SceneObject.SetActive(false);
        page.SceneObject.SetActive(false);
        Frames(2);
        other.SceneObject.SetActive(true);
        Frames(2);
        other.SceneObject.SetActive(false);

        page.SceneObject.SetActive(true);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(1);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(CountLit(Shoot(), new Rect(0, 0, 300, 100), c => !IsBlack(c)) > 0, "the text is drawn");
    }
}
