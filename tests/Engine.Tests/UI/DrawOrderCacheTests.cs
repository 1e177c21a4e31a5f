/*
 * Applies named changes to one fixed tree of canvases and compares UIDrawOrder.Collect with a sort
 * done from scratch by the same comparer. Build makes the tree, Changes holds the action for each
 * name, and ChangeNames feeds the names to two theories. The order is collected before a change as
 * well as after it, so that a kept order exists which could be out of date. The second theory runs
 * the same changes and compares the end of the order with the result of EventSystem.HitTest.
 */
using Engine;

namespace Engine.Tests.UI;

// The draw order is kept between frames and sorted again only when something it reads changed: after
// each kind of change it must be what a full sort of the enabled images and texts gives.
public class DrawOrderCacheTests : UIFixture
{
    /// <summary>
    /// The centre of the 1080 by 1920 boxes, so each full box in the tree covers it and the draw
    /// order decides the hit.
    /// </summary>
    private static readonly Vec2 Middle = new(540, 960);

    /// <summary>
    /// Handles to the objects that the changes act on; required makes Build fill in each one.
    /// </summary>
    private sealed class Scene
    {
        public required Canvas Back;
        public required Canvas Front;
        public required Canvas Nested;
        public required UIImage BackPanel;
        public required UIImage BackBadge;
        public required UIText BackLabel;
        public required UIImage FrontPanel;
        public required UIImage NestedBox;
        // Plain objects under a root without a canvas: ordered by when they were enabled, not by siblings.
        public required SceneObject Loose;
        public required UIImage LooseFirst;
        public required UIImage LooseSecond;
    }

    private static Scene Build()
    {
        var back = NewCanvas(order: 0);
        var front = NewCanvas(order: 1);
        var backPanel = FullBox(back, "backPanel");
        var backBadge = FullBox(backPanel, "backBadge");
        var backLabel = Add<UIText>(back, "backLabel");
        backLabel.Text = "label";
        var frontPanel = FullBox(front, "frontPanel");
        var nested = Add<Canvas>(back, "nested");
        // Its own order counts only once it overrides sorting.
        nested.SortingOrder = 4;
        var nestedBox = FullBox(nested, "nestedBox");
        var loose = new SceneObject("loose");
        var looseFirst = new SceneObject("looseFirst", loose.Transform).AddComponent<UIImage>();
        var looseSecond = new SceneObject("looseSecond", loose.Transform).AddComponent<UIImage>();
        // Enabled again, so enable order and sibling order disagree.
        looseFirst.Enabled = false;
        // Moves the first sibling behind the second in enable order, so sorting by siblings and
        // sorting by enabling give different results.
        looseFirst.Enabled = true;
        return new Scene
        {
            Back = back, Front = front, Nested = nested, BackPanel = backPanel, BackBadge = backBadge, BackLabel = backLabel,
            FrontPanel = frontPanel, NestedBox = nestedBox, Loose = loose, LooseFirst = looseFirst, LooseSecond = looseSecond,
        };
    }

    private static UIImage FullBox(Component parent, string name) => Box(parent, 0, 0, 1080, 1920, name);

    /// <summary>
    /// The flag says that the change must give a list different from the one before. Without it the
    /// test still demands a correct order, but not a different one, as when only the canvas
    /// component is switched off.
    /// </summary>
    private static readonly Dictionary<string, (Action<Scene> Change, bool Reorders)> Changes = new()
    {
        ["element added"] = (s => FullBox(s.BackPanel, "added").Transform.SetAsFirstSibling(), true),
        ["element added outside canvases"] = (s => new SceneObject("added", s.Loose.Transform).AddComponent<UIImage>(), true),
        ["element destroyed"] = (s => SceneObject.DestroyImmediate(s.BackPanel.SceneObject), true),
        ["element disabled"] = (s => s.FrontPanel.Enabled = false, true),
        ["element enabled again"] = (s => { s.LooseSecond.Enabled = false; s.LooseSecond.Enabled = true; }, true),
        ["element sorting order"] = (s => s.BackPanel.SortingOrder = 5, true),
        ["canvas sorting order"] = (s => s.Back.SortingOrder = 2, true),
        ["nested canvas overrides sorting"] = (s => s.Nested.OverrideSorting = true, true),
        ["reparented"] = (s => s.BackLabel.Transform.SetParent(s.Front.Transform, false), true),
        ["sibling moved"] = (s => s.BackLabel.Transform.SetAsFirstSibling(), true),
        ["canvas added above loose elements"] = (s => s.Loose.AddComponent<Canvas>(), true),
        ["canvas component toggled"] = (s => s.Front.Enabled = false, false),
        ["canvas object hidden"] = (s => s.Front.SceneObject.SetActive(false), true),
    };

    /// <summary>
    /// Only names go into the theory data; the tests look the action up again by name.
    /// </summary>
    public static TheoryData<string> ChangeNames => new(Changes.Keys);

    /// <summary>
    /// The reference result. Images are added before texts, and the stable sort leaves elements
    /// that compare as equal in that order.
    /// </summary>
    private static List<UIElement> FullSort()
    {
        var all = new List<UIElement>();
        all.AddRange(RenderWorld.Images);
        all.AddRange(RenderWorld.Texts);
        StableSort.Sort(all, UIDrawOrder.Comparer);
        return all;
    }

    /// <summary>
    /// Returns a new list on each call, so a result taken earlier stays as it was for a later
    /// comparison.
    /// </summary>
    private static List<UIElement> Collected()
    {
        var list = new List<UIElement>();
        UIDrawOrder.Collect(list);
        return list;
    }

    [Theory]
    [MemberData(nameof(ChangeNames))]
    public void Order_after_a_change_is_a_fresh_sort(string change)
    {
        var scene = Build();
        Frames(1);
        // Also makes the order be worked out before the change; without this call there would be
        // no older order to go stale.
        var before = Collected();
        Assert.Equal(FullSort(), before);

        var (apply, reorders) = Changes[change];
        apply(scene);

        // Compared before another frame runs, so the change must be noticed at once. The check is
        // repeated after a frame below.
        var fresh = FullSort();
        Assert.Equal(fresh, Collected());
        // Guards the case itself: if the change did not alter the order, a stale list would pass
        // the comparison above.
        if (reorders) Assert.NotEqual(before, fresh);
        Frames(1);
        Assert.Equal(FullSort(), Collected());
    }

    [Fact]
    public void Canvas_destroyed_at_the_end_of_the_frame_reorders()
    {
        var scene = Build();
        scene.Loose.AddComponent<Canvas>();
        // Collected while the loose elements still have a canvas above them, so the later removal
        // has an order to change.
        var before = Collected();
        SceneObject.Destroy(scene.Loose.GetComponent<Canvas>());
        // Destroy takes effect by the end of this frame, so the order has to be renewed by the
        // removal and not by the call.
        Frames(1);
        var fresh = FullSort();
        Assert.NotEqual(before, fresh);
        Assert.Equal(fresh, Collected());
    }

    // Hit testing reads the same order: the element it picks is the topmost of the draw order.
    [Theory]
    [MemberData(nameof(ChangeNames))]
    public void Hit_testing_picks_the_topmost_drawn_element(string change)
    {
        var scene = Build();
        Frames(1);
        Changes[change].Change(scene);
        Frames(1);
        // The list runs from back to front, so the last element that accepts the pointer, is
        // visible and covers the point is the expected hit.
        var topmost = Collected().Last(e => e.RaycastTarget && e.IsCanvasVisible && e.ScreenRect.Contains(Middle));
        Assert.Same(topmost, EventSystem.HitTest(Middle));
    }
}
