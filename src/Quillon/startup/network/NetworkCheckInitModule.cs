/*
 * Start-up module that creates the offline popup from its template and calls Init on it, which
 * starts the regular connection checks.
 */
using Engine;

namespace Quillon;

[RegisterModule("Network Check")]
public sealed class NetworkCheckInitModule : InitModule
{
    public const string POPUP_OBJECT_NAME = "[Network Check Popup]";

    public Template? popupTemplate;

    public override string ModuleName => "Network Check";

    public override void CreateComponent()
    {
        // With no template set, the module does nothing: no popup exists and the connection is not
        // watched.
        if (popupTemplate is null) return;

        var popupObject = popupTemplate.Instantiate();
        popupObject.Name = POPUP_OBJECT_NAME;
        var popup = popupObject.GetComponent<NetworkCheckPopup>();
        if (popup is null)
        {
            Log.Error(NetworkConnection.LOG_PREFIX + $"the popup template \"{popupTemplate.Name}\" has no {nameof(NetworkCheckPopup)}.");
            return;
        }
        popup.Init();
    }
}
