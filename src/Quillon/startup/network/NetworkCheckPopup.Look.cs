using Engine;

namespace Quillon;

public sealed partial class NetworkCheckPopup
{
    public const string TITLE_TEXT = "No Connection";
    public const string MESSAGE_TEXT = "Please check your internet connection and try again.";
    public const string RETRY_TEXT = "RETRY";
    public const float BUSY_ICON_DEGREES_PER_SECOND = -300f;

    // A dimmed screen with a rounded card: the title stays, the message and the button's label give way to
    // a spinning icon on the button while a retry runs.
    public static Template CreateDefaultTemplate() => new("Network Check Popup", root =>
    {
        StartupLook.TopCanvas(root, SORTING_ORDER);
        var popup = root.AddComponent<NetworkCheckPopup>();

        UIBuild.Blocker("Dim", root.Transform, StartupLook.Dim);
        var centre = new Vec2(0.5f, 0.5f);
        var card = UIBuild.Image("Card", root.Transform, StartupLook.Card, centre, Vec2.Zero, new Vec2(860, 640), 56);
        UIBuild.Text("Title", card.Transform, TITLE_TEXT, 72, StartupLook.Ink, centre, new Vec2(0, 200), new Vec2(760, 110));

        var button = UIBuild.Button("Retry Button", card.Transform, StartupLook.Accent, centre, new Vec2(0, -190), new Vec2(460, 140), 70);
        var busy = StartupLook.BusyIcon("Busy Icon", button.Transform, Color.White, Vec2.Zero, 96, BUSY_ICON_DEGREES_PER_SECOND);

        // After the button, so the label draws over it.
        var text = UIBuild.Group("Text", card.Transform);
        UIBuild.Text("Message", text.Transform, MESSAGE_TEXT, 46, StartupLook.InkSoft, centre, new Vec2(0, 20), new Vec2(720, 200));
        UIBuild.Text("Retry Label", text.Transform, RETRY_TEXT, 58, Color.White, centre, new Vec2(0, -190), new Vec2(460, 140));

        popup.retryButton = button;
        popup.textObject = text.SceneObject;
        popup.loadingObject = busy.SceneObject;
    });
}
