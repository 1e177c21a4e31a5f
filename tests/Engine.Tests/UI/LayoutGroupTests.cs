/*
 * Checks the rects that the vertical, horizontal and grid layout groups give their children, and
 * when and in what order the groups run. Each test sets up a panel with a group and children, lets
 * a frame or a direct UILayout.Rebuild do the layout, and then reads the results. Rects are
 * measured from the bottom left, so stacking from the top gives falling y values.
 */
using Engine;

namespace Engine.Tests.UI;

public class LayoutGroupTests : UIFixture
{
    // A 400x300 panel at the canvas's bottom left, scale 1, so child rects read as units.
    private UIImage Panel() => Box(NewCanvas(), 0, 0, 400, 300, "panel");

    /// <summary>
    /// The size counts where the group leaves child sizes alone. Tests with controlled sizes or
    /// grid cells pass 1 by 1, which the group must replace.
    /// </summary>
    private static UIImage Child(UIImage parent, float w, float h)
    {
        var c = Add<UIImage>(parent, "child");
        c.SetPixelRect(0, 0, w, h);
        return c;
    }

    /// <summary>
    /// The children and the gap take 50 + 5 + 50 = 105 of the 280 units between the paddings. At
    /// the top, the first bottom is 300 - 10 - 50 = 240; at the bottom it is 10 + 55 = 65. In the
    /// middle, half of the spare 175 is added: 10 + 87.5 + 55 = 152.5.
    /// </summary>
    [Theory]
    // alignment, x of the two 100x50 children, bottom of the first (y from the bottom)
    [InlineData(TextAnchor.UpperLeft, 10f, 10f, 240f)]
    [InlineData(TextAnchor.UpperCenter, 150f, 150f, 240f)]
    [InlineData(TextAnchor.MiddleRight, 290f, 290f, 152.5f)]
    [InlineData(TextAnchor.LowerLeft, 10f, 10f, 65f)]
    public void Vertical_stacks_from_the_top_with_padding_spacing_and_alignment(TextAnchor align, float x0, float x1, float y0)
    {
        var panel = Panel();
        var group = panel.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = new RectOffset(10, 10, 10, 10);
        group.Spacing = 5;
        group.ChildAlignment = align;
        var a = Child(panel, 100, 50);
        var b = Child(panel, 100, 50);
        Frames(1);
        Assert.Equal(new Rect(x0, y0, 100, 50), a.ScreenRect);
        // The second child sits one height and one gap lower, 50 + 5 = 55.
        Assert.Equal(new Rect(x1, y0 - 55, 100, 50), b.ScreenRect);
    }

    [Fact]
    public void Horizontal_controls_child_size_and_shares_flexible_space()
    {
        var panel = Panel();
        var group = panel.SceneObject.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 10;
        group.ControlChildWidth = group.ControlChildHeight = true;
        group.ChildForceExpandHeight = true;
        var fixedOne = Child(panel, 1, 1);
        fixedOne.SceneObject.AddComponent<LayoutElement>().PreferredWidth = 90;
        var flex = Child(panel, 1, 1);
        var le = flex.SceneObject.AddComponent<LayoutElement>();
        le.PreferredWidth = 100;
        // The only flexible child takes all the spare width: 400 - 10 - 90 - 100 = 200 on top of
        // its preferred 100. It starts at 90 + 10 = 100.
        le.FlexibleWidth = 1;
        Frames(1);
        Assert.Equal(new Rect(0, 0, 90, 300), fixedOne.ScreenRect);
        Assert.Equal(new Rect(100, 0, 300, 300), flex.ScreenRect);
    }

    [Fact]
    public void Inactive_and_ignored_children_take_no_space_and_changes_relayout()
    {
        var panel = Panel();
        var group = panel.SceneObject.AddComponent<HorizontalLayoutGroup>();
        var a = Child(panel, 50, 50);
        var b = Child(panel, 50, 50);
        var c = Child(panel, 50, 50);
        // This child is active but left out of the row, so the third one follows the first
        // directly at x = 50.
        b.SceneObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        Frames(1);
        Assert.Equal(50f, c.ScreenRect.x);
        // Two idle frames must leave this count as it is, and hiding a child must raise it by
        // exactly one: layout runs on change, not on each frame.
        var count = group.LayoutCount;
        Frames(2);
        Assert.Equal(count, group.LayoutCount);
        a.SceneObject.SetActive(false);
        Frames(1);
        Assert.Equal(0f, c.ScreenRect.x);
        Assert.Equal(count + 1, group.LayoutCount);
    }

