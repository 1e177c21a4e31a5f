using Engine;
using Quillon;

/// <summary>
/// Builds the developer panel of the game scene: its own canvas above the game's pages (and under the
/// loading screen, messages and ad pages), a round toggle on the left edge and, below it, the column
/// with the level buttons. Sizes are in units of a 1080 × 1920 portrait screen.
/// </summary>
public static class DevPanelLook
{
    public const int SortingOrder = 995;

    // A colour no scheme of the game uses, so the tester's tools read on every level and are not
    // mistaken for the game's own buttons.
    public static readonly Color ToolColor = Color.FromHex("#FF6B4A");
    private static readonly Color Label = Color.White;

    public static DevPanel Build(Transform? parent = null)
    {
        var root = new SceneObject("Dev Panel", parent);
        // Assembled switched off, so the panel wakes with its parts in place.
        root.SetActive(false);
        var canvas = root.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = SortingOrder;
        root.AddComponent<CanvasScaler>().ReferenceResolution = new Vec2(1080, 1920);
        root.AddComponent<ScreenSideMatch>();
        root.AddComponent<GraphicRaycaster>();

        var safe = UIBuild.Group("Safe Area", root.Transform);
        var toggle = UIBuild.Button("Dev Toggle", safe.Transform, ToolColor, new Vec2(0f, 0.5f), new Vec2(90, 330), new Vec2(130, 130), 65);
        UIBuild.Text("Label", toggle.Transform, "DEV", 40, Label);

        var column = UIBuild.Element("Buttons", safe.Transform, new Vec2(0f, 0.5f), new Vec2(150, 120), new Vec2(250, 260));
        var layout = column.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 20;
        var next = ColumnButton("Next Level", column.Transform, "NEXT \u25B6");
        var previous = ColumnButton("Previous Level", column.Transform, "\u25C0 PREV");

        var panel = root.AddComponent<DevPanel>();
        panel.safeAreaRectTransform = safe;
        panel.buttonsContainer = column;
        panel.panelToggleButton = toggle.SceneObject;
        var buttons = root.AddComponent<DevPanelGameButtons>();
        buttons.nextLevelButton = next;
        buttons.prevLevelButton = previous;
        buttons.devPanel = panel;
        root.SetActive(true);
        return panel;
    }

    private static UIButton ColumnButton(string name, Transform parent, string label)
    {
        var button = UIBuild.Button(name, parent, ToolColor, new Vec2(0f, 1f), Vec2.Zero, new Vec2(250, 120), 30);
        UIBuild.Text("Label", button.Transform, label, 46, Label);
        return button;
    }
}
