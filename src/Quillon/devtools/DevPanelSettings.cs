/*
 * Holds the switch that DevPanelEnabler copies into its IsActive state.
 */
namespace Quillon;

public sealed class DevPanelSettings
{
    public bool isEnabled = true;

    public bool IsEnabled => isEnabled;
}
