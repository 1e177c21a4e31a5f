using Engine;

namespace Quillon;

/// <summary>
/// A key that clicks the button on its object, as a tap would and only where a tap could: the button is
/// shown and interactable and nothing above it takes the pointer. Not with Control or Alt held, which make
/// other shortcuts.
/// </summary>
public sealed class ButtonShortcut : Component
{
    public Key key;

    private UIButton? button;

    public static ButtonShortcut Add(UIButton button, Key key)
    {
        var shortcut = button.SceneObject.AddComponent<ButtonShortcut>();
        shortcut.key = key;
        return shortcut;
    }

    protected override void Update()
    {
        if (key == Key.None || !Input.GetKeyDown(key) || Input.ControlOrAltHeld) return;
        button ??= GetComponent<UIButton>();
        if (button is null || !button.IsInteractable || !EventSystem.ReceivesPointer(button.GetComponent<UIElement>())) return;
        if (Input.TakeKeyDown(key)) EventSystem.SendClick(SceneObject);
    }
}