    /// <summary>
    /// The array holds x and y pairs. Columns are 100 + 10 = 110 apart; the top row lies at 300 -
    /// 50 = 250 and the next at 250 - 60 = 190. In the flexible case three cells need 320 of the
    /// 400 units, so they share one row.
    /// </summary>
    [Theory]
    [InlineData(GridConstraint.FixedColumnCount, 2, 3, new[] { 0f, 250f, 110f, 250f, 0f, 190f })]
    [InlineData(GridConstraint.Flexible, 0, 3, new[] { 0f, 250f, 110f, 250f, 220f, 250f })]
    public void Grid_fills_rows_from_the_top_left(GridConstraint constraint, int columns, int count, float[] xy)
    {
        var panel = Panel();
        var grid = panel.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vec2(100, 50);
        grid.Spacing = new Vec2(10, 10);
        grid.Constraint = constraint;
        // The flexible case passes 0, which is not assigned, so the grid keeps its own count
        // there.
        if (columns > 0) grid.ConstraintCount = columns;
        var cells = new List<UIImage>();
        for (var i = 0; i < count; i++) cells.Add(Child(panel, 1, 1));
        Frames(1);
        for (var i = 0; i < count; i++)
            Assert.Equal(new Rect(xy[2 * i], xy[2 * i + 1], 100, 50), cells[i].ScreenRect);
    }

    [Fact]
    public void Content_fits_its_children_and_text_reports_preferred_size()
    {
        var panel = Panel();
        var group = panel.SceneObject.AddComponent<VerticalLayoutGroup>();
        // Lets the group resize its own panel, from 300 down to the 60 that its content needs.
        group.FitHeightToContent = true;
        group.ControlChildWidth = group.ControlChildHeight = true;
        group.Spacing = 10;
        var text = Add<UIText>(panel, "label");
        text.FontSize = 20;
        text.Text = "abcd";
        Child(panel, 1, 1).SceneObject.AddComponent<LayoutElement>().PreferredHeight = 30;
        Frames(1);
        // One line of text at font size 20, the spacing of 10 and the preferred 30 of the second
        // child.
        Assert.Equal(20f + 10 + 30, panel.Size.Y);
        Assert.Equal(text.PreferredWidth, text.Size.X, 3);
        Assert.Equal(20f, text.Size.Y);
    }

    [Fact]
    public void Nested_groups_lay_out_parent_first()
    {
        var panel = Panel();
        var outer = panel.SceneObject.AddComponent<VerticalLayoutGroup>();
        outer.ControlChildWidth = outer.ControlChildHeight = true;
        outer.ChildForceExpandWidth = true;
        var row = Child(panel, 1, 1);
        row.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 60;
        var inner = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        // Makes the leaf's place depend on the row's final size, so running the inner group first
        // would show up.
        inner.ChildAlignment = TextAnchor.MiddleRight;
        var leaf = Child(row, 40, 20);
        Frames(1);
        Assert.Equal(new Rect(0, 240, 400, 60), row.ScreenRect);
        // The row is 400 wide and 60 high at y = 240, so the leaf goes to x = 400 - 40 = 360 and y
        // = 240 + (60 - 20) / 2 = 260.
        Assert.Equal(new Rect(360, 260, 40, 20), leaf.ScreenRect);
    }

    // The groups keep their depth order between passes; moving a group under another must put it after.
    [Fact]
    public void A_group_moved_under_another_lays_out_after_it()
    {
        var canvas = NewCanvas();
        var row = Box(canvas, 0, 0, 100, 100, "row");
        // Added before the outer group, so order of creation alone would run the inner group first
        // after the move.
        var inner = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        inner.ChildAlignment = TextAnchor.MiddleRight;
        var leaf = Child(row, 40, 20);
        var panel = Box(canvas, 0, 0, 400, 300, "panel");
        var outer = panel.SceneObject.AddComponent<VerticalLayoutGroup>();
        outer.ControlChildWidth = outer.ControlChildHeight = true;
        outer.ChildForceExpandWidth = true;
        row.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 60;
        // Lays the two groups out while neither contains the other, which settles an order that
        // the move below makes wrong.
        Frames(1);
        row.Transform.SetParent(panel.Transform, false);
        // A single pass without a frame, since a second pass could hide a wrong order by placing
        // the leaf again.
        UILayout.Rebuild();
        Assert.Equal(new Rect(0, 240, 400, 60), row.ScreenRect);
        // Had the inner group run first, the leaf would have been placed by the row's old width of
        // 100, at 100 - 40 = 60 from its left edge.
        Assert.Equal(new Rect(360, 260, 40, 20), leaf.ScreenRect);
    }
}
