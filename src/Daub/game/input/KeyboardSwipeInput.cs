using Engine;

/// <summary>Arrow keys and WASD as a second swipe source: one press is one swipe, only while the ball is still.</summary>
public sealed class KeyboardSwipeInput : Component
{
    protected override void Update()
    {
        var keys = Input.KeysDownThisFrame;
        for (var i = 0; i < keys.Count; i++)
        {
            if (!TryDirection(keys[i], out var direction)) continue;
            if (LevelController.CanMove) LevelController.TryMovePlayer(direction);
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
