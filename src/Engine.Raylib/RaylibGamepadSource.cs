/*
 * Answers each call by asking raylib afresh and keeps no state between calls; slot numbers go to
 * raylib unchanged, and Read folds the held buttons and the left stick into one value.
 */
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>raylib's gamepads as the engine reads them: a poll of its functions, stick y turned to point up.</summary>
internal sealed class RaylibGamepadSource : IGamepadSource
{
    /// <summary>
    /// Read ORs in the engine flag of each pair whose native button is down, so a button without a
    /// row here is not reported.
    /// </summary>
    private static readonly (GamepadButton native, GamepadButtons engine)[] Map =
    [
        (GamepadButton.LeftFaceUp, GamepadButtons.DPadUp),
        (GamepadButton.LeftFaceDown, GamepadButtons.DPadDown),
        (GamepadButton.LeftFaceLeft, GamepadButtons.DPadLeft),
        (GamepadButton.LeftFaceRight, GamepadButtons.DPadRight),
        (GamepadButton.RightFaceDown, GamepadButtons.A),
        (GamepadButton.RightFaceRight, GamepadButtons.B),
        (GamepadButton.RightFaceLeft, GamepadButtons.X),
        (GamepadButton.RightFaceUp, GamepadButtons.Y),
        (GamepadButton.LeftTrigger1, GamepadButtons.LeftShoulder),
        (GamepadButton.RightTrigger1, GamepadButtons.RightShoulder),
        (GamepadButton.MiddleRight, GamepadButtons.Start),
        (GamepadButton.MiddleLeft, GamepadButtons.Back),
    ];

    public int Slots => 4;

    public bool IsConnected(int slot) => Raylib.IsGamepadAvailable(slot);

    /// <summary>
    /// Slots count from 0 but the fallback name from 1: a nameless pad in slot 0 is "gamepad 1".
    /// </summary>
    public string Name(int slot) => Raylib.GetGamepadName_(slot) is { Length: > 0 } name ? name : $"gamepad {slot + 1}";

    public GamepadState Read(int slot)
    {
        var buttons = GamepadButtons.None;
        foreach (var (native, engine) in Map)
            if (Raylib.IsGamepadButtonDown(slot, native)) buttons |= engine;
        // A stick pushed fully up reads -1 on raylib's y axis and becomes +1 here.
        var stick = new Vec2(Raylib.GetGamepadAxisMovement(slot, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(slot, GamepadAxis.LeftY));
        return new GamepadState(buttons, stick);
    }
}
