/*
 * Assembles the settings popup as a tree of scene objects in code and leaves its behaviour to the
 * components it attaches. Build makes the page, its dimmer, the panel and a vertical stack, then
 * calls the row helpers from top to bottom, because the stack lays rows out in the order they are
 * added. Each helper starts from Row and adds its buttons inside it. BuildGear is a separate entry
 * point that hangs the opening button on another page. No state is kept between calls: each one
 * builds new objects, and the caller holds what is returned.
 */
using Engine;
using Quillon;

/// <summary>
/// Builds the settings popup and the gear that opens it. Rows from the top: the title with the close
/// button, sound, music and vibration switches, the privacy and terms links, restore purchases. Sizes
/// are in units of the 1080 × 1920 reference screen.
/// </summary>
public static class SettingsPage
{
    /// <summary>
    /// Lower than RewardsPopup.SortingOrder (120), so a reward confirmation is drawn over the open
    /// settings.
    /// </summary>
    public const int SortingOrder = 20;
    public const float RowHeight = 150f;
    public const float HeaderHeight = 140f;
    /// <summary>
    /// Ties three numbers together: the 1000-wide panel less 36 on both sides leaves 928, the width
    /// used for rows, switches and the restore button. Change them together.
    /// </summary>
    private const float Padding = 36f;

    private static readonly Color Ink = Color.FromHex("#2E3360");
    private static readonly Color PanelColor = Color.FromHex("#F7F8FC");
    private static readonly Color RowColor = Color.FromHex("#E9ECF5");
    private static readonly Color LinkColor = Color.FromHex("#3A4070");

    public static UISettings Build(Transform parent)
    {
        var pageObj = GamePages.Page("UISettings", parent, SortingOrder);
        var page = pageObj.AddComponent<UISettings>();

        // Starts fully transparent (alpha 0); the page receives the image as backgroundImage and
        // with it control of the dimming.
        var back = UIBuild.Blocker("Background", pageObj.Transform, new Color(0.05f, 0.06f, 0.16f, 0f));
        page.backgroundImage = back;

        // Inside the safe area, so the panel's foot stays above a bottom banner.
        var safe = UIBuild.Group("Safe Area", pageObj.Transform);
        page.safeAreaTransform = safe;
        var panel = UIBuild.Image("Panel", safe.Transform, PanelColor, new Vec2(0.5f, 0f), Vec2.Zero, new Vec2(1000, 800), 56);
        // Anchor and pivot are both at the bottom centre, so a change of the panel's height moves
        // its top edge while its foot stays put.
        panel.Pivot = new Vec2(0.5f, 0f);
        // The panel catches taps itself, so one that lands between the buttons does not fall
        // through to the background behind it.
        panel.RaycastTarget = true;
        page.panelRectTransform = panel;

        var content = new SceneObject("Content", panel.Transform).AddComponent<UIElement>();
        content.Stretch();
        content.OffsetMin = new Vec2(Padding, Padding);
        content.OffsetMax = new Vec2(-Padding, -Padding);
        content.RaycastTarget = false;
        // The stack sets the rows' width but not their height, which stays as Row gave it. It has
        // no spacing of its own; gaps come from buttons being lower than their rows.
        var stack = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        stack.ControlChildWidth = true;
        stack.ChildForceExpandWidth = true;
        stack.ChildAlignment = TextAnchor.UpperCenter;
        page.contentRectTransform = content;

        page.closeButton = Header(content.Transform);
        SoundSwitch(content.Transform, "SOUND", Quillon.AudioType.Sound);
        SoundSwitch(content.Transform, "MUSIC", Quillon.AudioType.Music);
        HapticSwitch(content.Transform);
        Links(content.Transform);
        var restore = Row("Restore Purchases", content.Transform, RowHeight);
        var restoreButton = LinkButton("Restore Button", restore.Transform, "RESTORE PURCHASES", new Vec2(0.5f, 0.5f), new Vec2(928, 120));
        restoreButton.SceneObject.AddComponent<SettingsRestoreButton>();
        // The row goes with its button: shown exactly when monetization is.
        restore.SceneObject.AddComponent<SettingsElementsGroup>();

        // The gear has the same key, so Escape serves both to open the settings and to close them.
        ButtonShortcut.Add(page.closeButton, Key.Escape);
        pageObj.AddComponent<SettingsKeyboardNavigation>().page = page;
        return page;
    }

    /// <summary>The gear in the game page's top left corner, across from the coin balance.</summary>
    public static UIButton BuildGear(Transform parent)
    {
        var gear = UIBuild.Button("Settings Button", parent, new Color(1f, 1f, 1f, 0.94f), new Vec2(0f, 1f), new Vec2(82, -64), new Vec2(104, 104), 52);
        var icon = UIBuild.Image("Icon", gear.Transform, Ink, new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(72, 72), 0);
        icon.SpriteName = GameIcons.Gear;
        // UIGame.Init also looks for this component, to leave the gear out of the click sound it
        // adds to the page's other buttons.
        gear.SceneObject.AddComponent<SettingsPanelButton>();
        ButtonShortcut.Add(gear, Key.Escape);
        return gear;
    }

