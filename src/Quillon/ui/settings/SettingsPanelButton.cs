/*
 * Hooks the object's button, if it has one, so that a click shows the UISettings page and plays
 * the button sound.
 */
using Engine;

namespace Quillon;

/// <summary>The button that opens the settings panel.</summary>
public sealed class SettingsPanelButton : Component
{
    public UIButton? Button { get; private set; }

    protected override void Awake()
    {
        Button = GetComponent<UIButton>();
        Button?.OnClick.AddListener(OnClick);
    }

    public void OnClick()
    {
        UIController.ShowPage<UISettings>();
        SettingsButtonBase.PlayButtonSound();
    }
}
