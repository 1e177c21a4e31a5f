namespace Engine;

/// <summary>
/// Keyboard and pointer state of the current frame. Backends and tests feed events with
/// <see cref="Enqueue"/>; the frame loop applies them in order at the start of the frame.
/// Pointer positions are pixels with the origin at the bottom left.
/// </summary>
public static class Input
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly bool[] held = new bool[KeyCount];
    private static readonly bool[] down = new bool[KeyCount];
    private static readonly bool[] up = new bool[KeyCount];
    private static readonly bool[] taken = new bool[KeyCount];
    private static readonly List<InputEvent> queued = new(64);
    private static readonly List<InputEvent> frameEvents = new(64);
    private static readonly List<Key> keysDown = new(16);
    private static readonly object gate = new();

    public static Vec2 PointerPosition { get; private set; }
    public static bool PointerHeld { get; private set; }
    public static bool PointerPressedThisFrame { get; private set; }
    public static bool PointerReleasedThisFrame { get; private set; }
    public static float ScrollDelta { get; private set; }

    public static bool GetKey(Key key) => held[(int)key];
    public static bool GetKeyDown(Key key) => down[(int)key];
    public static bool GetKeyUp(Key key) => up[(int)key];
    /// <summary>Held at any moment of this frame: a modifier tapped together with a key inside one frame still counts.</summary>
    public static bool GetKeyAnyTimeThisFrame(Key key) => held[(int)key] || down[(int)key] || up[(int)key];
    public static bool ControlOrAltHeld =>
        GetKeyAnyTimeThisFrame(Key.LeftControl) || GetKeyAnyTimeThisFrame(Key.RightControl) ||
        GetKeyAnyTimeThisFrame(Key.LeftAlt) || GetKeyAnyTimeThisFrame(Key.RightAlt);

    /// <summary>
    /// True for the first caller only, for a key pressed this frame: one press of a shortcut key acts once
    /// even when the first action uncovers a second taker of the same key.
    /// </summary>
    public static bool TakeKeyDown(Key key)
    {
        if (!down[(int)key] || taken[(int)key]) return false;
        taken[(int)key] = true;
        return true;
    }
    /// <summary>Keys pressed this frame, in the order they were pressed.</summary>
    public static IReadOnlyList<Key> KeysDownThisFrame => keysDown;
    /// <summary>This frame's events, in order.</summary>
    public static IReadOnlyList<InputEvent> FrameEvents => frameEvents;

    public static void Enqueue(InputEvent e)
    {
        lock (gate) queued.Add(e);
    }

    internal static void BeginFrame()
    {
        Array.Clear(down);
        Array.Clear(up);
        Array.Clear(taken);
        keysDown.Clear();
        frameEvents.Clear();
        PointerPressedThisFrame = PointerReleasedThisFrame = false;
        ScrollDelta = 0;
        lock (gate)
        {
            frameEvents.AddRange(queued);
            queued.Clear();
        }
        foreach (var e in frameEvents) Apply(e);
    }

    internal static void Reset()
    {
        lock (gate) queued.Clear();
        Array.Clear(held);
        BeginFrame();
        PointerHeld = false;
        PointerPosition = default;
    }

    private static void Apply(in InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.KeyDown:
                if (!held[(int)e.Key]) { down[(int)e.Key] = true; keysDown.Add(e.Key); }
                held[(int)e.Key] = true;
                break;
            case InputEventKind.KeyUp:
                held[(int)e.Key] = false;
                up[(int)e.Key] = true;
                break;
            case InputEventKind.PointerDown:
                PointerPosition = e.Position;
                PointerHeld = true;
                PointerPressedThisFrame = true;
                break;
            case InputEventKind.PointerMove:
                PointerPosition = e.Position;
                break;
            case InputEventKind.PointerUp:
                PointerPosition = e.Position;
                PointerHeld = false;
                PointerReleasedThisFrame = true;
                break;
            case InputEventKind.Scroll:
                ScrollDelta += e.Scroll;
                break;
        }
    }
}
