namespace Engine;

[Flags]
public enum GamepadButtons
{
    None = 0,
    DPadUp = 1 << 0,
    DPadDown = 1 << 1,
    DPadLeft = 1 << 2,
    DPadRight = 1 << 3,
    /// <summary>The bottom face button (A on most pads, cross on others): confirm.</summary>
    A = 1 << 4,
    /// <summary>The right face button: back.</summary>
    B = 1 << 5,
    X = 1 << 6,
    Y = 1 << 7,
    LeftShoulder = 1 << 8,
    RightShoulder = 1 << 9,
    Start = 1 << 10,
    Back = 1 << 11,
}

/// <summary>One pad at one moment: the buttons held and the left stick, x to the right and y up, each -1..1.</summary>
public readonly record struct GamepadState(GamepadButtons Buttons, Vec2 LeftStick);

/// <summary>What a backend tells about the pads plugged in, asked once a frame on the main thread.</summary>
public interface IGamepadSource
{
    /// <summary>How many slots there are to look at.</summary>
    int Slots { get; }

    bool IsConnected(int slot);

    string Name(int slot);

    GamepadState Read(int slot);
}

/// <summary>
/// The first gamepad plugged in, read once a frame: the buttons held and pressed this frame, and pushes of
/// the left stick. A push counts once the stick leaves the dead zone and again only after it has come back
/// near the middle, so holding the stick over is one push, like holding a d-pad button. A pad plugged in
/// while the game runs is picked up; when it goes, the next one plugged in takes over.
/// </summary>
public static class Gamepad
{
    /// <summary>How far the stick must lean before a push counts.</summary>
    public const float DeadZone = 0.5f;
    /// <summary>Where it must come back to before the next push.</summary>
    public const float ReleaseZone = 0.3f;

    private static GamepadButtons taken;
    private static bool stickOut;

    public static IGamepadSource? Source { get; set; }
    public static bool Connected => Slot >= 0;
    public static int Slot { get; private set; } = -1;
    public static string Name { get; private set; } = "";
    public static GamepadButtons Held { get; private set; }
    public static GamepadButtons Pressed { get; private set; }
    public static Vec2 LeftStick { get; private set; }
    /// <summary>A grid step when the stick was pushed this frame.</summary>
    public static Vec2i? StickPush { get; private set; }
    /// <summary>Any input from the pad this frame (a press or a push), for whoever shows where focus is.</summary>
    public static bool UsedThisFrame => Pressed != GamepadButtons.None || StickPush is not null;

    public static event Action<string>? PadConnected;
    public static event Action<string>? PadDisconnected;

    public static bool GetPressed(GamepadButtons button) => (Pressed & button) != 0;

    /// <summary>True for the first caller only, for a button pressed this frame: one press acts once.</summary>
    public static bool TakePress(GamepadButtons button)
    {
        if ((Pressed & button) == 0 || (taken & button) != 0) return false;
        taken |= button;
        return true;
    }

    /// <summary>A d-pad press or a stick push this frame, as a grid step (up is +y); the d-pad wins.</summary>
    public static Vec2i? DirectionPressed()
    {
        if (GetPressed(GamepadButtons.DPadUp)) return Vec2i.Up;
        if (GetPressed(GamepadButtons.DPadDown)) return Vec2i.Down;
        if (GetPressed(GamepadButtons.DPadLeft)) return Vec2i.Left;
        if (GetPressed(GamepadButtons.DPadRight)) return Vec2i.Right;
        return StickPush;
    }

    /// <summary>The direction pressed, for the first caller only.</summary>
    public static Vec2i? TakeDirection()
    {
        const GamepadButtons pad = GamepadButtons.DPadUp | GamepadButtons.DPadDown | GamepadButtons.DPadLeft | GamepadButtons.DPadRight;
        if ((taken & pad) == pad) return null;
        var d = DirectionPressed();
        if (d is not null) taken |= pad;
        return d;
    }

    public static void Poll()
    {
        taken = GamepadButtons.None;
        Pressed = GamepadButtons.None;
        StickPush = null;
        var source = Source;
        if (source is null)
        {
            if (Connected) Drop();
            return;
        }
        if (Connected && !source.IsConnected(Slot)) Drop();
        if (!Connected)
        {
            for (var s = 0; s < source.Slots; s++)
            {
                if (!source.IsConnected(s)) continue;
                Slot = s;
                Name = source.Name(s);
                Log.Info($"[Input]: gamepad connected: {Name}");
                PadConnected?.Invoke(Name);
                // What is held as it comes in does not count as pressed.
                var first = source.Read(s);
                Held = first.Buttons;
                LeftStick = first.LeftStick;
                stickOut = first.LeftStick.Length() > ReleaseZone;
                return;
            }
            return;
        }
        var state = source.Read(Slot);
        Pressed = state.Buttons & ~Held;
        Held = state.Buttons;
        LeftStick = state.LeftStick;
        var lean = state.LeftStick.Length();
        if (!stickOut && lean > DeadZone)
        {
            stickOut = true;
            var s = state.LeftStick;
            // The larger axis wins, a tie counts as vertical, as for a drag.
            StickPush = MathF.Abs(s.X) > MathF.Abs(s.Y) ? (s.X > 0 ? Vec2i.Right : Vec2i.Left) : (s.Y > 0 ? Vec2i.Up : Vec2i.Down);
        }
        else if (stickOut && lean < ReleaseZone)
        {
            stickOut = false;
        }
    }

    private static void Drop()
    {
        Log.Info($"[Input]: gamepad disconnected: {Name}");
        var name = Name;
        Slot = -1;
        Name = "";
        Held = GamepadButtons.None;
        LeftStick = default;
        stickOut = false;
        PadDisconnected?.Invoke(name);
    }

    public static void Reset(IGamepadSource? source)
    {
        Source = source;
        Slot = -1;
        Name = "";
        Held = Pressed = taken = GamepadButtons.None;
        LeftStick = default;
        StickPush = null;
        stickOut = false;
        PadConnected = null;
        PadDisconnected = null;
    }
}
