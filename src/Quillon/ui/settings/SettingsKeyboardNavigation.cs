using Engine;

namespace Quillon;

/// <summary>
/// The settings panel without a mouse: Up and Down (or W and S) move the selection over the buttons
/// shown, top to bottom, and Enter or Space presses the selected one. Nothing is selected until the
/// first arrow; closing the panel clears the selection.
/// </summary>
public sealed class SettingsKeyboardNavigation : Component
{
    public UISettings? page;

    private readonly List<SettingsButtonBase> buttons = new(8);
    private SettingsButtonBase? selected;

    protected override void Update()
    {
        if (page is null || !page.IsPageDisplayed || page.ContentRectTransform is not { } content)
        {
            Clear();
            return;
        }
        var step = Pressed(Key.Down, Key.S) ? 1 : Pressed(Key.Up, Key.W) ? -1 : 0;
        if (step != 0) Move(content, step);
        else if (selected is not null && selected.IsActiveAndEnabled && (Pressed(Key.Enter, Key.Space)))
            EventSystem.SendClick(selected.SceneObject);
    }

    public SettingsButtonBase? Selected => selected;

    private void Move(UIElement content, int step)
    {
        buttons.Clear();
        content.SceneObject.GetComponentsInChildren(buttons);
        if (buttons.Count == 0) return;
        var at = selected is null ? (step > 0 ? -1 : buttons.Count) : buttons.IndexOf(selected);
        var next = buttons[Math.Clamp(at + step, 0, buttons.Count - 1)];
        if (next == selected) return;
        selected?.Deselect();
        selected = next;
        selected.Select();
    }

    private void Clear()
    {
        if (selected is null) return;
        selected.Deselect();
        selected = null;
    }

    private static bool Pressed(Key a, Key b) => !Input.ControlOrAltHeld && (Input.TakeKeyDown(a) || Input.TakeKeyDown(b));
}
