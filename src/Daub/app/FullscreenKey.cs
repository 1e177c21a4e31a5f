using Engine;

/// <summary>F11 or Alt+Enter switches between the window and the whole screen, at any time.</summary>
public sealed class FullscreenKey : Component
{
    protected override void Update()
    {
        if (Pressed()) Screen.ToggleFullScreen();
    }

    public static bool Pressed() =>
        Input.GetKeyDown(Key.F11) ||
        (Input.GetKeyDown(Key.Enter) && (Input.GetKeyAnyTimeThisFrame(Key.LeftAlt) || Input.GetKeyAnyTimeThisFrame(Key.RightAlt)));
}
