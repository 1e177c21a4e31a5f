using Engine;
using Quillon;

/// <summary>The game's buttons in the developer panel's column: the next level and the previous one.</summary>
public sealed class DevPanelGameButtons : Component
{
    public UIButton? nextLevelButton;
    public UIButton? prevLevelButton;
    public DevPanel? devPanel;

    protected override void Awake()
    {
        nextLevelButton?.OnClick.AddListener(OnNextLevelButtonClicked);
        prevLevelButton?.OnClick.AddListener(OnPrevLevelButtonClicked);
    }

    public void OnNextLevelButtonClicked() => GameController.SkipLevel();

    public void OnPrevLevelButtonClicked() => GameController.PreviousLevelDev();
}
