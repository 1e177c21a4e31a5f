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
