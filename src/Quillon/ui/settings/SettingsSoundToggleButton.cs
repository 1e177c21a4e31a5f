/*
 * A click sets the volume through AudioController, and the picture is redrawn when VolumeChanged
 * comes back; OnEnable reads the state first, as changes are not heard while the button is
 * disabled.
 */
namespace Quillon;

/// <summary>A sound or music switch (or, when universal, both): on is volume 1, off is 0.</summary>
public sealed class SettingsSoundToggleButton : SettingsToggleButtonBase
{
    public bool universal;
    public AudioType type;

    private AudioType[] availableAudioTypes = [];

    public override void Init()
    {
        if (universal) availableAudioTypes = Enum.GetValues<AudioType>();
    }

    protected override void OnEnable()
    {
        isActive = GetState();
        Redraw();
        AudioController.VolumeChanged += OnVolumeChanged;
    }

    protected override void OnDisable() => AudioController.VolumeChanged -= OnVolumeChanged;

    public bool GetState()
    {
        if (!universal) return AudioController.IsAudioTypeActive(type);
        // One silent type is enough to show the universal switch as off, so the next click turns
        // them all on.
        foreach (var audioType in Enum.GetValues<AudioType>())
        {
            if (!AudioController.IsAudioTypeActive(audioType)) return false;
        }
        return true;
    }

    public override void OnClick()
    {
        isActive = !isActive;
        SetState(isActive);
        PlayButtonSound();
    }

    public void SetState(bool state)
    {
        // Worked out once from the argument, since OnVolumeChanged may rewrite isActive while the
        // loop below is still setting the types.
        var volume = state ? 1f : 0f;
        if (!universal)
        {
            AudioController.SetVolume(type, volume);
            return;
        }
        foreach (var audioType in availableAudioTypes) AudioController.SetVolume(audioType, volume);
    }

    public void OnVolumeChanged(AudioType audioType, float volume)
    {
        if (!universal && audioType != type) return;
        isActive = GetState();
        Redraw();
    }
}
