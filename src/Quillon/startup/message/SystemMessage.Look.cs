using Engine;

namespace Quillon;

public sealed partial class SystemMessage
{
    public const string OBJECT_NAME = "System Message";
    public const string DEFAULT_LOADING_TEXT = "Please wait..";
    // Above the offline popup, so a notice raised while it is open can still be read.
    public const int SORTING_ORDER = NetworkCheckPopup.SORTING_ORDER + 10;

    // Where the notice card's centre hangs below the top edge, in reference units: under a game's top bar
    // and the buttons beside it, and far from the play buttons along the bottom edge, in every window shape.
    public const float NOTICE_TOP_OFFSET = 520f;

    // A notice card in the upper band and a busy panel that dims the screen and takes every tap.
    public static SystemMessage Create(Transform? parent)
    {
        var root = new SceneObject(OBJECT_NAME, parent);
        StartupLook.TopCanvas(root, SORTING_ORDER);

        var centre = new Vec2(0.5f, 0.5f);
        var panel = UIBuild.Image("Message Panel", root.Transform, StartupLook.Notice, new Vec2(0.5f, 1f), new Vec2(0, -NOTICE_TOP_OFFSET), new Vec2(900, 200), 48);
        var text = UIBuild.Text("Message Text", panel.Transform, "", 46, Color.White, centre, Vec2.Zero, new Vec2(840, 180));
        text.Stretch();
        text.OffsetMin = new Vec2(30, 10);
        text.OffsetMax = new Vec2(-30, -10);

        var loading = UIBuild.Blocker("Loading Panel", root.Transform, StartupLook.Dim);
        var card = UIBuild.Image("Card", loading.Transform, StartupLook.Card, centre, Vec2.Zero, new Vec2(560, 440), 56);
        var icon = StartupLook.BusyIcon("Loading Icon", card.Transform, StartupLook.Accent, new Vec2(0, 60), 170, 0f);
        var status = UIBuild.Text("Loading Status", card.Transform, DEFAULT_LOADING_TEXT, 46, StartupLook.Ink, centre, new Vec2(0, -130), new Vec2(500, 100));

        var message = root.AddComponent<SystemMessage>();
        message.messagePanelRectTransform = panel;
        message.messageText = text;
        message.loadingPanelObject = loading.SceneObject;
        message.loadingStatusText = status;
        message.loadingIconRectTransform = icon;
        // Both start hidden: the first pictures come before the message is registered, and must show
        // only what is under it.
        panel.SceneObject.SetActive(false);
        loading.SceneObject.SetActive(false);
        return message;
    }
}
