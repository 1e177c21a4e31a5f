/*
 * Holds the store's palette and two helpers that apply shared settings. SkinStoreFile calls Tab
 * for each tab it accepts, so the JSON carries no colours, and SkinStorePage calls ScrollArea for
 * its grid and takes its colours from the fields here.
 */
using Engine;
using Quillon;

// The colours of the skin store, shared by the tabs the store file names.
public static class SkinStoreLook
{
    public static readonly Color Ink = Color.FromHex("#2E3360");
    public static readonly Color Panel = Color.FromHex("#F4F5FA");
    public static readonly Color Cell = Color.FromHex("#FFFFFF");
    public static readonly Color TabActive = Color.FromHex("#3D7BFF");
    public static readonly Color TabIdle = Color.FromHex("#C9CEE0");
    public static readonly Color Selected = Color.FromHex("#FFC83D");
    public static readonly Color Focus = Color.FromHex("#3D7BFF");
    public static readonly Color Dim = new(0.08f, 0.1f, 0.22f, 0.82f);
    public static readonly Color Backdrop = Color.FromHex("#262B52");

    // A vertical scroll view filling its parent less the given insets; it clips what it scrolls.
    public static ScrollView ScrollArea(Transform parent, Vec2 offsetMin, Vec2 offsetMax)
    {
        var viewport = UIBuild.Element("Scroll View", parent, Vec2.Zero, Vec2.Zero, Vec2.Zero);
        viewport.AnchorMin = Vec2.Zero;
        viewport.AnchorMax = Vec2.One;
        // The offsets are measured from the parent's corners, so an inset is positive in offsetMin
        // and negative in offsetMax: (20, 20) with (-20, -140) leaves 20 at the left, bottom and
        // right and 140 at the top.
        viewport.OffsetMin = offsetMin;
        viewport.OffsetMax = offsetMax;
        viewport.RaycastTarget = true;
        var scroll = viewport.SceneObject.AddComponent<ScrollView>();
        scroll.Vertical = true;
        scroll.Horizontal = false;
        return scroll;
    }

    /// <summary>
    /// The type decides just the background colour; the panel, tab and product colours are the same
    /// for both branches.
    /// </summary>
    public static TabData Tab(string id, string name, SkinTab type, PreviewType preview, bool active) => new()
    {
        uniqueId = id,
        name = name,
        type = type,
        previewType = preview,
        isActive = active,
        backgroundColor = type == SkinTab.Tab_01 ? Color.FromHex("#DDE6FF") : Color.FromHex("#DFF3E4"),
        panelColor = Panel,
        tabActiveColor = TabActive,
        tabDisabledColor = TabIdle,
        productBackgroundColor = Color.FromHex("#EEF0F8"),
    };
}
