/*
 * Lines children up along MainAxis, which the subclass chooses, and aligns or stretches them on
 * the other axis. Arrange totals the preferred sizes and flex weights, shares out leftover space,
 * then walks the children with a running offset. PreferredSize uses the same ChildSize, so the
 * reported size matches what Arrange lays out before any stretching.
 */
namespace Engine;

// Children in a row (horizontal) or a column (vertical, top to bottom).
public abstract class LinearLayoutGroup : LayoutGroup
{
    private float spacing;
    private bool controlWidth;
    private bool controlHeight;
    private bool expandWidth;
    private bool expandHeight;

    private protected abstract int MainAxis { get; }

    public float Spacing { get => spacing; set { spacing = value; SetDirty(); } }
    public bool ControlChildWidth { get => controlWidth; set { controlWidth = value; SetDirty(); } }
    public bool ControlChildHeight { get => controlHeight; set { controlHeight = value; SetDirty(); } }
    public bool ChildForceExpandWidth { get => expandWidth; set { expandWidth = value; SetDirty(); } }
    public bool ChildForceExpandHeight { get => expandHeight; set { expandHeight = value; SetDirty(); } }

    private bool Controls(int axis) => axis == 0 ? controlWidth : controlHeight;
    private bool Expands(int axis) => axis == 0 ? expandWidth : expandHeight;
    private float PaddingOf(int axis) => axis == 0 ? Padding.Horizontal : Padding.Vertical;

    /// <summary>
    /// An axis the group does not control keeps the child's current size, and LayoutElement sizes
    /// are ignored there.
    /// </summary>
    private float ChildSize(UIElement child, int axis) =>
        Controls(axis) ? LayoutSizes.Preferred(child, axis) : child.Size[axis];

    public override float PreferredSize(int axis)
    {
        GatherChildren(Scratch);
        var total = 0f;
        for (var i = 0; i < Scratch.Count; i++)
        {
            var s = ChildSize(Scratch[i], axis);
            // Sizes add up along the main axis; across it the largest child decides.
            total = axis == MainAxis ? total + s : MathF.Max(total, s);
        }
        if (axis == MainAxis && Scratch.Count > 1) total += spacing * (Scratch.Count - 1);
        Scratch.Clear();
        return total + PaddingOf(axis);
    }

    private protected override void Arrange(UIElement self, List<UIElement> children)
    {
        var main = MainAxis;
        var cross = 1 - main;
        var inner = self.Size - new Vec2(Padding.Horizontal, Padding.Vertical);
        var count = children.Count;
        if (count == 0) return;

        var preferredTotal = spacing * (count - 1);
        var flexTotal = 0f;
        for (var i = 0; i < count; i++)
        {
            preferredTotal += ChildSize(children[i], main);
            flexTotal += Flex(children[i], main);
        }
        // Leftover space is shared only if the group controls the main axis, so force expand alone
        // changes nothing there. Children are not shrunk below their preferred size when space is
        // short.
        var extra = Controls(main) ? inner[main] - preferredTotal : 0f;
        if (extra < 0 || flexTotal <= 0) extra = 0;
        var used = preferredTotal + extra;
        // Alignment matters only while space is left over; content that is too long starts at the
        // padding edge and runs past the far end.
        var start = (inner[main] - used) * (main == 0 ? AlignX(ChildAlignment) : AlignY(ChildAlignment));
        if (start < 0) start = 0;

        var at = start;
        for (var i = 0; i < count; i++)
        {
            var c = children[i];
            var mainSize = ChildSize(c, main);
            // With 300 inside, spacing 10, sizes 100 and 50 and weights 1 and 3, extra is 140: the
            // children get 35 and 105 more, ending at 135 and 155. A positive extra implies
            // flexTotal is above zero, so the division holds.
            if (extra > 0) mainSize += extra * Flex(c, main) / flexTotal;
            float crossSize;
            if (Controls(cross))
                crossSize = Expands(cross) || LayoutSizes.Flexible(c, cross) > 0 ? inner[cross] : LayoutSizes.Preferred(c, cross);
            else
                crossSize = c.Size[cross];
            var crossAt = (inner[cross] - crossSize) * (cross == 0 ? AlignX(ChildAlignment) : AlignY(ChildAlignment));
            if (main == 0) Place(c, Padding.Left + at, Padding.Top + crossAt, mainSize, crossSize);
            else Place(c, Padding.Left + crossAt, Padding.Top + at, crossSize, mainSize);
            at += mainSize + spacing;
        }
    }

    private float Flex(UIElement c, int axis)
    {
        var f = LayoutSizes.Flexible(c, axis);
        // Force expand gives every child a weight of at least 1, while larger weights keep their
        // advantage.
        return Expands(axis) ? MathF.Max(f, 1f) : f;
    }
}