    private static UIButton Header(Transform parent)
    {
        var row = Row("Header", parent, HeaderHeight);
        var title = UIBuild.Text("Title", row.Transform, "SETTINGS", 64, Ink);
        title.OffsetMin = new Vec2(24, 0);
        title.Alignment = TextAnchor.MiddleLeft;
        var close = UIBuild.Button("Close Button", row.Transform, RowColor, new Vec2(1f, 0.5f), new Vec2(-60, 0), new Vec2(110, 110), 55);
        UIBuild.Text("X", close.Transform, "\u2715", 56, Ink);
        return close;
    }

    private static void SoundSwitch(Transform parent, string label, Quillon.AudioType type)
    {
        var (row, icon, selection) = SwitchRow(parent, label);
        // Switched off while the toggle is added and filled in, so that its start-up code runs
        // only once type, images and sprites are set. This is the button inside the holder row, so
        // the holder keeps its place in the stack.
        row.SceneObject.SetActive(false);
        var toggle = row.SceneObject.AddComponent<SettingsSoundToggleButton>();
        toggle.type = type;
        toggle.imageRef = icon;
        toggle.selectionImage = selection;
        toggle.activeSprite = GameIcons.SwitchOn;
        toggle.disableSprite = GameIcons.SwitchOff;
        row.SceneObject.SetActive(true);
    }

    private static void HapticSwitch(Transform parent)
    {
        var (row, icon, selection) = SwitchRow(parent, "VIBRATION");
        // Same order as in SoundSwitch: the fields must be set before the object becomes active
        // again.
        row.SceneObject.SetActive(false);
        var toggle = row.SceneObject.AddComponent<SettingsHapticToggleButton>();
        toggle.imageRef = icon;
        toggle.selectionImage = selection;
        toggle.activeSprite = GameIcons.SwitchOn;
        toggle.disableSprite = GameIcons.SwitchOff;
        row.SceneObject.SetActive(true);
    }

    // A whole row is the button: a tap anywhere on it flips its switch.
    private static (UIButton Row, UIImage Icon, UIImage Selection) SwitchRow(Transform parent, string label)
    {
        var holder = Row(label + " Row", parent, RowHeight);
        // 126 high in a row of 150, which leaves 12 above and below, so 24 between neighbouring
        // switches.
        var button = UIBuild.Button(label + " Switch", holder.Transform, RowColor, new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(928, 126), 40);
        var selection = UIBuild.Image("Selection", button.Transform, Ink.WithAlpha(0f), Vec2.Zero, Vec2.Zero, Vec2.Zero, 40);
        selection.Stretch();
        // Hidden and transparent until the toggle, which gets it as selectionImage, makes use of
        // it.
        selection.SceneObject.SetActive(false);
        var text = UIBuild.Text("Label", button.Transform, label, 54, Ink);
        text.OffsetMin = new Vec2(48, 0);
        text.Alignment = TextAnchor.MiddleLeft;
        var icon = UIBuild.Image("Switch", button.Transform, Color.White, new Vec2(1f, 0.5f), new Vec2(-130, 0), new Vec2(162, 90), 0);
        icon.SpriteName = GameIcons.SwitchOn;
        return (button, icon, selection);
    }

    private static void Links(Transform parent)
    {
        var row = Row("Links", parent, RowHeight);
        // Sits on the row rather than on a button, so both links are governed together.
        row.SceneObject.AddComponent<SettingsElementsGroup>();
        // Centred at a quarter and three quarters of 928, that is at 232 and 696, the 452-wide
        // buttons span 6 to 458 and 470 to 922: a gap of 12 between them.
        LinkButton("Privacy Button", row.Transform, "PRIVACY", new Vec2(0.25f, 0.5f), new Vec2(452, 120)).SceneObject.AddComponent<SettingsPrivacyButton>();
        LinkButton("Terms Button", row.Transform, "TERMS OF USE", new Vec2(0.75f, 0.5f), new Vec2(452, 120)).SceneObject.AddComponent<SettingsTermsButton>();
    }

    private static UIButton LinkButton(string name, Transform parent, string label, Vec2 anchor, Vec2 size)
    {
        var button = UIBuild.Button(name, parent, LinkColor, anchor, Vec2.Zero, size, 40);
        UIBuild.Text("Label", button.Transform, label, 44, Color.White);
        return button;
    }

    private static UIElement Row(string name, Transform parent, float height)
    {
        // Fixed anchors, so the size is the row's own and not added to its parent's; the stack places it.
        return UIBuild.Element(name, parent, new Vec2(0.5f, 1f), Vec2.Zero, new Vec2(928, height));
    }
}
