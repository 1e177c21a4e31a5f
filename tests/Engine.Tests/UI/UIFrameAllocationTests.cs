using Engine;

namespace Engine.Tests.UI;

public class UIFrameAllocationTests : UIFixture
{
    [Fact]
    public void A_steady_ui_frame_with_pointer_input_allocates_nothing()
    {
        var canvas = NewCanvas();
        canvas.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.8f;
        var panel = Box(canvas, 0, 0, 600, 800, "panel");
        var scroll = panel.SceneObject.AddComponent<ScrollView>();
        var content = Add<UIImage>(panel, "content");
        content.SetAnchors(new Vec2(0, 1), new Vec2(1, 1));
        content.Pivot = new Vec2(0.5f, 1);
        var list = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        list.FitHeightToContent = true;
        list.Spacing = 10;
        for (var i = 0; i < 20; i++)
        {
            var row = Box(content, 0, 0, 600, 100, "row");
            row.SceneObject.AddComponent<UIButton>();
            Add<UIText>(row, "label").Text = "<sprite name=Coins>150";
        }
        scroll.Content = content;
        var drawn = new List<UIElement>(64);
        
        void Frame(int i)
        {
            Input.Enqueue(InputEvent.PointerMove(new Vec2(300, 300 + i % 7)));
            Frames(1);
            UIDrawOrder.Collect(drawn);
            EventSystem.HitTest(new Vec2(300, 400));
        }
        Input.Enqueue(InputEvent.PointerDown(new Vec2(300, 300)));
        for (var i = 0; i < 20; i++) Frame(i);
        // The JIT may allocate once while it recompiles hot methods; a real per-frame allocation shows in every window.
        var windows = new List<long>(3);
        for (var w = 0; w < 3; w++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 20; i++) Frame(i);
            windows.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Contains(0L, windows);
    }

    // A page's title is often built empty and first filled in play (a completion page's "LEVEL 2" over
    // "COMPLETE"): splitting it into runs grows no list. A first text goes through it once beforehand.
    [Fact]
    public void A_text_built_empty_takes_its_first_two_line_text_without_allocating()
    {
        var canvas = NewCanvas();
        Add<UIText>(canvas, "warm").SetText("LEVEL 1\nCOMPLETE");
        var title = Add<UIText>(canvas, "title");
        title.SetText("");

        var before = GC.GetAllocatedBytesForCurrentThread();
        title.SetText("LEVEL 2\nCOMPLETE");
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(3, title.Runs.Count);
    }
}
