using Engine;

/// <summary>
/// The gamepad in play: the d-pad or a push of the left stick rolls the ball (one roll per press or push),
/// Y asks for a hint. Only while the ball is still and a tap could reach the swipe area, like the arrow keys.
/// </summary>
public sealed class GamepadSwipeInput : Component
{
    public UIElement? swipeArea;

    protected override void Update()
    {
        if (!Gamepad.Connected || !EventSystem.ReceivesPointer(swipeArea)) return;
        if (Gamepad.TakePress(GamepadButtons.Y)) HintController.Instance?.Ask();
        if (Gamepad.DirectionPressed() is not { } step || !LevelController.CanMove) return;
        Gamepad.TakeDirection();
        LevelController.TryMovePlayer(Swipe.ToSwipeDirection(step));
    }
}
