/*
 * A click only asks Haptic for the opposite state; the field and the picture follow when
 * StateChanged arrives.
 */
namespace Quillon;

/// <summary>The vibration switch; its look follows the switch through <see cref="Haptic.StateChanged"/>.</summary>
public sealed class SettingsHapticToggleButton : SettingsToggleButtonBase
{
    public override void Init() { }

    protected override void OnEnable()
    {
        // Read afresh, because changes made while the button was disabled were not heard.
        isActive = Haptic.IsActive;
        Redraw();
        Haptic.StateChanged += OnStateChanged;
    }

    protected override void OnDisable() => Haptic.StateChanged -= OnStateChanged;

    public override void OnClick()
    {
        Haptic.IsActive = !isActive;
        PlayButtonSound();
    }

    public void OnStateChanged(bool value)
    {
        isActive = value;
        Redraw();
    }
}
