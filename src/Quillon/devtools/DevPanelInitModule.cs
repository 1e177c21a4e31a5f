/*
 * Links the developer panel's settings to DevPanelEnabler at start-up; with none assigned it logs
 * an error and leaves the enabler as it was.
 */
using Engine;

namespace Quillon;

[RegisterModule("Dev Panel")]
public sealed class DevPanelInitModule : InitModule
{
    public DevPanelSettings? settings;

    public DevPanelSettings? Settings => settings;

    public override string ModuleName => "Dev Panel";

    public override void CreateComponent()
    {
        if (settings is null)
        {
            Log.Error("Dev Panel settings is not set!");
            return;
        }
        DevPanelEnabler.LinkSettings(settings);
    }
}
