/*
 * Carries one key, pointer or scroll action as an immutable value to Input, which switches on
 * Kind, so each factory fills just the fields its kind needs.
 */
namespace Engine;

public enum InputEventKind
{
    KeyDown,
    KeyUp,
    PointerDown,
    PointerMove,
    PointerUp,
    Scroll,
}

/// <summary>One thing the player did, in the order it happened within a frame.</summary>
public readonly record struct InputEvent(InputEventKind Kind, Key Key, Vec2 Position, float Scroll = 0)
{
    public static InputEvent KeyDown(Key key) => new(InputEventKind.KeyDown, key, default);
    public static InputEvent KeyUp(Key key) => new(InputEventKind.KeyUp, key, default);
    public static InputEvent PointerDown(Vec2 p) => new(InputEventKind.PointerDown, Key.None, p);
    public static InputEvent PointerMove(Vec2 p) => new(InputEventKind.PointerMove, Key.None, p);
    public static InputEvent PointerUp(Vec2 p) => new(InputEventKind.PointerUp, Key.None, p);
    /// <summary>
    /// Input sums dy over the frame, so two events of 1 give ScrollDelta 2; p does not move
    /// PointerPosition.
    /// </summary>
    public static InputEvent ScrollBy(Vec2 p, float dy) => new(InputEventKind.Scroll, Key.None, p, dy);
}
