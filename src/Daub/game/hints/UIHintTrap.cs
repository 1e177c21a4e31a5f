using Engine;
using Quillon;

/// <summary>
/// What a hint says when the ball has rolled into a state the level cannot be finished from: no way out,
/// and a REPLAY button that builds the level afresh. CLOSE (or Escape) goes back to the maze.
/// </summary>
public sealed class UIHintTrap : UIPage
{
    public UIScaleAnimation? panelAnimation;
    public UIButton? replayButton;
    public UIButton? closeButton;

    public override void Init()
    {
        replayButton?.OnClick.AddListener(Replay);
        closeButton?.OnClick.AddListener(Close);
    }

    public override void PlayShowAnimation()
    {
        panelAnimation?.Show(1.08f, 0.25f, 0f, false, null);
        UIController.OnPageOpened(this);
    }

    public override void PlayHideAnimation() => UIController.OnPageClosed(this);

    public static void Close() => UIController.HidePage<UIHintTrap>();

    private static void Replay()
    {
        Close();
        GameController.ReplayLevel();
    }
}
