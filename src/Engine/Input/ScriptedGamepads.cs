namespace Engine;

/// <summary>Gamepads set by hand: plugged in and out, buttons held and the stick leaned, for runs with no real pad.</summary>
public sealed class ScriptedGamepads(int slots = 4) : IGamepadSource
{
    private readonly string?[] names = new string?[slots];
    private readonly GamepadState[] states = new GamepadState[slots];

    public int Slots => names.Length;
    public bool IsConnected(int slot) => names[slot] is not null;
    public string Name(int slot) => names[slot] ?? "";
    public GamepadState Read(int slot) => states[slot];

    public void Plug(int slot, string name = "Scripted pad")
    {
        names[slot] = name;
        states[slot] = default;
    }

    public void Unplug(int slot) => names[slot] = null;

    public void Hold(int slot, GamepadButtons buttons) => states[slot] = states[slot] with { Buttons = buttons };

    public void Lean(int slot, float x, float y) => states[slot] = states[slot] with { LeftStick = new Vec2(x, y) };
}
