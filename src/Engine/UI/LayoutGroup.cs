using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// Places the active child elements of its element. Children are anchored to the group's top left and
/// sized in reference units. The group can also size itself to its content (what a scroll view's content needs).
/// </summary>
[ExecutionOrder(10000)]
public abstract class LayoutGroup : Component
{
    private protected static readonly List<UIElement> Scratch = new(64);
    private int settingsVersion;
    private int appliedHash;
    private bool applied;

    private RectOffset padding;
    private TextAnchor childAlignment = TextAnchor.UpperLeft;
    private bool fitWidth;
    private bool fitHeight;

    public RectOffset Padding { get => padding; set { padding = value; SetDirty(); } }
    public TextAnchor ChildAlignment { get => childAlignment; set { childAlignment = value; SetDirty(); } }
    public bool FitWidthToContent { get => fitWidth; set { fitWidth = value; SetDirty(); } }
    public bool FitHeightToContent { get => fitHeight; set { fitHeight = value; SetDirty(); } }

    public int LayoutCount { get; private set; }

    public void SetDirty() => settingsVersion++;

    protected internal override void OnEnable()
    {
        UILayout.Add(this);
        applied = false;
    }

    protected internal override void OnDisable() => UILayout.Remove(this);

    protected internal override void LateUpdate() => UILayout.RunOncePerFrame();

    public UIElement? Element => GetComponent<UIElement>();

    public abstract float PreferredSize(int axis);

    private protected abstract void Arrange(UIElement self, List<UIElement> children);

    internal void ApplyIfChanged(bool force)
    {
        var self = Element;
        if (self is null || !SceneObject.ActiveInHierarchy) return;
        if (!force && applied && Hash(self) == appliedHash) return;
        Arrange();
        appliedHash = Hash(self);
        applied = true;
    }

    // Runs the layout now, whatever changed.
    public void Arrange()
    {
        var self = Element;
        if (self is null) return;
        if (fitWidth) FitOwnSize(self, 0);
        if (fitHeight) FitOwnSize(self, 1);
        GatherChildren(Scratch);
        Arrange(self, Scratch);
        Scratch.Clear();
        LayoutCount++;
    }

    private void FitOwnSize(UIElement self, int axis)
    {
        var size = PreferredSize(axis);
        var parent = self.ParentElement;
        var parentSpan = parent is null ? (axis == 0 ? Screen.Width : Screen.Height) / self.ScaleFactor : parent.Size[axis];
        var span = parentSpan * (self.AnchorMax[axis] - self.AnchorMin[axis]);
        var delta = self.SizeDelta;
        delta[axis] = size - span;
        self.SizeDelta = delta;
    }

    private protected void GatherChildren(List<UIElement> into)
    {
        into.Clear();
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (!child.ActiveInHierarchy) continue;
            var e = child.GetComponent<UIElement>();
            if (e is null || LayoutSizes.Ignored(e)) continue;
            into.Add(e);
        }
    }

    // Puts a child at (x, y) from the group's top left, in reference units, with the given size.
    private protected static void Place(UIElement child, float x, float y, float width, float height)
    {
        child.AnchorMin = child.AnchorMax = new Vec2(0, 1);
        child.OffsetMin = new Vec2(x, -(y + height));
        child.OffsetMax = new Vec2(x + width, -y);
    }

    private protected static float AlignX(TextAnchor a) => ((int)a % 3) * 0.5f;
    private protected static float AlignY(TextAnchor a) => ((int)a / 3) * 0.5f;

    // Cheap fingerprint of everything the layout reads, so an unchanged group is left alone.
    private int Hash(UIElement self)
    {
        var size = self.Size;
        var h = HashCode.Combine(settingsVersion, size.X, size.Y);
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            var (e, sizing, nested) = LayoutParts(child);
            if (e is null) continue;
            var childSize = e.SizeDelta;
            h = HashCode.Combine(h, RuntimeHelpers.GetHashCode(child), child.ActiveInHierarchy, childSize.X, childSize.Y,
                sizing?.Hash() ?? 0, (e as UIText)?.Version ?? 0, (e as UIText)?.FontSize ?? 0);
            if (nested is not null) h = HashCode.Combine(h, nested.settingsVersion);
        }
        return h;
    }

    // The first live element, layout element and layout group of an object, as GetComponent would find
    // each, in one pass over its components: the hash reads them for every child every frame.
    private static (UIElement? Element, LayoutElement? Sizing, LayoutGroup? Group) LayoutParts(SceneObject obj)
    {
        UIElement? element = null;
        LayoutElement? sizing = null;
        LayoutGroup? group = null;
        var list = obj.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.destroyed) continue;
            if (element is null && c is UIElement e) element = e;
            else if (sizing is null && c is LayoutElement l) sizing = l;
            else if (group is null && c is LayoutGroup g) group = g;
        }
        return (element, sizing, group);
    }
}
