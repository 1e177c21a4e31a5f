using Engine;

namespace Engine.Tests.UI;

// While the renderer reads the UI, rectangles, clips and visibility are worked out once per element and
// shared with children: they must come out exactly as without the pass, and a new pass must see changes.
public class ReadingPassTests : UIFixture
{
    private readonly List<UIElement> all = new();
    private readonly UIImage panel;
    private readonly UIImage deep;

    public ReadingPassTests()
    {
        // A scaled canvas, so reference units differ from pixels.
        Screen.SetSize(540, 960);
        var canvas = NewCanvas();
        panel = Box(canvas, 40, 300, 900, 1200, "panel");
        panel.Pivot = new Vec2(0.3f, 0.7f);
        // A popping panel, a clipping viewport inside it and a plain object between elements.
        panel.Transform.LocalScale = new Vec3(1.15f, 0.9f, 1f);
        var viewport = Box(panel, 20, 20, 700, 500, "viewport");
        viewport.SceneObject.AddComponent<RectMask>();
        var plain = new SceneObject("plain", viewport.Transform);
        var row = new SceneObject("row", plain.Transform).AddComponent<UIImage>();
        row.SetAnchors(new Vec2(0.1f, 0.2f), new Vec2(0.9f, 0.6f));
        row.OffsetMin = new Vec2(3, -7);
        deep = Box(row, -30, 10, 800, 40, "deep");
        var label = Add<UIText>(deep, "label");
        label.Text = "label";
        // A nested canvas, and a hidden page with elements of its own.
        var nested = Add<Canvas>(viewport, "nested");
        var inNested = Box(nested, 5, 5, 100, 100, "inNested");
        var page = NewCanvas(order: 3);
        var pageBox = Box(page, 0, 0, 1080, 1920, "pageBox");
        var pageChild = Box(pageBox, 10, 10, 50, 50, "pageChild");
        page.Enabled = false;
        // A canvas under a pixel-placed element: the element above keeps pixels, the canvas scales.
        var frame = new SceneObject("frame").AddComponent<UIImage>();
        frame.SetPixelRect(30, 40, 400, 500);
        var inner = new SceneObject("inner", frame.Transform).AddComponent<Canvas>();
        inner.SceneObject.AddComponent<CanvasScaler>();
        inner.SetPixelRect(10, 20, 300, 300);
        var innerBox = Box(inner, 7, 9, 100, 60, "innerBox");
        all.AddRange([frame, inner, innerBox, canvas, panel, viewport, row, deep, label, nested, inNested, page, pageBox, pageChild]);
    }

    private static object[] Read(UIElement e) =>
        [e.LayoutRect, e.ScreenRect, e.ClipRect ?? default, e.ClipRect is null, e.IsCanvasVisible, e.RootCanvas ?? (object)"none", e.ScaleFactor, e.Size];

    private List<object[]> ReadAll(bool inPass, bool childrenFirst)
    {
        var order = childrenFirst ? Enumerable.Reverse(all).ToList() : all;
        if (inPass) UIElement.BeginReading();
        try { return order.Select(Read).ToList(); }
        finally { if (inPass) UIElement.EndReading(); }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_pass_reads_what_the_getters_give_outside_it(bool childrenFirst)
    {
        var outside = ReadAll(inPass: false, childrenFirst);
        var inside = ReadAll(inPass: true, childrenFirst);
        Assert.Equal(outside, inside);
        Assert.False(all[^1].IsCanvasVisible);
    }

    [Fact]
    public void A_later_pass_sees_what_changed_after_the_last()
    {
        var first = ReadAll(inPass: true, childrenFirst: false);
        panel.OffsetMin += new Vec2(15, 25);
        panel.Transform.LocalScale = new Vec3(1.3f, 1.3f, 1f);
        all[^3].Enabled = true;
        var outside = ReadAll(inPass: false, childrenFirst: false);
        var second = ReadAll(inPass: true, childrenFirst: false);
        Assert.Equal(outside, second);
        Assert.NotEqual(first[all.IndexOf(deep)], second[all.IndexOf(deep)]);
        Assert.True(all[^1].IsCanvasVisible);
    }

    // Visibility is kept from one pass to the next; each of these changes must show in the next pass.
    public static TheoryData<string> VisibilityChanges => new()
    {
        "hidden page shown", "canvas switched off", "canvas object deactivated", "moved under the hidden page",
        "moved out of the hidden page", "canvas added switched off", "hidden page's canvas destroyed",
    };

    [Theory]
    [MemberData(nameof(VisibilityChanges))]
    public void A_later_pass_sees_visibility_change(string change)
    {
        var canvas = (Canvas)all[3];
        var page = (Canvas)all[^3];
        var pageChild = all[^1];
        ReadAll(inPass: true, childrenFirst: false);
        var before = all.Select(e => e.IsCanvasVisible).ToList();
        switch (change)
        {
            case "hidden page shown": page.Enabled = true; break;
            case "canvas switched off": canvas.Enabled = false; break;
            case "canvas object deactivated": canvas.SceneObject.SetActive(false); canvas.SceneObject.SetActive(true); canvas.Enabled = false; break;
            case "moved under the hidden page": deep.Transform.SetParent(page.Transform, false); break;
            case "moved out of the hidden page": pageChild.Transform.SetParent(panel.Transform, false); break;
            case "canvas added switched off":
                var added = panel.SceneObject.AddComponent<Canvas>();
                added.Enabled = false;
                break;
            case "hidden page's canvas destroyed":
                SceneObject.Destroy(page);
                Frames(1);
                break;
        }
        var outside = ReadAll(inPass: false, childrenFirst: false);
        Assert.Equal(outside, ReadAll(inPass: true, childrenFirst: false));
        Assert.NotEqual(before, all.Select(e => e.IsCanvasVisible).ToList());
    }
}
