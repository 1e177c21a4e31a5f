using Engine;

/// <summary>
/// Arrow keys and WASD as a second swipe source: one press is one swipe, only while the ball is still, and
/// only when a press could reach the swipe area (no loading screen, ad or completion page above it).
/// </summary>
public sealed class KeyboardSwipeInput : Component
{
    public UIElement? swipeArea;

    protected override void Update()
    {
        var keys = Input.KeysDownThisFrame;
        for (var i = 0; i < keys.Count; i++)
        {
            if (!TryDirection(keys[i], out var direction)) continue;
            if (LevelController.CanMove && EventSystem.ReceivesPointer(swipeArea)) LevelController.TryMovePlayer(direction);
            return;
        }
    }

    public static bool TryDirection(Key key, out Vec3i direction)
    {
        direction = key switch
        {
            Key.Up or Key.W => new Vec3i(0, 0, 1),
            Key.Down or Key.S => new Vec3i(0, 0, -1),
            Key.Left or Key.A => new Vec3i(-1, 0, 0),
            Key.Right or Key.D => new Vec3i(1, 0, 0),
            _ => Vec3i.Zero,
        };
        return direction != Vec3i.Zero;
    }
}
