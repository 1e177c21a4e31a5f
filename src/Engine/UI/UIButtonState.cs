/*
 * Names the states of UIButton, which tests Disabled before Pressed.
 */
namespace Engine;

public enum UIButtonState
{
    Normal,
    Pressed,
    Disabled,
}
